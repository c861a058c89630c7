using Quon.Content;
using Quon.Engine;
using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Bench.Loads;

/// <summary>
/// The engine's settings, for stepping the library alone like for like. The only file of the bench
/// that differs between this build and the one before it (compiled with QUON_BEFORE by
/// bench/before-after.sh, against the engine as it was).
/// </summary>
public static class EngineSide
{
    public static SolverIterations Iterations => new()
    {
        VelocityIterations = Physics2D.velocityIterations,
        PositionIterations = Physics2D.positionIterations,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

#if QUON_BEFORE
    public const string Build = "before";
    /// <summary>The engine before: every continuous body a bullet in every step.</summary>
    public static Sweeps MakeSweeps(LoadScene scene, World world, Body[] bodies) => new(scene, world, bodies, null);
    public static void SetSweepFraction(float fraction) { }
    public static void TurnSweepsOff() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
#else
    public const string Build = "after";
    public static Sweeps MakeSweeps(LoadScene scene, World world, Body[] bodies) => new(scene, world, bodies, Physics2D.sweepFraction);
    public static void SetSweepFraction(float fraction) => Physics2D.sweepFraction = fraction;
    /// <summary>No body is ever swept, so the engine skips the library's pass in every step.</summary>
    public static void TurnSweepsOff() => Physics2D.sweepFraction = float.PositiveInfinity;
#endif
}

/// <summary>The engine's per-step choice of swept bodies, redone on the library alone.</summary>
public sealed class Sweeps
{
    readonly Body[] bodies;
    readonly float[] thickness, reach;
    readonly float? fraction;
    float dt = 0.02f;

    public Sweeps(LoadScene scene, World world, Body[] bodies, float? fraction)
    {
        this.bodies = bodies;
        this.fraction = fraction;
        thickness = new float[bodies.Length];
        reach = new float[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            (thickness[i], reach[i]) = AetherBuild.Extent(scene.bodies[i]);
            if (fraction is null) bodies[i].IsBullet = scene.bodies[i].continuous;
            else bodies[i].IgnoreCCD = true;
            bodies[i].Tag = i;
        }
        if (fraction is not null)
            world.ContactManager.PostSolve = (c, _) =>
            {
                if (c.FixtureA.Body.Tag is int a && Check(a)) nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
                if (c.FixtureB.Body.Tag is int b && Check(b)) nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
            };
    }

    public void Decide(float dt)
    {
        if (fraction is null) { nkast.Aether.Physics2D.Settings.ContinuousPhysics = true; return; }
        this.dt = dt;
        bool any = false;
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].Awake) any |= Check(i);
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = any;
    }

    bool Check(int i)
    {
        var b = bodies[i];
        if (b.BodyType == BodyType.Static) return false;
        bool fast = (b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * reach[i]) * dt > fraction!.Value * thickness[i];
        b.IsBullet = fast;
        b.IgnoreCCD = !fast;
        return fast;
    }
}
