using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The mods folder and its files, for the loader, the packer, the mods list and the spawn menu alike:
/// one rule for a mod's name (its file name without ".quonmod", dots and all, so "v1.2.quonmod" is
/// the mod "v1.2" everywhere), one reader (regular files only, capped) with the rule for telling the
/// two record forms apart, and one writer (through the record-file helper, inside the folder only).
/// </summary>
public static class ModFiles
{
    public const string Folder = SpawnMenuSorting.ModsFolder;
    public const string Extension = SpawnMenuSorting.ModExtension;
    /// <summary>A mod file bigger than this is not read.</summary>
    public const int MaxBytes = (int)SaveSystem.MaxRecordBytes;

    public static string FolderPath => Application.persistentDataPath + Folder;

    public static bool IsModFile(string fileName) => fileName.EndsWith(Extension, StringComparison.Ordinal) && fileName.Length > Extension.Length;

    /// <summary>The mod's name: the file name without its extension.</summary>
    public static string ModName(string fileName) => IsModFile(fileName) ? fileName[..^Extension.Length] : fileName;

    /// <summary>The path of the mod file of <paramref name="name"/> (without extension) in the mods folder, or null for a name that would reach outside it.</summary>
    public static string? PathOfMod(string? name) => string.IsNullOrEmpty(name) || name is "." or ".." ? null : PathOfFile(name + Extension);

    /// <summary>The path of a file of the mods folder, or null for a name that is not a plain file name there.</summary>
    public static string? PathOfFile(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || fileName.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0) return null;
        var folder = Path.GetFullPath(FolderPath);
        var full = Path.GetFullPath(Path.Combine(folder, fileName));
        return Path.GetDirectoryName(full) == Path.TrimEndingDirectorySeparator(folder) ? full : null;
    }

    /// <summary>The mod files of the folder, in listing order (regular files only); null with the reason when it can't be listed.</summary>
    public static string[]? List(string folder, out string reason)
    {
        try
        {
            reason = "";
            return PlatformFiles.RegularFiles(folder).Where(f => IsModFile(Path.GetFileName(f))).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>A mod file's text, or null with the reason.</summary>
    public static string? ReadText(string path, out string reason) => RecordFile.ReadText(path, MaxBytes, out reason);

    /// <summary>The text as the older record (every mod file reads as one). Throws JsonException when it is not a record.</summary>
    public static ModObject ParseOlder(string text) => JsonSerializer.Deserialize<ModObject>(text, RecordJson.Options) ?? throw new JsonException("the file holds no record");

    /// <summary>
    /// The text as the current record when it reads as one with the form marker 2, else null (then
    /// it is of the older form). A current-form marker on a record that doesn't read throws.
    /// </summary>
    public static ModObjectN? ParseCurrent(string text)
    {
        try
        {
            var mod = JsonSerializer.Deserialize<ModObjectN>(text, RecordJson.Options);
            return mod is not null && mod.convertVersion == ModObjectN.CurrentVersion ? mod : null;
        }
        catch (JsonException) when (!MarkedCurrent(text))
        {
            return null;
        }
    }

    /// <summary>Whether the text's form marker is the number 2 (a current file, whatever else it holds).</summary>
    static bool MarkedCurrent(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(nameof(ModObjectN.convertVersion), out var v)
                && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n == ModObjectN.CurrentVersion;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>Writes a record as a mod file of the folder; null when written, else why not (the old file is then as it was).</summary>
    public static string? Write(string fileName, object record)
    {
        var path = PathOfFile(fileName);
        if (path is null) return $"\"{fileName}\" is not a file name of the mods folder";
        string text;
        try { text = JsonSerializer.Serialize(record, record.GetType(), RecordJson.Options); }
        catch (JsonException e) { return e.Message; }
        try { Directory.CreateDirectory(FolderPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        return RecordFile.Write(path, text);
    }

    /// <summary>Writes the text as a mod file of the folder; null when written, else why not.</summary>
    public static string? WriteText(string fileName, string text)
    {
        var path = PathOfFile(fileName);
        if (path is null) return $"\"{fileName}\" is not a file name of the mods folder";
        return RecordFile.Write(path, text);
    }
}
