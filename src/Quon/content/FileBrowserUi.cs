using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The desktop's file picker, built in code: a pop-up window with the player's places down its left
/// side, the open folder's path, its entries in a scrolling list, and Cancel. It answers the
/// platform's picks (<see cref="FilePicker"/>) for the scene that installs it.
/// </summary>
public static class FileBrowserUi
{
    public const string WindowName = "File Browser";
    public static readonly Vector2 Size = new(1500, 900);
    const float RowHeight = 64;

    static GameObject? template;

    internal static void Forget() => template = null;

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static FileBrowserUi() => EngineLoop.JoinReset(Forget);

    /// <summary>Answers this scene's picks with a window on <paramref name="canvas"/>.</summary>
    public static void Install(Transform canvas) => FilePicker.service = new Service(canvas);

    sealed class Service(Transform canvas) : IFilePickerService
    {
        public void Open(FilePickRequest request)
        {
            if (!canvas)
            {
                Debug.LogWarning("The file browser's screen is gone; the pick is cancelled.");
                request.Cancel();
                return;
            }
            var window = UiKit.Show(Template, canvas);
            window.GetComponent<FileBrowser>()!.Show(request);
        }
    }

    public static GameObject Template
    {
        get
        {
            if (template) return template!;
            var (root, _) = UiKit.Window(WindowName, Size);
            var browser = root.AddComponent<FileBrowser>();

            var title = UiKit.Label(UiKit.At(root.transform, "Title", 30, 16, Size.X - 60, 70), "", UiKit.TitleSize, TextAnchor.MiddleLeft, 0);
            title.color = UiKit.AccentColor;
            browser.title = title;
            var path = UiKit.Label(UiKit.At(root.transform, "Folder", 360, 96, Size.X - 390, 56), "", 28, TextAnchor.MiddleLeft, 0);
            path.horizontalOverflow = HorizontalWrapMode.Wrap;
            browser.folderText = path;

            var places = UiKit.At(root.transform, "Places", 30, 170, 300, Size.Y - 300);
            UiKit.Column(places.gameObject, 12);
            browser.places = places;
            var listBack = UiKit.Panel(root.transform, "List", UiKit.TopLeft, new Vector2(360, -170), new Vector2(Size.X - 390, Size.Y - 300), UiKit.TrackColor);
            var (scroll, content) = UiKit.ScrollColumn(listBack.transform, "View", 6, 8);
            browser.scroll = scroll;
            browser.list = content;
            browser.rowTemplate = RowTemplate();

            UiKit.Label(UiKit.Rect(root.transform, "Hint", UiKit.BottomLeft, new Vector2(30, 30), new Vector2(900, 70)),
                "Or drop a file on the window.", 30, TextAnchor.MiddleLeft, 0);
            UiKit.Button(root.transform, "Cancel", UiKit.BottomRight, new Vector2(-30, 30), new Vector2(260, 80), browser, nameof(FileBrowser.Cancel));
            template = root;
            return root;
        }
    }

    static GameObject RowTemplate() => UiKit.ButtonTemplate("Entry", new Vector2(0, RowHeight), 30, TextAnchor.MiddleLeft, 14);
}
