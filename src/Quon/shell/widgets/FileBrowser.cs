using Quon.Engine;

namespace Quon;

/// <summary>
/// The window that answers a file pick on a desktop: the player's places (home, downloads, the game's
/// data folder and the files dropped on the window), one folder's sub-folders and files of the kind
/// asked for, and Cancel. A tap on a folder opens it, on a file picks it. The window goes when the
/// pick is answered (by it or by a file dropped on the window); closing it any other way cancels.
/// </summary>
public sealed class FileBrowser : Behaviour
{
    /// <summary>Rows built for one folder at most; the rest are counted on the last line.</summary>
    public const int MaxRows = 300;
    public const string DroppedPlace = "Dropped files";

    public Text? title;
    public Text? folderText;
    public Transform? places;
    public Transform? list;
    public GameObject? rowTemplate;
    public ScrollRect? scroll;

    /// <summary>Where the next browser opens: the folder the last one picked from.</summary>
    internal static string? lastFolder;

    internal static void Forget() => lastFolder = null;

    static FileBrowser() => EngineLoop.JoinReset(Forget);

    public FilePickRequest? request;
    public string folder = "";

    public void Show(FilePickRequest pick)
    {
        request = pick;
        if (title is not null) title.text = pick.title.Length > 0 ? pick.title : $"Choose a {Noun(pick.mimeType)} ({FileKinds.Describe(pick.mimeType)})";
        if (places is not null)
        {
            Children.Clear(places);
            foreach (var (name, path) in FilePicker.Places()) Row(places, name, () => Open(path));
            Row(places, DroppedPlace, ShowDropped);
        }
        var start = lastFolder is { } last && Directory.Exists(last) ? last
            : Directory.Exists(PlatformPaths.DownloadFolder) ? PlatformPaths.DownloadFolder : PlatformPaths.HomeFolder;
        Open(start);
    }

    static string Noun(string mimeType) => mimeType.StartsWith("image/", StringComparison.OrdinalIgnoreCase) ? "picture"
        : mimeType.StartsWith("audio/", StringComparison.OrdinalIgnoreCase) ? "sound" : "file";

    /// <summary>Shows a folder: ".." first (but at the top), then its folders and files.</summary>
    public void Open(string path)
    {
        folder = path;
        var listing = FolderListing.Of(path, request?.mimeType ?? "");
        if (folderText is not null) folderText.text = listing.error is null ? path : $"{path}: {listing.error}";
        BeginList();
        if (listing.parent is { } up) Row(list!, "..", () => Open(up));
        int shown = 0;
        foreach (var e in listing.entries)
        {
            if (shown++ == MaxRows) break;
            var entry = e;
            if (entry.isFolder) Row(list!, entry.name + "/", () => Open(entry.path));
            else Row(list!, entry.name, () => Pick(entry.path));
        }
        if (listing.entries.Count > MaxRows) Row(list!, $"… and {listing.entries.Count - MaxRows} more: drop the file on the window instead", null);
        if (listing.entries.Count == 0 && listing.error is null) Row(list!, "Nothing here of the kind asked for", null);
    }

    void ShowDropped()
    {
        folder = "";
        if (folderText is not null) folderText.text = "Files dropped on the window";
        BeginList();
        int n = 0;
        foreach (var path in FilePicker.dropped)
        {
            if (!FileKinds.Accepts(request?.mimeType, path) || !PlatformFiles.IsRegularFile(path)) continue;
            var p = path;
            Row(list!, p, () => Pick(p));
            n++;
        }
        if (n == 0) Row(list!, "Drop a file on the window: it is picked at once", null);
    }

    void BeginList()
    {
        if (list is not null) Children.Clear(list);
        if (scroll is not null) scroll.verticalNormalizedPosition = 1;
    }

    public void Pick(string path)
    {
        lastFolder = Path.GetDirectoryName(path);
        request?.Answer(path);
        Close();
    }

    public void Cancel()
    {
        request?.Cancel();
        Close();
    }

    void Close()
    {
        if (TryGetComponent(out Tutorial window)) window.Close();
        else Destroy(gameObject);
    }

    public override void Update()
    {
        // Answered by a drop on the window.
        if (request is { isDone: true } && TryGetComponent(out Tutorial window) && !window.isClosing) window.Close();
    }

    public override void OnDestroy() => request?.Cancel();

    void Row(Transform parent, string text, Action? click)
    {
        if (!rowTemplate) return;
        var row = Instantiate(rowTemplate!, parent);
        row.name = text;
        var label = row.GetComponentInChildren<Text>();
        if (label is not null) label.text = text;
        var button = row.GetComponent<Button>();
        if (button is null) return;
        if (click is null) button.interactable = false;
        else button.onClick.AddListener(click);
    }
}
