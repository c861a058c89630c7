/*
 * Builds templates for five of the builder's pages, the smaller templates those pages hand out,
 * and the content of the pick panel. Each page method starts from Page(), adds the component that
 * does the work to the page's root, then places the controls, stores references to them in that
 * component and ties their events to its methods by name. Pages() runs these methods and keeps the
 * results, so the code here describes a layout once and holds no state of its own. The scripts
 * page also takes the shared EffectWindow, and the head page the shared colour picker template.
 */
using Quon.Engine;

namespace Quon.Content;

// The glow, scripts, head, texture and flag pages, and what the pick panel shows.
public static partial class ModEditorScene
{
    /// <summary>
    /// The page component and the picker are separate: the button opens the picker on its own
    /// object, and the page reaches that picker through imagePicker. The frame covers x 20 to 380,
    /// which is why the note beside it starts at 400.
    /// </summary>
    static GameObject GlowPageTemplate()
    {
        var (root, t) = Page("Glow");
        var page = root.AddComponent<AddGlowSettings>();
        page.toggle = Check(t, "Glows when hot", 20, 120, 420, page, nameof(AddGlowSettings.OnValueChanged));
        var pick = PageButton(t, "Pick a glow map", 20, 220, 420);
        var picker = pick.gameObject.AddComponent<ImagePicker>();
        UiKit.Bind(pick, picker, nameof(ImagePicker.ShowMediaPicker));
        page.imagePicker = picker;
        var frame = UiKit.Panel(t, "Glow Map", UiKit.TopLeft, new Vector2(20, -330), new Vector2(360, 360), UiKit.TrackColor);
        var shown = UiKit.Fill(frame.transform, "Map", 10).gameObject.AddComponent<RawImage>();
        // The map is only shown, so it is kept out of pointer hits.
        shown.raycastTarget = false;
        page.shown = shown;
        Note(t, "The opaque pixels of the glow map glow when the part is hot. The map is laid over the picture from its lower-left corner, pixel for pixel.", 400, 330, 380, 360);
        return root;
    }

    /// <summary>
    /// The page is given two empty parents and a list of scripts. Each list entry joins a name, a
    /// settings window and a component instance, so a further script needs all three here.
    /// </summary>
    static GameObject ScriptsPageTemplate()
    {
        var (root, t) = Page("Scripts");
        var page = root.AddComponent<GetScritpsInObject>();
        // The area is 90 high, room for one button of the template's 80. Two would need at least
        // 160 and reach y 280, over the settings area that starts at 220.
        var buttons = UiKit.At(t, "Available", 20, 120, 360, 90);
        UiKit.Column(buttons.gameObject, 10);
        page.buttonsTransform = buttons;
        page.settingsTransform = UiKit.At(t, "Settings", 20, 220, BuilderSize.X - 40, 370);
        page.availableScriptButton = ScriptButtonTemplate();
        // AvailableScript wants a component instance, and a component needs an object to sit on;
        // this template exists only to carry the Breakable.
        var holder = GameObject.CreateTemplate("Breakable Script");
        page.availableScriptButtons.Add(new AvailableScript { name = "Breakable", window = BreakableWindowTemplate(), script = holder.AddComponent<Breakable>() });
        Note(t, "A breakable part breaks into pieces when hit hard or burnt through. A mod file has no place for it: it lasts while you edit, and the saved mod is built without it.", 20, 600, 760, 140);
        return root;
    }

    /// <summary>
    /// Both click targets are components of the template's own root, so the button refers to
    /// nothing outside itself. The sound is registered before AddScript. The label starts empty
    /// because one template serves whatever entries the list holds.
    /// </summary>
    static GameObject ScriptButtonTemplate()
    {
        var root = GameObject.CreateTemplate("Script Button");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(360, 80);
        var image = root.AddComponent<Image>();
        image.color = UiKit.ButtonColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddPersistentCall(root.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        button.onClick.AddPersistentCall(root.AddComponent<AddScriptButton>(), nameof(AddScriptButton.AddScript));
        UiKit.Label(root.transform, "", 30);
        return root;
    }

    /// <summary>
    /// The anchors run from corner to corner with no extra size, so the window takes the size of
    /// whatever parent it is put under. The fields and the effect button all call the one
    /// BreakableScriptSettings on the root.
    /// </summary>
    static GameObject BreakableWindowTemplate()
    {
        var root = GameObject.CreateTemplate("Breakable Settings");
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        root.AddComponent<Image>().color = UiKit.WindowColor; // darker than its fields, which are recessed
        var window = root.AddComponent<BreakableScriptSettings>();
        var t = root.transform;
        Caption(t, "Breakable", 20, 10, 400, 70, 36);
        window.breakForceInputField = LabelledField(t, "Break force", 20, 100, 220, 200, window, nameof(BreakableScriptSettings.SetBreakForce));
        window.healthInputField = LabelledField(t, "Health", 20, 190, 220, 200, window, nameof(BreakableScriptSettings.SetHealth));
        PageButton(t, "Breaking effect", 20, 290, 420, window, nameof(BreakableScriptSettings.OpenEffectSelect));
        // Reading EffectWindow builds the chooser if it does not exist yet, so making this
        // template can create that window too.
        window.effectSelect = EffectWindow;
        window.effects.AddRange(new[] { ParticleTemplates.Debris, WeaponEffects.MetalSpark });
        return root;
    }

    /// <summary>A living body's head: blinking, the eyelid and blood colours, and an eyedropper over the head's picture.</summary>
    static GameObject HeadPageTemplate()
    {
        var (root, t) = Page("Head");
        // The blink and blood components sit on the page's root and are kept in locals, because
        // the eyedropper further down needs both to pass its colour on.
        var blink = root.AddComponent<BlinkScript>();
        blink.colorPickerObject = ColorPickerWindow.Template;
        blink.toggle = Check(t, "Blinks", 20, 120, 250, blink, nameof(BlinkScript.OnToggleChanged));
        PageButton(t, "Pick blink pixels", 290, 116, 490, blink, nameof(BlinkScript.GetSelectedPixels));
        PageButton(t, "Eyelid colour", 20, 216, 370, blink, nameof(BlinkScript.OpenColorPicker));
        var blood = root.AddComponent<SetHumanBloodColor>();
        blood.colorPickerObject = ColorPickerWindow.Template;
        PageButton(t, "Blood colour", 410, 216, 370, blood, nameof(SetHumanBloodColor.OpenColorPicker));

        // The square takes its side from GetPointerColor, the component that reads the colour
        // under the pointer, so the size is changed there and not here. The column to its right
        // starts at x 450.
        var pictureRt = UiKit.At(t, "Eyedropper", 20, 320, GetPointerColor.Side, GetPointerColor.Side);
        // Unlike the other pictures on these pages this one keeps its raycast target, since
        // PressTrigger on the same object has to receive the press.
        var picture = pictureRt.gameObject.AddComponent<Image>();
        var eyedropper = pictureRt.gameObject.AddComponent<EyedropperPicture>();
        eyedropper.image = picture;
        eyedropper.blood = blood;
        eyedropper.blink = blink;
        var dropper = pictureRt.gameObject.AddComponent<GetPointerColor>();
        pictureRt.gameObject.AddComponent<PressTrigger>().onPress.AddPersistentCall(dropper, nameof(GetPointerColor.GetColor));

        var rgb = ColorPickerWindow.RgbEditor(t);
        // RgbEditor returns the preview inside the editor, not the editor itself. Its parent is
        // the editor's root, which is what must be moved and scaled and where ColorToHex is found.
        // A change to that nesting would break the lines below.
        var rgbRt = rgb.transform.parent!.GetComponent<RectTransform>()!;
        rgbRt.anchorMin = rgbRt.anchorMax = rgbRt.pivot = UiKit.TopLeft;
        rgbRt.anchoredPosition = new Vector2(450, -320);
        rgbRt.localScale = new Vector3(1.1f, 1.1f, 1); // the colour window's own editor, drawn for a smaller window: fills the column
        // The dropper and the eyedropper are given the same preview. It links taking a colour from
        // the picture with the two buttons that use it.
        dropper.colorPreview = rgb;
        dropper.colorToHex = rgbRt.GetComponent<ColorToHex>();
        eyedropper.colorPreview = rgb;
        PageButton(t, "Blood: this colour", 450, 480, 330, eyedropper, nameof(EyedropperPicture.UseForBlood));
        PageButton(t, "Eyelids: this colour", 450, 580, 330, eyedropper, nameof(EyedropperPicture.UseForEyelids));
        Note(t, "Touch the picture to take a colour from the head.", 450, 680, 330, 100);
        return root;
    }

    /// <summary>
    /// Everything reports to one Textures component: three pickers, the icon check, the scale
    /// slider, the search field and the palette. It therefore has to exist before the controls are
    /// built.
    /// </summary>
    static GameObject TexturesPageTemplate()
    {
        var (root, t) = Page("Textures");
        var page = root.AddComponent<Textures>();
        page.textures = Palette();

        var pick = PageButton(t, "Pick a picture", 20, 116, 300);
        var main = pick.gameObject.AddComponent<ImagePicker>();
        UiKit.Bind(pick, main, nameof(ImagePicker.ShowMediaPicker));
        page.mainImagePicker = main;
        Check(t, "Icon too", 340, 120, 200, page, nameof(Textures.SetIcon));

        // The two layer buttons share a parent so that the page can show or hide them together
        // through livingOnly. Their positions count from that parent: y 6 inside it is y 206 on
        // the page.
        var living = UiKit.At(t, "Living Layers", 0, 200, 560, 90).gameObject;
        page.livingOnly = living;
        // The flag chooses the field: the flesh button becomes the second picker and the bone
        // button the third. Swapping the flags would send each picture to the other layer.
        foreach (var (label, x, second) in new[] { ("Flesh layer", 20f, true), ("Bone layer", 290f, false) })
        {
            var b = PageButton(living.transform, label, x, 6, 250);
            var picker = b.gameObject.AddComponent<ImagePicker>();
            UiKit.Bind(b, picker, nameof(ImagePicker.ShowMediaPicker));
            if (second) page.secondImagePicker = picker;
            else page.thirdImagePicker = picker;
        }

        // The scale: the picture again at so many pixels a unit.
        Caption(t, "Pixels a unit", 20, 292, 200);
        var track = UiKit.Panel(t, "Scale", UiKit.TopLeft, new Vector2(220, -310), new Vector2(240, 28), UiKit.TrackColor);
        var scale = UiKit.Slider(track, 10, 400, new Vector2(28, 48));
        // Three calls hang on the slider, added in this order: the new scale is set, the page is
        // told, and the number beside the slider is written. Keep Set ahead of the page's call, so
        // the page does not react before the scale has been handed on.
        var ppu = track.gameObject.AddComponent<SetTexturePixelsPerUnit>();
        ppu.slider = scale;
        scale.onValueChanged.AddPersistentCall(ppu, nameof(SetTexturePixelsPerUnit.Set));
        scale.onValueChanged.AddPersistentCall(page, nameof(Textures.OnSliderValueChanged));
        var number = UiKit.Field(t, "Scale Value", UiKit.TopLeft, new Vector2(480, -294), new Vector2(80, 60), 26);
        // The field only displays the slider's value; typing in it is ruled out because nothing
        // here carries text back to the slider.
        number.readOnly = true;
        var shownValue = scale.gameObject.AddComponent<SliderToInputField>();
        shownValue.slider = scale;
        shownValue.inputField = number;
        scale.onValueChanged.AddPersistentCall(shownValue, nameof(SliderToInputField.Apply));

        var frame = UiKit.Panel(t, "Preview", UiKit.TopLeft, new Vector2(600, -116), new Vector2(180, 180), UiKit.TrackColor);
        // The picture is a child of the frame, so whatever the preview component does to this
        // transform leaves the frame still.
        var spin = UiKit.Fill(frame.transform, "Turning", 24).gameObject;
        var shown = spin.AddComponent<Image>();
        shown.preserveAspect = true;
        shown.raycastTarget = false;
        spin.AddComponent<BladeMapPreview>();
        spin.AddComponent<PartPicture>().image = shown;

        // Built without text; the page keeps the reference and so can fill the line in when there
        // is something to warn about.
        page.layerWarning = Note(t, "", 20, 364, 760, 60, WarningColor);
        var search = UiKit.Field(t, "Search", UiKit.TopLeft, new Vector2(20, -428), new Vector2(760, 60), 30, TextAnchor.MiddleLeft, 12);
        var area = UiKit.Panel(t, "Palette", UiKit.TopLeft, new Vector2(20, -498), new Vector2(760, 244), UiKit.TrackColor);
        var (_, content) = UiKit.ScrollColumn(area.transform, "View", 0, 8);
        // The buttons wrap in a grid (the filter shows and hides them in place).
        PaletteGrid(content.gameObject);
        // The button spawner and the search both sit on the grid's content object and both refer
        // to the page, whose textures list was filled above.
        var spawn = content.gameObject.AddComponent<SpawnTextureButton>();
        spawn.textures = page;
        spawn.defaultTextureButton = PaletteButtonTemplate();
        var find = content.gameObject.AddComponent<FindObjects>();
        find.inputField = search;
        find.textures = page;
        search.onValueChanged.AddPersistentCall(find, nameof(FindObjects.FindObject));
        return root;
    }

    /// <summary>Turns a scroll column's content into a grid of palette buttons.</summary>
    static void PaletteGrid(GameObject content)
    {
        // The scroll column comes with a vertical layout, and two layout groups on one object
        // would fight over the same children. It is destroyed at once, because a delayed removal
        // would leave it in place when the grid is added next.
        if (content.TryGetComponent(out VerticalLayoutGroup column)) EngineLoop.DestroyImmediate(column);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Six cells and five gaps take 6 x 112 + 5 x 10 = 722 of the palette's 760 width, and a
        // seventh would not fit. Two rows take 234 of its 244 height.
        grid.cellSize = new Vector2(112, 112);
        grid.spacing = new Vector2(10, 10);
    }

    /// <summary>A palette button: child 0 is the face, whose child 1 shows the picture.</summary>
    static GameObject PaletteButtonTemplate()
    {
        // The button component is on the face, not on the root, so the click handler is added
        // there as well and is given the picture it belongs to.
        var (root, face, picture) = IconButton("Palette Button", new Vector2(112, 112), 4, 12, "Picture");
        var button = face.GetComponent<Button>()!;
        var change = face.AddComponent<ChangePreviewObjectSprite>();
        change.image = picture;
        button.onClick.AddPersistentCall(change, nameof(ChangePreviewObjectSprite.Change));
        return root;
    }

    /// <summary>The built-in pictures, each a whole texture of its own, tagged by what they show (small letters).</summary>
    static List<Textures.textureAdv> Palette()
    {
        var list = new List<Textures.textureAdv>();
        // Quietly skips a missing sprite, one without a texture, and one that is only a region of
        // a larger texture. A 64 x 32 sprite on a 64 x 32 texture is listed; the same sprite cut
        // from a 128 x 128 sheet is not.
        void Add(string tag, Sprite? s)
        {
            if (s && s!.texture && s.rect.width == s.texture.width && s.rect.height == s.texture.height) list.Add(new Textures.textureAdv { tag = tag, sprite = s });
        }
        // A prop named "Barrel" would be tagged "barrel prop". A template without a SpriteRenderer
        // gives null here, which Add drops.
        foreach (var (name, template) in Props.Templates)
            Add(name.ToLowerInvariant() + " prop", template.GetComponent<SpriteRenderer>()?.sprite);
        // Add does not change the case of a tag, so new entries must be written in small letters.
        // Several words let one picture carry its kind as well as its name.
        foreach (var (tag, s) in new[]
        {
            ("pistol gun weapon", WeaponArt.Pistol), ("rifle gun weapon", WeaponArt.Rifle), ("shotgun gun weapon", WeaponArt.Shotgun),
            ("minigun gun weapon", WeaponArt.Minigun), ("railgun gun weapon", WeaponArt.Railgun), ("laser gun weapon", WeaponArt.LaserGun),
            ("proto beam gun weapon", WeaponArt.ProtoGun), ("random gun weapon", WeaponArt.RandomGun),
            ("rocket launcher weapon", WeaponArt.RocketLauncher), ("grenade launcher weapon", WeaponArt.GrenadeLauncher),
            ("grenade explosive", WeaponArt.Grenade), ("flash grenade explosive", WeaponArt.FlashGrenade), ("rocket", WeaponArt.Rocket),
        })
            Add(tag, s);
        return list;
    }

    /// <summary>
    /// Each flag is a component of its own with its own toggle, so a further flag needs one more
    /// component and a check 100 lower.
    /// </summary>
    static GameObject FlagsPageTemplate()
    {
        var (root, t) = Page("Flags");
        var burn = root.AddComponent<CanBurn>();
        burn.toggle = Check(t, "Burns", 20, 120, 360, burn, nameof(CanBurn.OnValueChanged));
        var floats = root.AddComponent<CanFloat>();
        floats.toggle = Check(t, "Floats in water", 20, 220, 360, floats, nameof(CanFloat.OnValueChanged));
        return root;
    }

    /// <summary>The pick panel's hint and its Done button.</summary>
    static void PickPanelContent(GameObject panel)
    {
        // The panel must already have a RectTransform; it is resized here, not created. At 1100
        // wide the hint ends at x 840 and the button starts at 1100 - 15 - 220 = 865, so they do
        // not overlap.
        var rt = panel.GetComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(1100, 110);
        UiKit.Label(UiKit.At(panel.transform, "Hint", 20, 5, 820, 100), "", 26, TextAnchor.MiddleLeft, 0).horizontalOverflow = HorizontalWrapMode.Wrap;
        var done = UiKit.Button(panel.transform, "Done", UiKit.Right, new Vector2(-15, 0), new Vector2(220, 80));
        // Added as a delegate and not by component and name, since there is no component here to
        // act as the target.
        done.onClick.AddListener(PickPanel.Done);
    }
}
