using BenchmarkDotNet.Attributes;
using Quon.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Bench;

/// <summary>
/// 30 humans standing among 500 settled props, 10 of them shot every frame: a whole frame of the game
/// (without drawing: limbs, heads, poses, skins, marks, contacts, the physics step) against the
/// physics library stepping the same bodies and joints alone.
/// </summary>
[MemoryDiagnoser]
public class HumanCrowdBench
{
    const int Frames = 100;
    HeadlessHost? host;
    AWorld? world;
    Quon.Bench.Loads.Sweeps? sweeps;
    SolverIterations iterations = Quon.Bench.Loads.EngineSide.Iterations;

    void Load()
    {
        host?.Dispose();
        host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-bench")) { FrameTime = Time.fixedDeltaTime };
        Quon.Content.HumanCrowd.Register();
        SceneManager.LoadScene(Quon.Content.HumanCrowd.Name);
        host.Step(200); // the props settle, the humans stand
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupEngine() => Load();

    [GlobalSetup(Target = nameof(AetherAlone))]
    public void SetupAether()
    {
        Load();
        world = WorldCopy.Of(Physics2D.World, out var bodies, out var bullets);
        // The engine's sweeping rule on the copy too, with the library's switch set by it each step.
        sweeps = Quon.Bench.Loads.WorldSweeps.Of(world, bodies, bullets);
        iterations = Quon.Bench.Loads.EngineSide.Iterations;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => host!.Step(Frames);

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void AetherAlone()
    {
        for (int i = 0; i < Frames; i++)
        {
            sweeps!.Before(Time.fixedDeltaTime);
            world!.Step(Time.fixedDeltaTime, ref iterations);
            sweeps.After(Time.fixedDeltaTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}

/// <summary>A copy of a physics world as it stands: bodies with their shapes, mass and motion, and their hinges and rods.</summary>
public static class WorldCopy
{
    public static AWorld Of(AWorld src, out Body[] copied, out bool[] bullets)
    {
        var dst = new AWorld(src.Gravity);
        var bodies = new Dictionary<Body, Body>();
        var order = new List<Body>();
        var bulletList = new List<bool>();
        foreach (var b in src.BodyList)
        {
            var c = dst.CreateBody(b.Position, b.Rotation, b.BodyType);
            foreach (var f in b.FixtureList)
            {
                var cf = c.CreateFixture(f.Shape.Clone());
                cf.Friction = f.Friction;
                cf.Restitution = f.Restitution;
                cf.IsSensor = f.IsSensor;
                cf.CollisionCategories = f.CollisionCategories;
                cf.CollidesWith = f.CollidesWith;
                // A human's own limbs never meet (the engine ignores those pairs one by one).
                cf.CollisionGroup = (short)-(HumanIndex(b) + 1);
                if (HumanIndex(b) < 0) cf.CollisionGroup = 0;
            }
            if (b.BodyType == BodyType.Dynamic)
            {
                c.Mass = b.Mass;
                c.LocalCenter = b.LocalCenter;
                c.Inertia = b.Inertia;
            }
            c.IgnoreGravity = b.IgnoreGravity;
            c.FixedRotation = b.FixedRotation;
            c.LinearVelocity = b.LinearVelocity;
            c.AngularVelocity = b.AngularVelocity;
            c.Awake = b.Awake;
            bodies[b] = c;
            order.Add(c);
            bulletList.Add(b.Tag is Rigidbody2D rb && rb.isBullet);
        }
        foreach (var j in src.JointList)
        {
            if (!j.Enabled || j.BodyA is null || j.BodyB is null) continue;
            Joint? copy = j switch
            {
                RevoluteJoint r => new RevoluteJoint(bodies[r.BodyA], bodies[r.BodyB], r.LocalAnchorA, r.LocalAnchorB)
                {
                    ReferenceAngle = r.ReferenceAngle, LimitEnabled = r.LimitEnabled, MotorEnabled = r.MotorEnabled,
                },
                DistanceJoint d => new DistanceJoint(bodies[d.BodyA], bodies[d.BodyB], d.LocalAnchorA, d.LocalAnchorB)
                {
                    Length = d.Length, Frequency = d.Frequency, DampingRatio = d.DampingRatio,
                },
                _ => null,
            };
            if (copy is RevoluteJoint rc && j is RevoluteJoint rs) rc.SetLimits(rs.LowerLimit, rs.UpperLimit);
            if (copy is null) continue;
            copy.CollideConnected = j.CollideConnected;
            dst.Add(copy);
        }
        copied = order.ToArray();
        bullets = bulletList.ToArray();
        return dst;
    }

    static readonly Dictionary<Transform, int> humans = new();

    /// <summary>Which human a body belongs to (by its root), or -1 for a prop.</summary>
    static int HumanIndex(Body b)
    {
        if (b.Tag is not Rigidbody2D rb || !rb.GetComponent<Quon.HumanController>()) return -1;
        var root = rb.transform.root;
        if (!humans.TryGetValue(root, out int i)) humans[root] = i = humans.Count;
        return i;
    }
}
