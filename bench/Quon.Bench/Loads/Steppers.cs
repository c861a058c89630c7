using Quon.Content;
using Quon.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Bench.Loads;

/// <summary>One build of a load scene that can be stepped: through the engine or on the library alone.</summary>
public abstract class Stepper : IDisposable
{
    public readonly LoadScene scene;
    public AWorld World { get; protected set; } = null!;
    /// <summary>The library's bodies, in the scene's body order.</summary>
    public Body[] Bodies { get; protected set; } = null!;

    protected Stepper(LoadScene scene) { this.scene = scene; }

    public abstract void Step();
    public virtual void Dispose() { }

    /// <summary>
    /// engine: the game's way; engine-off: the same with no body ever swept (no time-of-impact pass);
    /// alone: the library with the engine's settings and sweeping rule; defaults: the library with its
    /// own defaults. Every body the scene marks continuous is a bullet in "defaults" (as a plain port sets it).
    /// </summary>
    /// <param name="configure">Engine settings to make before the build (after the engine's reset).</param>
    public static Stepper Make(LoadScene scene, string mode, Action? configure = null)
    {
        configure ??= static () => { };
        switch (mode)
        {
            case "engine": return new EngineStepper(scene, ccd: true, configure);
            case "engine-off": return new EngineStepper(scene, ccd: false, configure);
            case "alone": configure(); return new AloneStepper(scene, EngineSide.Iterations, engineSweeps: true);
            case "defaults": return new AloneStepper(scene, AetherBuild.Defaults, engineSweeps: false);
            default: throw new ArgumentException($"unknown mode '{mode}'");
        }
    }
}

public sealed class EngineStepper : Stepper
{
    readonly HeadlessHost host;

    public EngineStepper(LoadScene scene, bool ccd, Action configure) : base(scene)
    {
        host = new HeadlessHost { FrameTime = Time.fixedDeltaTime };
        configure();
        if (!ccd) EngineSide.TurnSweepsOff();
        Rigidbody2D[] made = null!;
        SceneManager.Register(scene.name, _ => made = scene.Build());
        SceneManager.LoadScene(scene.name);
        host.Step(); // the scene loads at the end of this frame
        World = Physics2D.World;
        Bodies = made.Select(r => r.Body!).ToArray();
    }

    /// <summary>One frame of exactly one fixed step: transform sync, contact bookkeeping and all.</summary>
    public override void Step() => host.Step();

    public override void Dispose()
    {
        host.Dispose();
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
    }
}

public sealed class AloneStepper : Stepper
{
    SolverIterations iterations;
    readonly Sweeps? sweeps;

    public AloneStepper(LoadScene scene, SolverIterations iterations, bool engineSweeps) : base(scene)
    {
        this.iterations = iterations;
        (World, Bodies) = AetherBuild.Build(scene);
        if (engineSweeps) sweeps = EngineSide.MakeSweeps(scene, World, Bodies);
        else
            for (int i = 0; i < Bodies.Length; i++) Bodies[i].IsBullet = scene.bodies[i].continuous;
    }

    public override void Step()
    {
        if (sweeps is null) nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        else sweeps.Before(Time.fixedDeltaTime);
        World.Step(Time.fixedDeltaTime, ref iterations);
        sweeps?.After(Time.fixedDeltaTime);
    }
}

/// <summary>What a build of a load scene looks like: its quality figures.</summary>
public readonly record struct Figures(int touching, int awake, int lost, float stretch, float sink)
{
    public static Figures Of(Stepper s)
    {
        int touching = 0;
        for (var c = s.World.ContactList.Next; c != s.World.ContactList; c = c.Next)
            if (c.IsTouching && c.Enabled) touching++;
        int awake = Awake(s);
        return new Figures(touching, awake, Lost(s), Stretch(s), Sink(s));
    }

    /// <summary>The widest gap between the two anchors of a hinge.</summary>
    public static float Stretch(Stepper s)
    {
        float stretch = 0;
        foreach (var j in s.World.JointList)
            if (j is RevoluteJoint r) stretch = MathF.Max(stretch, (r.WorldAnchorA - r.WorldAnchorB).Length());
        return stretch;
    }

    public static int Awake(Stepper s)
    {
        int awake = 0;
        foreach (var b in s.Bodies) if (b.BodyType == BodyType.Dynamic && b.Awake) awake++;
        return awake;
    }

    /// <summary>Bodies where they must not be: escaped the box or room, fallen through the floor, pushed off the pyramid.</summary>
    static int Lost(Stepper s)
    {
        var planned = s.scene.bodies;
        int lost = 0;
        string kind = s.scene.name[..s.scene.name.IndexOf('-')];
        for (int i = 0; i < planned.Count; i++)
        {
            if (planned[i].type != RigidbodyType2D.Dynamic) continue;
            var p = new Vector2(s.Bodies[i].Position.X, s.Bodies[i].Position.Y);
            bool bad = kind switch
            {
                "boxes" => Escaped(s, p),
                "pyramid" => Vector2.Distance(p, planned[i].position) > 0.5f,
                "ragdolls" or "ragdollpile" => p.Y < 0,
                "fast" => !LoadScene.InsideFastRoom(p),
                "column" => MathF.Abs(p.X) > 0.5f,
                _ => false,
            };
            if (bad) lost++;
        }
        return lost;
    }

    static bool Escaped(Stepper s, Vector2 p)
    {
        var box = s.Bodies[0];
        var local = box.GetLocalPoint(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        float half = MathF.Abs(s.scene.bodies[0].shapes[0].offset.Y);
        return MathF.Abs(local.X) > half || MathF.Abs(local.Y) > half;
    }

    /// <summary>How far the heavy box has pressed into the light one below it.</summary>
    static float Sink(Stepper s)
    {
        if (!s.scene.name.StartsWith("heavy")) return 0;
        float lightTop = s.Bodies[1].Position.Y + 0.25f, heavyBottom = s.Bodies[2].Position.Y - 1;
        return MathF.Max(0, lightTop - heavyBottom);
    }
}
