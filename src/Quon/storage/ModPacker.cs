using Quon.Engine;

namespace Quon;

/// <summary>
/// The mod editor's converter between the object being edited and a mod file: packing, the
/// overwrite of a registered mod, and opening a mod for editing. Its encoders (the letter code of
/// textures and sounds, glow rectangles) serve the mod loader too, and its keyless scramble the
/// code devices.
/// </summary>
public sealed partial class ModPacker : Behaviour
{
    /// <summary>The object being packed or filled.</summary>
    public GameObject? objectToConvert;
}
