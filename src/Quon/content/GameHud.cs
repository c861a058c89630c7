using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The game scene's screen canvas, the main camera's first child (menus, handles and pop-ups are
/// made under it), and what is on it, in canvas units of the 1920 × 1080 reference:
/// <list type="bullet">
/// <item>top row, 90 high at 30 from the top: Menu (x 30), Spawn (x 270), Undo (x 470), Clear (x 670);
/// the row continues from x <see cref="TopRowNext"/> for later buttons (the Settings button of the
/// settings canvas takes the top-right corner from x 1680);</item>
/// <item>the spawn menu slides in at the left under the top row; the clear menu drops under its button;</item>
/// <item>bottom-left: the Snap, Drag and Magnifier switches; bottom-right: the "?" help, and left of it
/// the two turn buttons (from x −330 and −140);</item>
/// <item>bottom centre: the activation panel (while an activatable body is held); top centre: the
/// unfollow panel (while the camera follows); right edge: the shooting slider (while a weapon is aimed);</item>
/// <item>the magnifier, the selection rectangle, context menus and the tutorial pop-ups appear where the touch controller puts them;
/// a body menu's windows open where the menu was, the resize handle over its body.</item>
/// </list>
/// </summary>
public static class GameHud
{
    public const string CanvasName = "Canvas";
    /// <summary>Where the top row has room for more buttons (left edge, canvas units from the left).</summary>
    public const float TopRowNext = 870;
    public static readonly Vector2 TopButton = new(180, 90);
    public const float TopY = -30;

    public static readonly string[] HelpLines =
    {
        "Left button: the first finger. Drag empty space to move the view; drag a body to carry and throw it.",
        "Mouse wheel (or Control + left button, drawn apart or together): zoom.",
        "Right button while holding a body: turn it (a weapon aims at the mouse and fires when the two are far apart).",
        "Double click a body: its menu (the wheel scrolls it; its Resize puts knobs over the body to drag).",
        "Hold the left button still on empty space, then drag: select the bodies in the rectangle.",
        "While the world is paused, dragging moves bodies (and a selection) directly, on the grid with Snap.",
        "Spawn: drag an icon from the menu into the world. Undo takes back the last spawn; Clear removes by kind.",
        "Tools: pick a rope, rod, weld, spring or pin, drag from a body to another or to empty space.",
        "Levitate a weapon: drag its ball away from it to aim and fire. Turn < and > (a second finger) turn the held body.",
    };

    /// <summary>Builds the canvas and its controls under the camera and hands them to the touch controller.</summary>
    public static Canvas Build(Camera camera, CameraMovementForPhone touch, GlobalSetting gs, Animator transition)
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 10, parent: camera.transform);
        canvas.transform.SetAsFirstSibling();
        var c = canvas.transform;
        canvas.gameObject.AddComponent<MenusCloser>();
        touch.mainCanvas = canvas.GetComponent<RectTransform>();

        var menuButton = UiKit.Button(c, "Menu", UiKit.TopLeft, new Vector2(30, TopY), new Vector2(220, 90));
        ChangeScene.AddTo(menuButton, MainMenuScene.Name, transition);

        var spawnPanel = SpawnMenuUi.Build(c, gs);
        var spawn = UiKit.Button(c, "Spawn", UiKit.TopLeft, new Vector2(270, TopY), TopButton, spawnPanel, nameof(UISmoothSlide.Toggle));
        var firstPage = spawn.gameObject.AddComponent<ChangeSpawnIndex>();
        firstPage.index = Array.IndexOf(SpawnCatalogue.TabNames, "Misc");
        firstPage.menu = gs.spawnMenuPublic!.gameObject;
        UiKit.Bind(spawn, firstPage, nameof(ChangeSpawnIndex.ChangeIndex));
        UiKit.Bind(spawn, gs.spawnMenuPublic.GetComponent<SpawnContainerScalerTrigger>()!, nameof(SpawnContainerScalerTrigger.Send));

        UiKit.Button(c, "Undo", UiKit.TopLeft, new Vector2(470, TopY), TopButton, gs.undoBehaviourPublic, nameof(UndoBehaviour.Undo));
        ClearMenu(c);

        touch.snapToggle = Switch(c, "Snap", 30, false);
        touch.dragToggle = Switch(c, "Drag", 280, true);
        touch.previewToggle = Switch(c, "Magnifier", 530, true);

        touch.UnfollowMenu = Unfollow(c, touch).gameObject;
        touch.activationButtons.Add(Activation(c, touch));
        RotationButtons(c, touch);
        touch.shootingSlider = ShootingSlider(c);
        gs.shootingSliderPublic = touch.shootingSlider;

        touch.selectZone = SelectZoneTemplate();
        touch.selectedContainer = GameObject.CreateTemplate("SelectedContainer");
        touch.menu = ContextMenuUi.Menu();
        Magnifier(c, touch);
        Help(c);
        KeepOnTop(c, touch);

        gs.rotationTutorialPublic = UiKit.Tutorial("Turning", "Hold a body and put a second finger down to turn it: on a desktop, hold the left button on the body and press the right button, then move the mouse around.");
        gs.contextTutorialPublic = UiKit.Tutorial("Body menu", "Tap a body twice quickly (double click) to open its menu.");
        gs.selectTutorialPublic = UiKit.Tutorial("Selecting", "Hold a finger still on empty space for a moment, then drag: the bodies inside the rectangle are selected. Paused, dragging one moves them all.");
        gs.weaponTutorialPublic = UiKit.Tutorial("Weapons", "Hold a weapon with one finger and put a second one down: it aims at the second finger, and fires while the two are far apart.");
        return canvas;
    }

    /// <summary>
    /// Makes the magnifier, the help panel and its button the canvas's last three children: body menus
    /// and the windows opened from them are put under those three. Call it again after adding to the canvas.
    /// </summary>
    public static void KeepOnTop(Transform canvas, CameraMovementForPhone touch)
    {
        if (touch.pointPreview.IsAlive()) touch.pointPreview.SetAsLastSibling();
        foreach (var name in new[] { HelpName, HelpButtonName })
            if (canvas.Find(name) is { } t && t.TryGetComponent(out RectTransform rt)) rt.SetAsLastSibling();
    }

    const string HelpName = "Help", HelpButtonName = "?";

    static void ClearMenu(Transform canvas)
    {
        var size = new Vector2(340, 470);
        // Hidden above the top edge; it drops to just under the Clear button.
        var slide = UiKit.SlidePanel(canvas, "Clear Menu", UiKit.TopLeft, new Vector2(670, size.Y + 20), size, new Vector2(0, -(size.Y + 20) - 140));
        var list = UiKit.Rect(slide.transform, "Clear Buttons", UiKit.Top, new Vector2(0, -15), new Vector2(size.X - 30, 0));
        // Built above its place, it moves down by its own height once its buttons are laid out.
        list.pivot = new Vector2(0.5f, 0);
        UiKit.Column(list.gameObject, 10);
        var clear = list.gameObject.AddComponent<ClearButtons>();
        clear.buttonPreset = ClearButtonTemplate();
        ClearButton Entry(string name, string method)
        {
            var e = new ClearButton { name = name };
            e.func.AddPersistentCall(clear, method);
            e.func.AddPersistentCall(slide, nameof(UISmoothSlide.Close));
            return e;
        }
        clear.buttons = new[]
        {
            Entry("Everything", nameof(ClearButtons.ClearEverything)),
            Entry("Decals", nameof(ClearButtons.ClearDecals)),
            Entry("Humans", nameof(ClearButtons.ClearLiving)),
            Entry("Gibs", nameof(ClearButtons.ClearGibs)),
            Entry("Dead humans", nameof(ClearButtons.ClearCorpses)),
        };
        UiKit.Button(canvas, "Clear", UiKit.TopLeft, new Vector2(670, TopY), TopButton, slide, nameof(UISmoothSlide.Toggle));
    }

    static GameObject ClearButtonTemplate()
    {
        var root = GameObject.CreateTemplate("Clear Entry");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(0, 76);
        var bg = root.AddComponent<Image>();
        bg.color = UiKit.ButtonColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = bg;
        button.onClick.AddPersistentCall(root.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        UiKit.Label(root.transform, "");
        return root;
    }

    /// <summary>A switch with its name beside it, at the bottom edge.</summary>
    static Toggle Switch(Transform canvas, string name, float x, bool on)
    {
        var rt = UiKit.Panel(canvas, name, UiKit.BottomLeft, new Vector2(x, 30), new Vector2(230, 76)).rectTransform;
        var box = UiKit.Panel(rt, "Box", UiKit.Left, new Vector2(12, 0), new Vector2(52, 52), UiKit.ButtonColor);
        var check = UiKit.Panel(box.rectTransform, "Check", UiKit.Center, Vector2.Zero, new Vector2(32, 32), UiKit.AccentColor);
        check.raycastTarget = false;
        var label = UiKit.Label(rt, name, 30, TextAnchor.MiddleLeft);
        label.rectTransform.offsetMin = new Vector2(76, 0);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.isOn = on;
        return toggle;
    }

    static UISmoothSlide Unfollow(Transform canvas, CameraMovementForPhone touch)
    {
        var size = new Vector2(440, 110);
        var slide = UiKit.SlidePanel(canvas, "Unfollow Panel", UiKit.Top, new Vector2(0, size.Y + 20), size, new Vector2(0, -(size.Y + 20) - 140));
        UiKit.Button(slide.transform, "Stop following", UiKit.Center, Vector2.Zero, size - new Vector2(30, 24), touch, nameof(CameraMovementForPhone.Unfollow));
        return slide;
    }

    static UISmoothSlide Activation(Transform canvas, CameraMovementForPhone touch)
    {
        var size = new Vector2(320, 110);
        var slide = UiKit.SlidePanel(canvas, "Activation Panel", UiKit.Bottom, new Vector2(0, -size.Y - 20), size, new Vector2(0, size.Y + 50));
        UiKit.Button(slide.transform, "Activate", UiKit.Center, Vector2.Zero, size - new Vector2(30, 24), touch, nameof(CameraMovementForPhone.ActivateTarget));
        return slide;
    }

    /// <summary>The press-and-hold turn buttons: while one is held down (by a second finger), the held body turns.</summary>
    static void RotationButtons(Transform canvas, CameraMovementForPhone touch)
    {
        RotationButton Make(string label, float x, bool counterClockwise)
        {
            var go = UiKit.Button(canvas, label, UiKit.BottomRight, new Vector2(x, 30), new Vector2(170, 90)).gameObject;
            var turn = go.AddComponent<RotationButton>();
            turn.dir = counterClockwise;
            turn.cam = touch;
            var press = go.AddComponent<PressTrigger>();
            press.onPress.AddPersistentCall(turn, nameof(RotationButton.startRotating));
            press.onRelease.AddPersistentCall(turn, nameof(RotationButton.endRotating));
            return turn;
        }
        var left = Make("Turn <", -330, true);
        var right = Make("Turn >", -140, false);
        left.anotherButton = right;
        right.anotherButton = left;
    }

    /// <summary>Shows how far apart the two fingers aiming a weapon are (it fires from the middle on); slides in from the right.</summary>
    static Slider ShootingSlider(Transform canvas)
    {
        var track = UiKit.Panel(canvas, "Shooting Slider", UiKit.Right, new Vector2(460, 0), new Vector2(400, 44), UiKit.TrackColor);
        var slide = track.gameObject.AddComponent<UISmoothSlide>();
        slide.rectTransform = track.rectTransform;
        slide.targetPos = new Vector2(-490, 0);
        var slider = UiKit.Slider(track, 0, 1, new Vector2(16, 56));
        slider.interactable = false;
        var mark = UiKit.Panel(track.transform, "Fire Mark", UiKit.Center, Vector2.Zero, new Vector2(6, 60), UiKit.TextColor);
        mark.raycastTarget = false;
        return slider;
    }

    static GameObject SelectZoneTemplate()
    {
        var zone = GameObject.CreateTemplate("Select Zone");
        var rt = zone.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        var image = zone.AddComponent<Image>();
        image.color = new Color(0.45f, 0.7f, 1f, 0.3f);
        image.raycastTarget = false;
        return zone;
    }

    /// <summary>A second camera over the point under the finger, shown in a framed picture above the finger.</summary>
    static void Magnifier(Transform canvas, CameraMovementForPhone touch)
    {
        var texture = new RenderTexture(256, 256) { name = "Magnifier" };
        var camObj = new GameObject("Point Camera");
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 1.5f;
        cam.targetTexture = OwnedAssets.Own(canvas.gameObject, texture);
        cam.backgroundColor = touch.GetComponent<Camera>()!.backgroundColor;
        camObj.SetActive(false);
        touch.pointCamera = cam;

        var frame = UiKit.Panel(canvas, "Magnifier", UiKit.Center, Vector2.Zero, new Vector2(300, 300), UiKit.PanelColor);
        frame.raycastTarget = false;
        var picture = UiKit.Fill(frame.transform, "Picture", 8).gameObject.AddComponent<RawImage>();
        picture.texture = texture;
        picture.raycastTarget = false;
        frame.gameObject.SetActive(false);
        touch.pointPreview = frame.rectTransform;
    }

    static void Help(Transform canvas)
    {
        var size = new Vector2(1500, 110 + HelpLines.Length * 62 + 110);
        var slide = UiKit.SlidePanel(canvas, HelpName, UiKit.Bottom, new Vector2(0, -size.Y - 40), size, new Vector2(0, size.Y + 200));
        var title = UiKit.Rect(slide.transform, "Title", UiKit.Top, new Vector2(0, -20), new Vector2(size.X - 60, 70));
        UiKit.Label(title, "Mouse and keys", UiKit.TitleSize, inset: 0).color = UiKit.AccentColor;
        for (int i = 0; i < HelpLines.Length; i++)
        {
            var line = UiKit.Rect(slide.transform, "Line " + i, UiKit.TopLeft, new Vector2(40, -110 - i * 62), new Vector2(size.X - 80, 60));
            UiKit.Label(line, HelpLines[i], 30, TextAnchor.MiddleLeft, inset: 0);
        }
        UiKit.Button(slide.transform, "Close", UiKit.BottomRight, new Vector2(-30, 24), new Vector2(200, 70), slide, nameof(UISmoothSlide.Close));
        UiKit.Button(canvas, HelpButtonName, UiKit.BottomRight, new Vector2(-30, 30), new Vector2(90, 90), slide, nameof(UISmoothSlide.Toggle));
    }
}
