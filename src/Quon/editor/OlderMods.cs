using Quon.Engine;

namespace Quon;

/// <summary>
/// Mods of an older version of the game lived in "/mod/": the editor moves them into "/Mods/" when it
/// opens. Each file moves on its own, so one that can't go stops no other; a name that "/Mods/"
/// already has moves under a free name beside it ("Gun 2"), so both mods stay. The old folder goes
/// once it is empty: what was not a mod (or could not be moved) stays in it.
/// </summary>
public static class OlderMods
{
    public static void MoveInto(string olderFolder, string modsFolder)
    {
        try { Directory.CreateDirectory(modsFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The mods folder can't be made: {e.Message}");
            return;
        }
        if (!Directory.Exists(olderFolder)) return;
        foreach (var name in SpawnMenuSorting.GetList(false, olderFolder, ""))
        {
            try
            {
                var to = FreeName(modsFolder, name);
                File.Move(Path.Combine(olderFolder, name), to);
                if (Path.GetFileName(to) != name) Debug.Log($"The older mod {name} is kept as {Path.GetFileName(to)}: the mods folder already has one of that name.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The older mod {name} can't be moved into the mods folder: {e.Message}");
            }
        }
        try
        {
            if (Directory.EnumerateFileSystemEntries(olderFolder).Any()) Debug.Log($"The older mods folder keeps what is not a mod: {olderFolder}");
            else Directory.Delete(olderFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The older mods folder can't be removed: {e.Message}");
        }
    }

    /// <summary>The name in <paramref name="folder"/>, or the first of "name 2", "name 3", … that is free.</summary>
    static string FreeName(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path) && !Directory.Exists(path)) return path;
        var ext = SpawnMenuSorting.ModExtension;
        var stem = name.EndsWith(ext, StringComparison.Ordinal) ? name[..^ext.Length] : name;
        for (int i = 2; ; i++)
        {
            path = Path.Combine(folder, $"{stem} {i}{ext}");
            if (!File.Exists(path) && !Directory.Exists(path)) return path;
        }
    }
}
