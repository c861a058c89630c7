using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Engine;

// Which bodies a step sweeps. The library's time-of-impact pass stops a body passing through another,
// but it rescans every contact of the world for each impact it finds, so it is paid only by bodies
// that could pass through something: decided for each body at the start of the step from its speed,
// and again for the bodies that the solver speeds up in the step (a resting body struck by a fast one).
public static partial class Physics2D
{
    /// <summary>
    /// A body is swept in a step when it would travel more than this share of its thinnest shape in
    /// it (the measurements are in bench/README.md). Settable for the benchmarks and tests only.
    /// </summary>
    internal const float DefaultSweepFraction = 0.5f;
    internal static float sweepFraction;

    static void HookSweeps(AWorld w) => w.ContactManager.PostSolve = static (c, _) =>
    {
        if (c.FixtureA.Body.Tag is Rigidbody2D a) a.RecheckSweep(lastStep, sweepFraction);
        if (c.FixtureB.Body.Tag is Rigidbody2D b) b.RecheckSweep(lastStep, sweepFraction);
    };

    static void DecideSweeps(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].DecideSweep(dt, sweepFraction);
    }
}
