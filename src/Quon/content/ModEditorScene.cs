using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The mod editor scene ("ModEditor"), built in code:
/// <list type="bullet">
/// <item>the registry and the editor's shared state (<see cref="ModMenuGlobalSettings"/>), which moves the
/// older mods folder's files when it is created;</item>
/// <item>the editor camera with its touch controller; its first child is the canvas container that one
/// finger drags, holding the world canvas and the preview (the edited object);</item>
/// <item>the screen canvas, laid out by <see cref="ScreenLayout"/>: the top row (Menu, New, Steps, Edit,
/// Save, and Settings at the right end), the step bar down the left, the builder panel at the right
/// (the open page), the Apply bar at the bottom, the template choice and the saved mods in the middle,
/// and the notification strip under the top row; pop-ups (the sound picker, the effect chooser, the file
/// browser, the colour picker, the overwrite question) open over everything.</item>
/// </list>
/// </summary>
public static partial class ModEditorScene
{
    public const string Name = MainMenuScene.ModEditorScene;
    public static readonly Vector2 TopButton = new(200, 90);
    public const float CameraSize = 3f;
    public static readonly Color Background = new(0.58f, 0.64f, 0.72f);

    public static void Build(Scene scene)
    {
        // The game may have been left paused: the previews of effects run on scaled time.
        Time.timeScale = 1f;
        Layers.Name();

        var registry = new GameObject("GlobalSetting");
        var gs = registry.AddComponent<GlobalSetting>();
        var editor = new GameObject("ModMenuGlobalSettings").AddComponent<ModMenuGlobalSettings>();

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = Background;
        camObj.transform.position = new Vector3(0, 0, -10);
        SoundPacks.AddController(camObj);
        camObj.AddComponent<AudioListener>();
        var touch = camObj.AddComponent<CameraMovementForModMenu>();
        touch.minZoom = 0.5f;
        touch.maxZoom = 8f;
        // A wheel notch (a spread of 40 pixels) zooms by a tenth.
        touch.scrollSensitivity = 2.5f;
        var packer = camObj.AddComponent<ModPacker>();

        // The camera's first child is what one finger drags; the world (depth 0) is 10 in front of the camera.
        var container = camObj.CreateChild("Canvas Container");
        touch.canvasContainer = container;
        var worldCanvas = WorldCanvas(container.transform, cam);
        var preview = container.CreateChild("Preview");
        preview.transform.localPosition = new Vector3(0, 0, 10);

        MainMenuScene.FillRegistry(gs);
        ModContent.Fill(gs);
        var transition = Transition.Add();

        var canvas = UiKit.Canvas("Canvas", sortingOrder: 10);
        var ui = Hud(canvas, gs, transition, packer);

        editor.builderPublic = ui.builder.gameObject;
        editor.worldCanvasPublic = worldCanvas;
        editor.mainCanvasPublic = canvas.gameObject;
        editor.previewPublic = preview;
        editor.selectPrefabPublic = ui.choice.gameObject;
        editor.selectPrefabLoadedPublic = ui.loaded.gameObject;
        editor.showDebugTextPublic = ui.notification;
        editor.stepstPublic = ui.steps;
        editor.mainCameraPublic = cam;
        editor.defaultIconSpritePublic = DefaultIcon;
        editor.stepsSlidePublic = ui.stepsSlide;
        editor.builderSlidePublic = ui.builderSlide;
        editor.applySlidePublic = ui.applySlide;
        editor.polygonAddPanelPublic = ui.polygonAddPanel;
        editor.physicMaterialsPublic = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        // The lists a mod file stores indexes into: the ones the loader reads them with.
        editor.muzzleFlashEffectsPublic = ModContent.MuzzleFlashEffects();
        editor.shellEffectsPublic = ModContent.ShellEffects();
        editor.canDragCameraPublic = false;

        FileBrowserUi.Install(canvas.transform);
    }

    /// <summary>The world-space canvas for handles and markers, as tall as the view at the start.</summary>
    static GameObject WorldCanvas(Transform container, Camera cam)
    {
        var go = container.gameObject.CreateChild("World Canvas");
        var rt = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = cam;
        go.AddComponent<GraphicRaycaster>();
        float scale = 2 * CameraSize / WorldCanvasToCamera.Height;
        go.transform.localScale = new Vector3(scale, scale, 1);
        go.transform.localPosition = new Vector3(0, 0, 10);
        rt.sizeDelta = new Vector2(WorldCanvasToCamera.Height * 16 / 9f, WorldCanvasToCamera.Height);
        go.AddComponent<WorldCanvasToCamera>();
        return go;
    }

    /// <summary>The icon of a mod that has none of its own: a framed box with a plus.</summary>
    public static Sprite DefaultIcon => Art.Painted("mod-default-icon", 64, 64, (x, y) =>
    {
        bool frame = x < 4 || y < 4 || x > 59 || y > 59;
        bool plus = (Math.Abs(x - 32) < 5 && y is > 14 and < 50) || (Math.Abs(y - 32) < 5 && x is > 14 and < 50);
        if (frame) return UiKit.AccentColor;
        return plus ? UiKit.TextColor : UiKit.ButtonColor;
    }, 100);
}
