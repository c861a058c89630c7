using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Quon.Engine;

// Which bodies a step sweeps. The library's time-of-impact pass stops a body passing through another,
// but it rescans every contact of the world for each impact it finds, so only bodies that could pass
// through something pay for it: decided for each body at the start of the step from its speed, and
// again whenever the solver answers one of its contacts (a resting body struck hard is swept from then
// on; a swept one that an impact slowed no longer is). A step with nothing swept skips the pass.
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

    static void HookSweeps(AWorld w) => w.ContactManager.PostSolve = static (c, _) =>
    {
        if (c.FixtureA.Body.Tag is Rigidbody2D a && a.RecheckSweep(lastStep, sweepFraction)) AetherSettings.ContinuousPhysics = true;
        if (c.FixtureB.Body.Tag is Rigidbody2D b && b.RecheckSweep(lastStep, sweepFraction)) AetherSettings.ContinuousPhysics = true;
    };

    static void DecideSweeps(float dt)
    {
        bool any = false;
        for (int i = 0; i < bodies.Count; i++) any |= bodies[i].DecideSweep(dt, sweepFraction);
        // The library reads this after its solver, so a body swept from a contact still gets its pass.
        AetherSettings.ContinuousPhysics = any;
    }
}
