using Quon.Engine;

namespace Quon;

/// <summary>The root record of a group save file: its icon, its version and its units in writing order.</summary>
[Serializable]
public sealed class SaveObjectDataContainer
{
    /// <summary>The version the game writes: human skins in <see cref="HumanData.textureOPT"/>. 0 (or none) is an older file whose skins are in <see cref="HumanData.texture"/>.</summary>
    public const int CurrentVersion = 1;

    /// <summary>PNG of the group, 64 × 64, transparent where nothing is.</summary>
    public byte[] icon = Array.Empty<byte>();
    public int versionId;
    public Vector2 iconSize = new(64, 64);
    public List<SaveObjectsContainer> saveObjectContainers = new();
}
