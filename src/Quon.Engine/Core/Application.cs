namespace Quon.Engine;

public delegate void LogCallback(string condition, string stackTrace, LogType type);

/// <summary>App-wide services: the log subscription, the persistent data folder, quitting, web links.</summary>
public static class Application
{
    static readonly List<LogCallback> handlers = new();
    static string? dataPath;

    /// <summary>Every log line. Subscribers that throw are skipped (their exception is not re-logged).</summary>
    public static event LogCallback logMessageReceived
    {
        add { if (value is not null) handlers.Add(value); }
        remove { if (value is not null) handlers.Remove(value); }
    }

    /// <summary>Also echo log lines to the console (the window host turns this on).</summary>
    public static bool echoLogToConsole;

    internal static void Dispatch(string message, string stack, LogType type)
    {
        if (echoLogToConsole)
        {
            var w = type is LogType.Log ? Console.Out : Console.Error;
            w.WriteLine($"[{type}] {message}");
            if (type == LogType.Exception && stack.Length > 0) w.WriteLine(stack);
        }
        if (handlers.Count == 0) return;
        var snapshot = handlers.ToArray();
        foreach (var h in snapshot)
        {
            try { h(message, stack, type); }
            catch (Exception e) { Console.Error.WriteLine($"log handler failed: {e.Message}"); }
        }
    }

    /// <summary>
    /// The game's data folder: <c>$XDG_DATA_HOME/Quon</c>, else <c>~/.local/share/Quon</c>; created
    /// when missing. No trailing separator, so callers append "/Saves/" and the like.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            if (dataPath is not null) return dataPath;
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var basePath = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            var p = Path.Combine(basePath, "Quon");
            Directory.CreateDirectory(p);
            dataPath = p;
            return p;
        }
    }

    /// <summary>Points the data folder elsewhere (tests, a second player).</summary>
    public static void SetPersistentDataPath(string? path)
    {
        dataPath = null;
        if (path is null) return;
        Directory.CreateDirectory(path);
        dataPath = path.TrimEnd('/');
    }

    public static bool isPlaying { get; internal set; }
    public static bool isHeadless { get; internal set; } = true;
    public static int targetFrameRate { get; set; } = 60;
    internal static bool quitRequested;

    public static void Quit() => quitRequested = true;

    /// <summary>Opens an http or https address in the browser (false, with a warning in the log, when it is not one or cannot be opened). Headless the launch is only recorded.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);
}
