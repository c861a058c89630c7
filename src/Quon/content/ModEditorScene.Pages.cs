/*
 * Holds the frame and the row grid that page templates are built on, and lays out the file,
 * picture, sound and effects pages. Pages() builds all thirteen templates on its first call and
 * returns the same array until Forget() clears it. A page method gets its root from Page(), which
 * has already added GetSelectedObject, then adds its own component and hands it the controls.
 * Change events go to components by method name, and where several hang on one event the order in
 * which they are added matters.
 */
using Quon.Engine;

namespace Quon.Content;

public static partial class ModEditorScene
{
    /// <summary>
    /// Fields run from x 250 to 750. A row is 80 high with a gap of 20, so rows start 100 apart.
    /// </summary>
    const float LabelX = 30, FieldX = 250, FieldW = 500, RowH = 80;

    /// <summary>
    /// Null until Pages() first runs and again after Forget(). It has to be dropped together with
    /// the windows, because the sound, effects and scripts pages store references to them and would
    /// otherwise go on using the old ones. The array's order is the tab order, so a page added or
    /// moved there needs the same change in PageNames.
    /// </summary>
    static GameObject[]? pages;

    /// <summary>The builder's page templates, by tab index (<see cref="PageNames"/>).</summary>
    static GameObject[] Pages() => pages ??= new[]
    {
        FilePageTemplate(), PicturePageTemplate(), SoundPageTemplate(), EffectsPageTemplate(),
        CollidersPageTemplate(), FirearmPageTemplate(), PointsPageTemplate(), GrabPageTemplate(), GlowPageTemplate(),
        ScriptsPageTemplate(), HeadPageTemplate(), TexturesPageTemplate(), FlagsPageTemplate(),
    };

    /// <summary>A page filling the builder, with its title, relaying the selected part.</summary>
    static (GameObject root, Transform t) Page(string name)
    {
        // The anchors span the parent and the size delta is zero, so the page follows the
        // builder's size.
        var root = GameObject.CreateTemplate(name + " Page");
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        // Opaque: the builder's hint lies under it.
        root.AddComponent<Image>().color = UiKit.WindowColor;
        // Added here so that page methods can fetch it from the root as soon as Page() returns;
        // the picture, sound and effects pages do so.
        root.AddComponent<GetSelectedObject>();
        // The title ends at y 100, which leaves 20 before row 0 at 120.
        UiKit.Label(UiKit.At(root.transform, "Title", LabelX, 20, BuilderSize.X - 60, 80), name, UiKit.TitleSize, TextAnchor.MiddleLeft, 0).color = UiKit.AccentColor;
        return (root, root.transform);
    }

    /// <summary>
    /// Uses the same row formula as RowAt, so a label and its field line up; change both together.
    /// The label is 250 - 30 - 10 = 210 wide and stops 10 short of the field.
    /// </summary>
    static void RowLabel(Transform page, string text, int row)
        => UiKit.Label(UiKit.At(page, text + " Label", LabelX, 120 + row * (RowH + 20), FieldX - LabelX - 10, RowH), text, 32, TextAnchor.MiddleLeft, 0);

    /// <summary>
    /// The y is negative because positions anchored to the top left count upwards, while UiKit.At
    /// takes a distance down. Row 2 gives (250, -320).
    /// </summary>
    static Vector2 RowAt(int row) => new(FieldX, -(120 + row * (RowH + 20)));

    /// <summary>The types a mod may have: the spawn menu's tabs (the saves page is not one).</summary>
    public static IEnumerable<string> ModTypes => SpawnCatalogue.TabNames.Where(t => t != SpawnCatalogue.SavesTab);

    /// <summary>The file page: name, type, category (with a custom one), icon.</summary>
    static GameObject FilePageTemplate()
    {
        var (root, t) = Page("File");
        var info = root.AddComponent<GetModFileInfo>();

        RowLabel(t, "Name", 0);
        var name = UiKit.Field(t, "Name", UiKit.TopLeft, RowAt(0), new Vector2(FieldW, RowH), 34, TextAnchor.MiddleLeft, 14);
        // The name field has two listeners at the end of editing: EndSet is added before the
        // page's Set, so the page reads the name after the field's own check has run.
        var fool = name.gameObject.AddComponent<InputFieldFoolTest>();
        fool.inputField = name;
        name.onValueChanged.AddPersistentCall(fool, nameof(InputFieldFoolTest.Set));
        name.onEndEdit.AddPersistentCall(fool, nameof(InputFieldFoolTest.EndSet));
        name.onEndEdit.AddPersistentCall(info, nameof(GetModFileInfo.Set));
        info.fileName = name;

        // Copied to a list once, so the dropdown's entries, its height and the category table
        // below come from the same types in the same order.
        var types = ModTypes.ToList();
        RowLabel(t, "Type", 1);
        // The open list is made tall enough for all entries: six types would give 6 x 80 + 16 =
        // 496.
        var type = UiKit.Dropdown(t, "Type", UiKit.TopLeft, RowAt(1), new Vector2(FieldW, RowH), types, listHeight: types.Count * RowH + 16);
        RowLabel(t, "Category", 2);
        // Starts empty, since its entries depend on the type; FileCategoryFromType holds both
        // dropdowns and the table to fill it from.
        var category = UiKit.Dropdown(t, "Category", UiKit.TopLeft, RowAt(2), new Vector2(FieldW, RowH), Array.Empty<string>());
        // Found by the page on the type list's parent: the page itself.
        var categories = root.AddComponent<FileCategoryFromType>();
        categories.typeDropdown = type;
        categories.categoryDropdown = category;
        // The custom entry is appended to every type's list, so a category of the player's own can
        // be chosen whatever the type. The name must stay equal to the type's entry in the
        // dropdown.
        foreach (var tab in types)
            categories.typeCategories.Add(new TypeCategories { name = tab, categories = SpawnCatalogue.CategoriesOf(tab).Append(CustomCategoryDropDown.Custom).ToList() });
        // The list of the chosen type, not an entry of it: the form without an argument.
        type.onValueChanged.persistentCalls.Add(new PersistentCall(categories, nameof(FileCategoryFromType.Set), PersistentListenerMode.Void));
        // Added after the category refill, so the page stores its values when the category list
        // already belongs to the new type.
        type.onValueChanged.AddPersistentCall(info, nameof(GetModFileInfo.Set));
        info.typeDropdown = type;
        info.categoryDropdown = category;

        // Row 3 of the grid, at y 420, made as one object so that its label and field can be shown
        // or hidden together. Children are placed from the row's own top, hence their y of 0.
        var customRow = UiKit.Rect(t, "Custom Row", UiKit.TopLeft, new Vector2(0, -(120 + 3 * (RowH + 20))), new Vector2(BuilderSize.X, RowH));
        UiKit.Label(UiKit.At(customRow, "Custom Label", LabelX, 0, FieldX - LabelX - 10, RowH), "Custom", 32, TextAnchor.MiddleLeft, 0);
        var custom = UiKit.Field(customRow, "Custom Category", UiKit.TopLeft, new Vector2(FieldX, 0), new Vector2(FieldW, RowH), 34, TextAnchor.MiddleLeft, 14);
        custom.onEndEdit.AddPersistentCall(info, nameof(GetModFileInfo.Set));
        info.customCategoryInputField = custom;
        var showCustom = category.gameObject.AddComponent<CustomCategoryDropDown>();
        showCustom.dropdown = category;
        // CheckCategory raises one of these two events, and each just switches the row on or off.
        // The check is added before the page's Set on the category's change event.
        showCustom.smoothScalerOpen.AddPersistentCall(customRow.gameObject, nameof(GameObject.SetActive), true);
        showCustom.smoothScalerClose.AddPersistentCall(customRow.gameObject, nameof(GameObject.SetActive), false);
        category.onValueChanged.AddPersistentCall(showCustom, nameof(CustomCategoryDropDown.CheckCategory));
        category.onValueChanged.AddPersistentCall(info, nameof(GetModFileInfo.Set));
        // Hidden to begin with; the open event above is what brings it up.
        customRow.gameObject.SetActive(false);

        RowLabel(t, "Icon", 4);
        var icon = UiKit.Panel(t, "Icon", UiKit.TopLeft, RowAt(4), new Vector2(200, 200), UiKit.TrackColor);
        var iconImage = UiKit.Fill(icon.transform, "Picture", 10).gameObject.AddComponent<Image>();
        // The same default goes to the picker below, so the picture shown and the picker's sprite
        // agree before anything has been picked.
        iconImage.sprite = DefaultIcon;
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;
        // The icon is 200 wide and the gap 30, so the button moves right by 230 and loses as much
        // width: 270 wide, ending at x 750 like the fields above.
        var pickRow = RowAt(4) + new Vector2(230, 0);
        var pick = UiKit.Button(t, "Pick an icon", UiKit.TopLeft, pickRow, new Vector2(FieldW - 230, RowH));
        var picker = pick.gameObject.AddComponent<ImagePicker>();
        picker.localSprite = DefaultIcon;
        UiKit.Bind(pick, picker, nameof(ImagePicker.ShowMediaPicker));
        // Under the picker's parent, where the page looks for it.
        var preview = icon.gameObject.AddComponent<IconPreview>();
        preview.imagePicker = picker;
        preview.image = iconImage;
        info.iconPicker = picker;
        info.iconPreview = preview;
        return root;
    }

    /// <summary>The picture page: the part's picture and a new one from the player's files, at a chosen scale.</summary>
    static GameObject PicturePageTemplate()
    {
        var (root, t) = Page("Picture");
        var page = root.AddComponent<SpritePage>();
        // Relies on Page() having added this component.
        page.selected = root.GetComponent<GetSelectedObject>();
        var frame = UiKit.Panel(t, "Shown", UiKit.TopLeft, new Vector2(LabelX, -120), new Vector2(360, 360), UiKit.TrackColor);
        var shown = UiKit.Fill(frame.transform, "Picture", 12).gameObject.AddComponent<Image>();
        shown.raycastTarget = false;
        page.shown = shown;

        var pick = UiKit.Button(t, "Pick a picture", UiKit.TopLeft, new Vector2(LabelX, -500), new Vector2(360, RowH));
        var picker = pick.gameObject.AddComponent<ImagePicker>();
        UiKit.Bind(pick, picker, nameof(ImagePicker.ShowMediaPicker));
        page.picker = picker;
        UiKit.Label(UiKit.At(t, "Scale Label", LabelX, 600, 700, 60), "Pixels per unit of the next picture", 30, TextAnchor.MiddleLeft, 0);
        var track = UiKit.Panel(t, "Scale", UiKit.TopLeft, new Vector2(LabelX, -680), new Vector2(560, 28), UiKit.TrackColor);
        var scale = UiKit.Slider(track, 10, 400, new Vector2(28, 48), wholeNumbers: true);
        // At 100 a picture 200 pixels wide would be 2 units wide; a higher value makes it smaller.
        scale.value = 100;
        // The picker gets the slider itself, not a number, so a later move of the slider still
        // counts for the next picture.
        picker.slider = scale;
        var number = UiKit.Field(t, "Scale Value", UiKit.TopLeft, new Vector2(LabelX + 590, -664), new Vector2(130, 60), 30);
        UiKit.ShowValue(scale, number);
        return root;
    }

    /// <summary>The firearm's shot sound: its name, a play button, and the sound picker.</summary>
    static GameObject SoundPageTemplate()
    {
        var (root, t) = Page("Sound");
        var page = root.AddComponent<ShotSoundPage>();
        page.selected = root.GetComponent<GetSelectedObject>();
        // Reading SoundWindow builds the picker window if needed, so it comes into being with the
        // pages and not when the button is pressed.
        page.pickerWindow = SoundWindow;
        RowLabel(t, "Shot", 0);
        var name = UiKit.Panel(t, "Sound Name", UiKit.TopLeft, RowAt(0), new Vector2(FieldW, RowH), UiKit.TrackColor);
        page.soundName = UiKit.Label(name.transform, "", 32, TextAnchor.MiddleLeft, 14);
        var play = UiKit.Button(t, "Play", UiKit.TopLeft, RowAt(1), new Vector2(240, RowH), click: false);
        // The player sits on its button, and the page keeps the reference so that it can reach it
        // when the sound changes.
        page.play = play.gameObject.AddComponent<PlayPreviewSound>();
        UiKit.Bind(play, page.play, nameof(PlayPreviewSound.Play));
        UiKit.Button(t, "Choose the sound", UiKit.TopLeft, RowAt(2), new Vector2(FieldW, RowH), page, nameof(ShotSoundPage.Open));
        return root;
    }

    /// <summary>The firearm's muzzle flash and shells, each chosen in the effect chooser.</summary>
    static GameObject EffectsPageTemplate()
    {
        var (root, t) = Page("Effects");
        var page = root.AddComponent<EffectsPage>();
        page.selected = root.GetComponent<GetSelectedObject>();
        (EffectSelectorSettings selector, Text name) Selector(string label, int row)
        {
            // A selector fills two rows, its label and name on row * 2 and its button on the next.
            // Selector 1 therefore uses rows 2 and 3, at y 320 and 420.
            RowLabel(t, label, row * 2);
            var shown = UiKit.Panel(t, label + " Name", UiKit.TopLeft, RowAt(row * 2), new Vector2(FieldW, RowH), UiKit.TrackColor);
            var text = UiKit.Label(shown.transform, "", 32, TextAnchor.MiddleLeft, 14);
            var choose = UiKit.Button(t, "Choose " + label.ToLowerInvariant(), UiKit.TopLeft, RowAt(row * 2 + 1), new Vector2(FieldW, RowH));
            var selector = choose.gameObject.AddComponent<EffectSelectorSettings>();
            // Both selectors open the same window, but each button has a settings component of its
            // own, which keeps the two choices apart.
            selector.effectSelect = EffectWindow;
            UiKit.Bind(choose, selector, nameof(EffectSelectorSettings.OpenEffectSelect));
            return (selector, text);
        }
        (page.muzzle, page.muzzleName) = Selector("Muzzle flash", 0);
        (page.shells, page.shellName) = Selector("Shells", 1);
        return root;
    }
}
