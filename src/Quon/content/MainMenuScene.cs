using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The main menu: a live backdrop (set-ups of bodies falling in front of a camera whose picture fills
/// the screen; the mouse grabs its bodies and moves its view), the title, and the ways out: play (to the map selection), the mod editor when the
/// game has one, settings, a web link and quit.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string WebsiteUrl = "https://example.com/quon";

    /// <summary>Where the backdrop's set-ups are played out, far from anything else in the scene.</summary>
    public static readonly Vector3 BackdropPosition = new(1000, 0, -10);
    public const int PreviewWidth = 1280, PreviewHeight = 720;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { setups = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static MainMenuScene() => EngineLoop.JoinReset(Forget);

    public static void Build(Scene scene)
    {
        // A paused game may have been left for the menu: its backdrop runs on scaled time.
        Time.timeScale = 1f;
        Layers.Name();

        var registry = new GameObject("GlobalSetting");
        var gs = registry.AddComponent<GlobalSetting>();

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = Color.black;
        cam.cullingMask = 0; // the world is seen through the backdrop's picture only
        camObj.transform.position = new Vector3(0, 0, -10);
        SoundPacks.AddController(camObj);
        var canvas = UiKit.Canvas("Canvas", parent: camObj.transform);

        var backdropCam = Backdrop();
        FillRegistry(gs);

        var transition = Transition.Add();
        var preview = Preview(canvas.transform, backdropCam);
        var skins = new GameObject("Menu Backdrop").AddComponent<ChangeMenuSkins>();
        skins.cam = backdropCam;
        skins.projector = preview;
        skins.scenes = Setups.ToArray();

        Menu(canvas.transform, transition, gs);
        // The game opens here: the mod files are built into templates before any spawn menu is,
        // each in the tab of the catalogue (which this scene brings) that its type names.
        new GameObject(SpawnButtonsList.ObjectName).AddComponent<SpawnButtonsList>().spawnButtonListPublic = SpawnCatalogue.Tabs();
        ModContent.AddLoader(canvas.transform);
    }

    /// <summary>The backdrop camera drawing into the preview's texture, its light, and the ground the set-ups land on.</summary>
    static Camera Backdrop()
    {
        var go = new GameObject("Backdrop Camera");
        go.transform.position = BackdropPosition;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.55f, 0.75f, 0.92f);
        cam.targetTexture = OwnedAssets.Own(go, new RenderTexture(PreviewWidth, PreviewHeight) { name = "Menu Backdrop" });
        go.AddComponent<AudioListener>();
        // The backdrop's bodies can be grabbed and thrown, and its view panned and zoomed, with the mouse.
        go.AddComponent<CameraMovement>();

        new GameObject("Global Light").AddComponent<Light2D>();

        // Map bounds ("Bound") stay when the backdrop clears its bodies.
        var floor = new GameObject("Backdrop Ground") { tag = Tags.Bound };
        floor.transform.position = new Vector3(BackdropPosition.X, BackdropPosition.Y - 4.5f, 0);
        Block(floor, new Vector2(0, 0), new Vector2(40, 2), new Color(0.45f, 0.32f, 0.2f), new Color(0.36f, 0.62f, 0.25f));
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new GameObject(side < 0 ? "Backdrop Wall Left" : "Backdrop Wall Right") { tag = Tags.Bound };
            wall.transform.position = new Vector3(BackdropPosition.X + side * 11f, BackdropPosition.Y + 5f, 0);
            Block(wall, Vector2.Zero, new Vector2(2, 20), new Color(0.35f, 0.33f, 0.32f), null);
        }
        return cam;
    }

    static void Block(GameObject go, Vector2 offset, Vector2 size, Color fill, Color? top)
    {
        var half = size / 2;
        var pts = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Polygon("menu/" + go.name, pts, fill, top ?? fill, top.HasValue ? 0.3f : 0f);
        sr.sortingOrder = -10;
        var box = go.AddComponent<BoxCollider2D>();
        box.offset = offset;
        box.size = size;
        box.sharedMaterial = PhysicsMaterials.Ground;
    }

    /// <summary>What the bodies of the backdrop need from the registry: materials, decals, fire, sounds.</summary>
    internal static void FillRegistry(GlobalSetting gs)
    {
        var services = new GameObject("Services");
        gs.decalManagerPublic = services.CreateChild("DecalManager").AddComponent<DecalManager>();
        gs.undoBehaviourPublic = services.CreateChild("UndoBehaviour").AddComponent<UndoBehaviour>();
        ShellServices.Add(gs, services.transform);
        gs.UISoundSourcePublic = services.CreateChild("UISound").AddComponent<AudioSource>();
        gs.UISoundSourcePublic.outputAudioMixerGroup = AudioSetup.Group("UI");
        gs.UISoundSourcePublic.clip = Sounds.Click;
        gs.effectsAudioMixerGroupPublic = AudioSetup.Group("Effects");
        gs.soundEmmiterPublic = Sounds.Emitter;
        gs.fireEffectPublic = ParticleTemplates.Fire;
        gs.defaultMaterialPublic = Materials.Body;
        gs.decalManagerPublic.defaultGameObject = Decals.Template;
        gs.decalManagerPublic.decals = Decals.Kinds();
        gs.physicMaterialsPublic = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        ModContent.Fill(gs);
        gs.explosionLayerMaskPublic = (1 << Layers.Default) | (1 << Layers.Living) | (1 << Layers.Objects);
        var filter = new ContactFilter2D();
        filter.SetLayerMask(Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer));
        gs.contactFilterPublic = filter;
    }

    /// <summary>
    /// The backdrop's picture over the whole screen, flickering like an old projector and shaped like
    /// the window. It has no blank: a change of set-up is a cut, never a dark moment.
    /// </summary>
    static PreviewProjector Preview(Transform canvas, Camera backdrop)
    {
        var rt = UiKit.Fill(canvas, "Preview");
        var image = rt.gameObject.AddComponent<RawImage>();
        image.texture = backdrop.targetTexture;
        image.raycastTarget = false;
        rt.gameObject.AddComponent<PreviewAspect>().cam = backdrop;
        return rt.gameObject.AddComponent<PreviewProjector>();
    }

    static void Menu(Transform canvas, Animator transition, GlobalSetting gs)
    {
        var title = UiKit.Rect(canvas, "Title", UiKit.Top, new Vector2(0, -60), new Vector2(1200, 200));
        var text = UiKit.Label(title, "QUON", 150);
        text.fontStyle = FontStyle.Bold;

        // Right under the title, so a short screen (a large interface) never puts a button over it.
        var column = UiKit.Rect(canvas, "Buttons", UiKit.Top, new Vector2(0, -280), new Vector2(560, 640));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;

        var size = new Vector2(560, 100);
        var play = UiKit.Button(column, "Play", UiKit.Center, Vector2.Zero, size);
        ChangeScene.AddTo(play, MapsMenuScene.Name, transition);
        ModsPage.Build(canvas, UiKit.Button(column, ModsPage.ButtonLabel, UiKit.Center, Vector2.Zero, size));

        if (SceneManager.IsRegistered(ModEditorScene))
            ChangeScene.AddTo(UiKit.Button(column, "Mod editor", UiKit.Center, Vector2.Zero, size), ModEditorScene, transition);

        var files = UiKit.Button(column, "Files", UiKit.Center, Vector2.Zero, size);

        var site = UiKit.Button(column, "Website", UiKit.Center, Vector2.Zero, size);
        var link = site.gameObject.AddComponent<Link>();
        link.url = WebsiteUrl;
        UiKit.Bind(site, link, nameof(Link.Go));

        var quit = UiKit.Button(column, "Quit", UiKit.Center, Vector2.Zero, size);
        UiKit.Bind(quit, quit.gameObject.AddComponent<Exit>(), nameof(Exit.GameExit));

        // The screen's layout: the settings button in the top-right corner (taken over from the
        // settings' own canvas), the file manager's page under it, shrunk to fit, and the settings
        // window and the questions over the page, with the cover under them.
        var screen = canvas.gameObject.AddComponent<ScreenLayout>();
        var (page, _) = FilesPage.Build(canvas);
        page.gameObject.SetActive(false);
        files.onClick.AddListener(() => page.gameObject.SetActive(true));
        screen.Add(page, ScreenLayout.Role.Centre);
        var cover = UiKit.Cover(canvas);

        var (settingsWindow, settingsClose, settingsButton) = SettingsWindow.Parts(gs.settingsPublic!);
        var settingsCanvas = settingsWindow.transform.parent;
        settingsWindow.transform.SetParent(canvas, false);
        settingsButton.transform.SetParent(canvas, false);
        if (settingsCanvas is not null) EngineObject.Destroy(settingsCanvas.gameObject);
        screen.topRight = settingsButton;
        screen.Add(settingsWindow, ScreenLayout.Role.Centre);
        cover.AddWindow(settingsWindow.gameObject, settingsClose);
    }

    /// <summary>The mod editor's scene name; its button shows once the game registers that scene.</summary>
    public const string ModEditorScene = "ModEditor";
}
