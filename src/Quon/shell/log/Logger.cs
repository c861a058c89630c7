using Quon.Engine;

namespace Quon;

/// <summary>
/// The on-screen log: each <see cref="Log"/> adds a line near the bottom of the screen that rises,
/// fades and removes itself. Lines added in one frame take slots 145 apart; every new line pushes
/// the lines already shown up by its own height.
/// <para>The engine log reaches it only through <see cref="ConsoleToUI"/>, which passes warnings
/// and errors; messages for the player go through <see cref="Tell"/>.</para>
/// </summary>
public sealed class Logger : Behaviour
{
    /// <summary>Template of one line: a UI element with a text and a <see cref="LogMessage"/>.</summary>
    public GameObject? logMessage;

    /// <summary>Slot of the next line within this frame; back to 1 every frame.</summary>
    public int a = 1;

    public event LogDelegate? OnLog;

    bool missingTemplateReported;

    public override void Update() => a = 1;

    /// <summary>
    /// A message meant for the player (a value refused, a file that did not load): shown on the
    /// scene's on-screen log as it stands, and kept in the console and its file as a plain line.
    /// </summary>
    public static void Tell(string text)
    {
        Debug.Log(text);
        if (GlobalSetting.logger.IsAlive()) GlobalSetting.logger.Log(text);
    }

    public void Log(string logText)
    {
        if (!logMessage)
        {
            // The engine log feeds this logger: report once, or the report would come back here forever.
            if (!missingTemplateReported)
            {
                missingTemplateReported = true;
                Debug.LogError("The on-screen log has no line template; log lines are not shown.");
            }
            return;
        }
        var go = Instantiate(logMessage!, transform);
        var line = go.GetComponent<LogMessage>() ?? go.AddComponent<LogMessage>();
        var text = line.text ?? go.GetComponentInChildren<Text>();
        if (text is not null) text.text = logText ?? "";
        var rt = line.rectTransform ?? go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        var size = rt.rect.size;
        rt.anchoredPosition = new Vector2(-0.5f * size.X, a * 145 + 50);

        OnLog?.Invoke(size.Y);
        OnLog += line.Mover;
        line.logger = this;
        a++;
    }

    /// <summary>Takes a line's mover off the list (when the line goes).</summary>
    internal void Forget(LogDelegate mover) => OnLog -= mover;

    /// <summary>Lines still listening for pushes.</summary>
    internal int ListenerCount => OnLog?.GetInvocationList().Length ?? 0;
}
