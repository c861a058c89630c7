using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Engine;

// Putting still piles to sleep. The library sends a group of touching bodies to sleep once all of them
// have been still for half a second, but only in a step whose position correction ended within its
// tolerance; under a tall stack it never does, so the stack stays awake, and the correction keeps
// nudging it until it creeps apart. Here a group whose bodies have all been still that long (the
// library's own speeds and time) is sent to sleep whatever its position correction says.
public static partial class Physics2D
{
    const float StillSpeed = nkast.Aether.Physics2D.Settings.LinearSleepTolerance;
    const float StillTurn = nkast.Aether.Physics2D.Settings.AngularSleepTolerance;
    const float StillTime = nkast.Aether.Physics2D.Settings.TimeToSleep;
    // Groups are looked for every this many steps, not every step.
    const int SleepCheckSteps = 10;

    static int stepsToSleepCheck;
    static int sleepRound;
    static readonly Stack<Body> sleepStack = new();
    static readonly List<Rigidbody2D> sleepGroup = new();

    static void ResetSleep()
    {
        stepsToSleepCheck = SleepCheckSteps;
        sleepRound = 0;
        sleepStack.Clear();
        sleepGroup.Clear();
    }

    /// <summary>After a step: every body counts how long it has been still; now and then, still groups sleep.</summary>
    static void SettleStill(float dt)
    {
        bool anyReady = false;
        for (int i = 0; i < bodies.Count; i++) anyReady |= bodies[i].CountStill(dt, StillSpeed, StillTurn) >= StillTime;
        if (--stepsToSleepCheck > 0) return;
        stepsToSleepCheck = SleepCheckSteps;
        if (!anyReady) return;
        sleepRound++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.stillTime >= StillTime && rb.sleepRound != sleepRound) TrySleepGroup(rb);
        }
    }

    /// <summary>Walks the group of bodies joined to this one by touching contacts and joints; sends it to sleep if all are still.</summary>
    static void TrySleepGroup(Rigidbody2D seed)
    {
        sleepGroup.Clear();
        sleepStack.Clear();
        seed.sleepRound = sleepRound;
        sleepStack.Push(seed.Body!);
        bool still = true;
        while (sleepStack.Count > 0)
        {
            var b = sleepStack.Pop();
            if (b.Tag is not Rigidbody2D rb) continue;
            sleepGroup.Add(rb);
            if (rb.stillTime < StillTime || !b.SleepingAllowed) still = false;
            for (var e = b.ContactList; e is not null; e = e.Next)
            {
                var c = e.Contact;
                if (!c.IsTouching || !c.Enabled || IsTrigger(c)) continue;
                Visit(e.Other);
            }
            for (var j = b.JointList; j is not null; j = j.Next)
                if (j.Joint.Enabled && j.Other is { } other) Visit(other);
        }
        // The whole group was walked (and marked) either way, so none of it is walked again this round.
        if (still)
            for (int i = 0; i < sleepGroup.Count; i++) sleepGroup[i].Sleep();
        // Scratch only: it must not keep the bodies alive once they are gone.
        sleepGroup.Clear();
    }

    static void Visit(Body other)
    {
        // Static bodies hold groups up but do not join them (a floor does not tie two piles together).
        if (other.BodyType == BodyType.Static || !other.Enabled || !other.Awake) return;
        if (other.Tag is not Rigidbody2D rb || rb.sleepRound == sleepRound) return;
        rb.sleepRound = sleepRound;
        sleepStack.Push(other);
    }
}
