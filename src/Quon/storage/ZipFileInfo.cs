using Quon.Engine;

namespace Quon;

/// <summary>
/// The panel of one archive: copy it into the saves or the mods folder (or out, from there), delete
/// it, and, for an archive that lies right in one of those two folders, unpack it there. Unpacking
/// asks before it replaces files of the same names, the clipboard save among them.
/// </summary>
public sealed class ZipFileInfo : FilePanel
{
    public Button? moveToModsButtonText, moveToSavesButtonText;
    public OpenConfirmation? copyModsConfirmationWindow, copySavesConfirmationWindow;
    /// <summary>Asks before unpacking replaces files; its yes is bound to <see cref="UnzipReplace"/>.</summary>
    public OpenConfirmation? unzipConfirmationWindow;
    /// <summary>The unpack button, shown only where unpacking is offered.</summary>
    public GameObject? zipButton;
    /// <summary>Set while the archive lies anywhere but right in the saves or the mods folder.</summary>
    public bool flag = true;

    public override void Show()
    {
        base.Show();
        Label(moveToSavesButtonText, CopyLabel(SpawnMenuSorting.SavesFolder));
        Label(moveToModsButtonText, CopyLabel(SpawnMenuSorting.ModsFolder));
        flag = !(FilesManager.IsGameFile(path, fileName, SpawnMenuSorting.SavesFolder) || FilesManager.IsGameFile(path, fileName, SpawnMenuSorting.ModsFolder));
        if (zipButton) zipButton!.SetActive(!flag);
    }

    public void CopySaves(bool overwrite) => CopyFor(SpawnMenuSorting.SavesFolder, overwrite, copySavesConfirmationWindow);

    public void CopyMods(bool overwrite) => CopyFor(SpawnMenuSorting.ModsFolder, overwrite, copyModsConfirmationWindow);

    public void Unzip() => Unpack(false);

    public void UnzipReplace() => Unpack(true);

    void Unpack(bool replace)
    {
        if (flag || !fileManager) return;
        var result = FileExchange.Unzip(path, Path.GetDirectoryName(path)!, replace);
        if (result.error is not null)
        {
            fileManager!.Say($"{fileName} can't be unpacked: {result.error}.");
            return;
        }
        if (!replace && result.existing.Count > 0)
        {
            Ask(unzipConfirmationWindow, result.existing.Count == 1
                ? $"{result.existing[0]} is here already. Replace it?"
                : $"Replace {result.existing.Count} files here ({Names(result.existing)})?");
            return;
        }
        // Each entry left out goes to the console; the screen gets the count and the first one.
        foreach (var skipped in result.skipped) Debug.Log($"Not unpacked from {fileName}: {skipped}.");
        var said = result.written.Count == 1 ? $"1 file unpacked from {fileName}." : $"{result.written.Count} files unpacked from {fileName}.";
        if (result.skipped.Count > 0) said += $" {result.skipped.Count} left out ({result.skipped[0]}{(result.skipped.Count > 1 ? ", ..." : "")}).";
        fileManager!.Say(said);
        Done();
    }

    /// <summary>The first two names, and how many more (what a question's two lines hold).</summary>
    internal static string Names(IReadOnlyList<string> names, int shown = 2)
        => string.Join(", ", names.Take(shown)) + (names.Count > shown ? $" and {names.Count - shown} more" : "");
}
