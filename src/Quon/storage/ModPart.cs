using Quon.Engine;

namespace Quon;

/// <summary>One body of a mod: its sprite (PNG in the letter code), colliders, glow rectangles, grab point and flags.</summary>
[Serializable]
public sealed class ModPart
{
    public string mainTexture = "";
    public float pixelsPerUnit = 100;
    public int mainTextureWidth;
    public int mainTextureHeight;
    /// <summary>One <see cref="ColliderData"/> as JSON text per collider of the body's own object.</summary>
    public List<string> collidersJson = new();
    public List<string> glowMap = new();
    /// <summary>The grab point in the body's own space.</summary>
    public Vector3 grabPosition;
    public bool canBeTaken;
    public bool canGlow;
    public bool canBurn;
    /// <summary>The body floats in water (its layer is that of objects or of the living).</summary>
    public bool canFloat;

    /// <summary>The layers that float: living bodies and objects; a body that does not float is on layer 0.</summary>
    public const int LivingLayer = 6, ObjectLayer = 8;
}
