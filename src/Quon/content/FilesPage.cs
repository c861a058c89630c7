/*
 * Builds the file manager page once and wires it to a FilesManager, which receives everything it
 * needs as fields: the path and message labels, two containers, a row template and four panel
 * templates. Build is the entry point, and its private helpers each return a finished piece for it
 * to assign. The row and panel templates are handed over without being placed on the page. Each
 * panel template carries its own component, its action buttons and its questions, so a press goes
 * to the panel and a yes answer goes back to that same panel. Actions that may overwrite or delete
 * are paired with a question there.
 */
using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The file manager's page, built in code: buttons for the game's files and for the Download folder,
/// the folder shown, a scrolling list of rows (an icon per kind, a check box on saves and mods) and,
/// beside it, the action panel of what is tapped or selected, with its questions. Sizes are canvas
/// units of the 1920 × 1080 reference.
/// </summary>
public static class FilesPage
{
    public const string PageName = "Files Page", ListName = "Files List", ActionsName = "File Actions";
    public static readonly Vector2 Size = new(1800, 960);
    /// <summary>
    /// The widths must add up with three 30-unit gaps to the page width: 30 + 1080 + 30 + 630 + 30
    /// = 1800. Top leaves room for the title row and for the folder line, which ends at 112 + 60 =
    /// 172.
    /// </summary>
    public const float RowHeight = 84, ListWidth = 1080, ActionsWidth = 630, Top = 190;
    /// <summary>
    /// Centred in the actions area by the offset of 35 used with it: 35 + 560 + 35 = 630.
    /// </summary>
    static readonly Vector2 ButtonSize = new(560, 84);

    /// <summary>The page on <paramref name="canvas"/> (shown by the caller), with its manager.</summary>
    public static (RectTransform page, FilesManager manager) Build(Transform canvas)
    {
        // Opaque: the menu's buttons must not show through.
        var page = UiKit.Panel(canvas, PageName, UiKit.Center, Vector2.Zero, Size, UiKit.PanelColor with { a = 1 }).rectTransform;
        // Added before the widgets because the buttons need it as their call target. Its
        // references are filled in only further down, so code that runs while it is being added
        // would find them unset.
        var manager = page.gameObject.AddComponent<FilesManager>();

        UiKit.Label(UiKit.At(page, "Title", 30, 20, 260, 80), "Files", UiKit.TitleSize, TextAnchor.MiddleLeft, inset: 0).color = UiKit.AccentColor;
        UiKit.Button(page, "Game files", UiKit.TopLeft, new Vector2(300, -24), new Vector2(300, 76), manager, nameof(FilesManager.OpenGameFiles));
        UiKit.Button(page, "Downloads", UiKit.TopLeft, new Vector2(620, -24), new Vector2(300, 76), manager, nameof(FilesManager.OpenDownloads));
        var close = UiKit.Button(page, "Close", UiKit.TopRight, new Vector2(-30, -24), new Vector2(220, 76));
        // Closing only deactivates the page; the objects and the manager stay and can be shown
        // again.
        close.onClick.AddListener(() => page.gameObject.SetActive(false));

        var where = UiKit.Label(UiKit.At(page, "Folder", 30, 112, Size.X - 60, 60), "", 32, TextAnchor.MiddleLeft, inset: 0);
        where.horizontalOverflow = HorizontalWrapMode.Overflow;
        manager.pathText = where;

        manager.filesContainer = List(page);
        manager.fileButton = RowTemplate();

        var actions = UiKit.Panel(page, ActionsName, UiKit.TopLeft, new Vector2(30 + ListWidth + 30, -Top), new Vector2(ActionsWidth, Size.Y - Top - 30), new Color(0, 0, 0, 0.25f));
        manager.functionsContainer = actions.transform;
        // Saves and mods share one layout and differ only in the component that does the work.
        manager.saveFileButton = GameFilePanel<SaveFileInfo>("Save Panel");
        manager.modFileButton = GameFilePanel<ModFileInfo>("Mod Panel");
        manager.zipFileButton = ZipPanel();
        manager.selectedFilesButton = SelectionPanel();

        // What the manager last said, under the panel's buttons (drawn over the panels).
        var said = UiKit.At(page, "Message", 30 + ListWidth + 30 + 30, Size.Y - 30 - 150, ActionsWidth - 60, 130);
        // In the actions area's own measure the label runs from 590 to 720 of 740, below a fourth
        // action button, which ends at 566. Text is anchored at the bottom, so longer messages
        // grow upwards.
        manager.messageText = UiKit.Label(said, "", 30, TextAnchor.LowerLeft, inset: 0);
        manager.messageText.horizontalOverflow = HorizontalWrapMode.Wrap;
        manager.messageText.color = UiKit.AccentColor;
        return (page, manager);
    }

    /// <summary>The scroll view of the rows; returns the column the rows go in.</summary>
    static Transform List(RectTransform page)
    {
        var view = UiKit.Panel(page, ListName, UiKit.TopLeft, new Vector2(30, -Top), new Vector2(ListWidth, Size.Y - Top - 30), new Color(0, 0, 0, 0.25f));
        // Cuts off rows scrolled past the edges of the view.
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Rect(view.transform, "Rows", UiKit.Top, Vector2.Zero, Vector2.Zero);
        // Both anchors lie on the view's top edge, from its left to its right, so with a zero size
        // delta the column is as wide as the view.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        var column = UiKit.Column(content.gameObject, 8);
        column.padding = new RectOffset(10, 10, 10, 10);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Scrolling stops at the first and last row instead of springing past them.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 40;
        // The column is returned, not the view, since rows must be children of the object that
        // lays them out and scrolls.
        return content;
    }

    /// <summary>A row: its tap opens, its check box (right) selects.</summary>
    static GameObject RowTemplate()
    {
        var button = UiKit.TemplateButton("File Row", new Vector2(0, RowHeight));
        var root = button.gameObject;
        var row = root.AddComponent<FileData>();
        button.onClick.AddPersistentCall(row, nameof(FileData.Open));
        row.modeIcons = Icons.FileKinds();

        row.icon = UiKit.Rect(root.transform, "Icon", UiKit.Left, new Vector2(14, 0), new Vector2(64, 64)).gameObject.AddComponent<Image>();
        // The icon takes no pointer hits, so a press on it still lands on the row's button.
        row.icon.raycastTarget = false;
        row.icon.preserveAspect = true;
        row.textMesh = UiKit.Label(root.transform, "", UiKit.BodySize, TextAnchor.MiddleLeft);
        // The icon covers 14 to 78 from the left, and the check box the same span from the right;
        // insets of 96 and 100 keep a long name clear of both, even while the box is hidden.
        row.textMesh.rectTransform.offsetMin = new Vector2(96, 0);
        row.textMesh.rectTransform.offsetMax = new Vector2(-100, 0);

        var box = UiKit.Panel(root.transform, "Select", UiKit.Right, new Vector2(-14, 0), new Vector2(64, 64), UiKit.TrackColor);
        var check = UiKit.Panel(box.rectTransform, "Check", UiKit.Center, Vector2.Zero, new Vector2(40, 40), UiKit.AccentColor);
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Sets the starting state without raising onValueChanged.
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddPersistentCall(row, nameof(FileData.OnValueChanged));
        row.toggle = toggle;
        // Hidden in the template, so a row offers selection only once its box is switched on.
        box.gameObject.SetActive(false);
        return root;
    }

    /// <summary>A panel template: it fills the actions area, with the file's name on top.</summary>
    static (GameObject root, T panel) Panel<T>(string name) where T : FilePanel, new()
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        // Anchors at opposite corners with no size delta make the panel take the size of whatever
        // parent it is put in.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var panel = root.AddComponent<T>();
        var title = UiKit.At(root.transform, "Name", 30, 24, ActionsWidth - 60, 120);
        panel.textMesh = UiKit.Label(title, "", UiKit.BodySize, TextAnchor.UpperLeft, inset: 0);
        panel.textMesh.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Made here so that each kind of panel has its delete question; callers add only the
        // button that asks it.
        panel.confirmationWindow = Question(root, "Delete", "Delete", "Keep", panel, nameof(FilePanel.Delete));
        return (root, panel);
    }

    /// <summary>The <paramref name="slot"/>-th button down the panel.</summary>
    static Button Action(GameObject root, int slot, string label, EngineObject target, string method, object? argument = null)
        => UiKit.Button(root.transform, label, UiKit.TopLeft, new Vector2(35, -(170 + slot * (ButtonSize.Y + 20))), ButtonSize, target, method, argument);

    /// <summary>A question the panel asks: yes runs <paramref name="yesMethod"/> (with its argument), no runs <paramref name="noMethod"/> when given.</summary>
    static OpenConfirmation Question(GameObject root, string title, string yes, string no, EngineObject target, string yesMethod, object? argument = null, string? noMethod = null)
    {
        var ask = root.CreateChild(title + " Question").AddComponent<OpenConfirmation>();
        ask.confirmationObject = ConfirmationWindows.Question(title, "", yes, no);
        // On the canvas itself, over the page.
        ask.confirmationContainer = root.transform;
        // Null means a call without an argument. A boxed false is not null, so it is still passed
        // on.
        if (argument is null) ask.yesOperations.AddPersistentCall(target, yesMethod);
        else ask.yesOperations.AddPersistentCall(target, yesMethod, argument);
        // Without a noMethod, as for Delete and Unzip, answering no calls nothing on the panel.
        if (noMethod is not null) ask.noOperations.AddPersistentCall(target, noMethod);
        return ask;
    }

    static GameObject GameFilePanel<T>(string name) where T : GameFileInfo, new()
    {
        var (root, panel) = Panel<T>(name);
        // The button passes false and the Overwrite answer below passes true to the same Copy
        // method, which is how it tells a first try from a confirmed one.
        panel.moveButtonText = Action(root, 0, "Copy", panel, nameof(GameFileInfo.Copy), false);
        Action(root, 1, "Delete", panel, nameof(FilePanel.ConfirmationDelete));
        panel.copyConfirmationWindow = Question(root, "Overwrite", "Overwrite", "Cancel", panel, nameof(GameFileInfo.Copy), true, nameof(FilePanel.NoCopy));
        return root;
    }

    static GameObject ZipPanel()
    {
        var (root, panel) = Panel<ZipFileInfo>("Archive Panel");
        // Slots step by 84 + 20 = 104 units: the four buttons start at 170, 274, 378 and 482.
        panel.moveToSavesButtonText = Action(root, 0, "Copy to saves", panel, nameof(ZipFileInfo.CopySaves), false);
        panel.moveToModsButtonText = Action(root, 1, "Copy to mods", panel, nameof(ZipFileInfo.CopyMods), false);
        panel.zipButton = Action(root, 2, "Unzip", panel, nameof(ZipFileInfo.Unzip)).gameObject;
        Action(root, 3, "Delete", panel, nameof(FilePanel.ConfirmationDelete));
        // Saves and mods each need their own question, because a yes must repeat the copy that
        // asked it.
        panel.copySavesConfirmationWindow = Question(root, "Overwrite", "Overwrite", "Cancel", panel, nameof(ZipFileInfo.CopySaves), true, nameof(FilePanel.NoCopy));
        panel.copyModsConfirmationWindow = Question(root, "Overwrite", "Overwrite", "Cancel", panel, nameof(ZipFileInfo.CopyMods), true, nameof(FilePanel.NoCopy));
        // Here the confirmed action is a separate method, not the same one with a flag.
        panel.unzipConfirmationWindow = Question(root, "Unzip", "Replace", "Cancel", panel, nameof(ZipFileInfo.UnzipReplace));
        return root;
    }

    static GameObject SelectionPanel()
    {
        // One panel acts for the whole selection, but it is built on the same base, so it has the
        // name label and the delete question too.
        var (root, panel) = Panel<SelectedFilesInfo>("Selection Panel");
        panel.moveButtonText = Action(root, 0, "Copy", panel, nameof(SelectedFilesInfo.Copy), false);
        Action(root, 1, "Delete", panel, nameof(FilePanel.ConfirmationDelete));
        panel.copyConfirmationWindow = Question(root, "Overwrite", "Overwrite", "Cancel", panel, nameof(SelectedFilesInfo.Copy), true, nameof(FilePanel.NoCopy));

        // The archive's name, filtered as a save's name is, then the button that packs the selection.
        var field = UiKit.NameField(root.transform, "Archive Name", "Archive name", UiKit.TopLeft, new Vector2(35, -(170 + 2 * (ButtonSize.Y + 20) + 30)), ButtonSize);
        // Sits on the field's own object and is told of each change to the text, so the name is
        // handled while it is typed.
        var name = field.gameObject.AddComponent<SetZipFileName>();
        name.inputField = field;
        field.onValueChanged.AddPersistentCall(name, nameof(SetZipFileName.Set));
        // Placed by hand at slot 3 plus the 30 units that set the archive controls apart: 170 + 3
        // × 104 + 30 = 512. The field above uses the same shift, so change both together.
        UiKit.Button(root.transform, "Zip", UiKit.TopLeft, new Vector2(35, -(170 + 3 * (ButtonSize.Y + 20) + 30)), ButtonSize, panel, nameof(SelectedFilesInfo.Zip));
        // Yes runs ZipOverwrite, while the button runs Zip; neither call carries the archive's
        // name as an argument.
        panel.zipOverWriteConfirmationWindow = Question(root, "Overwrite archive", "Overwrite", "Cancel", panel, nameof(SelectedFilesInfo.ZipOverwrite));
        return root;
    }
}
