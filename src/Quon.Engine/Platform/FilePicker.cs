namespace Quon.Engine;

/// <summary>
/// The phone's gallery and file pickers, as a desktop offers them. <see cref="Pick"/> asks for files
/// of one kind (a MIME type: "image/*", "audio/mp3"); the answer comes later, through the callback,
/// as the picked paths or null when the player cancelled. What shows the choice is the
/// <see cref="service"/>: the game's browser over the user's folders, or in tests a fixed path or a
/// cancel (<see cref="Answering"/>, <see cref="Cancelling"/>). Files dropped on the window while a
/// pick is open answer it with those of its kind; every drop is also kept in <see cref="dropped"/>
/// so a browser can offer it.
/// </summary>
public static class FilePicker
{
    /// <summary>Shows a pick to the player; null: no picker here, and every pick is cancelled.</summary>
    public static IFilePickerService? service;

    static FilePickRequest? open;
    static readonly List<string> droppedFiles = new();

    /// <summary>The pick waiting for its answer, or null.</summary>
    public static FilePickRequest? current => open is { isDone: false } ? open : null;

    /// <summary>The files dropped on the window, newest last, each once.</summary>
    public static IReadOnlyList<string> dropped => droppedFiles;

    internal static void Reset()
    {
        service = null;
        open = null;
        droppedFiles.Clear();
    }

    /// <summary>
    /// Asks for files of <paramref name="mimeType"/>; <paramref name="onPicked"/> hears the paths (one
    /// unless <paramref name="multiple"/>), or null when the pick is cancelled. A new pick cancels one
    /// still open.
    /// </summary>
    public static FilePickRequest Pick(string mimeType, bool multiple, string title, Action<string[]?> onPicked)
    {
        current?.Cancel();
        var request = new FilePickRequest(mimeType ?? "", multiple, title ?? "", onPicked);
        open = request;
        if (service is null)
        {
            Debug.LogWarning("There is no file picker here; the pick is cancelled.");
            request.Cancel();
            return request;
        }
        try { service.Open(request); }
        catch (Exception e)
        {
            Debug.LogException(e);
            request.Cancel();
        }
        return request;
    }

    /// <summary>Platform report, at the start of each frame: files dropped on the window.</summary>
    internal static void Update()
    {
        var files = Input.droppedFiles;
        if (files.Count == 0) return;
        foreach (var f in files)
        {
            droppedFiles.Remove(f);
            droppedFiles.Add(f);
        }
        if (current is { } request) AnswerWithDrop(request, files);
    }

    // Apart from Update: a lambda's captures there would cost every frame.
    static void AnswerWithDrop(FilePickRequest request, IReadOnlyList<string> files)
    {
        var fitting = files.Where(f => FileKinds.Accepts(request.mimeType, f)).ToArray();
        if (fitting.Length == 0)
        {
            Debug.LogWarning($"The dropped file is not of the kind asked for ({FileKinds.Describe(request.mimeType)}).");
            return;
        }
        request.Answer(request.multiple ? fitting : [fitting[0]]);
    }

    /// <summary>A picker that answers every pick at once with these paths (tests).</summary>
    public static IFilePickerService Answering(params string[] paths) => new Fixed(paths);

    /// <summary>A picker that cancels every pick at once (tests).</summary>
    public static IFilePickerService Cancelling() => new Fixed(null);

    sealed class Fixed(string[]? paths) : IFilePickerService
    {
        public void Open(FilePickRequest request)
        {
            if (paths is null) request.Cancel();
            else request.Answer(paths);
        }
    }

    /// <summary>The folders a browser starts from: the home folder, the download folder and the game's data folder, each once.</summary>
    public static IReadOnlyList<(string name, string path)> Places()
    {
        var list = new List<(string, string)>();
        void Add(string name, string path)
        {
            if (string.IsNullOrEmpty(path) || list.Exists(p => p.Item2 == path)) return;
            list.Add((name, path));
        }
        Add("Home", PlatformPaths.HomeFolder);
        Add("Downloads", PlatformPaths.DownloadFolder);
        Add("Game data", Application.persistentDataPath);
        return list;
    }
}

/// <summary>Whatever shows a pick to the player and answers it.</summary>
public interface IFilePickerService
{
    /// <summary>Shows the pick; answer it (now or later) with <see cref="FilePickRequest.Answer"/> or <see cref="FilePickRequest.Cancel"/>.</summary>
    void Open(FilePickRequest request);
}

/// <summary>One pick: what is asked for, and its one answer.</summary>
public sealed class FilePickRequest
{
    public readonly string mimeType;
    public readonly bool multiple;
    public readonly string title;
    readonly Action<string[]?> onPicked;

    internal FilePickRequest(string mimeType, bool multiple, string title, Action<string[]?> onPicked)
    {
        this.mimeType = mimeType;
        this.multiple = multiple;
        this.title = title;
        this.onPicked = onPicked;
    }

    /// <summary>Answered or cancelled: later answers are ignored.</summary>
    public bool isDone { get; private set; }

    /// <summary>Answers with the picked paths (an empty list counts as a cancel).</summary>
    public void Answer(params string[] paths)
    {
        if (paths is null || paths.Length == 0) { Cancel(); return; }
        Finish(multiple ? paths : [paths[0]]);
    }

    public void Cancel() => Finish(null);

    void Finish(string[]? paths)
    {
        if (isDone) return;
        isDone = true;
        try { onPicked?.Invoke(paths); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
