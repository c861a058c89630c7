using Quon.Engine;

namespace Quon;

/// <summary>
/// What the menu animators share: a movement from <see cref="start"/> toward <see cref="target"/>
/// that began at <see cref="timeStartedLerping"/> (real time), and the Open / Close / Toggle commands
/// that buttons call. The scene's layout is the closed state; the open state is derived from it.
/// </summary>
public abstract class UISmoothAnimator<T> : Behaviour where T : struct
{
    /// <summary>Own duration in seconds, used only with <see cref="customLerpSpeed"/>.</summary>
    public float lerpTime = 0.3f;
    public bool customLerpSpeed;
    /// <summary>Optional: gets the bool "Toggle" from <see cref="Toggle"/>.</summary>
    public Animator? animator;
    /// <summary>The value the animator bool gets at the next Toggle; flipped by every Toggle.</summary>
    public bool toggle = true;

    // Run-time state.
    public T start;
    public T target;
    public float timeStartedLerping;

    /// <summary>The animated value as it is now.</summary>
    protected abstract T Current { get; }
    protected abstract T ClosedValue { get; }
    protected abstract T OpenValue { get; }
    /// <summary>Equality as the commands judge it (a squared distance below 1e-10).</summary>
    protected abstract bool Same(T a, T b);

    /// <summary>Read at every step, so a change of the shared menu time applies at once.</summary>
    protected float Duration => customLerpSpeed ? lerpTime : GlobalSetting.menuLerpTime;

    public virtual void Open() => Begin(OpenValue);

    public virtual void Close() => Begin(ClosedValue);

    /// <summary>Opens when the last command closed (whatever the value has reached), else closes.</summary>
    public virtual void Toggle()
    {
        if (Same(target, ClosedValue)) Open();
        else Close();
        if (animator.IsAlive()) animator.SetBool("Toggle", toggle);
        toggle = !toggle;
    }

    protected void Begin(T to)
    {
        start = Current;
        target = to;
        timeStartedLerping = Time.unscaledTime;
    }
}
