namespace Quon.Engine;

/// <summary>Which files a MIME type of the phone's pickers stands for, told here by their extension.</summary>
public static class FileKinds
{
    static readonly string[] pictures = [".png", ".jpg", ".jpeg"];
    static readonly string[] mp3 = [".mp3"];

    /// <summary>The extensions of a kind (lower case, with the dot); empty for every file.</summary>
    public static IReadOnlyList<string> Extensions(string? mimeType) => (mimeType ?? "").ToLowerInvariant() switch
    {
        "image/*" => pictures,
        "image/png" => [".png"],
        "image/jpeg" => [".jpg", ".jpeg"],
        "audio/mp3" or "audio/mpeg" => mp3,
        _ => [],
    };

    /// <summary>Whether the file's name fits the kind; a kind we do not know takes every file.</summary>
    public static bool Accepts(string? mimeType, string path)
    {
        var ext = Extensions(mimeType);
        if (ext.Count == 0) return true;
        var own = Path.GetExtension(path ?? "").ToLowerInvariant();
        foreach (var e in ext) if (own == e) return true;
        return false;
    }

    /// <summary>The kind as the player reads it: its extensions, or "any file".</summary>
    public static string Describe(string? mimeType)
    {
        var ext = Extensions(mimeType);
        return ext.Count == 0 ? "any file" : string.Join(", ", ext);
    }
}
