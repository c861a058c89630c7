using Quon.Engine;

namespace Quon;

/// <summary>
/// The root record of a group save file. Only what the spawn menu reads so far (the icon); the save
/// code fills in the group's units.
/// </summary>
[Serializable]
public sealed class SaveObjectDataContainer
{
    /// <summary>PNG of the group, 64 × 64.</summary>
    public byte[] icon = Array.Empty<byte>();
    public int versionId;
    public Vector2 iconSize = new(64, 64);
}
