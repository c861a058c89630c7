using Quon.Engine;

namespace Quon;

/// <summary>
/// The mod editor's shared state, outliving the editor scene: the links to its panels, canvases and
/// camera, the object being edited and its kind, the mod's file information and icon, and the shared
/// lists that mod files store indexes into (in the game scene's order). The scene sets the fields
/// ending in "Public"; the creation step copies them into the statics every editor page reads and
/// writes. The file information and the mode keep the last edit's values until a template is
/// chosen, a mod opened or <see cref="ResetFileData"/> runs.
/// </summary>
[ExecutionOrder(-950)]
public sealed class ModMenuGlobalSettings : Behaviour
{
    public delegate void resetValuesDelegate();
    public delegate void applyEditDelegate();

    public const string ModsFolder = "/Mods/", OlderModsFolder = "/mod/";

    // ---- scene-set twins ----
    public List<PhysicsMaterial2D> physicMaterialsPublic = new();
    public List<GameObject> muzzleFlashEffectsPublic = new();
    public List<GameObject> shellEffectsPublic = new();
    public GameObject? polygonAddPanelPublic;
    public GameObject? builderPublic;
    public GameObject? worldCanvasPublic;
    public GameObject? mainCanvasPublic;
    public GameObject? previewPublic;
    public GameObject? selectPrefabPublic;
    public GameObject? selectPrefabLoadedPublic;
    public GameObject? selectedObjectPublic;
    public ShowDebugText? showDebugTextPublic;
    public Steps? stepstPublic;
    public Camera? mainCameraPublic;
    public Sprite? defaultIconSpritePublic;
    public UISmoothSlide? stepsSlidePublic;
    public UISmoothSlide? builderSlidePublic;
    public UISmoothSlide? applySlidePublic;
    public bool canDragCameraPublic;

    // ---- statics, in the order the pages know them ----
    public static List<PhysicsMaterial2D> physicMaterials = new();
    public static List<GameObject> muzzleFlashEffects = new();
    public static List<GameObject> shellEffects = new();
    public static GameObject? polygonAddPanel;
    public static GameObject? builder;
    public static GameObject? worldCanvas;
    public static GameObject? mainCanvas;
    /// <summary>Holds the object being edited as its first child.</summary>
    public static GameObject? preview;
    public static GameObject? selectPrefab;
    public static GameObject? selectPrefabLoaded;
    public static GameObject? selectedObject;
    public static ShowDebugText? showDebugText;
    public static Steps? steps;
    public static Camera? mainCamera;
    public static Sprite? defaultIconSprite;
    public static UISmoothSlide? stepsSlide, builderSlide, applySlide;
    public static List<Color> colliderColors = new();
    public static bool canDragCamera;
    public static GameObject? selectedObjectRoot;
    public static Sprite? iconSprite;
    public static string audioPath = "";
    /// <summary>The mod's name, and its file's name without the extension.</summary>
    public static string fileName = "Untitled";
    public static string type = "Misc";
    public static string category = "Other";
    public static string customCategory = "";
    public static float defaultCameraSize = 5f;
    /// <summary>0 plain object, 1 living being, 2 firearm.</summary>
    public static int objectMode;
    public static RectTransform? worldCanvasRectTransform;

    public static event resetValuesDelegate? onResetValues;
    public static event applyEditDelegate? onApplyEditor;

    public override void Awake()
    {
        audioPath = "";
        var data = Application.persistentDataPath;
        // The pages need the statics whatever the folders meet: fill them first.
        CopyTwins();
        OlderMods.MoveInto(data + OlderModsFolder, data + ModsFolder);
    }

    void CopyTwins()
    {
        builder = builderPublic;
        worldCanvas = worldCanvasPublic;
        preview = previewPublic;
        selectedObject = selectedObjectPublic;
        mainCamera = mainCameraPublic;
        physicMaterials = physicMaterialsPublic;
        showDebugText = showDebugTextPublic;
        selectPrefab = selectPrefabPublic;
        defaultCameraSize = mainCamera ? mainCamera!.orthographicSize : 5f;
        canDragCamera = canDragCameraPublic;
        defaultIconSprite = defaultIconSpritePublic;
        selectPrefabLoaded = selectPrefabLoadedPublic;
        mainCanvas = mainCanvasPublic;
        polygonAddPanel = polygonAddPanelPublic;
        worldCanvasRectTransform = worldCanvas ? worldCanvas!.GetComponent<RectTransform>() : null;
        colliderColors = new List<Color>();
        steps = stepstPublic;
        builderSlide = builderSlidePublic;
        stepsSlide = stepsSlidePublic;
        applySlide = applySlidePublic;
        muzzleFlashEffects = muzzleFlashEffectsPublic;
        shellEffects = shellEffectsPublic;
    }

    /// <summary>A new mod's file information: "Untitled", "Misc", "Other", no custom category, no icon. The mode and the edited object stay.</summary>
    public static void ResetFileData()
    {
        if (onResetValues is { } reset)
            foreach (resetValuesDelegate h in reset.GetInvocationList()) Guarded(() => h());
        fileName = "Untitled";
        iconSprite = null;
        type = "Misc";
        category = "Other";
        customCategory = "";
    }

    /// <summary>An editing step ends: the pages that pick something stop.</summary>
    public static void ApplyEditor()
    {
        if (onApplyEditor is { } apply)
            foreach (applyEditDelegate h in apply.GetInvocationList()) Guarded(() => h());
    }

    // One listener that fails must not keep the others from hearing.
    static void Guarded(Action call)
    {
        try { call(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Back to the values before any editor started (the engine reset).</summary>
    internal static void ResetStatics()
    {
        new ModMenuGlobalSettings().CopyTwins();
        defaultCameraSize = 5f;
        selectedObjectRoot = null;
        iconSprite = null;
        audioPath = "";
        fileName = "Untitled";
        type = "Misc";
        category = "Other";
        customCategory = "";
        objectMode = 0;
        onResetValues = null;
        onApplyEditor = null;
    }
}
