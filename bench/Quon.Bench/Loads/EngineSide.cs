using Quon.Content;
using Quon.Engine;
using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Bench.Loads;

/// <summary>
/// The engine's settings and sweeping rule, for stepping the library alone like for like. The only file of the bench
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
    /// <summary>The engine before: each step, every body fast enough to pass through something a bullet against everything.</summary>
    public static Sweeps MakeSweeps(LoadScene scene, World world, Body[] bodies) => new BulletSweeps(scene, world, bodies, Physics2D.sweepFraction);
    public static void SetSweepFraction(float fraction) => Physics2D.sweepFraction = fraction;
    /// <summary>The engine before had no bound on its sweeps.</summary>
    public static void SetBulletScan(int scan) { }
#else
    public const string Build = "after";
    public static Sweeps MakeSweeps(LoadScene scene, World world, Body[] bodies) => new WorldSweeps(scene, world, bodies, Physics2D.sweepFraction);
    public static void SetSweepFraction(float fraction) => Physics2D.sweepFraction = fraction;
    public static void SetBulletScan(int scan) => Physics2D.maxBulletScan = scan;
#endif
    /// <summary>No body is ever swept, so the engine skips every sweep in every step.</summary>
    public static void TurnSweepsOff() => Physics2D.sweepFraction = float.PositiveInfinity;
}

/// <summary>The engine's rule of which bodies a step sweeps, redone on the library alone: before the step, and after it.</summary>
public abstract class Sweeps
{
    protected readonly World world;
    protected readonly Body[] bodies;
    protected readonly float[] thickness, reach;
    protected readonly float fraction;

    protected Sweeps(LoadScene scene, World world, Body[] bodies, float fraction)
        : this(world, bodies, scene.bodies.Select(AetherBuild.Extent).ToArray(), fraction) { }

    /// <summary>Over any world: each body's thinnest shape and farthest reach given.</summary>
    protected Sweeps(World world, Body[] bodies, (float thickness, float reach)[] extents, float fraction)
    {
        this.world = world;
        this.bodies = bodies;
        this.fraction = fraction;
        thickness = extents.Select(e => e.thickness).ToArray();
        reach = extents.Select(e => e.reach).ToArray();
        for (int i = 0; i < bodies.Length; i++) bodies[i].Tag = i;
    }

    protected bool Fast(int i, float dt)
    {
        var b = bodies[i];
        if (b.BodyType != BodyType.Dynamic || !b.Awake) return false;
        return (b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * reach[i]) * dt > fraction * thickness[i];
    }

    /// <summary>Before the step; sets the library's global switch either way.</summary>
    public abstract void Before(float dt);
    public virtual void After(float dt) { }
}

/// <summary>The engine at main: every fast body a bullet in the library's pass, decided again at each contact the solver answers.</summary>
public sealed class BulletSweeps : Sweeps
{
    float dt = 0.02f;

    public BulletSweeps(LoadScene scene, World world, Body[] bodies, float fraction) : base(scene, world, bodies, fraction)
    {
        foreach (var b in bodies) b.IgnoreCCD = true;
        world.ContactManager.PostSolve = (c, _) =>
        {
            if (c.FixtureA.Body.Tag is int a && Check(a)) nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
            if (c.FixtureB.Body.Tag is int b && Check(b)) nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        };
    }

    public override void Before(float dt)
    {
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
        bool fast = Fast(i, dt);
        b.IsBullet = fast;
        b.IgnoreCCD = !fast;
        return fast;
    }
}

#if !QUON_BEFORE
/// <summary>The engine's rule now: fast bullets in the library's pass (bounded by the world's contacts), every other fast body swept against the static world after the step.</summary>
public sealed class WorldSweeps : Sweeps
{
    readonly bool[] bullet, inPass;
    int room;

    public WorldSweeps(LoadScene scene, World world, Body[] bodies, float fraction)
        : this(world, bodies, scene.bodies.Select(AetherBuild.Extent).ToArray(), scene.bodies.Select(b => b.bullet).ToArray(), fraction) { }

    /// <summary>Over a copy of the engine's world: shapes measured as the engine measures them.</summary>
    public static WorldSweeps Of(World world, Body[] bodies, bool[] bullets) => new(world, bodies, bodies.Select(b =>
    {
        ContinuousSweep.MeasureShape(b, out float t, out float r);
        return (t, r);
    }).ToArray(), bullets, Physics2D.sweepFraction);

    WorldSweeps(World world, Body[] bodies, (float, float)[] extents, bool[] bullets, float fraction) : base(world, bodies, extents, fraction)
    {
        bullet = bullets;
        inPass = new bool[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].IsBullet = false;
            bodies[i].IgnoreCCD = bodies[i].BodyType != BodyType.Dynamic;
        }
        world.ContactManager.PostSolve = (c, _) =>
        {
            if (c.FixtureA.Body.Tag is int a) Join(a);
            if (c.FixtureB.Body.Tag is int b) Join(b);
        };
    }

    float dt = 0.02f;

    void Join(int i)
    {
        if (!bullet[i] || inPass[i] || room <= 0 || !Fast(i, dt)) return;
        inPass[i] = bodies[i].IsBullet = true;
        room--;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
    }

    public override void Before(float dt)
    {
        this.dt = dt;
        room = Math.Max(1, Physics2D.maxBulletScan / Math.Max(1, world.ContactManager.ContactCount));
        bool any = false;
        for (int i = 0; i < bodies.Length; i++)
        {
            bool on = bullet[i] && room > 0 && Fast(i, dt);
            if (on) room--;
            inPass[i] = bodies[i].IsBullet = on;
            any |= on;
        }
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = any;
    }

    public override void After(float dt)
    {
        int work = 0;
        for (int i = 0; i < bodies.Length && work < Physics2D.maxStaticSweepWork; i++)
            if (!inPass[i] && Fast(i, dt)) work += ContinuousSweep.AgainstStatic(world, bodies[i], dt);
    }
}
#endif
