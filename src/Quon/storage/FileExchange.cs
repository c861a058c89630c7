using System.IO.Compression;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The file manager's operations on files that may come from anyone (the Download folder, an
/// archive): copying, deleting, packing into and unpacking from zip archives.
/// <list type="bullet">
/// <item>Only regular files and plain folders count; a link, a named pipe or a device is neither
/// read nor listed, and a write never goes through a link: whatever has the target's name is
/// replaced, so a link in the Download folder can't carry a copy elsewhere.</item>
/// <item>Everything is written to a temporary file beside its target and put in place in one step,
/// so a copy, an archive or an unpacked file never stands half done, and a failure leaves what was
/// there before.</item>
/// <item>Bytes are counted as they are written, against caps (sizes written in an archive can lie).</item>
/// </list>
/// Each operation returns null when done, else why not, in words for the player.
/// </summary>
public static class FileExchange
{
    public const string ZipExtension = ".zip";
    const string TempPrefix = ".quon-", TempSuffix = ".part";

    /// <summary>How much may be copied or unpacked.</summary>
    public sealed record Limits(long SaveOrModBytes, long ArchiveBytes, int Entries, long UnpackedBytes)
    {
        /// <summary>Saves and mods as big as a record file may be; archives and what they unpack to, a few hundred of them.</summary>
        public static readonly Limits Default = new(SaveSystem.MaxRecordBytes, 256L * 1024 * 1024, 1000, 256L * 1024 * 1024);

        public long For(string name) => name.EndsWith(ZipExtension, StringComparison.Ordinal) ? ArchiveBytes : SaveOrModBytes;
    }

    /// <summary>A kind of entry the manager shows, by the text after the name's last ".": 1 save, 2 mod, 3 archive, 0 anything else.</summary>
    public static int KindOf(string name)
    {
        int dot = name.LastIndexOf('.');
        return (dot < 0 ? "" : name[(dot + 1)..]) switch
        {
            "quonsave" => FileData.SaveKind,
            "quonmod" => FileData.ModKind,
            "zip" => FileData.ZipKind,
            _ => FileData.FolderKind,
        };
    }

    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>A regular file itself, not a link to one.</summary>
    public static bool IsPlainFile(string path) => !IsLink(path) && PlatformFiles.IsRegularFile(path);

    /// <summary>A folder itself, not a link to one.</summary>
    public static bool IsPlainFolder(string path) => Directory.Exists(path) && !IsLink(path);

    /// <summary>Whether anything has that name: a file, a folder, a link (also to nothing), a pipe.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>The folders and the files of the three kinds in a folder, each sorted by name; other entries are left out. Throws as listing a folder does.</summary>
    public static (List<string> folders, List<string> files) List(string folder)
    {
        var folders = Directory.GetDirectories(folder).Where(IsPlainFolder).ToList();
        var files = new List<string>();
        var entries = Directory.GetFiles(folder);
        Debug.Log("Files: " + entries.Length);
        foreach (var file in entries)
        {
            var name = Path.GetFileName(file);
            Debug.Log("[+] " + name);
            if (KindOf(name) == FileData.FolderKind) continue;
            if (IsPlainFile(file)) files.Add(file);
            else Debug.Log($"{name} is a link or not a regular file; it is not listed.");
        }
        // The desktop lists a folder in no useful order.
        folders.Sort(StringComparer.OrdinalIgnoreCase);
        files.Sort(StringComparer.OrdinalIgnoreCase);
        return (folders, files);
    }

    /// <summary>Copies a regular file over whatever has the destination's name.</summary>
    public static string? Copy(string source, string destination, Limits? limits = null)
    {
        limits ??= Limits.Default;
        try
        {
            if (!IsPlainFile(source)) return "it is a link or not a regular file";
            if (IsPlainFolder(destination)) return "a folder has its name there";
            long cap = limits.For(Path.GetFileName(destination));
            using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (input.Length > cap) return TooLarge(cap);
            return WriteInPlace(destination, output => CopyUpTo(input, output, cap) < 0 ? TooLarge(cap) : null);
        }
        catch (Exception e) when (IsFileError(e)) { return e.Message; }
    }

    /// <summary>Deletes the file (a link or a pipe itself, never what a link points to); one already gone is no error.</summary>
    public static string? Delete(string path)
    {
        try
        {
            if (IsPlainFolder(path)) return "it is a folder";
            if (Exists(path)) File.Delete(path);
            return null;
        }
        catch (Exception e) when (IsFileError(e)) { return e.Message; }
    }

    /// <summary>Packs the files into a new archive (replacing whatever has its name), each at its root under its own name.</summary>
    public static string? Zip(IReadOnlyList<string> files, string archive, Limits? limits = null)
    {
        limits ??= Limits.Default;
        if (IsPlainFolder(archive)) return "a folder has its name";
        return WriteInPlace(archive, output =>
        {
            long total = 0;
            using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
            foreach (var file in files)
            {
                var name = Path.GetFileName(file);
                if (!IsPlainFile(file)) return $"{name} is a link or not a regular file";
                long cap = limits.For(name);
                using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var entry = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                long n = CopyUpTo(input, entry, cap);
                if (n < 0) return $"{name}: {TooLarge(cap)}";
                if ((total += n) > limits.UnpackedBytes) return TooLarge(limits.UnpackedBytes);
            }
            return null;
        });
    }

    /// <summary>What unpacking did or would do.</summary>
    public sealed class Unpacked
    {
        /// <summary>Why nothing at all was unpacked (a broken or too large archive), else null.</summary>
        public string? error;
        /// <summary>Files there already, by their names in the archive: unpacking without replacing writes nothing while there are any.</summary>
        public readonly List<string> existing = new();
        public readonly List<string> written = new();
        /// <summary>Entries left out, each with why.</summary>
        public readonly List<string> skipped = new();
    }

    /// <summary>
    /// Unpacks an archive into <paramref name="folder"/>, entry by entry, with sub-folders. Left out:
    /// entries that would land outside the folder or pass through a link, links and other special
    /// entries, files of kinds the manager does not list, and what would pass a cap. When a file
    /// there has an entry's name, nothing is written unless <paramref name="replace"/>.
    /// </summary>
    public static Unpacked Unzip(string archive, string folder, bool replace, Limits? limits = null)
    {
        limits ??= Limits.Default;
        var result = new Unpacked();
        try
        {
            if (!IsPlainFile(archive)) { result.error = "it is a link or not a regular file"; return result; }
            using var input = new FileStream(archive, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (input.Length > limits.ArchiveBytes) { result.error = TooLarge(limits.ArchiveBytes); return result; }
            using var zip = new ZipArchive(input, ZipArchiveMode.Read);
            if (zip.Entries.Count > limits.Entries) { result.error = $"it holds {zip.Entries.Count} entries, more than the {limits.Entries} an archive may"; return result; }

            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            var plan = new List<(ZipArchiveEntry entry, string path)>();
            var taken = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                var why = Check(entry, root, out var path);
                if (why is null && !taken.Add(path)) why = "it is in the archive twice";
                if (why is not null) { result.skipped.Add($"{entry.FullName}: {why}"); continue; }
                if (path.EndsWith(Path.DirectorySeparatorChar)) continue; // a folder entry: folders come with their files
                if (Exists(path)) result.existing.Add(entry.FullName);
                plan.Add((entry, path));
            }
            if (result.existing.Count > 0 && !replace) return result;

            long total = 0;
            foreach (var (entry, path) in plan)
            {
                long room = limits.UnpackedBytes - total, own = limits.For(path);
                var why = Extract(entry, path, Math.Min(own, room), out bool tooLarge, out long n);
                if (why is null) { total += n; result.written.Add(entry.FullName); continue; }
                // Past what is left of the total, not its own cap: the rest would only pass it too.
                if (tooLarge && room < own && entry.Length <= own)
                {
                    result.skipped.Add($"{entry.FullName} and what follows it: the archive unpacks to more than {Megabytes(limits.UnpackedBytes)}");
                    break;
                }
                result.skipped.Add($"{entry.FullName}: {why}");
            }
        }
        catch (Exception e) when (IsFileError(e)) { result.error = e.Message; }
        return result;
    }

    /// <summary>Why an entry is left out, or null with the full path it unpacks to (ending in a separator for a folder entry).</summary>
    static string? Check(ZipArchiveEntry entry, string root, out string path)
    {
        path = "";
        var name = entry.FullName;
        if (name.Length == 0 || name.Contains('\0')) return "it has no usable name";
        if (Path.IsPathRooted(name)) return "its name is an absolute path";
        // A folder mark on some systems, a plain letter here: such a name could never be a save's.
        if (name.Contains('\\')) return "its name holds a backslash";
        // The upper half of the attributes is the mode of archives made on Unix: links and pipes stay out.
        int type = (entry.ExternalAttributes >> 16) & 0xF000;
        bool folderEntry = name.EndsWith('/');
        if (type != 0 && type != (folderEntry ? 0x4000 : 0x8000)) return "it is a link or a special file, not a regular file";
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, name)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it has no usable name"; }
        if (!full.StartsWith(root, StringComparison.Ordinal) || full.Length == root.Length) return "it would land outside the folder";
        if (!folderEntry && KindOf(Path.GetFileName(full)) == FileData.FolderKind) return "it is not a save, a mod or an archive";
        // Every folder on the way must be a folder of its own, not a link that leads elsewhere.
        var dir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full))!;
        for (var d = dir; d.Length >= root.Length; d = Path.GetDirectoryName(d)!)
        {
            if (IsLink(d)) return $"{Path.GetFileName(d)} on its way is a link";
            if (File.Exists(d)) return $"{Path.GetFileName(d)} on its way is a file";
        }
        if (!folderEntry && IsPlainFolder(full)) return "a folder has its name";
        path = folderEntry ? Path.TrimEndingDirectorySeparator(full) + Path.DirectorySeparatorChar : full;
        return null;
    }

    /// <summary>Writes one entry in place of its file, counting what it unpacks to against <paramref name="cap"/>; <paramref name="count"/> is what was written.</summary>
    static string? Extract(ZipArchiveEntry entry, string path, long cap, out bool tooLarge, out long count)
    {
        long n = 0;
        bool over = entry.Length > cap;
        string? why = over ? $"it says it unpacks to {Megabytes(entry.Length)}, more than {Megabytes(cap)}" : null;
        if (!over)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                why = WriteInPlace(path, output =>
                {
                    using var input = entry.Open();
                    n = CopyUpTo(input, output, cap, out uint crc);
                    if (over = n < 0) return TooLarge(cap);
                    // The library stops at the size the archive states; a file that stated less than it holds comes out cut short.
                    return crc != entry.Crc32 ? "it is damaged (what it holds does not match its check sum)" : null;
                });
            }
            catch (Exception e) when (IsFileError(e)) { why = e.Message; }
        }
        tooLarge = over;
        count = Math.Max(0, n);
        return why;
    }

    /// <summary>
    /// Has <paramref name="write"/> fill a new temporary file beside <paramref name="target"/>, then puts
    /// it in the target's place in one step (replacing a link, never writing through it). Null when
    /// done, else why not: then the temporary file is gone and the target as it was.
    /// </summary>
    static string? WriteInPlace(string target, Func<FileStream, string?> write)
    {
        string? temp = null;
        try
        {
            temp = TempBeside(target);
            using (var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var why = write(output);
                if (why is not null) return why;
                output.Flush(true);
            }
            File.Move(temp, target, true);
            temp = null;
            return null;
        }
        catch (Exception e) when (IsFileError(e)) { return e.Message; }
        finally { Remove(temp); }
    }

    /// <summary>Copies until the end, or stops once more than <paramref name="cap"/> bytes came (then -1).</summary>
    static long CopyUpTo(Stream from, Stream to, long cap) => CopyUpTo(from, to, cap, out _);

    /// <summary>As <see cref="CopyUpTo(Stream, Stream, long)"/>, with the zip check sum (CRC-32) of what was copied.</summary>
    static long CopyUpTo(Stream from, Stream to, long cap, out uint crc)
    {
        var buffer = new byte[81920];
        long count = 0;
        int n;
        crc = 0xFFFFFFFF;
        while ((n = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            count += n;
            if (count > cap) return -1;
            for (int i = 0; i < n; i++) crc = CrcTable[(crc ^ buffer[i]) & 0xFF] ^ (crc >> 8);
            to.Write(buffer, 0, n);
        }
        crc ^= 0xFFFFFFFF;
        return count;
    }

    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(i =>
    {
        uint c = (uint)i;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>A new name beside <paramref name="path"/> that nothing has (a file is made under it with CreateNew, which never follows a link).</summary>
    static string TempBeside(string path)
        => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, TempPrefix + Guid.NewGuid().ToString("N")[..12] + TempSuffix);

    static void Remove(string? temp)
    {
        if (temp is null) return;
        try { File.Delete(temp); }
        catch (Exception e) when (IsFileError(e)) { Debug.LogWarning($"The temporary file {temp} could not be removed: {e.Message}"); }
    }

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException;

    static string TooLarge(long cap) => $"it is larger than the {Megabytes(cap)} such a file may be";

    static string Megabytes(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
