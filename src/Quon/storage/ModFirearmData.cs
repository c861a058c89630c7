using Quon.Engine;

namespace Quon;

/// <summary>What a firearm mod adds: its shot sound (MP3 in the letter code), its points, colours, effects and gun values.</summary>
[Serializable]
public sealed class ModFirearmData
{
    public string sound = "";
    public Vector2 muzPos;
    public Vector2 partPos;
    public Vector2 bulPos;
    public Color bulCol;
    public Color muzCol;
    /// <summary>Index into the shared muzzle-flash list; -1 for none.</summary>
    public int muzId;
    /// <summary>Index into the shared shell list; -1 for none.</summary>
    public int partId;
    public float dmg;
    public float pen;
    public float rec;
    public float del;
    public float spr;
    public float bhf;
    public float tempAdd;
    public int bps;
    public bool muzFlash;
    public bool part;

    /// <summary>An index that names no effect.</summary>
    public const int NoEffect = -1;
}
