using Quon.Engine;

namespace Quon.Content;

public static partial class ModEditorScene
{
    public static readonly Vector2 SoundWindowSize = new(1400, 860), EffectWindowSize = new(1100, 860), ConfirmSize = new(1000, 420);
    public const int EffectPreviewPixels = 512;

    static GameObject? soundWindow, effectWindow, confirmWindow;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { soundWindow = effectWindow = confirmWindow = null; pages = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static ModEditorScene() => EngineLoop.JoinReset(Forget);

    /// <summary>
    /// The sound picker window: the waveform with a trim slider under it for each end (the right one
    /// runs from the right), the level meter, the volume, and File, Play, Select and Close.
    /// </summary>
    public static GameObject SoundWindow
    {
        get
        {
            if (soundWindow) return soundWindow!;
            var size = SoundWindowSize;
            var (root, window) = UiKit.Window("Sound Picker", size);
            var picker = root.AddComponent<AudioPicker>();
            var importer = root.AddComponent<AudioFileImporter>();
            picker.PCImporter = picker.MobileImporter = importer;
            var source = root.AddComponent<AudioSource>();
            source.outputAudioMixerGroup = AudioSetup.Group("Effects");
            picker.audioSource = source;
            var t = root.transform;

            Title(t, "Shot sound", size);
            var wave = UiKit.Panel(t, "Waveform", UiKit.TopLeft, new Vector2(40, -120), new Vector2(1024, 256), UiKit.TrackColor);
            var waveImage = UiKit.Fill(wave.transform, "Trace").gameObject.AddComponent<Image>();
            waveImage.raycastTarget = false;
            var waveform = waveImage.gameObject.AddComponent<AudioWaveform>();
            waveform.image = waveImage;
            picker.waveform = waveform;

            picker.trimSliderLeft = SliderRow(t, "Cut from the start", 400, 0, 1, 0);
            picker.trimSliderRight = SliderRow(t, "Cut from the end", 490, 0, 1, 0);
            picker.trimSliderRight.direction = Slider.Direction.RightToLeft;
            Shade(wave.transform, picker.trimSliderLeft, false);
            Shade(wave.transform, picker.trimSliderRight, true);
            Limit(picker.trimSliderLeft, picker.trimSliderRight);
            Limit(picker.trimSliderRight, picker.trimSliderLeft);
            picker.volumeSlider = SliderRow(t, "Volume", 580, 0, 1, 0.5f);
            picker.volumeSlider.onValueChanged.AddPersistentCall(picker, nameof(AudioPicker.OnSliderValueChanged));

            // The level meter: a bar right of the waveform, green when quiet, red when loud.
            var meterBack = UiKit.Panel(t, "Level", UiKit.TopLeft, new Vector2(1110, -120), new Vector2(80, 256), UiKit.TrackColor);
            picker.sliderBackground = meterBack;
            var meter = UiKit.Slider(meterBack, 0, 1, new Vector2(0, 0));
            meter.direction = Slider.Direction.BottomToTop;
            meter.interactable = false;
            meter.fillRect!.GetComponent<Image>()!.color = new Color(1, 1, 1, 0.6f);
            picker.slider = meter;

            var y = -(size.Y - 130);
            UiKit.Button(t, "File", UiKit.TopLeft, new Vector2(40, y), new Vector2(260, 90), picker, nameof(AudioPicker.GetFile));
            UiKit.Button(t, "Play", UiKit.TopLeft, new Vector2(330, y), new Vector2(260, 90), picker, nameof(AudioPicker.Play));
            UiKit.Button(t, "Select", UiKit.TopLeft, new Vector2(620, y), new Vector2(260, 90), picker, nameof(AudioPicker.Select));
            UiKit.Button(t, "Close", UiKit.TopRight, new Vector2(-40, y), new Vector2(260, 90), window, nameof(Tutorial.Close), click: false);
            soundWindow = root;
            return root;
        }
    }

    /// <summary>What a trim cuts off, darkened over the waveform.</summary>
    static void Shade(Transform wave, Slider trim, bool fromRight)
    {
        var shade = UiKit.Fill(wave, fromRight ? "Cut End" : "Cut Start");
        var image = shade.gameObject.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.55f);
        image.raycastTarget = false;
        var follow = shade.gameObject.AddComponent<TrimShade>();
        follow.slider = trim;
        follow.fromRight = fromRight;
    }

    static void Limit(Slider own, Slider other)
    {
        var limit = own.gameObject.AddComponent<TrimSliderLimits>();
        limit.thisSlider = own;
        limit.slider = other;
        own.onValueChanged.AddPersistentCall(limit, nameof(TrimSliderLimits.OnValueChanged));
    }

    static void Title(Transform window, string text, Vector2 size)
        => UiKit.Label(UiKit.At(window, "Title", 40, 20, size.X - 80, 80), text, UiKit.TitleSize, TextAnchor.MiddleLeft, 0).color = UiKit.AccentColor;

    /// <summary>A label and a slider under it, <paramref name="y"/> from the window's top.</summary>
    static Slider SliderRow(Transform window, string label, float y, float min, float max, float value)
    {
        UiKit.Label(UiKit.At(window, label + " Label", 40, y, 400, 60), label, 32, TextAnchor.MiddleLeft, 0);
        var track = UiKit.Panel(window, label, UiKit.TopLeft, new Vector2(440, -(y + 16)), new Vector2(750, 28), UiKit.TrackColor);
        var slider = UiKit.Slider(track, min, max, new Vector2(28, 48));
        slider.value = value;
        return slider;
    }

    /// <summary>
    /// The effect chooser: a live preview (a camera far off in the world filming the effect into a
    /// picture), arrows through the effects, the preview's zoom, the effect's colour, Apply and Close.
    /// </summary>
    public static GameObject EffectWindow
    {
        get
        {
            if (effectWindow) return effectWindow!;
            var size = EffectWindowSize;
            var (root, window) = UiKit.Window("Effect Chooser", size);
            var select = root.AddComponent<EffectSelect>();
            var t = root.transform;
            Title(t, "Effect", size);

            var rig = root.CreateChild("Preview Rig");
            var camObj = rig.CreateChild("Preview Camera");
            camObj.transform.localPosition = new Vector3(0, 0, -10);
            var cam = camObj.AddComponent<Camera>();
            cam.orthographicSize = 0.8f;
            cam.backgroundColor = new Color(0.1f, 0.11f, 0.14f);
            cam.targetTexture = new RenderTexture(EffectPreviewPixels, EffectPreviewPixels) { name = "Effect Preview" };
            var holder = rig.CreateChild("Effect");
            select.previewRig = rig;
            select.previewCamera = cam;
            select.effectTransform = holder.transform;

            var picture = UiKit.Rect(t, "Preview", UiKit.TopLeft, new Vector2(40, -120), new Vector2(600, 600));
            var raw = picture.gameObject.AddComponent<RawImage>();
            raw.texture = cam.targetTexture;
            raw.raycastTarget = false;
            var none = UiKit.Label(picture, "No effect", 44);
            select.noEffectsText = none.gameObject;

            UiKit.Button(t, "Previous", UiKit.TopLeft, new Vector2(680, -120), new Vector2(180, 90), select, nameof(EffectSelect.PreviousEffect)).GetComponentInChildren<Text>()!.text = "<";
            UiKit.Button(t, "Next", UiKit.TopLeft, new Vector2(880, -120), new Vector2(180, 90), select, nameof(EffectSelect.NextEffect)).GetComponentInChildren<Text>()!.text = ">";
            UiKit.Label(UiKit.At(t, "Zoom Label", 680, 240, 380, 50), "Zoom", 32, TextAnchor.MiddleLeft, 0);
            var track = UiKit.Panel(t, "Zoom", UiKit.TopLeft, new Vector2(680, -300), new Vector2(380, 28), UiKit.TrackColor);
            var zoom = UiKit.Slider(track, 0.5f, 4f, new Vector2(28, 48));
            zoom.value = cam.orthographicSize;
            zoom.direction = Slider.Direction.RightToLeft; // right: closer
            zoom.onValueChanged.AddPersistentCall(select, nameof(EffectSelect.ChangeCameraSize));
            select.slider = zoom;
            var swatch = UiKit.Panel(t, "Colour Swatch", UiKit.TopLeft, new Vector2(680, -380), new Vector2(90, 90), Color.white);
            select.previewColor = swatch;
            UiKit.Button(t, "Colour", UiKit.TopLeft, new Vector2(790, -380), new Vector2(270, 90), select, nameof(EffectSelect.OpenColorPicker));
            select.colorPickerObject = ColorPickerWindow.Template;

            var y = -(size.Y - 130);
            var apply = UiKit.Button(t, "Apply", UiKit.TopLeft, new Vector2(40, y), new Vector2(260, 90), select, nameof(EffectSelect.Apply));
            UiKit.Bind(apply, window, nameof(Tutorial.Close));
            UiKit.Button(t, "Close", UiKit.TopRight, new Vector2(-40, y), new Vector2(260, 90), window, nameof(Tutorial.Close), click: false);
            effectWindow = root;
            return root;
        }
    }

    /// <summary>The question before a mod of the same name is overwritten; its text names the mod when shown.</summary>
    static GameObject ConfirmWindow
    {
        get
        {
            if (confirmWindow) return confirmWindow!;
            var root = UiKit.Tutorial("Overwrite?", "", ConfirmSize);
            root.GetComponent<Image>()!.color = UiKit.WindowColor;
            // The pop-up's own button is the answer "no".
            var ok = root.transform.Find("OK")!;
            ok.GetComponentInChildren<Text>()!.text = "Cancel";
            var rt = ok.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = rt.pivot = UiKit.BottomRight;
            rt.anchoredPosition = new Vector2(-40, 30);
            var yes = UiKit.Button(root.transform, "Overwrite", UiKit.BottomLeft, new Vector2(40, 30), new Vector2(300, 90));
            UiKit.Bind(yes, root.GetComponent<Tutorial>()!, nameof(Tutorial.Close));
            confirmWindow = root;
            return root;
        }
    }

    /// <summary>
    /// The save button: it checks the name; a new name is written at once, a mod of the same name is
    /// overwritten once the player says so.
    /// </summary>
    static void SaveButton(Button save, Transform canvas, ModPacker packer)
    {
        var check = save.gameObject.AddComponent<CheckObjectBeforeSave>();
        UiKit.Bind(save, check, nameof(CheckObjectBeforeSave.Check));
        check.writeEvent.AddPersistentCall(packer, nameof(ModPacker.ConvertObjectToJson));
        check.overwriteEvent.AddListener(() =>
        {
            var popup = UiKit.Show(ConfirmWindow, canvas);
            var body = popup.transform.Find("Body")!.GetComponentInChildren<Text>()!;
            body.text = $"There is a mod named \"{ModMenuGlobalSettings.fileName}\" already. Overwrite it with this one?";
            var yes = popup.transform.Find("Overwrite")!.GetComponent<Button>()!.onClick;
            // The old mod's template goes first, so the game builds the mod anew from the new file.
            yes.AddPersistentCall(packer, nameof(ModPacker.OverWrite));
            yes.AddPersistentCall(packer, nameof(ModPacker.ConvertObjectToJson));
        });
    }
}
