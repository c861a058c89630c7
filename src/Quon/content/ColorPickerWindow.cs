using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The colour-picker window template (a saturation-value square, a hue bar, a preview swatch,
/// Apply and Close) and the RGB editor (three sliders, a swatch and a hex field), built in code.
/// </summary>
public static class ColorPickerWindow
{
    /// <summary>The window's size before its open scale (2.8) is applied.</summary>
    public static readonly Vector2 Size = new(180, 150);

    static GameObject? template;
    static Texture2D? hueStrip;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { template = null; hueStrip = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static ColorPickerWindow() => EngineLoop.JoinReset(Forget);

    /// <summary>Opens a window under <paramref name="parent"/> starting at <paramref name="start"/>; <paramref name="onApply"/> hears the chosen colour.</summary>
    public static ColorPicker Open(Transform parent, Color start, ApplyDelegate? onApply)
    {
        var go = EngineObject.Instantiate(Template, parent);
        go.GetComponentInChildren<HsvPicker>()!.SetColor(start);
        var picker = go.GetComponent<ColorPicker>()!;
        if (onApply is not null) picker.onApply += onApply;
        return picker;
    }

    public static GameObject Template
    {
        get
        {
            if (template) return template!;
            var go = GameObject.CreateTemplate("ColorPicker");
            var root = go.transform;
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = Size;
            go.AddComponent<Image>().color = UiKit.PanelColor;
            var window = go.AddComponent<ColorPicker>();

            var hsv = go.AddComponent<HsvPicker>();
            var square = Child(root, "Square", new Vector2(8, 36), new Vector2(106, 106));
            hsv.square = square.gameObject.AddComponent<RawImage>();
            square.gameObject.AddComponent<HsvSquare>().picker = hsv;
            var marker = UiKit.Panel(square, "Marker", UiKit.Center, Vector2.Zero, new Vector2(6, 6), UiKit.TextColor);
            marker.raycastTarget = false;
            hsv.marker = marker.rectTransform;
            hsv.hueSlider = HueBar(root, new Vector2(8, 8), new Vector2(106, 20));

            var preview = Child(root, "Preview", new Vector2(122, 86), new Vector2(50, 56));
            hsv.image = preview.gameObject.AddComponent<Image>();
            hsv.image.raycastTarget = false;
            window.image = hsv.image;

            // The window plays the click itself when it closes.
            Button(root, "Apply", new Vector2(122, 47), window, nameof(ColorPicker.Apply));
            Button(root, "Close", new Vector2(122, 8), window, nameof(ColorPicker.Close));
            template = go;
            return go;
        }
    }

    /// <summary>The RGB editor under <paramref name="parent"/>: red, green and blue sliders (0 to 255), a swatch and a hex field.</summary>
    public static ColorPreview RgbEditor(Transform parent)
    {
        var back = UiKit.Panel(parent, "RgbEditor", UiKit.Center, Vector2.Zero, new Vector2(300, 140));
        var go = back.gameObject;
        var root = go.transform;

        var swatch = Child(root, "Swatch", new Vector2(236, 76), new Vector2(56, 56));
        var preview = swatch.gameObject.AddComponent<ColorPreview>();
        preview.image = swatch.gameObject.AddComponent<Image>();
        preview.redSlider = ChannelSlider(root, "Red", 106, new Color(0.9f, 0.2f, 0.2f));
        preview.greenSlider = ChannelSlider(root, "Green", 76, new Color(0.2f, 0.8f, 0.2f));
        preview.blueSlider = ChannelSlider(root, "Blue", 46, new Color(0.25f, 0.4f, 0.95f));

        var field = UiKit.Field(root, "Hex", UiKit.BottomLeft, new Vector2(8, 8), new Vector2(220, 30), 22, TextAnchor.MiddleLeft);
        var toHex = go.AddComponent<ColorToHex>();
        toHex.colorPreview = preview;
        toHex.inputField = field;
        var fromHex = go.AddComponent<HexToColor>();
        fromHex.colorPreview = preview;
        fromHex.colorToHex = toHex;
        fromHex.inputField = field;
        field.onEndEdit.AddPersistentCall(fromHex, nameof(HexToColor.Apply));
        return preview;
    }

    // ---- pieces (placed from the window's lower-left corner) ----

    static RectTransform Child(Transform parent, string name, Vector2 at, Vector2 size) => UiKit.Rect(parent, name, UiKit.BottomLeft, at, size);

    static void Button(Transform parent, string label, Vector2 at, ColorPicker window, string method)
        => UiKit.Button(parent, label, UiKit.BottomLeft, at, new Vector2(50, 30), window, method, click: false, fontSize: 12);

    /// <summary>A slider over its own picture, with a thin knob and no fill.</summary>
    static Slider Slider(Graphic back, Vector2 at, Vector2 size, float max)
    {
        var rt = back.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = UiKit.BottomLeft;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return UiKit.Slider(back, 0, max, new Vector2(6, 4), fill: false, inset: 3);
    }

    static Slider HueBar(Transform parent, Vector2 at, Vector2 size)
    {
        var go = parent.gameObject.CreateChild("Hue");
        go.AddComponent<RectTransform>();
        var strip = go.AddComponent<RawImage>();
        strip.texture = HueStrip;
        return Slider(strip, at, size, 1f);
    }

    /// <summary>A channel's slider, tinted the channel's colour.</summary>
    static Slider ChannelSlider(Transform parent, string name, float y, Color tint)
    {
        var back = UiKit.Panel(parent, name, UiKit.BottomLeft, new Vector2(8, y), new Vector2(220, 22), tint);
        return UiKit.Slider(back, 0, 255f, new Vector2(6, 4), fill: false, inset: 3);
    }

    /// <summary>The hue bar's picture: the hues from red round to red, left to right.</summary>
    static Texture2D HueStrip
    {
        get
        {
            if (hueStrip) return hueStrip!;
            const int n = 64;
            var t = new Texture2D(n, 1) { name = "Hues" };
            var px = t.GetRawPixels();
            for (int i = 0; i < n; i++) px[i] = Color.HSVToRGB(i / (float)(n - 1), 1, 1);
            t.Apply();
            hueStrip = t;
            return t;
        }
    }
}
