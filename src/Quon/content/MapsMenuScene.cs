using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The map selection: one button per map of the map table over the scrolling strip of gates. A map
/// button stores the map's name and switches to the game scene; "Back" returns to the main menu.
/// </summary>
public static partial class MapsMenuScene
{
    public const string Name = "Maps";
    public const string ScrollShaderName = "Quon/Scroll";

    public static void Build(Scene scene)
    {
        // A paused game may have been left for the menus.
        Time.timeScale = 1f;

        var registry = new GameObject("GlobalSetting");
        var gs = registry.AddComponent<GlobalSetting>();

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.42f, 0.62f, 0.86f);
        cam.cullingMask = 0;
        camObj.transform.position = new Vector3(0, 0, -10);
        camObj.AddComponent<AudioListener>();
        // The strip sizes itself from this canvas: it must stay the camera's first child.
        var canvas = UiKit.Canvas("Canvas", parent: camObj.transform);

        var services = new GameObject("Services");
        var settings = services.CreateChild("Settings").AddComponent<SettingsData>();
        // No settings window here, but the menu's clicks play at the player's volumes.
        settings.mixer = AudioSetup.Mixer;
        gs.settingsPublic = settings;
        gs.loggerPublic = services.CreateChild("Logger").AddComponent<Logger>();
        gs.UISoundSourcePublic = services.CreateChild("UISound").AddComponent<AudioSource>();
        gs.UISoundSourcePublic.outputAudioMixerGroup = AudioSetup.Group("UI");
        gs.UISoundSourcePublic.clip = Sounds.Click;

        var transition = Transition.Add();
        Strip(canvas.transform);
        Choice(canvas.transform, transition);
    }

    static void Strip(Transform canvas)
    {
        var bg = UiKit.Fill(canvas, "Background").gameObject.AddComponent<Image>();
        bg.sprite = SkyTile;
        bg.type = Image.Type.Tiled;
        // One texel a UI unit at the reference scale, so the sky scrolls with the strip.
        bg.pixelsPerUnitMultiplier = 0.25f;
        bg.material = new Material(ScrollShader);
        bg.raycastTarget = false;

        var strip = UiKit.Fill(canvas, "Strip");
        var maps = strip.gameObject.AddComponent<MapsScene>();
        maps.imagePrefab = PictureTemplate();
        maps.sprites = GatePictures.ToArray();
        maps.rareSprites = new[] { RareGatePicture };
        maps.backGround = bg;
    }

    /// <summary>A strip picture: a gate, with its two-digit number on the plate above the arch.</summary>
    static GameObject PictureTemplate()
    {
        var go = GameObject.CreateTemplate("Gate Picture");
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        var numbers = go.AddComponent<GateNumbersMenu>();
        numbers.sprites = Digits.ToArray();
        numbers.Dec = Digit(rt, "Dec", new Vector2(1, 0.5f), -6);
        numbers.Num = Digit(rt, "Num", new Vector2(0, 0.5f), 6);
        return go;
    }

    static Image Digit(RectTransform picture, string name, Vector2 pivot, float x)
    {
        var go = picture.gameObject.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, PlateHeight);
        rt.pivot = pivot;
        rt.anchoredPosition = new Vector2(x, 0);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    static void Choice(Transform canvas, Animator transition)
    {
        var panel = UiKit.Panel(canvas, "Map Panel", UiKit.Center, new Vector2(0, -40), new Vector2(1160, 700), new Color(0.07f, 0.08f, 0.1f, 0.72f)).rectTransform;
        var title = UiKit.Rect(panel, "Title", UiKit.Top, new Vector2(0, -20), new Vector2(1100, 110));
        var heading = UiKit.Label(title, "Choose a map", 70);
        heading.fontStyle = FontStyle.Bold;
        heading.color = UiKit.AccentColor;

        var grid = UiKit.Rect(panel, "Maps", UiKit.Bottom, new Vector2(0, 40), new Vector2(1080, 500));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(340, 140);
        layout.spacing = new Vector2(30, 40);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.MiddleCenter;

        // One switch into the game for all the map buttons; each button first names its map.
        var toGame = new GameObject("To Game").AddComponent<ChangeScene>();
        toGame.sceneName = GameScene.Name;
        toGame.transition = transition;
        // The lab is found, not chosen.
        foreach (var row in Maps.Table().Where(r => Maps.Names.Contains(r.key)))
        {
            var button = UiKit.Button(grid, row.key, UiKit.Center, Vector2.Zero, layout.cellSize);
            UiKit.Bind(button, button.gameObject.AddComponent<ChangeGameScene>(), nameof(ChangeGameScene.ChangeSceneType), row.key);
            UiKit.Bind(button, toGame, nameof(ChangeScene.Change));
        }

        var back = UiKit.Button(canvas, "Back", UiKit.TopLeft, new Vector2(40, -40), new Vector2(260, 100));
        ChangeScene.AddTo(back, MainMenuScene.Name, transition);
    }

    static Shader ScrollShader => Shader.Find(ScrollShaderName) ?? Shader.Register(ScrollShaderName, ScrollGlsl);

    /// <summary>The sprite shader with the main texture's offset and scale applied, for scrolling tiles.</summary>
    const string ScrollGlsl = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * colDiffuse * fragColor;
        }
        """;
}
