using Quon.Engine;

namespace Quon;

/// <summary>
/// Stops a scroll list of buttons at its ends: the content's anchored coordinate on the scroll axis
/// stays in [0, (children − <see cref="maxButtonsCount"/>) × <see cref="buttonsSize"/>], and its
/// inertia stops while it is pushed past either end. A list too short to scroll sits at 0.
/// </summary>
public sealed class ScrollClamp : Behaviour
{
    public bool vertical = true;
    /// <summary>The list grows the other way (its coordinate is negated).</summary>
    public bool inverse;
    public float buttonsSize = 130f;
    public float maxButtonsCount = 3f;
    public ScrollRect? scrollRect;
    /// <summary>The content; taken at start.</summary>
    public RectTransform? rectTransform;
    /// <summary>The scroll view's own deceleration, taken at start and given back inside the range.</summary>
    public float decelerationRate;

    public override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        if (scrollRect) decelerationRate = scrollRect!.decelerationRate;
    }

    /// <summary>The far end of the range (negative when the list is shorter than the view).</summary>
    public float Limit => rectTransform ? (rectTransform!.childCount - maxButtonsCount) * buttonsSize : 0f;

    public override void Update()
    {
        if (!rectTransform) return;
        var ap = rectTransform!.anchoredPosition;
        float p = vertical ? ap.Y : ap.X;
        if (inverse) p = -p;
        float limit = Limit;

        if (scrollRect.IsAlive()) scrollRect.decelerationRate = p > limit || p < 0 ? 0f : decelerationRate;

        // The lower bound wins: a short list (negative limit) is held at 0.
        p = Mathf.Clamp(p, 0f, limit);
        if (inverse) p = -p;
        if (vertical) ap.Y = p; else ap.X = p;
        rectTransform.anchoredPosition = ap;
    }
}
