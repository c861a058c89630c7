using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The game scene's screen canvas, the main camera's first child (menus, handles and pop-ups are
/// made under it), and its layout, all in <see cref="Build"/> (sizes in canvas units of the
/// 1920 × 1080 reference; <see cref="ScreenLayout"/> places everything again whenever the window or
/// the interface scale changes):
/// <list type="bullet">
/// <item>top rows, from the top-left corner, wrapping where the screen is narrow: Menu, Spawn, Undo,
/// Clear, the weather button, Tools, the lines button, the time menu (Play, Pause, Slow, Fast);
/// Settings at the right end of the first row;</item>
/// <item>bottom rows, from the bottom-left corner: the Snap, Drag and Magnifier switches and the two
/// turn buttons (press and hold with a second finger: the held body turns); "?" at the right;</item>
/// <item>the area between them is for menus: the spawn menu down its left side; the unfollow panel (while
/// the camera follows) at its top right, the activation panel (while an activatable body is held) at its
/// bottom, the shooting slider (while a weapon is aimed) at its right; the clear dropdown under Clear,
/// the tool panel at the top right, the help, the settings window and the circuit editor in the middle. Body menus, their
/// windows, the magnifier and the tutorial pop-ups keep inside it where they open.</item>
/// </list>
/// Drawn (and taking the pointer) from the bottom up, as the canvas's children: the selection
/// rectangle and the resize handle (made at run time as first children), the rows, the spawn menu
/// and the unfollow panel, the pop-over cover, the dropdowns and windows, body menus and their
/// windows, the three kept above those (activation panel, shooting slider, magnifier), the tutorial
/// pop-ups. While a body menu, dropdown or window is open, the cover under it takes every press
/// outside it: the press closes it and reaches nothing else.
/// </summary>
public static class GameHud
{
    public const string CanvasName = "Canvas";
    public static readonly Vector2 TopButton = new(180, 90);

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

    /// <summary>
    /// Builds the canvas, its rows, panels and pop-overs under the camera, hands them to the touch
    /// controller and the registry, and takes the settings window over from its own canvas.
    /// </summary>
    public static Canvas Build(Camera camera, CameraMovementForPhone touch, GlobalSetting gs, Animator transition, SlowMotion slowMotion)
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 10, parent: camera.transform);
        canvas.transform.SetAsFirstSibling();
        var c = canvas.transform;
        canvas.gameObject.AddComponent<MenusCloser>();
        touch.mainCanvas = canvas.GetComponent<RectTransform>();
        var layout = canvas.gameObject.AddComponent<ScreenLayout>();

        // The rows first: everything after them draws above them and takes the pointer first.
        var top = UiKit.Fill(c, "Top Rows");
        var bottom = UiKit.Fill(c, "Bottom Rows");

        // Panels that stay open while the player goes on playing.
        var spawnSlot = Slot(c, "Spawn Slot", SpawnMenuUi.PanelSize);
        var unfollowSlot = Slot(c, "Unfollow Slot", UnfollowSize);
        var cover = UiKit.Cover(c);
        // Pop-overs: a press outside them closes them.
        var clearSlot = Slot(c, "Clear Slot", ClearSize);
        var toolsSlot = Slot(c, "Tools Slot", ConstraintPanel.PanelSize);
        var helpSlot = Slot(c, "Help Slot", HelpSize);
        var circuitSlot = Slot(c, "Circuit Slot", CircuitEditorUi.PanelSize);
        var (settingsWindow, settingsClose, settingsButton) = SettingsWindow.TakeOver(gs.settingsPublic!, c, top, TopButton.Y);
        // Kept above body menus and their windows: what shows while a body is held.
        var activationSlot = Slot(c, "Activation Slot", ActivationSize);
        var shootingSlot = Slot(c, "Shooting Slot", ShootingSize);

        var menuButton = UiKit.Button(top, "Menu", UiKit.TopLeft, Vector2.Zero, new Vector2(220, 90));
        ChangeScene.AddTo(menuButton, MainMenuScene.Name, transition);

        var spawnPanel = SpawnMenuUi.Build(spawnSlot, gs);
        var spawn = UiKit.Button(top, "Spawn", UiKit.TopLeft, Vector2.Zero, TopButton, spawnPanel, nameof(UISmoothSlide.Toggle));
        var firstPage = spawn.gameObject.AddComponent<ChangeSpawnIndex>();
        firstPage.index = Array.IndexOf(SpawnCatalogue.TabNames, "Misc");
        firstPage.menu = gs.spawnMenuPublic!.gameObject;
        UiKit.Bind(spawn, firstPage, nameof(ChangeSpawnIndex.ChangeIndex));
        UiKit.Bind(spawn, gs.spawnMenuPublic.GetComponent<SpawnContainerScalerTrigger>()!, nameof(SpawnContainerScalerTrigger.Send));

        var undo = UiKit.Button(top, "Undo", UiKit.TopLeft, Vector2.Zero, TopButton, gs.undoBehaviourPublic, nameof(UndoBehaviour.Undo));
        var (clearPanel, clear) = ClearMenu(top, clearSlot);
        var (timeMenu, weather) = TimeButtons.Add(top, slowMotion);
        // The tool's delete looks like the body menu's remove.
        touch.menu = ContextMenuUi.Menu();
        var removal = touch.menu.TryGetComponent(out ContextMenu menu) ? menu.DeleteEffect : null;

        touch.snapToggle = Switch(bottom, "Snap", false);
        touch.dragToggle = Switch(bottom, "Drag", true);
        touch.previewToggle = Switch(bottom, "Magnifier", true);
        var (turnLeft, turnRight) = RotationButtons(bottom, touch);
        var (tool, toolPanel, tools, lines) = ConstraintPanel.Add(top, toolsSlot, touch.snapToggle, removal);
        gs.defaultConstraintControllerPublic = tool;
        touch.constraintController = tool;

        touch.UnfollowMenu = Unfollow(unfollowSlot, touch).gameObject;
        touch.activationButtons.Add(Activation(activationSlot, touch));
        touch.shootingSlider = ShootingSlider(shootingSlot);
        gs.shootingSliderPublic = touch.shootingSlider;
        var (help, helpButton) = Help(helpSlot, bottom);
        var circuit = CircuitEditorUi.Build(circuitSlot);

        touch.selectZone = SelectZoneTemplate();
        touch.selectedContainer = GameObject.CreateTemplate("SelectedContainer");
        Magnifier(c, touch);

        layout.topRow.AddRange(new[] { Rt(menuButton), Rt(spawn), Rt(undo), clear, weather, tools, lines, timeMenu });
        layout.topRight = settingsButton;
        layout.bottomRow.AddRange(new[] { Rt(touch.snapToggle), Rt(touch.dragToggle), Rt(touch.previewToggle), Rt(turnLeft), Rt(turnRight) });
        layout.bottomRight = helpButton;
        layout.Add(spawnSlot, ScreenLayout.Role.LeftColumn, minHeight: SpawnMenuUi.MinHeight);
        layout.Add(unfollowSlot, ScreenLayout.Role.TopBand);
        layout.Add(activationSlot, ScreenLayout.Role.BottomBand);
        layout.Add(shootingSlot, ScreenLayout.Role.MiddleRight);
        layout.Add(clearSlot, ScreenLayout.Role.UnderButton, clear);
        layout.Add(toolsSlot, ScreenLayout.Role.TopRight);
        layout.Add(helpSlot, ScreenLayout.Role.Centre);
        layout.Add(settingsWindow, ScreenLayout.Role.Centre);
        layout.Add(circuitSlot, ScreenLayout.Role.Centre);

        cover.dropdowns.AddRange(new[] { clearPanel, toolPanel, help });
        cover.AddWindow(settingsWindow.gameObject, settingsClose);
        cover.AddWindow(circuit.content, circuit.close);

        gs.rotationTutorialPublic = UiKit.Tutorial("Turning", "Hold a body and put a second finger down to turn it: on a desktop, hold the left button on the body and press the right button, then move the mouse around.");
        gs.contextTutorialPublic = UiKit.Tutorial("Body menu", "Tap a body twice quickly (double click) to open its menu.");
        gs.selectTutorialPublic = UiKit.Tutorial("Selecting", "Hold a finger still on empty space for a moment, then drag: the bodies inside the rectangle are selected. Paused, dragging one moves them all.");
        gs.weaponTutorialPublic = UiKit.Tutorial("Weapons", "Hold a weapon with one finger and put a second one down: it aims at the second finger, and fires while the two are far apart.");
        return canvas;
    }

    static readonly Vector2 ClearSize = new(340, 470), UnfollowSize = new(440, 110), ActivationSize = new(320, 110),
        ShootingSize = new(420, 64), HelpSize = new(1500, 110 + HelpLines.Length * 62 + 110);

    static RectTransform Rt(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>An empty place for a panel: the layout moves and shrinks it; what slides in and out of it is clipped to it.</summary>
    static RectTransform Slot(Transform canvas, string name, Vector2 size)
    {
        var rt = UiKit.Rect(canvas, name, UiKit.TopLeft, Vector2.Zero, size);
        rt.gameObject.AddComponent<RectMask2D>();
        return rt;
    }

    static (UISmoothSlide panel, RectTransform button) ClearMenu(Transform row, RectTransform slot)
    {
        var size = ClearSize;
        // Hidden above its slot; it drops into it.
        var slide = UiKit.SlidePanel(slot, "Clear Menu", UiKit.TopLeft, new Vector2(0, size.Y), size, new Vector2(0, -size.Y));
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
        var button = UiKit.Button(row, "Clear", UiKit.TopLeft, Vector2.Zero, TopButton, slide, nameof(UISmoothSlide.Toggle));
        return (slide, Rt(button));
    }

    static GameObject ClearButtonTemplate() => UiKit.ButtonTemplate("Clear Entry", new Vector2(0, 76));

    /// <summary>A switch with its name beside it, for the bottom row.</summary>
    static Toggle Switch(Transform row, string name, bool on)
    {
        var rt = UiKit.Panel(row, name, UiKit.BottomLeft, Vector2.Zero, new Vector2(230, 76)).rectTransform;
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

    /// <summary>Drops into its slot while the camera follows a body.</summary>
    static UISmoothSlide Unfollow(RectTransform slot, CameraMovementForPhone touch)
    {
        var size = UnfollowSize;
        var slide = UiKit.SlidePanel(slot, "Unfollow Panel", UiKit.TopLeft, new Vector2(0, size.Y), size, new Vector2(0, -size.Y));
        UiKit.Button(slide.transform, "Stop following", UiKit.Center, Vector2.Zero, size - new Vector2(30, 24), touch, nameof(CameraMovementForPhone.Unfollow));
        return slide;
    }

    /// <summary>Rises into its slot while an activatable body is held.</summary>
    static UISmoothSlide Activation(RectTransform slot, CameraMovementForPhone touch)
    {
        var size = ActivationSize;
        var slide = UiKit.SlidePanel(slot, "Activation Panel", UiKit.TopLeft, new Vector2(0, -size.Y), size, new Vector2(0, size.Y));
        UiKit.Button(slide.transform, "Activate", UiKit.Center, Vector2.Zero, size - new Vector2(30, 24), touch, nameof(CameraMovementForPhone.ActivateTarget));
        return slide;
    }

    /// <summary>The press-and-hold turn buttons, for the bottom row: while one is held down (by a second finger), the held body turns.</summary>
    static (RotationButton left, RotationButton right) RotationButtons(Transform row, CameraMovementForPhone touch)
    {
        RotationButton Make(string label, bool counterClockwise)
        {
            var go = UiKit.Button(row, label, UiKit.BottomLeft, Vector2.Zero, new Vector2(170, 76)).gameObject;
            var turn = go.AddComponent<RotationButton>();
            turn.dir = counterClockwise;
            turn.cam = touch;
            var press = go.AddComponent<PressTrigger>();
            press.onPress.AddPersistentCall(turn, nameof(RotationButton.startRotating));
            press.onRelease.AddPersistentCall(turn, nameof(RotationButton.endRotating));
            return turn;
        }
        var left = Make("Turn <", true);
        var right = Make("Turn >", false);
        left.anotherButton = right;
        right.anotherButton = left;
        return (left, right);
    }

    /// <summary>Shows how far apart the two fingers aiming a weapon are (it fires from the middle on); slides in from the right.</summary>
    static Slider ShootingSlider(RectTransform slot)
    {
        // The slot leaves room round the track for the knob and the mark, which stand out of it.
        var track = UiKit.Panel(slot, "Shooting Slider", UiKit.TopLeft, new Vector2(ShootingSize.X + 10, -10), ShootingSize - new Vector2(20, 20), UiKit.TrackColor);
        var slide = track.gameObject.AddComponent<UISmoothSlide>();
        slide.rectTransform = track.rectTransform;
        slide.targetPos = new Vector2(-ShootingSize.X, 0);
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

    const string HelpName = "Help", HelpButtonName = "?";

    /// <summary>The help panel, rising into its slot, and the "?" button that shows and hides it.</summary>
    static (UISmoothSlide panel, RectTransform button) Help(RectTransform slot, Transform row)
    {
        var size = HelpSize;
        var slide = UiKit.SlidePanel(slot, HelpName, UiKit.TopLeft, new Vector2(0, -size.Y), size, new Vector2(0, size.Y));
        var title = UiKit.Rect(slide.transform, "Title", UiKit.Top, new Vector2(0, -20), new Vector2(size.X - 60, 70));
        UiKit.Label(title, "Mouse and keys", UiKit.TitleSize, inset: 0).color = UiKit.AccentColor;
        for (int i = 0; i < HelpLines.Length; i++)
        {
            var line = UiKit.Rect(slide.transform, "Line " + i, UiKit.TopLeft, new Vector2(40, -110 - i * 62), new Vector2(size.X - 80, 60));
            UiKit.Label(line, HelpLines[i], 30, TextAnchor.MiddleLeft, inset: 0);
        }
        UiKit.Button(slide.transform, "Close", UiKit.BottomRight, new Vector2(-30, 24), new Vector2(200, 70), slide, nameof(UISmoothSlide.Close));
        var button = UiKit.Button(row, HelpButtonName, UiKit.BottomRight, Vector2.Zero, new Vector2(90, 90), slide, nameof(UISmoothSlide.Toggle));
        return (slide, Rt(button));
    }
}
