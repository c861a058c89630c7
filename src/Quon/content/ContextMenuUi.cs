/*
 * Builds the templates behind the pop-up menu for a body: the menu, its entry row, effects,
 * windows and resize handle. Menu is the way in; it creates the root, calls the private builders
 * below and stores their results in fields of the ContextMenu component, which owns the commands.
 * Buttons, toggles and drags are wired as a target plus a method name, with nameof keeping those
 * names in step with the real methods. The class holds only constants and fixed sizes, so each
 * call to Menu builds its templates again. Child creation order matters, because some children are
 * expected first and later siblings draw over earlier ones.
 */
using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The body menu as scene data: the menu template with its entry lists (names, labels, commands and
/// state checks), its entry template, its effects and open time; the windows it opens (the layer
/// window, the device parameter panel) and the resize handle with its arms and knobs. Sizes are
/// canvas units of the 1920 × 1080 reference.
/// </summary>
public static class ContextMenuUi
{
    public const float MenuWidth = 420f;
    /// <summary>
    /// Window's title ends 86 units below the top and its Close button reaches 104 above the
    /// bottom. A body starting at 100 therefore has 266 units in the 470-high layer window and 216
    /// in the 420-high parameter panel, where two 80-high rows fit but three do not.
    /// </summary>
    public static readonly Vector2 LayerWindowSize = new(560, 470), ParameterPanelSize = new(680, 420);
    /// <summary>Where the windows open: over the middle of the screen, under the rows of buttons at the top.</summary>
    public static readonly Vector2 WindowPlace = new(0, 70);
    /// <summary>
    /// The corner arm leans 45 degrees, so its 90 units put the tip about 64 across and 64 up. That
    /// leaves its knob centre about 64 from the knobs of the two 70-long arms, more than KnobSize,
    /// so the knobs do not overlap at these lengths.
    /// </summary>
    public const float ArmLength = 70f, CornerArmLength = 90f, ArmWidth = 8f, KnobSize = 46f;
    public const int EntryFontSize = 40;
    public const float ScrollbarWidth = 16f;

    /// <summary>The menu template the touch controller makes menus from.</summary>
    public static GameObject Menu()
    {
        var root = GameObject.CreateTemplate("Context Menu");
        root.tag = MenusCloser.MenuTag;
        var rt = root.AddComponent<RectTransform>();
        // Height is counted in rows. Entry gives its template the same RowHeight and the wheel
        // step below uses it too, so a change to that constant carries through all three.
        rt.sizeDelta = new Vector2(MenuWidth, ContextMenu.MaxRows * ContextMenu.RowHeight);
        root.AddComponent<Image>().color = UiKit.PanelColor;
        var menu = root.AddComponent<ContextMenu>();
        menu.lerpTime = 0.3f;

        // First child: the scrolling view; its first child: the entries.
        var (scroll, entries) = UiKit.ScrollColumn(root.transform, "View", 0, contentName: "Entries");
        // One wheel notch, one row.
        scroll.scrollSensitivity = ContextMenu.RowHeight;
        // Made after the view, so the view stays the first child and the bar, a later sibling,
        // draws on top of the entries.
        scroll.verticalScrollbar = Scrollbar(root.transform);
        scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;

        menu.defaultButton = Entry();
        // Needs the ContextMenu component to exist already, since every entry is bound to this
        // particular instance.
        Lists(menu);
        // Frost sparkles, thaw drops, and motes that fall (gravity back) or rise (gravity gone).
        menu.FreezeEffect = Effect("Freeze Effect", new Color(0.92f, 0.98f, 1f, 1f), 0.5f, -0.05f);
        menu.UnfreezeEffect = Effect("Unfreeze Effect", new Color(0.3f, 0.55f, 0.95f, 0.9f), 0.6f, 0.8f);
        menu.GravityOn = Effect("Gravity On", new Color(0.95f, 0.75f, 0.25f, 0.95f), 0.3f, 1.2f);
        menu.GravityOff = Effect("Gravity Off", new Color(0.35f, 0.85f, 0.45f, 0.95f), 0.3f, -0.6f);
        menu.DeleteEffect = DeleteEffect();
        menu.layersEditor = LayerWindow();
        menu.mechanicParametersEditor = ParameterPanel();
        menu.resizeCross = ResizeHandle();
        // The save-name window: its button saves the body (or the selection) under the typed name.
        var save = root.AddComponent<OpenConfirmation>();
        save.confirmationObject = ConfirmationWindows.SaveName();
        // The window does not save anything itself: its yes list calls back into this menu, so
        // Save runs only by way of the confirmation.
        save.yesOperations.AddPersistentCall(menu, nameof(ContextMenu.Save));
        menu.saveConfirmation = save;
        return root;
    }

    // ---- entries ----

    static void Lists(ContextMenu m)
    {
        // Makes one entry and binds its command, and its state check if it has one, to methods of
        // m by name. The labels come in the order off, on.
        MenuButton E(string name, string off, string? on, string command, string? check = null)
        {
            // Without a second label both states share the first: Remove gets textOff and textOn
            // "Remove", while Freeze gets "Freeze" and "Unfreeze".
            var b = new MenuButton { name = name, textOff = off, textOn = on ?? off };
            ContextMenu.Bind(b.func, m, command);
            // An entry without a check keeps its checkFunc unbound; these are the one-label
            // commands, which have no state to show.
            if (check is not null) ContextMenu.Bind(b.checkFunc, m, check);
            return b;
        }

        // The label order follows the check and not the wording. The collision entry asks
        // NoCollideCheck, so its off text is "Collisions: on"; swapping the two to match the words
        // would show the reverse state.
        m.buttons = new List<MenuButton>
        {
            E(ContextMenu.FreezeEntry, "Freeze", "Unfreeze", nameof(ContextMenu.Freeze), nameof(ContextMenu.FreezeCheck)),
            E(ContextMenu.RemoveEntry, "Remove", null, nameof(ContextMenu.Remove)),
            E(ContextMenu.CopyEntry, "Copy", null, nameof(ContextMenu.Copy)),
            E(ContextMenu.SaveEntry, "Save", null, nameof(ContextMenu.SaveContext)),
            E(ContextMenu.FollowEntry, "Follow", "Unfollow", nameof(ContextMenu.Follow), nameof(ContextMenu.FollowCheck)),
            E(ContextMenu.ParentEntry, "Join", "Split", nameof(ContextMenu.Parent), nameof(ContextMenu.ParentCheck)),
            E(ContextMenu.ResizeEntry, "Resize", "Stop resizing", nameof(ContextMenu.Resize), nameof(ContextMenu.ResizeCheck)),
            E(ContextMenu.LayerEntry, "Layer", null, nameof(ContextMenu.OpenLayerEditor)),
            E(ContextMenu.MirrorEntry, "Mirror", null, nameof(ContextMenu.Mirror)),
            E(ContextMenu.GravityEntry, "Gravity: off", "Gravity: on", nameof(ContextMenu.Gravity), nameof(ContextMenu.GravityCheck)),
            E(ContextMenu.NoCollideEntry, "Collisions: on", "Collisions: off", nameof(ContextMenu.NoCollide), nameof(ContextMenu.NoCollideCheck)),
            E(ContextMenu.ActivateEntry, "Activate", null, nameof(ContextMenu.Active)),
            E(ContextMenu.ActivationToggleEntry, "Fire", "Stop firing", nameof(ContextMenu.ActivationToggle), nameof(ContextMenu.ActivationToggleCheck)),
        };
        // Held apart from the general list, like the groups that follow. This method only fills
        // the fields and does not decide which bodies get which group.
        m.IgniteButton = E(ContextMenu.IgniteEntry, "Ignite", "Extinguish", nameof(ContextMenu.Ignite), nameof(ContextMenu.IgniteCheck));
        m.BreakableButton = new List<MenuButton>
        {
            E(ContextMenu.BreakableEntry, "Breakable: off", "Breakable: on", nameof(ContextMenu.Breakable), nameof(ContextMenu.BreakableCheck)),
        };
        m.buttonsForLiving = new List<MenuButton>
        {
            E(ContextMenu.KillEntry, "Kill", null, nameof(ContextMenu.Kill)),
            E(ContextMenu.SitEntry, "Sit", null, nameof(ContextMenu.Sit)),
            E(ContextMenu.WalkEntry, "Walk", null, nameof(ContextMenu.Walk)),
            E(ContextMenu.StopAnimationsEntry, "Stand still", null, nameof(ContextMenu.StopAnimations)),
        };
        m.TakeOffButton = E(ContextMenu.TakeOffEntry, "Take off", null, nameof(ContextMenu.TakeOff));
        m.buttonsForWheels = new List<MenuButton>
        {
            E(ContextMenu.EngageBreaksEntry, "Brakes: off", "Brakes: on", nameof(ContextMenu.EngageBreaks), nameof(ContextMenu.EngageBreaksCheck)),
            E(ContextMenu.ReverseEngineEntry, "Reverse", null, nameof(ContextMenu.ReverseEngine)),
        };
        m.buttonsForMechanic = new List<MenuButton> { E(ContextMenu.ParametersEntry, "Parameters", null, nameof(ContextMenu.OpenMechanicDataEditor)) };
        m.buttonsForVP = new List<MenuButton> { E(ContextMenu.CircuitEntry, "Circuit", null, nameof(ContextMenu.OpenVPEditor)) };
    }

    /// <summary>A thin bar down the menu's right edge, over the entries, shown while there are more entries than rows.</summary>
    static Scrollbar Scrollbar(Transform menu)
    {
        // The anchors set next span the menu's full height at its right edge. The size is added to
        // that span, so a height of 0 means exactly as tall as the menu, and only the width of 16
        // is fixed.
        var bar = UiKit.Rect(menu, "Scrollbar", UiKit.Right, Vector2.Zero, new Vector2(ScrollbarWidth, 0));
        bar.anchorMin = new Vector2(1, 0);
        bar.anchorMax = Vector2.One;
        bar.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.35f);
        var handle = UiKit.Fill(bar, "Handle", 3);
        var knob = handle.gameObject.AddComponent<Image>();
        knob.color = UiKit.AccentColor;
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle;
        scrollbar.targetGraphic = knob;
        // Qualified because inside this class the bare name Scrollbar means the method, not the
        // type. Bottom to top gives value 1 at the top, which matches a scroll view's vertical
        // position.
        scrollbar.direction = Engine.Scrollbar.Direction.BottomToTop;
        return scrollbar;
    }

    /// <summary>One entry: a row-high button whose first child is its label, a thin line under it.</summary>
    static GameObject Entry()
    {
        var root = GameObject.CreateTemplate("Entry");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(0, ContextMenu.RowHeight);
        var bg = root.AddComponent<Image>();
        bg.color = UiKit.ButtonColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = bg;
        // The template's click plays only the sound; an entry's command is carried by its
        // MenuButton, not by this object.
        button.onClick.AddPersistentCall(root.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        var label = UiKit.Label(root.transform, "", EntryFontSize);
        label.gameObject.name = "Label";
        // One line even while the menu is narrow: the menu's edge cuts it.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.gameObject.AddComponent<ToggleText>().tex = label;
        // Created after the label, which has to remain the first child. Anchored along the whole
        // bottom edge, it adds 0 to the row's width and is 3 units high.
        var line = UiKit.Rect(root.transform, "Line", UiKit.Bottom, Vector2.Zero, new Vector2(0, 3));
        line.anchorMin = Vector2.Zero;
        line.anchorMax = new Vector2(1, 0);
        var lineImage = line.gameObject.AddComponent<Image>();
        lineImage.color = UiKit.PanelColor;
        lineImage.raycastTarget = false;
        return root;
    }

    // ---- effects ----

    /// <summary>A short burst from the body's sprite (the menu sets the sprite and scale when it plays it).</summary>
    static GameObject Effect(string name, Color color, float speed, float gravity)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = Tags.Particle;
        var ps = go.AddComponent<ParticleSystem>();
        go.AddComponent<ParticleSystemRenderer>().sortingLayerName = LayerMenu.Front;
        var main = ps.main;
        // Must not start by itself: the burst comes at time 0, before a sprite and scale set after
        // creation could shape it.
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.1f;
        main.startLifetime = new MinMaxFloat(0.8f, 1.6f);
        // Speeds spread from 30% of the given value up to all of it, so 0.5 gives 0.15 to 0.5. For
        // gravity, a positive factor makes the particles fall and a negative one makes them rise.
        main.startSpeed = new MinMaxFloat(speed * 0.3f, speed);
        main.startSize = new MinMaxFloat(0.08f, 0.2f);
        main.startColor = color;
        main.gravityModifier = gravity;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no looping and one burst at the start, the last particle dies after at most 1.6
        // seconds, and the object then removes itself. Whoever plays the effect need not clean it
        // up.
        main.stopAction = ParticleSystemStopAction.Destroy;
        // No steady stream: all 60 particles come from the single burst.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 60) });
        ps.shape.shapeType = ParticleSystemShapeType.Sprite;
        // Nearly transparent pixels emit nothing, so the particles follow the visible outline of
        // the sprite and not its rectangle.
        ps.shape.spriteAlphaThreshold = 0.1f;
        var col = ps.colorOverLifetime;
        col.enabled = true;
        // Multiplies the start colour over each particle's life, so white keeps the hue and only
        // the alpha fades to nothing.
        col.startColor = Color.white;
        col.endColor = new Color(1, 1, 1, 0);
        return go;
    }

    /// <summary>The removed body falls apart into dust of its own colours.</summary>
    static GameObject DeleteEffect()
    {
        var go = Effect("Delete Effect", Color.white, 1.2f, 0.3f);
        var ps = go.GetComponent<ParticleSystem>()!;
        // Sprite colours are multiplied by the start colour, which is why this effect is made with
        // white; any other colour would tint the dust.
        ps.shape.useSpriteColors = true;
        // Replaces the burst of 60 set by Effect, so 80 particles come out, not 140.
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 80) });
        return go;
    }

    // ---- windows ----

    /// <summary>A pop-up window template with its title and a "Close" button; the body goes between.</summary>
    static (GameObject root, Tutorial popup) Window(string title, Vector2 size)
    {
        var root = GameObject.CreateTemplate(title);
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = WindowPlace;
        root.AddComponent<Image>().color = UiKit.PanelColor;
        var popup = root.AddComponent<Tutorial>();
        popup.lerpTime = 0.25f;
        // The title is 40 narrower than the window, leaving 20 on each side: 520 in the 560-wide
        // layer window.
        var head = UiKit.Rect(root.transform, "Title", UiKit.Top, new Vector2(0, -16), new Vector2(size.X - 40, 70));
        UiKit.Label(head, title, UiKit.TitleSize, inset: 0).color = UiKit.AccentColor;
        UiKit.Button(root.transform, "Close", UiKit.Bottom, new Vector2(0, 24), new Vector2(240, 80), popup, nameof(Tutorial.Close), click: false);
        return (root, popup);
    }

    /// <summary>Three switches, front to back; each puts the body on its layer.</summary>
    static GameObject LayerWindow()
    {
        var (root, _) = Window("Layer", LayerWindowSize);
        var layers = root.AddComponent<LayerMenu>();
        Toggle Row(string label, string layer, int row)
        {
            // Rows are 80 high at a pitch of 90, starting at 100, 190 and 280 below the top. The
            // third ends at 360, just above the Close button at 366; a fourth would run into it.
            var rt = UiKit.Panel(root.transform, label, UiKit.Top, new Vector2(0, -100 - row * 90), new Vector2(LayerWindowSize.X - 80, 80), UiKit.ButtonColor).rectTransform;
            var box = UiKit.Panel(rt, "Box", UiKit.Left, new Vector2(14, 0), new Vector2(52, 52), UiKit.PanelColor);
            var check = UiKit.Panel(box.rectTransform, "Check", UiKit.Center, Vector2.Zero, new Vector2(32, 32), UiKit.AccentColor);
            check.raycastTarget = false;
            var text = UiKit.Label(rt, label, UiKit.BodySize, TextAnchor.MiddleLeft);
            // Clears the tick box: 14 of margin plus 52 of box is 66, and 18 more is the gap
            // before the text.
            text.rectTransform.offsetMin = new Vector2(84, 0);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = rt.GetComponent<Image>();
            toggle.graphic = check;
            toggle.SetIsOnWithoutNotify(false);
            // The stored argument is the layer name, which lets one ChangeData method serve all
            // three rows.
            toggle.onValueChanged.AddPersistentCall(layers, nameof(LayerMenu.ChangeData), layer);
            return toggle;
        }
        layers.frontToggle = Row("In front", LayerMenu.Front, 0);
        layers.defaultToggle = Row("Middle", LayerMenu.Middle, 1);
        layers.backToggle = Row("Behind", LayerMenu.Back, 2);
        return root;
    }

    /// <summary>The device parameter panel: a column of rows, one per named parameter.</summary>
    static GameObject ParameterPanel()
    {
        var (root, popup) = Window("Parameters", ParameterPanelSize);
        var panel = root.AddComponent<MechanicDataMenu>();
        panel.tutorial = popup;
        // Starts empty with no height. Only the container and the row template are handed to the
        // panel; no parameter rows are created here.
        var rows = UiKit.Rect(root.transform, "Rows", UiKit.Top, new Vector2(0, -100), new Vector2(ParameterPanelSize.X - 60, 0));
        UiKit.Column(rows.gameObject, 12);
        panel.container = rows;
        panel.inputDataValue = ParameterRow();
        return root;
    }

    /// <summary>A parameter's name and its number field; an edit that ends hands the text to the row.</summary>
    static GameObject ParameterRow()
    {
        var row = GameObject.CreateTemplate("Parameter");
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(0, 80);
        var set = row.AddComponent<SetInputData>();
        var name = UiKit.Rect(row.transform, "Name", UiKit.Left, Vector2.Zero, new Vector2(300, 80));
        UiKit.Label(name, "", UiKit.BodySize, TextAnchor.MiddleLeft, inset: 0);
        // Name and value take 300 each of the 620-wide column, which leaves 20 between them.
        var box = UiKit.Panel(row.transform, "Value", UiKit.Right, Vector2.Zero, new Vector2(300, 76), new Color(0.92f, 0.92f, 0.92f, 1f));
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        // This type filters no characters, so the text handed to SetData can be empty or not a
        // number.
        field.contentType = InputField.ContentType.Standard;
        var text = UiKit.Label(box.transform, "", UiKit.BodySize, TextAnchor.MiddleLeft, inset: 12);
        text.color = new Color(0.1f, 0.1f, 0.12f, 1f);
        field.textComponent = text;
        field.onEndEdit.AddPersistentCall(set, nameof(SetInputData.SetData));
        return row;
    }

    // ---- the resize handle ----

    /// <summary>
    /// The handle: a cross that turns with the body, with an upward arm (stretches the height), a
    /// sideways arm (the width) and a corner arm (scales evenly), each with a knob to drag.
    /// </summary>
    static GameObject ResizeHandle()
    {
        var root = GameObject.CreateTemplate("Resize Handle");
        root.AddComponent<RectTransform>();
        var handle = root.AddComponent<SetUIObjectPos>();
        // A point without size, so turning it swings the arms, its children, around the handle's
        // centre.
        var cross = UiKit.Rect(root.transform, "Cross", UiKit.Center, Vector2.Zero, Vector2.Zero);
        cross.pivot = new Vector2(0.5f, 0.5f);

        Arm(root, cross, "Up", vertical: true, bothSides: false, angle: 0);
        Arm(root, cross, "Side", vertical: false, bothSides: false, angle: 0);
        Arm(root, cross, "Corner", vertical: true, bothSides: true, angle: -45);
        // Made after the arms so that it covers the place where they meet.
        var centre = UiKit.Panel(cross, "Centre", UiKit.Center, Vector2.Zero, new Vector2(22, 22), UiKit.TextColor);
        centre.raycastTarget = false;
        // Each arm needs the centre piece, which does not exist while Arm runs, so the reference
        // is filled in afterwards. An arm added below this loop would miss it.
        foreach (var arm in root.GetComponentsInChildren<SizerStretch>()) arm.mainObjectRectTransform = centre.rectTransform;
        handle.lerpTime = 0.2f;
        return root;
    }

    /// <summary>
    /// Builds one arm from the centre outwards, puts a knob at its tip and connects the knob's drag
    /// to a SizerStretch on the arm. The flag bothSides marks the corner arm and also selects its
    /// length and colours.
    /// </summary>
    static void Arm(GameObject handle, RectTransform cross, string name, bool vertical, bool bothSides, float angle)
    {
        float length = bothSides ? CornerArmLength : ArmLength;
        var arm = UiKit.Panel(cross, name + " Arm", UiKit.Center, Vector2.Zero, vertical ? new Vector2(ArmWidth, length) : new Vector2(length, ArmWidth),
            bothSides ? new Color(1, 1, 1, 0.8f) : new Color(0.95f, 0.62f, 0.16f, 0.8f));
        // Only the knob takes the pointer, so a press on the bar itself does not start a stretch.
        arm.raycastTarget = false;
        var rt = arm.rectTransform;
        // The pivot sits at the inner end, so a change in length moves only the tip: upwards for a
        // vertical arm, to the right for a sideways one. It is also the point the rotation turns
        // about, and -45 leans the corner arm up and to the right.
        rt.pivot = vertical ? new Vector2(0.5f, 0) : new Vector2(0, 0.5f);
        rt.localRotation = angle;
        // See-through, so the body shows under the handle.
        var tint = bothSides ? UiKit.TextColor : UiKit.AccentColor;
        // Anchored to the arm's outer edge, so the knob stays at the tip when the arm's length
        // changes.
        var knob = UiKit.Panel(rt, "Knob", vertical ? UiKit.Top : UiKit.Right, Vector2.Zero, new Vector2(KnobSize, KnobSize), new Color(tint.r, tint.g, tint.b, 0.8f));
        knob.sprite = Art.Dot;
        // Centres the knob on the tip, with half of its 46 units beyond the end of the arm.
        knob.rectTransform.pivot = new Vector2(0.5f, 0.5f);

        var sizer = arm.gameObject.AddComponent<SizerStretch>();
        sizer.mainRect = rt;
        sizer.button = knob.rectTransform;
        sizer.mainObject = handle;
        sizer.vertical = vertical;
        sizer.bothSides = bothSides;
        sizer.target = ArmLength;
        // The trigger sits on the knob but all three drag phases go to the arm's sizer, which is
        // how it learns where a stretch starts and ends.
        var drag = knob.gameObject.AddComponent<DragTrigger>();
        drag.onBeginDrag.AddPersistentCall(sizer, nameof(SizerStretch.OnStretchStart));
        drag.onDrag.AddPersistentCall(sizer, nameof(SizerStretch.OnStretch));
        drag.onEndDrag.AddPersistentCall(sizer, nameof(SizerStretch.OnStretchEnd));
    }
}
