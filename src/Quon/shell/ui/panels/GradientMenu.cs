using Quon.Engine;

namespace Quon;

/// <summary>
/// A wipe: a band grows across the canvas and shrinks away on the far side, in
/// <see cref="lerpTime"/> seconds of real time. <see cref="Open"/> plays it forward,
/// <see cref="Close"/> backward. Nothing happens before the first command.
/// </summary>
public sealed class GradientMenu : Behaviour
{
    /// <summary>Extra length beyond the canvas, so the band's soft edges leave the screen too.</summary>
    const float Overshoot = 600f;

    public RectTransform? rectTransform;
    /// <summary>The size source: the registry's main camera's first child (its UI canvas), taken at start when not set.</summary>
    public RectTransform? canvasRect;
    public bool vertical;
    public float lerpTime = 0.3f;
    /// <summary>Run-time: set by Close, cleared by Open.</summary>
    public bool invert;
    /// <summary>Run-time: the real time at which the running sweep ends.</summary>
    public float timeStartedLerping;

    bool reported;

    public override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (canvasRect) return;
        var cam = GlobalSetting.mainCamera;
        if (cam.IsAlive() && cam.transform.childCount > 0)
            canvasRect = cam.transform.GetChild(0).gameObject.GetComponent<RectTransform>();
    }

    public void Open() => Sweep(false);

    public void Close() => Sweep(true);

    void Sweep(bool backward)
    {
        invert = backward;
        timeStartedLerping = Time.unscaledTime + lerpTime;
    }

    /// <summary>The band's eased place in the sweep for u in 0..1: about −0.25 to 1.25, 0.5 at the middle.</summary>
    public static float Curve(float u) => (MathF.Tan((u - 0.5f) * 2.5f) + 2f) / 4f;

    public override void Update()
    {
        float now = Time.unscaledTime;
        if (!(timeStartedLerping > now)) return;
        if (!rectTransform || !canvasRect || !(lerpTime > 0))
        {
            if (!reported) { reported = true; Debug.LogError($"GradientMenu on '{name}' needs a band, a canvas to measure and a positive lerpTime."); }
            return;
        }
        float t = (timeStartedLerping - now) / lerpTime;
        float u = invert ? t : 1f - t;
        float s = Curve(u);
        var canvas = canvasRect!.rect.size;
        float across = vertical ? canvas.X : canvas.Y;
        float length = (vertical ? canvas.Y : canvas.X) + Overshoot;

        float size, pos;
        if (s < 0.5f)
        {
            // Entering: the band grows from the near edge.
            size = length * Mathf.Clamp01(2f * s);
            pos = size - length;
        }
        else
        {
            // Leaving: it shrinks toward the far edge.
            size = length * (1f - Mathf.Clamp01(2f * s - 1f));
            pos = length - size;
        }
        var band = rectTransform!;
        band.sizeDelta = vertical ? new Vector2(across, size) : new Vector2(size, across);
        band.anchoredPosition = vertical ? new Vector2(0, pos) : new Vector2(pos, 0);
    }
}
