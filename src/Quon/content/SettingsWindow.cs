using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The settings window, built in code: a "Settings" button in the top-right corner opens a window
/// with three tabs (sound, game, interface) whose sliders and toggles are the settings' controls.
/// Volume sliders drive their mixer group while they move; the other values take effect when the
/// settings are saved, which closing the window does.
/// </summary>
public static class SettingsWindow
{
    public const string CanvasName = "Settings Canvas";
    public const string WindowName = "Settings Window";
    public const string OpenButtonName = "Settings Button";
    public static readonly string[] TabNames = { "Sound", "Game", "Interface" };

    static readonly Color PanelColor = new(0.12f, 0.12f, 0.14f, 0.94f);
    static readonly Color ButtonColor = new(0.30f, 0.31f, 0.36f, 1f);
    static readonly Color TrackColor = new(0.24f, 0.24f, 0.27f, 1f);
    static readonly Color FillColor = new(0.36f, 0.64f, 0.95f, 1f);
    static readonly Color TextColor = new(0.95f, 0.95f, 0.95f, 1f);

    const float RowHeight = 72;

    /// <summary>Builds the window for <paramref name="settings"/> and fills in its controls. Returns the canvas.</summary>
    public static Canvas Build(SettingsData settings)
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 20);
        var canvasObj = canvas.gameObject;

        var window = Box(canvasObj.transform, WindowName, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1000, 720), PanelColor);
        var tabs = window.gameObject.AddComponent<ChangeSettingsWindow>();
        settings.changeSettingsWindow = tabs;

        Label(At(window, "Title", 30, 20, 500, 64), "Settings", 44, TextAnchor.MiddleLeft);
        var close = MakeButton(window, "Close", 1000 - 30 - 180, 20, 180, 64, "Close");
        close.onClick.AddPersistentCall(settings, nameof(SettingsData.SaveVolume));
        close.onClick.AddListener(() => window.gameObject.SetActive(false));

        var open = MakeButton(canvasObj.transform, OpenButtonName, 0, 0, 220, 72, "Settings");
        var openRt = open.GetComponent<RectTransform>()!;
        openRt.anchorMin = openRt.anchorMax = openRt.pivot = Vector2.One;
        openRt.anchoredPosition = new Vector2(-20, -20);
        open.onClick.AddListener(() => window.gameObject.SetActive(!window.gameObject.activeSelf));

        var pages = new RectTransform[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            var tab = MakeButton(window, TabNames[i] + " Tab", 30 + i * 250, 104, 230, 64, TabNames[i]);
            tab.onClick.AddPersistentCall(tabs, nameof(ChangeSettingsWindow.ChangeWindow), i);
            pages[i] = At(window, TabNames[i] + " Page", 30, 196, 940, 500);
            tabs.windows.Add(pages[i].gameObject);
        }

        var sound = pages[0];
        settings.UIVolumeSlider = VolumeRow(sound, 0, "Interface volume", AudioSetup.UI);
        settings.AmbientVolumeSlider = VolumeRow(sound, 1, "Ambient volume", AudioSetup.Ambient);
        settings.EffectsVolumeSlider = VolumeRow(sound, 2, "Effects volume", AudioSetup.Effects);
        settings.MuteToggle = ToggleRow(sound, 3, "Mute");

        var game = pages[1];
        settings.SlowMotionSlider = SliderRow(game, 0, "Slow motion", SettingsData.SlowMotionMin, SettingsData.SlowMotionMax, false);
        settings.ZoomSensitivitySlider = SliderRow(game, 1, "Zoom sensitivity", SettingsData.ZoomSensitivityMin, SettingsData.ZoomSensitivityMax, false);
        settings.GoreToggle = ToggleRow(game, 2, "Gore");
        settings.ExplosionChainReactionToggle = ToggleRow(game, 3, "Explosions set off explosives");
        settings.CameraShakeToggle = ToggleRow(game, 4, "Camera shake");
        settings.DropOnDeathToggle = ToggleRow(game, 5, "The dead drop what they hold");
        var reset = MakeButton(game, "Reset Tutorials", 560, 2 * RowHeight + 4, 380, 64, "Show tutorials again");
        reset.onClick.AddPersistentCall(settings, nameof(SettingsData.ResetTutorial));

        var ui = pages[2];
        settings.UIScaleSlider = SliderRow(ui, 0, "Interface scale", SettingsData.UIScaleMin, SettingsData.UIScaleMax, true);
        settings.BloomToggle = ToggleRow(ui, 1, "Bloom");
        settings.VignetteToggle = ToggleRow(ui, 2, "Vignette");

        window.gameObject.SetActive(false);
        return canvas;
    }

    static Slider VolumeRow(RectTransform page, int row, string label, string group)
    {
        var slider = SliderRow(page, row, label, SettingsData.VolumeMin, SettingsData.VolumeMax, true);
        var change = slider.gameObject.AddComponent<ChangeVolume>();
        change.group = AudioSetup.Group(group);
        slider.onValueChanged.AddPersistentCall(change, nameof(ChangeVolume.ChangeGroupVolume));
        return slider;
    }

    /// <summary>A label, a slider and the number field that shows its value.</summary>
    static Slider SliderRow(RectTransform page, int row, string label, float min, float max, bool whole)
    {
        float y = row * RowHeight;
        Label(At(page, label + " Label", 0, y, 340, 64), label, 32, TextAnchor.MiddleLeft);

        var track = Box(page, label + " Slider", Vector2.UnitY, Vector2.UnitY, Vector2.UnitY, new Vector2(420, 28), TrackColor);
        track.anchoredPosition = new Vector2(350, -(y + 18));
        var slider = track.gameObject.AddComponent<Slider>();
        var fillArea = Stretch(track, "Fill Area");
        var fill = Stretch(fillArea, "Fill");
        fill.gameObject.AddComponent<Image>().color = FillColor;
        var handleArea = Stretch(track, "Handle Slide Area");
        var handle = Stretch(handleArea, "Handle");
        handle.sizeDelta = new Vector2(28, 20);
        var knob = handle.gameObject.AddComponent<Image>();
        knob.color = TextColor;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = knob;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;

        // The number field is a child of the slider, where the settings look for it.
        var fieldRt = Box(track, "Value", Vector2.UnitX, Vector2.UnitX, Vector2.Zero, new Vector2(140, 52), ButtonColor);
        fieldRt.anchorMin = fieldRt.anchorMax = new Vector2(1, 0.5f);
        fieldRt.pivot = new Vector2(0, 0.5f);
        fieldRt.anchoredPosition = new Vector2(24, 0);
        var field = fieldRt.gameObject.AddComponent<InputField>();
        field.textComponent = Label(Stretch(fieldRt, "Text"), "", 30, TextAnchor.MiddleCenter);
        field.readOnly = true;
        var shows = track.gameObject.AddComponent<SliderToInputField>();
        shows.inputField = field;
        shows.slider = slider;
        slider.onValueChanged.AddPersistentCall(shows, nameof(SliderToInputField.Apply));
        return slider;
    }

    static Toggle ToggleRow(RectTransform page, int row, string label)
    {
        float y = row * RowHeight;
        var rt = At(page, label + " Toggle", 0, y, 540, 64);
        var box = Box(rt, "Background", Vector2.UnitY, Vector2.UnitY, Vector2.UnitY, new Vector2(48, 48), ButtonColor);
        box.anchoredPosition = new Vector2(0, -8);
        var check = Box(box, "Checkmark", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30, 30), FillColor);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box.GetComponent<Image>();
        toggle.graphic = check.GetComponent<Image>();
        Label(At(rt, "Label", 66, 0, 474, 64), label, 32, TextAnchor.MiddleLeft);
        return toggle;
    }

    static Button MakeButton(Transform parent, string name, float x, float y, float w, float h, string label)
    {
        var rt = At(parent, name, x, y, w, h);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = ButtonColor;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        Label(Stretch(rt, "Text"), label, 32, TextAnchor.MiddleCenter);
        return button;
    }

    static Text Label(RectTransform rt, string text, int size, TextAnchor anchor)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = anchor;
        t.color = TextColor;
        t.raycastTarget = false;
        return t;
    }

    static RectTransform NewRect(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>A rectangle at (x, y) from its parent's top-left corner, y going down.</summary>
    static RectTransform At(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = NewRect(parent, name);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.UnitY;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }

    static RectTransform Stretch(Transform parent, string name)
    {
        var rt = NewRect(parent, name);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static RectTransform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Color color)
    {
        var rt = NewRect(parent, name);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<Image>().color = color;
        return rt;
    }
}
