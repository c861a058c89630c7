using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The settings window, built in code: a "Settings" button in the top-right corner opens a window
/// with three tabs (sound, game, interface; the open one marked) whose sliders and toggles are the settings' controls.
/// Volume sliders drive their mixer group while they move, the interface scale applies when its
/// slider is let go; the other values take effect when the settings are saved, which closing the
/// window does.
/// </summary>
public static class SettingsWindow
{
    public const string CanvasName = "Settings Canvas";
    public const string WindowName = "Settings Window";
    public const string OpenButtonName = "Settings Button";
    public static readonly string[] TabNames = { "Sound", "Game", "Interface" };

    const float RowHeight = 72;
    const int RowTextSize = 32;

    /// <summary>Builds the window for <paramref name="settings"/> and fills in its controls. Returns the canvas.</summary>
    public static Canvas Build(SettingsData settings)
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 20);
        var canvasObj = canvas.gameObject;

        var window = UiKit.Panel(canvasObj.transform, WindowName, UiKit.Center, Vector2.Zero, new Vector2(1000, 720)).rectTransform;
        var tabs = window.gameObject.AddComponent<ChangeSettingsWindow>();
        settings.changeSettingsWindow = tabs;

        UiKit.Label(UiKit.At(window, "Title", 30, 20, 500, 64), "Settings", 44, TextAnchor.MiddleLeft, inset: 0);
        var close = Button(window, "Close", 1000 - 30 - 180, 20, 180, 64, "Close");
        close.onClick.AddPersistentCall(settings, nameof(SettingsData.SaveVolume));
        close.onClick.AddListener(() => window.gameObject.SetActive(false));

        var open = Button(canvasObj.transform, OpenButtonName, 0, 0, 220, 72, "Settings");
        var openRt = open.GetComponent<RectTransform>()!;
        openRt.anchorMin = openRt.anchorMax = openRt.pivot = UiKit.TopRight;
        openRt.anchoredPosition = new Vector2(-20, -20);
        open.onClick.AddListener(() => window.gameObject.SetActive(!window.gameObject.activeSelf));

        // Its own layout: the button in the top-right corner, the window in the middle of what is left
        // under it; a press beside the open window closes it (a scene that lays its screen out
        // itself takes the two over, see Parts).
        var layout = canvasObj.AddComponent<ScreenLayout>();
        layout.margin = 20;
        layout.topRight = openRt;
        layout.Add(window, ScreenLayout.Role.Centre);
        var cover = UiKit.Cover(canvasObj.transform);
        cover.transform.SetSiblingIndex(window.transform.GetSiblingIndex());
        cover.AddWindow(window.gameObject, close);

        var pages = new RectTransform[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            var tab = Button(window, TabNames[i] + " Tab", 30 + i * 250, 104, 230, 64, TabNames[i]);
            tab.onClick.AddPersistentCall(tabs, nameof(ChangeSettingsWindow.ChangeWindow), i);
            pages[i] = UiKit.At(window, TabNames[i] + " Page", 30, 196, 940, 500);
            tabs.windows.Add(pages[i].gameObject);
            var mark = tab.gameObject.AddComponent<TabMark>();
            mark.mark = UiKit.Mark(tab.transform);
            mark.page = pages[i].gameObject;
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
        var reset = Button(game, "Reset Tutorials", 560, 2 * RowHeight + 4, 380, 64, "Show tutorials again");
        reset.onClick.AddPersistentCall(settings, nameof(SettingsData.ResetTutorial));

        var ui = pages[2];
        settings.UIScaleSlider = SliderRow(ui, 0, "Interface scale", SettingsData.UIScaleMin, SettingsData.UIScaleMax, true);
        settings.UIScaleSlider.gameObject.AddComponent<SliderRelease>().onRelease.AddPersistentCall(settings, nameof(SettingsData.ApplyUIScale));
        settings.BloomToggle = ToggleRow(ui, 1, "Bloom");
        settings.VignetteToggle = ToggleRow(ui, 2, "Vignette");

        window.gameObject.SetActive(false);
        return canvas;
    }

    /// <summary>The window, its close button and the button that opens it, for a scene that lays them out on its own canvas.</summary>
    public static (RectTransform window, Button close, RectTransform open) Parts(SettingsData settings)
    {
        var window = settings.changeSettingsWindow!.GetComponent<RectTransform>()!;
        var close = window.transform.Find("Close")!.GetComponent<Button>()!;
        var open = window.transform.parent!.Find(OpenButtonName)!.GetComponent<RectTransform>()!;
        return (window, close, open);
    }

    /// <summary>
    /// A scene that lays its screen out itself takes the window onto <paramref name="canvas"/> and its
    /// open button into <paramref name="row"/> (as tall as <paramref name="rowHeight"/>); the window's own canvas goes.
    /// </summary>
    public static (RectTransform window, Button close, RectTransform open) TakeOver(SettingsData settings, Transform canvas, Transform row, float rowHeight)
    {
        var (window, close, open) = Parts(settings);
        var own = window.transform.parent;
        window.transform.SetParent(canvas, false);
        open.transform.SetParent(row, false);
        open.sizeDelta = new Vector2(open.sizeDelta.X, rowHeight);
        if (own is not null) EngineObject.Destroy(own.gameObject);
        return (window, close, open);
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
        UiKit.Label(UiKit.At(page, label + " Label", 0, y, 340, 64), label, RowTextSize, TextAnchor.MiddleLeft, inset: 0);

        var track = UiKit.Panel(page, label + " Slider", UiKit.TopLeft, new Vector2(350, -(y + 18)), new Vector2(420, 28), UiKit.TrackColor);
        var slider = UiKit.Slider(track, min, max, new Vector2(28, 20), wholeNumbers: whole);

        // The number field is a child of the slider, where the settings look for it.
        var field = UiKit.Field(track.transform, "Value", UiKit.Right, new Vector2(24, 0), new Vector2(140, 52), 30, inset: 0);
        var fieldRt = field.GetComponent<RectTransform>()!;
        fieldRt.pivot = UiKit.Left;
        fieldRt.anchoredPosition = new Vector2(24, 0);
        UiKit.ShowValue(slider, field);
        return slider;
    }

    static Toggle ToggleRow(RectTransform page, int row, string label)
    {
        var rt = UiKit.At(page, label + " Toggle", 0, row * RowHeight, 540, 64);
        var box = UiKit.Panel(rt, "Background", UiKit.TopLeft, new Vector2(0, -8), new Vector2(48, 48), UiKit.TrackColor);
        var check = UiKit.Panel(box.transform, "Checkmark", UiKit.Center, Vector2.Zero, new Vector2(30, 30), UiKit.AccentColor);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        UiKit.Label(UiKit.At(rt, "Label", 66, 0, 474, 64), label, RowTextSize, TextAnchor.MiddleLeft, inset: 0);
        return toggle;
    }

    /// <summary>A window button at (x, y) from its parent's top-left corner; it makes no click of its own.</summary>
    static Button Button(Transform parent, string name, float x, float y, float w, float h, string label)
    {
        var button = UiKit.Button(parent, label, UiKit.TopLeft, new Vector2(x, -y), new Vector2(w, h), click: false, fontSize: RowTextSize);
        button.gameObject.name = name;
        return button;
    }
}
