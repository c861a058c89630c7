using Quon.Engine;

namespace Quon;

/// <summary>
/// The panel of several selected saves or mods: copy them all out (or in), delete them, or pack them
/// into one archive, beside them, under the name typed in its field. It works on its own copy of the
/// selection. Files of their names at the destination are replaced only after one question that
/// names them; a yes copies those, a no leaves them.
/// </summary>
public sealed class SelectedFilesInfo : FilePanel
{
    public List<string> paths = new();
    public List<string> fileNames = new();
    /// <summary>0 mods, 1 saves.</summary>
    public int index;
    public string folderName = "";
    /// <summary>Set while the selection is copied out of the game folder.</summary>
    public bool flag = true;
    public Button? moveButtonText;
    public OpenConfirmation? copyConfirmationWindow;
    /// <summary>Asks before an archive of the typed name is replaced; its yes is bound to <see cref="ZipOverwrite"/>.</summary>
    public OpenConfirmation? zipOverWriteConfirmationWindow;

    /// <summary>What the last copy left for the question: the files whose destinations were there already.</summary>
    public List<string> pending = new();

    public override void Show()
    {
        folderName = index == 1 ? SpawnMenuSorting.SavesFolder : SpawnMenuSorting.ModsFolder;
        if (textMesh) textMesh!.text = paths.Count + " files selected";
        flag = paths.Count > 0 && fileNames.Count > 0 && FilesManager.IsGameFile(paths[0], fileNames[0], folderName);
        Label(moveButtonText, flag ? "Copy to downloads" : "Copy to " + folderName.Trim('/').ToLowerInvariant());
    }

    /// <summary>Without <paramref name="overwrite"/>: copies what replaces nothing and asks about the rest. With it: copies those asked about (all when none were).</summary>
    public void Copy(bool overwrite)
    {
        if (!fileManager) return;
        var todo = overwrite && pending.Count > 0 ? pending : paths;
        var copies = new List<(string, string)>();
        var asked = new List<string>();
        foreach (var source in todo)
        {
            var name = Path.GetFileName(source);
            var destination = fileManager!.Destination(source, name, folderName, out _);
            if (destination is null) return;
            if (!overwrite && FilesManager.NeedsAsking(destination)) asked.Add(source);
            else copies.Add((source, destination));
        }
        fileManager!.Copy(copies, flag);
        if (asked.Count > 0)
        {
            pending = asked;
            var names = asked.Select(Path.GetFileName).ToList();
            Ask(copyConfirmationWindow, names.Count == 1 ? $"{names[0]} already exists, overwrite?" : $"{ZipFileInfo.Names(names!)} already exist, overwrite?");
            fileManager.ClearSelected();
            return;
        }
        Done();
    }

    public override void ConfirmationDelete() => Ask(confirmationWindow, $"Delete {paths.Count} files?");

    public override void Delete()
    {
        if (!fileManager) return;
        fileManager!.Delete(paths);
        Done();
    }

    /// <summary>The archive's full path, or null (said) when the typed name is no name.</summary>
    string? ArchivePath()
    {
        var name = InputFieldFoolTest.Filter(FilesManager.zipFileName).Trim();
        if (name.Length == 0) { fileManager!.Say("Type a name for the archive first (letters, digits and spaces)."); return null; }
        if (paths.Count == 0) return null;
        var folder = Path.GetDirectoryName(paths[0])!;
        if (FilesManager.RootOf(folder) is null) { fileManager!.Say($"{folder} is outside the game's files and the Download folder."); return null; }
        return Path.Combine(folder, name + FileExchange.ZipExtension);
    }

    public void Zip()
    {
        if (!fileManager) return;
        var archive = ArchivePath();
        if (archive is null) return;
        if (FileExchange.Exists(archive)) { Ask(zipOverWriteConfirmationWindow, $"{Path.GetFileName(archive)} already exists, overwrite?"); return; }
        ZipOverwrite();
    }

    public void ZipOverwrite()
    {
        if (!fileManager) return;
        var archive = ArchivePath();
        if (archive is null) return;
        var why = FileExchange.Zip(paths, archive);
        fileManager!.Say(why is null ? $"{paths.Count} files packed into {Path.GetFileName(archive)}." : $"{Path.GetFileName(archive)} is not made: {why}.");
        Done();
    }
}
