using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Quon.Engine;

// What a step sweeps, and what that may cost. A body is fast in a step when it travels more than half
// its thinnest shape in it. Every fast body is swept against the static world (the map, frozen bodies)
// after the step (ContinuousSweep), so nothing falls through the ground or a wall; only bullets
// (Rigidbody2D.isBullet) are swept against moving bodies too, in the library's time-of-impact pass,
// which rescans every contact of the world for each impact it finds: a pile of fast-falling small bodies
// costs one sweep each, not that rescan per impact. Both have a bound a step; a step that reaches one
// says so in the log (throttled) and steps the rest plainly.
public static partial class Physics2D
{
    /// <summary>
    /// A body is swept in a step when it would travel more than this share of its thinnest shape in
    /// it. Half: in a step it cannot carry its centre past a wall however thin (past the middle, the
    /// solver would push it on through). The table in bench/README.md measures it. Settable for the
    /// benchmarks and tests only.
    /// </summary>
    internal const float DefaultSweepFraction = 0.5f;
    internal static float sweepFraction;

    /// <summary>
    /// Each impact in the library's pass scans every contact of the world, so the bullets it takes in a
    /// step are bounded by the world's contacts: at most this many divided by them (at least one). More
    /// are swept against the static world only. bench/README.md measures it.
    /// </summary>
    internal const int DefaultMaxBulletScan = 400_000;
    /// <summary>At most this much sweep work a step against the static world (a body, and each pair of shapes tested).</summary>
    internal const int DefaultMaxStaticSweepWork = 60000;
    internal static int maxBulletScan, maxStaticSweepWork;

    static int bulletRoom, bulletLimit, bulletsRefused;
    static readonly WarningThrottle sweepCap = new();

    static void ResetSweeps()
    {
        sweepFraction = DefaultSweepFraction;
        maxBulletScan = DefaultMaxBulletScan;
        maxStaticSweepWork = DefaultMaxStaticSweepWork;
        sweepCap.Reset();
        bulletRoom = bulletLimit = bulletsRefused = 0;
        ContinuousSweep.Reset();
        AetherSettings.ContinuousPhysics = false;
    }

    static void HookSweeps(AWorld w) => w.ContactManager.PostSolve = static (c, _) =>
    {
        if (c.FixtureA.Body.Tag is Rigidbody2D a) JoinBullet(a);
        if (c.FixtureB.Body.Tag is Rigidbody2D b) JoinBullet(b);
    };

    static void JoinBullet(Rigidbody2D rb)
    {
        if (!rb.isBullet || rb.IsSweptAsBullet) return;
        if (bulletRoom <= 0) { if (rb.IsFast(lastStep, sweepFraction)) bulletsRefused++; return; }
        // The library reads the switch after its solver, so a bullet struck fast still gets its pass.
        if (rb.JoinBulletSweep(lastStep, sweepFraction)) { bulletRoom--; AetherSettings.ContinuousPhysics = true; }
    }

    /// <summary>Before the step: which bullets the library's pass sweeps.</summary>
    static void DecideSweeps(float dt)
    {
        bulletRoom = bulletLimit = Math.Max(1, maxBulletScan / Math.Max(1, world.ContactManager.ContactCount));
        bulletsRefused = 0;
        bool any = false;
        for (int i = 0; i < bodies.Count; i++) any |= bodies[i].DecideBulletSweep(dt, sweepFraction, ref bulletRoom, ref bulletsRefused);
        AetherSettings.ContinuousPhysics = any;
    }

    /// <summary>After the step: every fast body the library did not sweep, against the static world.</summary>
    static void SweepAgainstStatic(float dt)
    {
        int work = 0, unswept = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.NeedsStaticSweep(dt, sweepFraction)) continue;
            if (work >= maxStaticSweepWork) { rb.LeftUnswept(); unswept++; continue; }
            work += ContinuousSweep.AgainstStatic(world, rb.Body!, dt);
        }
        if ((unswept > 0 || bulletsRefused > 0) && sweepCap.Hit(out int n))
            Debug.LogWarning(SweepBoundMessage(unswept, bulletsRefused) + WarningThrottle.Times(n));
    }

    static string SweepBoundMessage(int unswept, int refused)
    {
        var parts = new List<string>(2);
        if (refused > 0) parts.Add($"{refused} fast bullets were swept against the static world only (at most {bulletLimit} a step against moving bodies among {world.ContactManager.ContactCount} contacts)");
        if (unswept > 0) parts.Add($"{unswept} fast bodies were stepped without a sweep (at most {maxStaticSweepWork} sweep tests a step)");
        return "Continuous collision reached its bound in a step: " + string.Join("; ", parts);
    }
}
