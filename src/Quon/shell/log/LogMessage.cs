using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>One line of the on-screen log: rises 0.3 world units and fades 0.005 of alpha every 0.02 s of real time, then removes itself.</summary>
public sealed class LogMessage : Behaviour
{
    public const float StepTime = 0.02f, Rise = 0.3f, Fade = 0.005f;
    static readonly WaitForSecondsRealtime step = new(StepTime);

    public RectTransform? rectTransform;
    public Text? text;

    /// <summary>The logger that pushes this line up; set when the line is added.</summary>
    internal Logger? logger;
    LogDelegate? mover;
    bool gone;

    internal LogDelegate Mover => mover ??= AddPosition;

    public override void Start()
    {
        rectTransform ??= gameObject.GetComponent<RectTransform>();
        text ??= gameObject.GetComponentInChildren<Text>();
        StartCoroutine(Rising());
    }

    IEnumerator Rising()
    {
        // Count the fade in whole steps: 0.005 taken from 1 two hundred times is not exactly 0 in floats.
        int left = text is null ? 0 : Math.Max(0, (int)MathF.Ceiling(text.color.a / Fade - 1e-3f));
        while (true)
        {
            yield return step;
            if (text is null || left <= 0)
            {
                Destroy(gameObject);
                yield break;
            }
            transform.position += new Vector3(0, Rise, 0);
            left--;
            var c = text.color;
            text.color = new Color(c.r, c.g, c.b, left == 0 ? 0 : c.a - Fade);
        }
    }

    /// <summary>Moves the line up by <paramref name="addition"/> (a newer line took the place below).</summary>
    public void AddPosition(float addition)
    {
        if (gone || !this) return;
        var rt = rectTransform ??= gameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.anchoredPosition += new Vector2(0, addition);
    }

    public override void OnDestroy()
    {
        gone = true;
        if (logger.IsAlive()) logger.Forget(Mover);
    }
}
