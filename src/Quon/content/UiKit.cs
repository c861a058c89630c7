using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// Builders for the game's menus in code: canvases, panels, labels, buttons, sliders, text fields,
/// sliding menus and pop-up templates, all in one look and one palette. Buttons call their targets
/// through bound calls (method names), so the bindings follow a copied template. Sizes are in canvas
/// units of the 1920 × 1080 reference that <see cref="UIScaler"/> keeps.
/// </summary>
public static class UiKit
{
    // The palette.
    public static readonly Color PanelColor = new(0.12f, 0.13f, 0.16f, 0.94f);
    /// <summary>Windows opened over other panels, which must not show through them.</summary>
    public static readonly Color WindowColor = new(0.12f, 0.13f, 0.16f, 1f);
    public static readonly Color ButtonColor = new(0.26f, 0.28f, 0.34f, 1f);
    /// <summary>Recesses: slider tracks and text fields.</summary>
    public static readonly Color TrackColor = new(0.20f, 0.21f, 0.25f, 1f);
    /// <summary>Headings, slider fills, checkmarks.</summary>
    public static readonly Color AccentColor = new(0.95f, 0.62f, 0.16f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.93f, 0.93f, 1f);
    /// <summary>Text straight over the bright world, with no panel behind it.</summary>
    public static readonly Color InkColor = new(0.08f, 0.08f, 0.1f, 1f);

    public const int BodySize = 36, TitleSize = 52;

    /// <summary>Anchor, pivot and position of a corner, edge or the centre of the parent, as one value (0..1 each way).</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f),
        BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>A screen canvas that takes pointer input and follows the settings' interface scale.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<UIScaler>();
        return canvas;
    }

    /// <summary>An empty rectangle placed at <paramref name="anchor"/> of its parent (anchor and pivot alike), offset by <paramref name="pos"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = parent.gameObject.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A rectangle at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top-left corner, y going down.</summary>
    public static RectTransform At(Transform parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, TopLeft, new Vector2(x, -y), new Vector2(w, h));

    /// <summary>A rectangle that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        var go = parent.gameObject.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>Lays its children out top to bottom at their own heights, across its width, and grows to fit them.</summary>
    public static VerticalLayoutGroup Column(GameObject go, float spacing)
    {
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        go.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return column;
    }

    /// <summary>
    /// A clipped view filling <paramref name="parent"/> that scrolls its content up and down; the
    /// content (returned) lays its children out top to bottom at their own heights and grows to fit.
    /// </summary>
    public static (ScrollRect scroll, RectTransform content) ScrollColumn(Transform parent, string name, float spacing, float inset = 0, string contentName = "Content")
    {
        var view = Fill(parent, name, inset);
        view.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        view.gameObject.AddComponent<RectMask2D>();
        var content = view.gameObject.CreateChild(contentName).AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        Column(content.gameObject, spacing);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 60;
        return (scroll, content);
    }

    /// <summary>A coloured panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var image = Rect(parent, name, anchor, pos, size).gameObject.AddComponent<Image>();
        image.color = color ?? PanelColor;
        return image;
    }

    /// <summary>A label filling its parent (inset a little), not hit by the pointer.</summary>
    public static Text Label(Transform parent, string text, int fontSize = BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 8)
    {
        var t = Fill(parent, "Text", inset).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = TextColor;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// A button named after its label, with (with <paramref name="click"/>) the interface click. With a
    /// target, a click calls <paramref name="method"/> on it by name (with <paramref name="argument"/> when given).
    /// </summary>
    public static Button Button(Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        EngineObject? target = null, string? method = null, object? argument = null, bool click = true, int fontSize = BodySize)
    {
        var image = Panel(parent, label, anchor, pos, size, ButtonColor);
        var go = image.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        if (click) button.onClick.AddPersistentCall(go.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        if (target is not null && method is not null) Bind(button, target, method, argument);
        Label(go.transform, label, fontSize);
        return button;
    }

    /// <summary>
    /// A button template (in no scene) for lists that code fills: a face with the click and an empty
    /// label, <paramref name="size"/> big (a width of 0 for a column that sets it).
    /// </summary>
    public static GameObject ButtonTemplate(string name, Vector2 size, int fontSize = BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 8)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        var image = root.AddComponent<Image>();
        image.color = ButtonColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddPersistentCall(root.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        Label(root.transform, "", fontSize, alignment, inset);
        return root;
    }

    /// <summary>
    /// An accent bar along the bottom of a button, hidden at first: shown while what the button
    /// stands for is on (the open tab, a mode that is set), as the time menu marks its button.
    /// </summary>
    public static GameObject Mark(Transform button)
    {
        var rt = Rect(button, "Mark", Bottom, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.sizeDelta = new Vector2(0, MarkHeight);
        var bar = rt.gameObject.AddComponent<Image>();
        bar.color = AccentColor;
        bar.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    public const float MarkHeight = 8;

    /// <summary>
    /// Makes <paramref name="track"/>, a graphic the caller has placed, a slider from
    /// <paramref name="min"/> to <paramref name="max"/>: a knob of <paramref name="knob"/> size slides
    /// along it, <paramref name="inset"/> in from both ends, and with <paramref name="fill"/> an accent
    /// bar reaches up to the knob.
    /// </summary>
    public static Slider Slider(Graphic track, float min, float max, Vector2 knob, bool fill = true, float inset = 0, bool wholeNumbers = false)
    {
        var go = track.gameObject;
        var slider = go.AddComponent<Slider>();
        if (fill)
        {
            var bar = Fill(Fill(go.transform, "Fill Area"), "Fill");
            bar.gameObject.AddComponent<Image>().color = AccentColor;
            slider.fillRect = bar;
        }
        var area = Fill(go.transform, "Handle Slide Area");
        area.offsetMin = new Vector2(inset, 0);
        area.offsetMax = new Vector2(-inset, 0);
        var handle = Fill(area, "Handle");
        handle.sizeDelta = knob;
        var image = handle.gameObject.AddComponent<Image>();
        image.color = TextColor;
        slider.handleRect = handle;
        slider.targetGraphic = image;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        return slider;
    }

    /// <summary>Makes <paramref name="field"/> show the slider's value as it moves (it takes no typing).</summary>
    public static void ShowValue(Slider slider, InputField field)
    {
        field.readOnly = true;
        var shows = slider.gameObject.AddComponent<SliderToInputField>();
        shows.inputField = field;
        shows.slider = slider;
        slider.onValueChanged.AddPersistentCall(shows, nameof(SliderToInputField.Apply));
    }

    /// <summary>A one-line text field on a recess; its text fills it, <paramref name="inset"/> in from every side.</summary>
    public static InputField Field(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size,
        int fontSize = BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 4)
    {
        var back = Panel(parent, name, anchor, pos, size, TrackColor);
        var field = back.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.textComponent = Label(back.transform, "", fontSize, alignment, inset);
        return field;
    }

    /// <summary>
    /// A name field: letters, digits and spaces only (<see cref="InputFieldFoolTest"/>, filtering on
    /// every change), with <paramref name="hint"/> shown faintly while it is empty.
    /// </summary>
    public static InputField NameField(Transform parent, string name, string hint, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var field = Field(parent, name, anchor, pos, size, BodySize, TextAnchor.MiddleLeft, 16);
        var filter = field.gameObject.AddComponent<InputFieldFoolTest>();
        filter.inputField = field;
        field.onValueChanged.AddPersistentCall(filter, nameof(InputFieldFoolTest.Set));
        var placeholder = Label(field.transform, hint, BodySize, TextAnchor.MiddleLeft, 16);
        placeholder.color = new Color(1, 1, 1, 0.35f);
        placeholder.raycastTarget = false;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>A template (in no scene) that is a button of <paramref name="size"/>, with the interface click; bind what it does.</summary>
    public static Button TemplateButton(string name, Vector2 size)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.color = ButtonColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = bg;
        button.onClick.AddPersistentCall(root.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        return button;
    }

    /// <summary>
    /// A drop-down on a button face: its caption shows the chosen entry, and a press opens the list of
    /// <paramref name="options"/> under it, <paramref name="listHeight"/> tall, in rows as tall as the button.
    /// </summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, IEnumerable<string> options, float listHeight = 420, int fontSize = BodySize)
    {
        var face = Panel(parent, name, anchor, pos, size, ButtonColor);
        var dd = face.gameObject.AddComponent<Dropdown>();
        dd.targetGraphic = face;
        dd.captionText = Label(face.transform, "", fontSize, TextAnchor.MiddleLeft, 14);

        var t = Rect(face.transform, "Template", Bottom, Vector2.Zero, new Vector2(0, listHeight));
        t.anchorMin = Vector2.Zero;
        t.anchorMax = new Vector2(1, 0);
        t.pivot = new Vector2(0.5f, 1);
        t.sizeDelta = new Vector2(0, listHeight);
        t.gameObject.AddComponent<Image>().color = PanelColor;
        var viewport = Fill(t, "Viewport");
        viewport.pivot = new Vector2(0, 1);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = viewport.gameObject.CreateChild("Content").AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        // As the engine's own template: the content a little taller than its one item.
        content.sizeDelta = new Vector2(0, size.Y + 8);
        content.anchoredPosition = Vector2.Zero;
        var scroll = t.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.scrollSensitivity = size.Y;

        var item = content.gameObject.CreateChild("Item").AddComponent<RectTransform>();
        item.anchorMin = new Vector2(0, 0.5f);
        item.anchorMax = new Vector2(1, 0.5f);
        item.sizeDelta = new Vector2(0, size.Y);
        item.anchoredPosition = Vector2.Zero;
        var toggle = item.gameObject.AddComponent<Toggle>();
        var back = Fill(item, "Item Background").gameObject.AddComponent<Image>();
        back.color = ButtonColor;
        var check = Rect(item, "Item Checkmark", Left, new Vector2(8, 0), new Vector2(8, size.Y - 16)).gameObject.AddComponent<Image>();
        check.color = AccentColor;
        var label = Label(item, "", fontSize, TextAnchor.MiddleLeft, 0);
        label.rectTransform.offsetMin = new Vector2(28, 0);
        toggle.targetGraphic = back;
        toggle.graphic = check;
        toggle.isOn = true;
        dd.template = t;
        dd.itemText = label;
        t.gameObject.SetActive(false);
        dd.AddOptions(options.ToList());
        return dd;
    }

    /// <summary>Adds "call <paramref name="method"/> on <paramref name="target"/>" to the button's clicks.</summary>
    public static void Bind(Button button, EngineObject target, string method, object? argument = null)
    {
        if (argument is null) button.onClick.AddPersistentCall(target, method);
        else button.onClick.AddPersistentCall(target, method, argument);
    }

    /// <summary>
    /// A panel that slides by <paramref name="openOffset"/> when opened (it is built closed, where
    /// <paramref name="pos"/> puts it). Buttons bind its Open, Close or Toggle.
    /// </summary>
    public static UISmoothSlide SlidePanel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 openOffset, Color? color = null)
    {
        var image = Panel(parent, name, anchor, pos, size, color);
        var slide = image.gameObject.AddComponent<UISmoothSlide>();
        slide.rectTransform = image.rectTransform;
        slide.targetPos = openOffset;
        return slide;
    }

    /// <summary>
    /// The pop-over cover of a canvas: clear, over all of it, shown only while a pop-over is open (see
    /// <see cref="PopOverLayer"/>). Put it under the pop-overs it serves.
    /// </summary>
    public static PopOverLayer Cover(Transform canvas)
    {
        var image = Fill(canvas, "Pop-over Cover").gameObject.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0);
        image.enabled = false;
        return image.gameObject.AddComponent<PopOverLayer>();
    }

    /// <summary>A pop-up window template (in no scene), opaque over what it opens on; it scales in, and out when closed.</summary>
    public static (GameObject root, Tutorial window) Window(string name, Vector2 size)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        root.AddComponent<Image>().color = WindowColor;
        return (root, root.AddComponent<Tutorial>());
    }

    /// <summary>
    /// A pop-up template (in no scene): a panel with a title, a text and an "OK" button that closes
    /// it (the closing plays the click). Show it with <see cref="Show"/>; it scales in, and out again when closed.
    /// </summary>
    public static GameObject Tutorial(string title, string body, Vector2? size = null)
    {
        var root = GameObject.CreateTemplate(title);
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = size ?? new Vector2(1000, 620);
        root.AddComponent<Image>().color = PanelColor;
        var tutorial = root.AddComponent<Tutorial>();

        var head = Rect(root.transform, "Title", Top, new Vector2(0, -20), new Vector2(rt.sizeDelta.X - 40, 80));
        Label(head, title, TitleSize, inset: 0).color = AccentColor;
        var text = Fill(root.transform, "Body", 40);
        text.sizeDelta = new Vector2(-80, -260);
        text.anchoredPosition = new Vector2(0, 10);
        Label(text, body, BodySize, TextAnchor.UpperLeft, inset: 0).horizontalOverflow = HorizontalWrapMode.Wrap;
        Button(root.transform, "OK", Bottom, new Vector2(0, 30), new Vector2(260, 90), tutorial, nameof(Quon.Tutorial.Close), click: false);
        return root;
    }

    /// <summary>A copy of a pop-up template on the canvas, centred.</summary>
    public static GameObject Show(GameObject template, Transform canvas)
    {
        var popup = EngineObject.Instantiate(template, canvas);
        popup.name = template.name;
        return popup;
    }
}
