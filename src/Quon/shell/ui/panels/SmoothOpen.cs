using Quon.Engine;

namespace Quon;

/// <summary>
/// Grows a panel's size from its closed size (as created) by <see cref="targetSize"/>, each frame on
/// real time, and has the column it sits in rebuild its layout at every change.
/// </summary>
public sealed class SmoothOpen : UISmoothValue<Vector2>
{
    public RectTransform? rectTransform;
    /// <summary>Run-time: the closed size, taken when the component is created.</summary>
    public Vector2 startSize;
    /// <summary>Added to the closed size for the open size.</summary>
    public Vector2 targetSize;
    /// <summary>Found on this object or a parent when the component is created.</summary>
    public VerticalLayoutGroupUpdate? layoutGroupUpdate;

    RectTransform? Panel => rectTransform ? rectTransform : rectTransform = GetComponent<RectTransform>();

    protected override bool Ready => Panel is not null;
    protected override Vector2 Current => Panel is { } p ? p.sizeDelta : target;
    protected override Vector2 ClosedValue => startSize;
    protected override Vector2 OpenValue => startSize + targetSize;
    protected override bool Same(Vector2 a, Vector2 b) => UIEasing.Same(a, b);
    protected override bool Differs(Vector2 current, Vector2 goal) => current != goal;
    protected override Vector2 Between(Vector2 a, Vector2 b, float e) => UIEasing.Between(a, b, e);
    protected override float Ease() => UIEasing.Eased(timeStartedLerping, Duration);
    protected override void Apply(Vector2 value) => Panel!.sizeDelta = value;

    protected override void AfterApply()
    {
        if (layoutGroupUpdate.IsAlive()) layoutGroupUpdate.InstantUpdateLayout();
    }

    public override void Awake()
    {
        if (Panel is not { } p) { Debug.LogError($"SmoothOpen on '{name}' has no panel to size."); return; }
        startSize = p.sizeDelta;
        layoutGroupUpdate = GetComponentInParent<VerticalLayoutGroupUpdate>();
        // Without it the panel still grows; only the column around it is not rebuilt at once.
        if (!layoutGroupUpdate)
            Debug.LogError($"SmoothOpen on '{name}' needs a VerticalLayoutGroupUpdate on itself or a parent; its column will not follow its size.");
        BeginClosed();
    }
}
