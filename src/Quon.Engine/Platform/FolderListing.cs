namespace Quon.Engine;

/// <summary>One line of a folder's listing: a sub-folder, or a regular file of the kind asked for.</summary>
public readonly record struct FolderEntry(string name, string path, bool isFolder);

/// <summary>
/// What a file browser shows of one folder: its sub-folders, then its regular files of one kind,
/// each group by name (any case). Hidden entries (a name starting with ".") are left out, and so are
/// pipes, sockets and devices, which could stop the game that reads them.
/// </summary>
public sealed class FolderListing
{
    public readonly string folder;
    public readonly List<FolderEntry> entries = new();
    /// <summary>Why the folder could not be listed, or null.</summary>
    public readonly string? error;

    FolderListing(string folder, string? error)
    {
        this.folder = folder;
        this.error = error;
    }

    /// <summary>The folder above, or null at the top.</summary>
    public string? parent => Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));

    public static FolderListing Of(string folder, string mimeType)
    {
        if (string.IsNullOrEmpty(folder)) return new FolderListing("", "no folder");
        try
        {
            if (!Directory.Exists(folder)) return new FolderListing(folder, "the folder is not there");
            var listing = new FolderListing(folder, null);
            var dirs = new List<FolderEntry>();
            var files = new List<FolderEntry>();
            foreach (var d in Directory.GetDirectories(folder))
            {
                var name = Path.GetFileName(d);
                if (!name.StartsWith('.')) dirs.Add(new FolderEntry(name, d, true));
            }
            foreach (var f in Directory.GetFiles(folder))
            {
                var name = Path.GetFileName(f);
                if (!name.StartsWith('.') && FileKinds.Accepts(mimeType, f) && PlatformFiles.IsRegularFile(f)) files.Add(new FolderEntry(name, f, false));
            }
            Comparison<FolderEntry> byName = (a, b) => string.Compare(a.name, b.name, StringComparison.OrdinalIgnoreCase);
            dirs.Sort(byName);
            files.Sort(byName);
            listing.entries.AddRange(dirs);
            listing.entries.AddRange(files);
            return listing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderListing(folder, e.Message);
        }
    }
}
