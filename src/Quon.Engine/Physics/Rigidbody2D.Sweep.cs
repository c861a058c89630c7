using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Engine;

// How the step sweeps the body (Physics2D.Sweeps.cs): a fast body against the static world after the
// step; a fast bullet against every body, in the library's own pass.
public sealed partial class Rigidbody2D
{
    [SerializeField] bool bulletValue;
    float sweepThickness, sweepReach;
    bool sweepShapeStale = true;
    // The library's pass sweeps it in this step; the last step swept it (either way).
    bool libraryBullet, swept;

    /// <summary>
    /// Fast on purpose (a bullet, a thrown blade, a launched prop): in the steps where it moves fast it
    /// is swept against moving bodies too, not only against the static world, so it cannot pass through
    /// another body. That costs far more than a plain step: set it only where it matters.
    /// </summary>
    public bool isBullet
    {
        get => bulletValue;
        set => bulletValue = value;
    }

    /// <summary>Whether the last step swept this body (against the static world, or as a bullet against everything).</summary>
    internal bool IsSwept => swept;

    /// <summary>Whether the library's pass sweeps it in the coming step.</summary>
    internal bool IsSweptAsBullet => libraryBullet;

    /// <summary>The body's shapes or centre of mass changed: measure them again before the next decision.</summary>
    void MarkSweepShapeStale() => sweepShapeStale = true;

    /// <summary>
    /// The library's flags: a body of its own sweep (a bullet there) is swept against every body; static
    /// and kinematic bodies ignore its pass, so no plain moving body is ever swept against them by it.
    /// </summary>
    static void SetLibraryFlags(Body b, bool bullet)
    {
        b.IsBullet = bullet;
        b.IgnoreCCD = b.BodyType != BodyType.Dynamic;
    }

    /// <summary>Whether the body travels more than <paramref name="fraction"/> of its thinnest shape in a step of <paramref name="dt"/>.</summary>
    internal bool IsFast(float dt, float fraction)
    {
        var b = body!;
        if (b.BodyType != BodyType.Dynamic || !b.Awake || !b.Enabled) return false;
        if (sweepShapeStale)
        {
            sweepShapeStale = false;
            ContinuousSweep.MeasureShape(b, out sweepThickness, out sweepReach);
        }
        return ContinuousSweep.IsFast(b, sweepThickness, sweepReach, dt, fraction);
    }

    /// <summary>Before the step: a bullet moving fast goes into the library's pass (while <paramref name="room"/> lasts). True when it does.</summary>
    internal bool DecideBulletSweep(float dt, float fraction, ref int room, ref int refused)
    {
        bool on = bulletValue && IsFast(dt, fraction);
        if (on && room <= 0) { refused++; on = false; }
        if (on) room--;
        if (on != libraryBullet) { libraryBullet = on; SetLibraryFlags(body!, on); }
        swept = on;
        return on;
    }

    /// <summary>In the step, the solver answered one of its contacts: a bullet struck fast joins the library's pass from here on.</summary>
    internal bool JoinBulletSweep(float dt, float fraction)
    {
        if (!bulletValue || libraryBullet || !IsFast(dt, fraction)) return false;
        libraryBullet = swept = true;
        SetLibraryFlags(body!, true);
        return true;
    }

    /// <summary>After the step: whether it still has to be swept against the static world (fast, and not swept by the library).</summary>
    internal bool NeedsStaticSweep(float dt, float fraction)
    {
        if (libraryBullet) return false;
        swept = IsFast(dt, fraction);
        return swept;
    }

    /// <summary>A bound left the body unswept in this step.</summary>
    internal void LeftUnswept() => swept = false;
}
