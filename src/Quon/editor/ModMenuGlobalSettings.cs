using Quon.Engine;

namespace Quon;

/// <summary>
/// The mod editor's shared state, outliving the editor scene. So far the part the packer reads and
/// writes: the object being edited (the first child of <see cref="preview"/>), its kind, the mod's
/// file information and icon, and the shared lists that mod files store indexes into (in the game
/// scene's order).
/// </summary>
public sealed class ModMenuGlobalSettings : Behaviour
{
    public static List<PhysicsMaterial2D> physicMaterials = new();
    public static List<GameObject> muzzleFlashEffects = new();
    public static List<GameObject> shellEffects = new();
    /// <summary>Holds the object being edited as its first child.</summary>
    public static GameObject? preview;
    public static Sprite? defaultIconSprite;
    public static Sprite? iconSprite;
    /// <summary>The mod's name, and its file's name without the extension.</summary>
    public static string fileName = "";
    public static string type = "";
    public static string category = "";
    public static string customCategory = "";
    /// <summary>0 plain object, 1 living being, 2 firearm.</summary>
    public static int objectMode;

    internal static void ResetStatics()
    {
        physicMaterials = new();
        muzzleFlashEffects = new();
        shellEffects = new();
        preview = null;
        defaultIconSprite = iconSprite = null;
        fileName = type = category = customCategory = "";
        objectMode = 0;
    }
}
