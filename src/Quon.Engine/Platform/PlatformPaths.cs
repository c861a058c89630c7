using System.Text;

namespace Quon.Engine;

/// <summary>Folders of the user's desktop the game reads and writes.</summary>
public static class PlatformPaths
{
    static string? overridden, found;

    internal static void Reset() { overridden = null; found = null; }

    /// <summary>
    /// The user's download folder: <c>XDG_DOWNLOAD_DIR</c> from <c>$XDG_CONFIG_HOME/user-dirs.dirs</c>
    /// (else <c>~/.config/user-dirs.dirs</c>), else <c>~/Downloads</c>. Read once; not created here.
    /// </summary>
    public static string DownloadFolder => overridden ?? (found ??= FindDownloadFolder());

    /// <summary>Points the download folder elsewhere (tests); null goes back to the user's.</summary>
    public static void SetDownloadFolder(string? path)
    {
        overridden = string.IsNullOrEmpty(path) ? null : path;
        found = null;
    }

    /// <summary>The user's home folder.</summary>
    public static string HomeFolder => Home();

    internal static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    internal static string FindDownloadFolder()
    {
        var home = Home();
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is invalid and ignored.
        var dir = !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        return ReadDownloadFolder(Path.Combine(dir, "user-dirs.dirs"), home);
    }

    /// <summary>The download folder a user-dirs file names (its last XDG_DOWNLOAD_DIR line), else home/Downloads.</summary>
    internal static string ReadDownloadFolder(string userDirsFile, string home)
    {
        var fallback = Path.Combine(home, "Downloads");
        string[] lines;
        try
        {
            if (!File.Exists(userDirsFile)) return fallback;
            if (!PlatformFiles.IsRegularFile(userDirsFile))
            {
                Debug.LogWarning($"'{userDirsFile}' is not a regular file and is not read; downloads go to {fallback}.");
                return fallback;
            }
            lines = File.ReadAllLines(userDirsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"'{userDirsFile}' could not be read ({e.Message}); downloads go to {fallback}.");
            return fallback;
        }
        string? value = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            const string key = "XDG_DOWNLOAD_DIR=";
            if (line.StartsWith(key, StringComparison.Ordinal)) value = line[key.Length..];
        }
        if (value is null) return fallback;
        var path = Expand(Unquote(value.Trim()), home);
        if (path is null || path.Contains('\0'))
        {
            Debug.LogWarning($"XDG_DOWNLOAD_DIR in '{userDirsFile}' is neither under $HOME nor absolute; downloads go to {fallback}.");
            return fallback;
        }
        return path.Length > 1 ? path.TrimEnd('/') : path;
    }

    /// <summary>The value as the shell would read it: quotes removed, backslash escapes resolved.</summary>
    static string Unquote(string v)
    {
        if (v.Length < 2 || v[0] != '"') return v;
        var sb = new StringBuilder(v.Length);
        for (int i = 1; i < v.Length; i++)
        {
            char c = v[i];
            if (c == '"') break;
            if (c == '\\' && i + 1 < v.Length) c = v[++i];
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>"$HOME/…" (or "${HOME}/…") under the home folder, an absolute path as it is; null otherwise.</summary>
    static string? Expand(string v, string home)
    {
        foreach (var prefix in new[] { "$HOME", "${HOME}" })
        {
            if (v == prefix) return home;
            if (v.StartsWith(prefix + "/", StringComparison.Ordinal)) return Path.Join(home, v[(prefix.Length + 1)..]);
        }
        return v.StartsWith('/') ? v : null;
    }
}
