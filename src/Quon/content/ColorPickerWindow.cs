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
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = Size;
            go.AddComponent<Image>().color = new Color(0.16f, 0.16f, 0.19f, 0.97f);
            var window = go.AddComponent<ColorPicker>();

            var hsv = go.AddComponent<HsvPicker>();
            var square = Child(go, "Square", new Vector2(8, 36), new Vector2(106, 106));
            hsv.square = square.gameObject.AddComponent<RawImage>();
            square.gameObject.AddComponent<HsvSquare>().picker = hsv;
            var marker = Child(square.gameObject, "Marker", Vector2.Zero, new Vector2(6, 6));
            marker.pivot = new Vector2(0.5f, 0.5f);
            var markerImage = marker.gameObject.AddComponent<Image>();
            markerImage.color = Color.white;
            markerImage.raycastTarget = false;
            hsv.marker = marker;
            hsv.hueSlider = HueBar(go, new Vector2(8, 8), new Vector2(106, 20));

            var preview = Child(go, "Preview", new Vector2(122, 86), new Vector2(50, 56));
            hsv.image = preview.gameObject.AddComponent<Image>();
            hsv.image.raycastTarget = false;
            window.image = hsv.image;

            Button(go, "Apply", new Vector2(122, 47), new Vector2(50, 30)).onClick.AddPersistentCall(window, nameof(ColorPicker.Apply));
            Button(go, "Close", new Vector2(122, 8), new Vector2(50, 30)).onClick.AddPersistentCall(window, nameof(ColorPicker.Close));
            template = go;
            return go;
        }
    }

    /// <summary>The RGB editor under <paramref name="parent"/>: red, green and blue sliders (0 to 255), a swatch and a hex field.</summary>
    public static ColorPreview RgbEditor(Transform parent)
    {
        var go = new GameObject("RgbEditor");
        var rt = go.AddComponent<RectTransform>();
        rt.transform.SetParent(parent, false);
        rt.sizeDelta = new Vector2(300, 140);
        go.AddComponent<Image>().color = new Color(0.16f, 0.16f, 0.19f, 0.97f);

        var swatch = Child(go, "Swatch", new Vector2(236, 76), new Vector2(56, 56));
        var preview = swatch.gameObject.AddComponent<ColorPreview>();
        preview.image = swatch.gameObject.AddComponent<Image>();
        preview.redSlider = ChannelSlider(go, "Red", 106, new Color(0.9f, 0.2f, 0.2f));
        preview.greenSlider = ChannelSlider(go, "Green", 76, new Color(0.2f, 0.8f, 0.2f));
        preview.blueSlider = ChannelSlider(go, "Blue", 46, new Color(0.25f, 0.4f, 0.95f));

        var field = Field(go, "Hex", new Vector2(8, 8), new Vector2(220, 30));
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

    // ---- pieces ----

    /// <summary>A child anchored at its parent's lower-left corner.</summary>
    static RectTransform Child(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = parent.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return rt;
    }

    static RectTransform Stretch(GameObject parent, string name)
    {
        var rt = parent.CreateChild(name).AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    static Button Button(GameObject parent, string label, Vector2 at, Vector2 size)
    {
        var rt = Child(parent, label, at, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = new Color(0.3f, 0.3f, 0.36f, 1f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = Stretch(rt.gameObject, "Text").gameObject.AddComponent<Text>();
        text.text = label;
        text.fontSize = 12;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return button;
    }

    /// <summary>A slider over its background graphic, with a thin handle.</summary>
    static Slider Slider(Graphic back, Vector2 at, Vector2 size, float max)
    {
        var rt = back.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = max;
        var area = Stretch(rt.gameObject, "Handle Slide Area");
        area.offsetMin = new Vector2(3, 0);
        area.offsetMax = new Vector2(-3, 0);
        var handle = Stretch(area.gameObject, "Handle");
        handle.sizeDelta = new Vector2(6, 4);
        var knob = handle.gameObject.AddComponent<Image>();
        knob.color = Color.white;
        slider.handleRect = handle;
        slider.targetGraphic = knob;
        return slider;
    }

    static Slider HueBar(GameObject parent, Vector2 at, Vector2 size)
    {
        var go = parent.CreateChild("Hue");
        go.AddComponent<RectTransform>();
        var strip = go.AddComponent<RawImage>();
        strip.texture = HueStrip;
        return Slider(strip, at, size, 1f);
    }

    static Slider ChannelSlider(GameObject parent, string name, float y, Color tint)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>();
        var back = go.AddComponent<Image>();
        back.color = tint;
        return Slider(back, new Vector2(8, y), new Vector2(220, 22), 255f);
    }

    static InputField Field(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var rt = Child(parent, name, at, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = new Color(0.92f, 0.92f, 0.92f, 1f);
        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        var textRt = Stretch(rt.gameObject, "Text");
        textRt.offsetMin = new Vector2(6, 2);
        textRt.offsetMax = new Vector2(-6, -2);
        var text = textRt.gameObject.AddComponent<Text>();
        text.fontSize = 16;
        text.alignment = TextAnchor.MiddleLeft;
        field.textComponent = text;
        return field;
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
