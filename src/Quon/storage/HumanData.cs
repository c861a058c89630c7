using Quon.Engine;

namespace Quon;

/// <summary>The saved state of one human limb.</summary>
[Serializable]
public sealed class HumanData
{
    /// <summary>The skin as PNG bytes: older files only.</summary>
    public byte[] texture = Array.Empty<byte>();
    /// <summary>The skin (with its damage) as PNG bytes in text code A (<see cref="SaveSystem.BytesToAscii"/>).</summary>
    public string textureOPT = "";
    public Vector2 textureSize;
    /// <summary>Template indexes of the clothes sets, bandages and splints worn on the limb.</summary>
    public List<int> clothesIds = new();
    public float integrity;
    public float health;
    public float blood;
    public float rottenScale;
    public bool infected;
    public bool isFireProof;
    public bool immortal;
    /// <summary>The save-order index of the held body, -1 for none.</summary>
    public int takenObjectId = -1;
    /// <summary>0 none, 1 sitting, 2 walking.</summary>
    public int anId;
    public Color bloodColor;
}
