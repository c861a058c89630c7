using Quon.Engine;

namespace Quon;

/// <summary>What a living mod adds: blinking, eyelid and blood colours, the eye pixels, and each limb's second and third skin layers.</summary>
[Serializable]
public sealed class ModHumanData
{
    public bool canBlink;
    public Color eyeLid;
    public Color bloodColor;
    public List<Vector2> eyePos = new();
    /// <summary>Per part: the flesh layer's PNG in the letter code.</summary>
    public List<string> secondTextures = new();
    /// <summary>Per part: the innermost layer's PNG in the letter code.</summary>
    public List<string> thirdTextures = new();
}
