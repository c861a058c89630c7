using Quon.Engine;

namespace Quon;

/// <summary>
/// A pop-up panel: it scales in from nothing (to the size that fits the area for menus) in
/// <see cref="lerpTime"/> seconds of real time, waits for its close button, then clicks once,
/// scales out and removes itself.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public float lerpTime = 0.3f;
    // Run-time state.
    public Vector3 startScale;
    public Vector3 targetScale;
    public float timeStartedLerping;
    public bool isClosing;

    public override void Start()
    {
        // Inside the area its canvas leaves for menus, shrunk where that is smaller than the pop-up.
        float fit = TryGetComponent(out RectTransform rt) ? ScreenLayout.FitInto(rt) : 1;
        transform.localScale = Vector3.Zero;
        startScale = Vector3.Zero;
        // Closed before it ever showed: it stays at nothing and goes.
        targetScale = isClosing ? Vector3.Zero : new Vector3(fit, fit, 1);
        timeStartedLerping = Time.unscaledTime;
    }

    public override void Update()
    {
        var scale = UIEasing.Between(startScale, targetScale, UIEasing.Eased(timeStartedLerping, lerpTime));
        transform.localScale = scale;
        if (isClosing && scale == Vector3.Zero) Destroy(gameObject);
    }

    /// <summary>Bound to the close button; a second call is ignored. Closed while scaling in, it shrinks from where it got to.</summary>
    public void Close()
    {
        if (isClosing) return;
        UIButtonSound.Click();
        startScale = transform.localScale;
        targetScale = Vector3.Zero;
        timeStartedLerping = Time.unscaledTime;
        isClosing = true;
    }
}
