/*
 * Builds the editor's screen: the top row, the step bar, the page builder with its Apply bar, the
 * template choice and the list of saved mods. Hud first makes empty slots, then the panels that
 * slide inside them, and then the buttons, since these are wired to panels that must already
 * exist. Pressing a step changes the builder's tab and slides in the builder and the Apply bar.
 * One page number ties together PageNames, the builder's tabs and the step lists. Hud returns the
 * pieces in Parts, and the template methods supply the prototypes for rows and buttons.
 */
using Quon.Engine;

namespace Quon.Content;

public static partial class ModEditorScene
{
    /// <summary>
    /// Designed sizes, which other measures are derived from. A step button of 340 in a bar of 380,
    /// for example, leaves 20 on each side.
    /// </summary>
    public static readonly Vector2 StepsSize = new(380, 900), BuilderSize = new(800, 900), ApplySize = new(440, 130),
        ChoiceSize = new(1240, 860), StepButton = new(340, 90), TemplateButton = new(220, 220);

    /// <summary>The screen's parts the editor's state links to.</summary>
    internal sealed record Parts(OpenBuilderPrefab builder, UISmoothSlide choice, UISmoothSlide loaded, ShowDebugText notification,
        Steps steps, UISmoothSlide stepsSlide, UISmoothSlide builderSlide, UISmoothSlide applySlide, GameObject polygonAddPanel);

    /// <summary>The step pages, by tab index.</summary>
    public static readonly string[] PageNames =
    {
        "File", "Picture", "Sound", "Effects", "Colliders", "Firearm", "Points", "Grab point", "Glow", "Scripts", "Head", "Textures", "Flags",
    };
    /// <summary>
    /// Each number is both the index into PageNames and the argument given to ChangeTab, so names,
    /// constants and the order of Pages() must change together. Inserting a page in the middle
    /// shifts the number of every later one.
    /// </summary>
    const int FilePage = 0, PicturePage = 1, SoundPage = 2, EffectsPage = 3, CollidersPage = 4, FirearmPage = 5, PointsPage = 6,
        GrabPage = 7, GlowPage = 8, ScriptsPage = 9, HeadPage = 10, TexturesPage = 11, FlagsPage = 12;

    /// <summary>
    /// The settings object must already have settingsPublic set, because TakeOver is given it
    /// without a null check.
    /// </summary>
    static Parts Hud(Canvas canvas, GlobalSetting gs, Animator transition, ModPacker packer)
    {
        var c = canvas.transform;
        var layout = canvas.gameObject.AddComponent<ScreenLayout>();
        var top = UiKit.Fill(c, "Top Rows");

        // The slots are created at zero with their designed size; their place on screen comes from
        // the layout, which they join at the end of this method.
        var stepsSlot = Slot(c, "Steps Slot", StepsSize);
        var builderSlot = Slot(c, "Builder Slot", BuilderSize);
        var choiceSlot = Slot(c, "Choice Slot", ChoiceSize);
        var notification = LogUi.Notification(c);
        notification.uiSmoothSlide!.targetPos = new Vector2(0, -230); // under the top row
        var cover = UiKit.Cover(c);
        var (settingsWindow, settingsClose, settingsButton) = SettingsWindow.TakeOver(gs.settingsPublic!, c, top, TopButton.Y);
        cover.AddWindow(settingsWindow.gameObject, settingsClose);

        // Built hidden, and passed out through Parts so that the editor can show it when needed.
        var polygonAddPanel = UiKit.Panel(c, "Polygon Add Panel", UiKit.Bottom, new Vector2(0, 40), new Vector2(700, 100)).gameObject;
        PickPanelContent(polygonAddPanel);
        polygonAddPanel.SetActive(false);

        // The step bar slides in from the left, the builder from the right, the Apply bar from below.
        var stepsSlide = UiKit.SlidePanel(stepsSlot, "Steps Panel", UiKit.TopLeft, new Vector2(-StepsSize.X, 0), StepsSize, new Vector2(StepsSize.X, 0));
        var stepList = UiKit.Rect(stepsSlide.transform, "Steps", UiKit.Top, new Vector2(0, -20), new Vector2(StepButton.X, 0));
        UiKit.Column(stepList.gameObject, 16);
        var steps = stepsSlide.gameObject.AddComponent<Steps>();
        steps.container = stepList;
        steps.defaultStepButton = StepButtonTemplate();

        // Starts 800 to the right of its slot's corner and travels 800 back, ending at 0. The
        // slot's mask hides it while it is outside.
        var builderSlide = UiKit.SlidePanel(builderSlot, "Builder Panel", UiKit.TopLeft, new Vector2(BuilderSize.X, 0), BuilderSize, new Vector2(-BuilderSize.X, 0));
        UiKit.Label(UiKit.Fill(builderSlide.transform, "Hint", 40), "Choose a step on the left.", 34);
        var host = UiKit.Fill(builderSlide.transform, "Builder").gameObject.AddComponent<OpenBuilderPrefab>();
        // ChangeTab receives a page number, so the pages have to be added in PageNames order.
        host.tabs.AddRange(Pages());

        // The Apply bar rises into the bottom of the builder, from below its slot's edge.
        var applySlide = UiKit.SlidePanel(builderSlide.transform, "Apply Panel", UiKit.Bottom, new Vector2(0, -ApplySize.Y), ApplySize, new Vector2(0, ApplySize.Y + 20), UiKit.TrackColor);
        // The button is 400 by 100, the bar's 440 by 130 less a margin. The bar starts 130 below
        // the builder's bottom edge and rises 150, so it rests 20 above it.
        var apply = UiKit.Button(applySlide.transform, "Apply", UiKit.Center, Vector2.Zero, ApplySize - new Vector2(40, 30),
            applySlide.gameObject.AddComponent<ApplyModButton>(), nameof(ApplyModButton.Apply));
        // Applying also puts the bar away; pressing a step brings it back.
        UiKit.Bind(apply, applySlide, nameof(UISmoothSlide.Close));

        // The texture page gives the part its picture (from files or the palette); the firearm page holds its sound and effects.
        foreach (var (list, pages) in new[]
                 {
                     (steps.stepsForMisc, new[] { FilePage, TexturesPage, CollidersPage, GrabPage, GlowPage, ScriptsPage, FlagsPage }),
                     (steps.stepsForLiving, new[] { FilePage, TexturesPage, CollidersPage, HeadPage, GlowPage, FlagsPage }),
                     (steps.stepsForFirearms, new[] { FilePage, TexturesPage, CollidersPage, FirearmPage, PointsPage, GlowPage, ScriptsPage, FlagsPage }),
                 })
            foreach (int page in pages) list.Add(Step(page, host, builderSlide, applySlide));

        // Both panels are needed before the New button is wired, since it closes one and opens the
        // other.
        var (choice, loaded) = Choice(choiceSlot);

        var menu = UiKit.Button(top, "Menu", UiKit.TopLeft, Vector2.Zero, TopButton);
        ChangeScene.AddTo(menu, MainMenuScene.Name, transition);
        // New takes the editor back to its start: it destroys the mod object, resets the file
        // data, closes the tabs, shuts the working panels and opens the template choice.
        var fresh = UiKit.Button(top, "New", UiKit.TopLeft, Vector2.Zero, TopButton, canvas.gameObject.AddComponent<DestroyModObject>(), nameof(DestroyModObject.DestroyObject));
        fresh.onClick.AddListener(ModMenuGlobalSettings.ResetFileData);
        UiKit.Bind(fresh, host, nameof(OpenBuilderPrefab.CloseAllTabs));
        // The saved list is closed too, because it shares a slot with the choice that opens next
        // and would otherwise lie in the same place.
        foreach (var s in new[] { stepsSlide, builderSlide, applySlide, loaded }) UiKit.Bind(fresh, s, nameof(UISmoothSlide.Close));
        UiKit.Bind(fresh, choice, nameof(UISmoothSlide.Open));
        var stepsButton = UiKit.Button(top, "Steps", UiKit.TopLeft, Vector2.Zero, TopButton, stepsSlide, nameof(UISmoothSlide.Toggle));
        var edit = UiKit.Button(top, "Edit", UiKit.TopLeft, Vector2.Zero, TopButton, builderSlide, nameof(UISmoothSlide.Toggle));
        var save = UiKit.Button(top, "Save", UiKit.TopLeft, Vector2.Zero, TopButton);
        SaveButton(save, c, packer);

        // All five buttons were created at the same corner, so a button missing from this list
        // would not be handed to the layout and would lie over another. The list follows the order
        // from left to right.
        layout.topRow.AddRange(new[] { Rt(menu), Rt(fresh), Rt(stepsButton), Rt(edit), Rt(save) });
        layout.topRight = settingsButton;
        // The choice slot and the settings window share the centre role. A new slot has to be
        // added here as well, or it keeps its starting position.
        layout.Add(stepsSlot, ScreenLayout.Role.LeftColumn, minHeight: 500);
        layout.Add(builderSlot, ScreenLayout.Role.TopRight);
        layout.Add(choiceSlot, ScreenLayout.Role.Centre);
        layout.Add(settingsWindow, ScreenLayout.Role.Centre);
        // Five of these arguments are of type UISmoothSlide, so the compiler would not notice two
        // of them swapped. Keep them in the record's order.
        return new Parts(host, choice, loaded, notification, steps, stepsSlide, builderSlide, applySlide, polygonAddPanel);
    }

    /// <summary>
    /// The component's object must have a RectTransform; the result is not checked for null.
    /// </summary>
    static RectTransform Rt(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>An empty place for a panel: the layout moves and shrinks it; what slides in and out of it is clipped to it.</summary>
    static RectTransform Slot(Transform canvas, string name, Vector2 size)
    {
        var rt = UiKit.Rect(canvas, name, UiKit.TopLeft, Vector2.Zero, size);
        rt.gameObject.AddComponent<RectMask2D>();
        return rt;
    }

    /// <summary>A step: its page opens in the builder, which slides in with the Apply bar.</summary>
    static StepButton Step(int page, OpenBuilderPrefab host, UISmoothSlide builder, UISmoothSlide apply)
    {
        // Page 5, for example, gives a step named "Firearm" that calls ChangeTab with 5. A number
        // outside PageNames throws here, while the screen is being built.
        var step = new StepButton { name = PageNames[page] };
        // The tab call is added first, then the two slides, so the page is chosen before the
        // builder is told to open.
        step.stepFunctions.AddPersistentCall(host, nameof(OpenBuilderPrefab.ChangeTab), page);
        step.stepFunctions.AddPersistentCall(builder, nameof(UISmoothSlide.Open));
        step.stepFunctions.AddPersistentCall(apply, nameof(UISmoothSlide.Open));
        return step;
    }

    /// <summary>
    /// StepButton in this expression is the size field, 340 by 90, while in Step the same word
    /// names a type.
    /// </summary>
    static GameObject StepButtonTemplate() => UiKit.ButtonTemplate("Step", StepButton);

    // ---- the template choice and the saved mods ----

    /// <summary>The rows of templates: objects, living bodies, firearms (the row is the mod's kind).</summary>
    static List<SelectGameobjectType> TemplateRows() => new()
    {
        Row("Object", ModTemplates.Object),
        Row("Living body", ModTemplates.Living),
        Row("Firearm", ModTemplates.Firearm),
    };

    /// <summary>
    /// A missing template still yields a captioned row without a button. Dropping the row instead
    /// would move the later ones up and change the kind they stand for.
    /// </summary>
    static SelectGameobjectType Row(string caption, GameObject? template)
    {
        var row = new SelectGameobjectType { type = caption };
        if (template) row.selectGameobjects.Add(new SelectGameobject { gameObj = template, icon = Icons.Of(template!) });
        return row;
    }

    /// <summary>
    /// Both panels start 860 below the top of the slot and travel 860 up, so they cover the same
    /// place. The buttons that swap them therefore close one whenever they open the other.
    /// </summary>
    static (UISmoothSlide choice, UISmoothSlide loaded) Choice(RectTransform slot)
    {
        var size = ChoiceSize;
        var choice = UiKit.SlidePanel(slot, "Template Choice", UiKit.TopLeft, new Vector2(0, -size.Y), size, new Vector2(0, size.Y));
        // The choice alone carries this component; the saved list waits for its button.
        choice.gameObject.AddComponent<OpenAtStart>();
        UiKit.Label(UiKit.At(choice.transform, "Title", 40, 20, size.X - 80, 80), "Start a mod from a template", UiKit.TitleSize, TextAnchor.MiddleLeft, 0).color = UiKit.AccentColor;
        // Three rows of 220 take at least 660, from 120 down to 780 in a panel 860 tall, so a
        // fourth row would not fit without a new layout.
        var rows = UiKit.At(choice.transform, "Rows", 40, 120, size.X - 80, 0);
        UiKit.Column(rows.gameObject, 20);
        var select = choice.gameObject.AddComponent<SelectPrefab>();
        select.container = rows;
        select.verticalContainer = RowTemplate(TemplateButton.Y);
        select.selectButton = TemplateButtonTemplate();
        select.selectGameobjects = TemplateRows();

        var loaded = UiKit.SlidePanel(slot, "Saved Mods", UiKit.TopLeft, new Vector2(0, -size.Y), size, new Vector2(0, size.Y));
        UiKit.Label(UiKit.At(loaded.transform, "Title", 40, 20, 600, 80), "Open a saved mod", UiKit.TitleSize, TextAnchor.MiddleLeft, 0).color = UiKit.AccentColor;
        var search = UiKit.Field(loaded.transform, "Search", UiKit.TopLeft, new Vector2(680, -30), new Vector2(520, 70), 32, TextAnchor.MiddleLeft, 14);
        // The list is 600 tall and ends at 720. The Back button's top edge is at 740, which leaves
        // 20 between them.
        var listBack = UiKit.Panel(loaded.transform, "List", UiKit.TopLeft, new Vector2(40, -120), new Vector2(size.X - 80, size.Y - 260), UiKit.TrackColor);
        var (_, content) = UiKit.ScrollColumn(listBack.transform, "View", 20, 12);
        var list = loaded.gameObject.AddComponent<SelectLoadedPrefab>();
        list.container = content;
        // Saved rows have no kind to name, so the caption is left out and the buttons get the
        // whole width.
        list.verticalContainer = RowTemplate(TemplateButton.Y, caption: false);
        list.selectButton = SavedModButtonTemplate();
        // Each change of the text calls Get, so the list follows the typing without a separate
        // search button.
        search.onValueChanged.AddPersistentCall(list, nameof(SelectLoadedPrefab.Get));

        var open = UiKit.Button(choice.transform, "Open a saved mod", UiKit.BottomRight, new Vector2(-40, 30), new Vector2(460, 90), choice, nameof(UISmoothSlide.Close));
        UiKit.Bind(open, loaded, nameof(UISmoothSlide.Open));
        // Opening calls Get as well, so the list is filled before anything has been typed.
        UiKit.Bind(open, list, nameof(SelectLoadedPrefab.Get), "");
        var back = UiKit.Button(loaded.transform, "Back", UiKit.BottomRight, new Vector2(-40, 30), new Vector2(260, 90), loaded, nameof(UISmoothSlide.Close));
        UiKit.Bind(back, choice, nameof(UISmoothSlide.Open));
        return (choice, loaded);
    }

    /// <summary>A row of buttons; with a caption, its first text names the row.</summary>
    static GameObject RowTemplate(float height, bool caption = true)
    {
        // With its caption of 300, a row 1160 wide holds three template buttons: 300 + 3 * (24 +
        // 220) = 1032, and a fourth would need 1276. Without the caption four fit, taking 952.
        var row = GameObject.CreateTemplate("Row");
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(0, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.MiddleLeft;
        // Children keep the size they were made with. Letting the group control or expand them
        // would stretch the square buttons.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        if (caption) UiKit.Label(UiKit.Rect(row.transform, "Caption", UiKit.Left, Vector2.Zero, new Vector2(300, height)), "", 40, TextAnchor.MiddleLeft, 0);
        return row;
    }

    /// <summary>A template button: child 0 is the face that spawns (its child 1 shows the icon).</summary>
    static GameObject TemplateButtonTemplate()
    {
        // The spawning component sits on the face, beside the Button that calls it, not on the
        // root.
        var (root, face) = IconButton("Template");
        var spawn = face.AddComponent<SpawnModPrefab>();
        face.GetComponent<Button>()!.onClick.AddPersistentCall(spawn, nameof(SpawnModPrefab.SpawnPrefab));
        return root;
    }

    /// <summary>A saved mod's button: the icon over its name; the face opens the mod.</summary>
    static GameObject SavedModButtonTemplate()
    {
        var (root, face) = IconButton("Saved Mod");
        var open = face.AddComponent<SpawnModPrefabLoaded>();
        // The button carries a template for each of the three kinds, matching the rows offered in
        // the template choice.
        open.defaultGameObject = ModTemplates.Object;
        open.defaultLivingGameObject = ModTemplates.Living;
        open.defaultFirearmGameObject = ModTemplates.Firearm;
        // The icon above the name.
        face.transform.GetChild(1).GetComponent<RectTransform>()!.offsetMin = new Vector2(24, 52);
        // The name fills the strip from 4 to 48 above the bottom edge. The icon's lower edge was
        // raised to 52, so the two stay 4 apart.
        var name = UiKit.Label(UiKit.Rect(face.transform, "Name", UiKit.Bottom, new Vector2(0, 4), new Vector2(TemplateButton.X - 8, 44)), "", 26, inset: 0);
        open.text = name;
        face.GetComponent<Button>()!.onClick.AddPersistentCall(open, nameof(SpawnModPrefabLoaded.SpawnPrefab));
        return root;
    }

    /// <summary>A button template whose face (child 0) holds a frame (child 0) and a picture (child 1).</summary>
    static (GameObject root, GameObject face) IconButton(string name)
    {
        // With an inset of 24 on each side, the icon gets 172 by 172 of the 220 square.
        var (root, face, _) = IconButton(name, TemplateButton, 6, 24, "Icon");
        return (root, face);
    }

    /// <summary>
    /// The general form, with size, insets and the picture's name left to the caller, and the
    /// picture's Image returned so that it can be set directly.
    /// </summary>
    static (GameObject root, GameObject face, Image icon) IconButton(string name, Vector2 size, float frameInset, float iconInset, string iconName)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        var face = UiKit.Fill(root.transform, "Face").gameObject;
        var image = face.AddComponent<Image>();
        image.color = UiKit.ButtonColor;
        var button = face.AddComponent<Button>();
        button.targetGraphic = image;
        // The sound is added before the caller adds its own action, so it comes first in the
        // button's list of calls.
        button.onClick.AddPersistentCall(face.AddComponent<UIButtonSound>(), nameof(UIButtonSound.Play));
        // The frame must be created before the picture: other code finds the picture as child 1 of
        // the face. Neither takes raycasts, so a press lands on the face's own image.
        var frame = UiKit.Fill(face.transform, "Frame", frameInset).gameObject.AddComponent<Image>();
        frame.color = UiKit.TrackColor;
        frame.raycastTarget = false;
        var icon = UiKit.Fill(face.transform, iconName, iconInset).gameObject.AddComponent<Image>();
        // Icons of uneven shape keep their proportions inside the square instead of being
        // stretched.
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return (root, face, icon);
    }
}
