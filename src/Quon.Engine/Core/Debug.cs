namespace Quon.Engine;

public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }

/// <summary>
/// The engine log. Every line goes to <see cref="Application.logMessageReceived"/>'s subscribers;
/// a line logged by a subscriber while the log is dispatching is queued and delivered after the
/// current one, never recursively.
/// </summary>
public static class Debug
{
    static readonly Queue<(string, string, LogType)> pending = new();
    static bool dispatching;

    public static void Log(object? message) => Write(Str(message), "", LogType.Log);
    public static void Log(object? message, EngineObject? context) => Write(Str(message), "", LogType.Log);
    public static void LogWarning(object? message) => Write(Str(message), "", LogType.Warning);
    public static void LogWarning(object? message, EngineObject? context) => Write(Str(message), "", LogType.Warning);
    public static void LogError(object? message) => Write(Str(message), "", LogType.Error);
    public static void LogError(object? message, EngineObject? context) => Write(Str(message), "", LogType.Error);
    public static void LogAssertion(object? message) => Write(Str(message), "", LogType.Assert);

    public static void LogException(Exception e) => LogException(e, null);

    /// <summary>Logs the exception; with a context, the line also says which object threw (its path in the hierarchy).</summary>
    public static void LogException(Exception e, EngineObject? context)
        => Write($"{e.GetType().Name}: {e.Message}{Where(context)}", e.StackTrace ?? "", LogType.Exception);

    static string Where(EngineObject? context)
    {
        switch (context)
        {
            case null: return "";
            case Component c when c.gameObject is { } go: return $" (in {c.GetType().Name} on '{PathOf(go)}')";
            case GameObject go: return $" (on '{PathOf(go)}')";
            default: return $" (in '{context.name}')";
        }
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition) LogAssertion(message);
    }

    static string Str(object? m) => m switch
    {
        null => "Null",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => m.ToString() ?? "Null",
    };

    internal static void Reset()
    {
        pending.Clear();
        dispatching = false;
    }

    const int MaxLinesPerDispatch = 1000;

    static void Write(string message, string stack, LogType type)
    {
        pending.Enqueue((message, stack, type));
        if (dispatching) return;
        dispatching = true;
        try
        {
            int delivered = 0;
            while (pending.Count > 0 && delivered++ < MaxLinesPerDispatch)
            {
                var (m, s, t) = pending.Dequeue();
                Application.Dispatch(m, s, t);
            }
            if (pending.Count > 0)
            {
                // Straight to the handlers: logging this the usual way would queue it behind the flood.
                int dropped = pending.Count;
                pending.Clear();
                Application.Dispatch($"A log handler kept logging while its lines were delivered: {dropped} lines after the first {MaxLinesPerDispatch} were dropped.", "", LogType.Warning);
            }
        }
        finally { dispatching = false; }
    }
}
