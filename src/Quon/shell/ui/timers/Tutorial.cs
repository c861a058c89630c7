using Quon.Engine;

namespace Quon;

/// <summary>
/// A pop-up panel: it scales in from nothing (to the size that fits the area for menus) in
/// <see cref="lerpTime"/> seconds of real time, waits for its close button, then clicks once,
/// scales out and removes itself. It opens only once no finger is down, so the finger that made it
/// has lifted and no drag under way runs into it; until then it stays at nothing, drawn nowhere and
/// hit by no touch.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public float lerpTime = 0.3f;
    // Run-time state.
    public Vector3 startScale;
    public Vector3 targetScale;
    public float timeStartedLerping;
    public bool isClosing;

    bool waitingForLift = true;

    static bool FingerDown => Input.touchCount > 0 || Input.GetMouseButton(0);

    // At nothing from the moment it is made: Start comes later, and a frame may be drawn before it.
    public override void Awake() => transform.localScale = Vector3.Zero;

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

    /// <summary>Whether it is open on the screen: no longer waiting for the finger to lift, and not closing.</summary>
    public bool IsOpen => !waitingForLift && !isClosing;

    public override void Update()
    {
        if (waitingForLift)
        {
            if (!isClosing && FingerDown) return;
            waitingForLift = false;
            timeStartedLerping = Time.unscaledTime;
        }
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
