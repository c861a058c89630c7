using Quon.Engine;

namespace Quon;

/// <summary>
/// Shows the engine log's warnings and errors as lines of the on-screen log: the kind, ": " and the
/// text. Plain lines (diagnostics such as the kill count) stay in the console and its file; what the
/// player is meant to read comes through <see cref="Logger.Tell"/>.
/// </summary>
public sealed class ConsoleToUI : Behaviour
{
    bool missingLoggerReported;

    public override void OnEnable() => Application.logMessageReceived += HandleLog;
    public override void OnDisable() => Application.logMessageReceived -= HandleLog;

    void HandleLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Log || message == ConsoleToGUI.LogTickerMessage) return;
        var logger = GlobalSetting.logger;
        if (!logger)
        {
            // Said once: this very handler hears the report, and must not answer it again.
            if (missingLoggerReported) return;
            missingLoggerReported = true;
            Debug.LogWarning("No on-screen log in this scene; log messages are not shown on screen.");
            return;
        }
        logger!.Log(type.ToString() + ": " + message);
    }
}
