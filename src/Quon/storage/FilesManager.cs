using Quon.Engine;

namespace Quon;

/// <summary>
/// The file manager's browser: it shows one folder of the game's data folder or of the Download
/// folder (a row per sub-folder and per save, mod and archive), keeps the selection of save or mod
/// rows and the one open action panel. It never leaves those two roots: there is no way back above
/// either, and a folder outside them (or reached through a link) is not opened. Whatever fails is
/// said on the screen, and the player stays where they were.
/// </summary>
public sealed class FilesManager : Behaviour
{
    public Transform? filesContainer;
    public Transform? functionsContainer;
    public GameObject? fileButton;
    public GameObject? saveFileButton, modFileButton, zipFileButton, selectedFilesButton;
    /// <summary>Shows which folder is shown.</summary>
    public Text? pathText;
    /// <summary>Shows the last thing said, on the page itself (the rising log's dark letters are lost on it).</summary>
    public Text? messageText;

    // Run-time state.
    public string localPath = "";
    /// <summary>The listed entries, sub-folders first, each path exactly as the folder gave it.</summary>
    public List<string> files = new();
    public List<string> selectedPaths = new();
    public int selectedIndex = -1;
    public GameObject? localFunctionButton;
    public readonly List<FileData> rows = new();

    /// <summary>The archive name the player typed (letters, digits and spaces only).</summary>
    public static string zipFileName = "";

    internal static void ResetStatics() => zipFileName = "";

    public static string DataFolder => Application.persistentDataPath;
    public static string DownloadFolder => PlatformPaths.DownloadFolder;

    /// <summary>A game folder ("/Saves/", "/Mods/") under the data folder.</summary>
    public static string GameFolder(string folderName) => DataFolder + folderName;

    public override void Start()
    {
        foreach (var folder in new[] { SpawnMenuSorting.ModsFolder, SpawnMenuSorting.SavesFolder })
        {
            try { Directory.CreateDirectory(GameFolder(folder)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say($"The folder {folder.Trim('/')} could not be made: {e.Message}"); }
        }
        OpenGameFiles();
    }

    /// <summary>Shown again: the folder may have changed meanwhile (files put in Download, say).</summary>
    public override void OnEnable()
    {
        if (localPath.Length > 0) GetFiles();
    }

    public void OpenGameFiles() => OpenDirectory(DataFolder);

    public void OpenDownloads()
    {
        var folder = DownloadFolder;
        // Not the game's to make: a missing Download folder is only said.
        if (!Directory.Exists(folder)) { Say($"There is no Download folder ({folder})."); return; }
        OpenDirectory(folder);
    }

    /// <summary>Shows a folder inside one of the two roots; a folder that can't be listed leaves everything as it was.</summary>
    public void OpenDirectory(string path)
    {
        if (RootOf(path) is null) { Say($"{path} is outside the game's files and the Download folder."); return; }
        if (!Read(path, out var listed)) return;
        localPath = path;
        if (messageText) messageText!.text = "";
        ClearSelected();
        Show(listed);
    }

    /// <summary>Lists the folder shown again (after a copy, a delete, a zip or an unzip); the open panel goes.</summary>
    public void GetFiles()
    {
        DestroyPanel();
        if (Read(localPath, out var listed)) Show(listed);
    }

    bool Read(string folder, out List<string> listed)
    {
        listed = new List<string>();
        try
        {
            var (folders, found) = FileExchange.List(folder);
            listed.AddRange(folders);
            listed.AddRange(found);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Say($"{folder} can't be opened: {e.Message}");
            return false;
        }
    }

    void Show(List<string> listed)
    {
        DestroyPanel();
        files = listed;
        foreach (var row in rows)
            if (row)
            {
                row.gameObject.SetActive(false);
                Destroy(row.gameObject);
            }
        rows.Clear();
        if (pathText) pathText!.text = Shown(localPath);
        if (BackOf(localPath) is { } back) AddRow("Back", back, FileData.BackKind);
        foreach (var path in files)
        {
            var label = Path.GetFileName(path);
            AddRow(label, path, Directory.Exists(path) ? FileData.FolderKind : FileExchange.KindOf(label));
        }
        UpdateSelected();
    }

    void AddRow(string label, string path, int kind)
    {
        if (!fileButton || !filesContainer) return;
        var go = Instantiate(fileButton!, filesContainer);
        go.name = label;
        var row = go.GetComponent<FileData>();
        if (row is null) return;
        if (row.textMesh) row.textMesh!.text = label;
        row.filesManager = this;
        row.path = path;
        row.index = kind;
        row.isBack = kind == FileData.BackKind;
        row.isDirectory = kind is FileData.FolderKind or FileData.BackKind;
        row.Show();
        rows.Add(row);
    }

    /// <summary>Where the Back row of a folder leads: its parent, while that is still inside the folder's root; else null.</summary>
    public static string? BackOf(string folder)
    {
        var root = RootOf(folder);
        if (root is null) return null;
        var full = Full(folder);
        return full.Length > root.Length ? Path.GetDirectoryName(full) : null;
    }

    /// <summary>The root (the data folder or the Download folder, in full) that holds the folder, or null when neither does or the way down passes a link.</summary>
    public static string? RootOf(string path)
    {
        string full;
        try { full = Full(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        foreach (var r in new[] { DataFolder, DownloadFolder })
        {
            if (string.IsNullOrEmpty(r)) continue;
            var root = Full(r);
            if (full != root && !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            for (var d = full; d.Length > root.Length; d = Path.GetDirectoryName(d)!)
                if (FileExchange.IsLink(d)) return null;
            return root;
        }
        return null;
    }

    static string Full(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    /// <summary>The folder's name for the player: where it is within its root.</summary>
    static string Shown(string folder)
    {
        var full = Full(folder);
        var data = Full(DataFolder);
        if (full == data || full.StartsWith(data + "/", StringComparison.Ordinal)) return "Game files" + full[data.Length..];
        var download = Full(DownloadFolder);
        return "Downloads" + (full.StartsWith(download, StringComparison.Ordinal) ? full[download.Length..] : "");
    }

    /// <summary>Tells the player, on the on-screen log and on the page.</summary>
    public void Say(string text)
    {
        Logger.Tell(text);
        if (messageText) messageText!.text = text;
    }

    // ---- the action panel ----

    public void OpenSaveFile(string path, string fileName) => OpenPanel(saveFileButton, path, fileName);
    public void OpenModFile(string path, string fileName) => OpenPanel(modFileButton, path, fileName);
    public void OpenZipFile(string path, string fileName) => OpenPanel(zipFileButton, path, fileName);

    void OpenPanel(GameObject? template, string path, string fileName)
    {
        var panel = NewPanel<FilePanel>(template);
        if (panel is null) return;
        panel.path = path;
        panel.fileName = fileName;
        panel.Show();
    }

    /// <summary>The panel of the whole selection; <paramref name="fileName"/> (the row that changed) tells saves from mods.</summary>
    public void OpenSelectedFile(string fileName)
    {
        var panel = NewPanel<SelectedFilesInfo>(selectedFilesButton);
        if (panel is null) return;
        // The panel's own copy: the selection changes under it (it is cleared after a copy).
        panel.paths = new List<string>(selectedPaths);
        panel.fileNames = panel.paths.Select(Path.GetFileName).ToList()!;
        panel.index = FileExchange.KindOf(fileName) == FileData.ModKind ? 0 : 1;
        panel.Show();
    }

    /// <summary>In place of the open panel, a copy of <paramref name="template"/> under the actions area, told who its manager is.</summary>
    T? NewPanel<T>(GameObject? template) where T : FilePanel
    {
        DestroyPanel();
        if (!template || !functionsContainer) return null;
        localFunctionButton = Instantiate(template!, functionsContainer);
        localFunctionButton.name = template!.name;
        var panel = localFunctionButton.GetComponent<T>();
        if (panel is not null) panel.fileManager = this;
        return panel;
    }

    void DestroyPanel()
    {
        if (!localFunctionButton) return;
        localFunctionButton!.SetActive(false);
        Destroy(localFunctionButton);
        localFunctionButton = null;
    }

    // ---- the selection ----

    /// <summary>A row's check box changed.</summary>
    public void Select(FileData row, bool on)
    {
        if (on)
        {
            selectedIndex = row.index;
            if (!selectedPaths.Contains(row.path)) selectedPaths.Add(row.path);
        }
        else selectedPaths.Remove(row.path);

        if (selectedPaths.Count > 1) OpenSelectedFile(row.Label);
        else if (selectedPaths.Count == 1)
        {
            var path = selectedPaths[0];
            var name = Path.GetFileName(path);
            if (selectedIndex == FileData.ModKind) OpenModFile(path, name);
            else OpenSaveFile(path, name);
        }
        UpdateSelected();
    }

    public void ClearSelected()
    {
        selectedIndex = -1;
        foreach (var row in rows)
        {
            if (!row) continue;
            row.canBeToggled = true;
            if (row.toggle) row.toggle!.SetIsOnWithoutNotify(false);
            row.RefreshToggle();
        }
        selectedPaths.Clear();
    }

    /// <summary>While there is a selection only rows of its kind can be ticked or tapped.</summary>
    public void UpdateSelected()
    {
        if (selectedPaths.Count == 0) selectedIndex = -1;
        foreach (var row in rows)
        {
            if (!row) continue;
            row.canBeToggled = selectedIndex < 0 || row.index == selectedIndex;
            row.RefreshToggle();
        }
    }

    // ---- what the panels do ----

    /// <summary>
    /// Where a file of a game folder goes: out to the Download folder when it is the game's own file
    /// of <paramref name="folderName"/>, else into that game folder (made when missing). Null, said,
    /// when there is nowhere to go.
    /// </summary>
    public string? Destination(string path, string fileName, string folderName, out bool outward)
    {
        outward = IsGameFile(path, fileName, folderName);
        try
        {
            if (outward)
            {
                var download = DownloadFolder;
                if (!Directory.Exists(download)) { Say($"There is no Download folder ({download}) to copy to."); return null; }
                return Path.Combine(download, fileName);
            }
            var folder = GameFolder(folderName);
            Directory.CreateDirectory(folder);
            return folder + fileName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say($"{folderName.Trim('/')} can't be made: {e.Message}"); return null; }
    }

    /// <summary>Whether copying to <paramref name="destination"/> replaces something, and so asks first (a folder of its name is never replaced: the copy only says so).</summary>
    public static bool NeedsAsking(string destination) => FileExchange.Exists(destination) && !FileExchange.IsPlainFolder(destination);

    /// <summary>Whether the file is the one of that name right in the game folder (and so is copied out).</summary>
    public static bool IsGameFile(string path, string fileName, string folderName)
    {
        try { return Full(path) == Full(GameFolder(folderName) + fileName); }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Copies each file to its destination, saying what failed and, in the end, what was copied.</summary>
    public void Copy(IEnumerable<(string source, string destination)> copies, bool outward)
    {
        int done = 0;
        string last = "";
        foreach (var (source, destination) in copies)
        {
            last = Path.GetFileName(destination);
            if (RootOf(Path.GetDirectoryName(source)!) is null) { Say($"{last} is not copied: it is outside the game's files and the Download folder."); continue; }
            var why = FileExchange.Copy(source, destination);
            if (why is null) done++;
            else Say($"{last} is not copied: {why}.");
        }
        var where = outward ? "downloads" : "the game";
        if (done == 1) Say($"{last} copied to {where}.");
        else if (done > 1) Say($"{done} files copied to {where}.");
    }

    /// <summary>Deletes each file, saying what failed.</summary>
    public void Delete(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            if (RootOf(Path.GetDirectoryName(path)!) is null) { Say($"{name} is not deleted: it is outside the game's files and the Download folder."); continue; }
            var why = FileExchange.Delete(path);
            if (why is not null) Say($"{name} is not deleted: {why}.");
        }
    }
}
