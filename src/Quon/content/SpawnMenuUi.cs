using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The spawn menu's panel and templates, built in code: a panel that slides in from the left with a
/// row of tab buttons (the open one marked), the menu (the viewport of its scrolling pages) and a
/// mirror button (marked while the menu is mirrored); the page,
/// header, row, button and empty-cell templates the menu builds from; the preview sprite.
/// Sizes are canvas units of the 1920 × 1080 reference.
/// </summary>
public static class SpawnMenuUi
{
    public const string PanelName = "Spawn Menu", MenuName = "Spawn Buttons Menu", CatalogueName = SpawnButtonsList.ObjectName;
    /// <summary>The panel's size where there is room; it is as tall as its place, down to <see cref="MinHeight"/>.</summary>
    public static readonly Vector2 PanelSize = new(560, 810);
    public const float MinHeight = 560;
    public const float TabSize = 80, RowHeight = 190, HeaderHeight = 54, CellWidth = 156;

    /// <summary>
    /// The catalogue object of the scene (it keeps itself across scenes) and the menu panel, as tall
    /// as <paramref name="parent"/>, hidden left of it until it slides in. Returns the panel's slide.
    /// </summary>
    public static UISmoothSlide Build(Transform parent, GlobalSetting gs)
    {
        var catalogue = new GameObject(CatalogueName).AddComponent<SpawnButtonsList>();
        catalogue.spawnButtonListPublic = SpawnCatalogue.Tabs();

        var slide = UiKit.SlidePanel(parent, PanelName, UiKit.TopLeft, new Vector2(-PanelSize.X, 0), PanelSize, new Vector2(PanelSize.X, 0));
        var panel = slide.transform;
        var prt = slide.rectTransform!;
        prt.anchorMin = Vector2.Zero;
        prt.anchorMax = new Vector2(0, 1);
        prt.sizeDelta = new Vector2(PanelSize.X, 0);

        // The pages' window takes what the tabs above it and the mirror button below leave.
        var view = UiKit.Panel(panel, MenuName, UiKit.TopLeft, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.25f));
        view.rectTransform.anchorMin = Vector2.Zero;
        view.rectTransform.anchorMax = new Vector2(0, 1);
        view.rectTransform.offsetMin = new Vector2(20, 100);
        view.rectTransform.offsetMax = new Vector2(PanelSize.X - 20, -115);
        view.gameObject.AddComponent<RectMask2D>();
        var menu = view.gameObject.AddComponent<SpawnMenuSorting>();
        view.gameObject.AddComponent<SpawnContainerScalerTrigger>();
        menu.verticalContainerPreset = PageTemplate();
        menu.categoryPreset = HeaderTemplate();
        menu.horizontalContainerPreset = RowTemplate();
        menu.buttonPreset = ButtonTemplate();
        menu.spawnEmpty = CellTemplate("Empty Cell");
        gs.spawnMenuPublic = menu;

        // Laid out to the left of its place; it moves there once its width is known.
        var tabs = UiKit.Rect(panel, "Tabs", UiKit.TopLeft, new Vector2(20, -18), new Vector2(0, TabSize));
        tabs.pivot = new Vector2(1, 1);
        var row = tabs.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        tabs.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var type = tabs.gameObject.AddComponent<ButtonsType>();
        type.typeButtons = SpawnCatalogue.TypeButtons();
        type.preset = TabTemplate();
        type.spawnContainer = view.gameObject;

        var mirror = UiKit.Button(panel, "Mirror", UiKit.BottomLeft, new Vector2(20, 18), new Vector2(240, 70), menu, nameof(SpawnMenuSorting.Revert));
        menu.mirrorMark = UiKit.Mark(mirror.transform);
        return slide;
    }

    static GameObject TabTemplate()
    {
        var button = UiKit.TemplateButton("Tab", new Vector2(TabSize, TabSize));
        var root = button.gameObject;
        var change = root.AddComponent<ChangeSpawnIndex>();
        button.onClick.AddPersistentCall(change, nameof(ChangeSpawnIndex.ChangeIndex));
        var icon = UiKit.Fill(root.transform, "Icon", 12).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        // After the icon: the tab row takes the first child's image for the icon.
        root.AddComponent<TabMark>().mark = UiKit.Mark(root.transform);
        return root;
    }

    /// <summary>A page: a scroll view over the menu's rectangle whose first child is the content column.</summary>
    static GameObject PageTemplate()
    {
        var page = GameObject.CreateTemplate("Page");
        var rt = page.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        // Clear, but hit: a drag on the page's gaps scrolls it.
        page.AddComponent<Image>().color = new Color(0, 0, 0, 0);

        var content = page.CreateChild("Content");
        var crt = content.AddComponent<RectTransform>();
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = Vector2.One;
        crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.padding = new RectOffset(10, 10, 10, 10);
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        content.AddComponent<VerticalLayoutGroupUpdate>();
        content.AddComponent<SpawnContainerScaler>().empty = CellTemplate("Spacer");

        var scroll = page.AddComponent<ScrollRect>();
        scroll.content = crt;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 40;
        // Pages start hidden; a tab button shows one.
        page.SetActive(false);
        return page;
    }

    static GameObject HeaderTemplate()
    {
        var header = GameObject.CreateTemplate("Category");
        header.AddComponent<RectTransform>().sizeDelta = new Vector2(0, HeaderHeight);
        var label = UiKit.Label(header.transform, "", 32, TextAnchor.MiddleLeft, inset: 4);
        label.color = UiKit.AccentColor;
        return header;
    }

    static GameObject RowTemplate()
    {
        var row = GameObject.CreateTemplate("Row");
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(0, RowHeight);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = true;
        return row;
    }

    static GameObject CellTemplate(string name)
    {
        var cell = GameObject.CreateTemplate(name);
        cell.AddComponent<RectTransform>();
        cell.AddComponent<LayoutElement>().preferredWidth = CellWidth;
        return cell;
    }

    /// <summary>
    /// A spawn button: dragging its icon out of the menu previews what it spawns and spawns it where
    /// the drag ends; a tap on a save's button asks whether to delete the save.
    /// </summary>
    static GameObject ButtonTemplate()
    {
        var root = GameObject.CreateTemplate("Spawn Button");
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().preferredWidth = CellWidth;
        var bg = root.AddComponent<Image>();
        bg.color = UiKit.ButtonColor;
        var button = root.AddComponent<Button>();
        button.targetGraphic = bg;

        var drag = UiKit.Fill(root.transform, "Drag").gameObject;
        var ghost = drag.AddComponent<GhostRenderer>();
        ghost.preview = GhostTemplate();
        var label = UiKit.Label(drag.transform, "", 26, TextAnchor.LowerCenter, inset: 6);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        // A name with a word wider than the button gets smaller letters, not a broken word.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14;
        label.resizeTextMaxSize = 26;

        var iconRt = UiKit.Fill(drag.transform, "Icon", 12);
        iconRt.anchorMin = new Vector2(0, 0.24f);
        var icon = iconRt.gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        var spawner = iconRt.gameObject.AddComponent<Spawner>();
        // A tap on a save's button asks first; yes deletes it.
        var ask = iconRt.gameObject.AddComponent<OpenConfirmation>();
        ask.confirmationObject = ConfirmationWindows.Question("Delete", "Delete this save?", "Delete", "Keep");
        ask.confirmationContainer = root.transform;
        ask.yesOperations.AddPersistentCall(spawner, nameof(Spawner.DeleteSave));
        spawner.openConfirmation = ask;

        var trigger = drag.AddComponent<DragTrigger>();
        trigger.onBeginDrag.AddPersistentCall(ghost, nameof(GhostRenderer.OnDrag));
        trigger.onEndDrag.AddPersistentCall(ghost, nameof(GhostRenderer.EndDrag));
        trigger.onEndDrag.AddPersistentCall(spawner, nameof(Spawner.Spawn));
        button.onClick.AddPersistentCall(spawner, nameof(Spawner.DeleteSaveConfirmation));
        return root;
    }

    /// <summary>One sprite of a drag preview; tagged so that lifting the finger clears previews.</summary>
    static GameObject GhostTemplate()
    {
        var go = GameObject.CreateTemplate("Ghost Sprite");
        go.tag = CameraMovementForPhone.GhostTag;
        go.AddComponent<SpriteRenderer>();
        return go;
    }
}
