using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Engine;

// How long the body has been still, for sending still groups to sleep (Physics2D.Sleep.cs).
public sealed partial class Rigidbody2D
{
    internal float stillTime;
    internal int sleepRound;
    [SerializeField] RigidbodySleepMode2D sleepModeValue;

    /// <summary>NeverSleep keeps the body awake, and with it every group of bodies it touches or is joined to.</summary>
    public RigidbodySleepMode2D sleepMode
    {
        get => sleepModeValue;
        set
        {
            if (sleepModeValue == value) return;
            sleepModeValue = value;
            ApplySleepMode();
        }
    }

    void ApplySleepMode()
    {
        if (body is null) return;
        body.SleepingAllowed = sleepModeValue != RigidbodySleepMode2D.NeverSleep;
        if (!body.SleepingAllowed) WakeUp();
    }

    /// <summary>Adds the step to the time the body has been still; a moving, sleeping or static body starts again from 0.</summary>
    internal float CountStill(float dt, float speed, float turn)
    {
        var b = body!;
        if (b.BodyType == BodyType.Static || !b.Awake || !b.Enabled
            || b.LinearVelocity.LengthSquared() > speed * speed || b.AngularVelocity * b.AngularVelocity > turn * turn)
            return stillTime = 0;
        return stillTime += dt;
    }
}
