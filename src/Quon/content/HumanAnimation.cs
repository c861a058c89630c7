using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The human's state machine and its clips. Every clip sets the rest rotation of every posed limb
/// (degrees, counter-clockwise, relative to the limb's main limb), so a new clip never leaves a limb
/// where the last one put it; and no clip bends a joint past its bone's limits (a pose the hinge
/// fights every step pulls the limb off).
/// </summary>
public static class HumanAnimation
{
    static AnimatorController? controller;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => controller = null;


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static HumanAnimation() => EngineLoop.JoinReset(Forget);

    public static AnimatorController Controller => controller ??= Build();

    public const string Idle = "Idle", Walk = "Walk", WalkBackward = "WalkBackward", Sit = "Sit",
        WalkPermanently = "WalkPermanently", Burning = "Burning", Drowning = "Drowning";

    const float WalkPeriod = 0.9f, BurnPeriod = 0.5f, SwimPeriod = 0.8f;
    const int Keys = 8;

    /// <summary>A limb's angle at phase p (0..1) of a cycle.</summary>
    delegate float Motion(float p);

    static float Sin(float p) => MathF.Sin(MathF.Tau * p);
    static float Cos(float p) => MathF.Cos(MathF.Tau * p);

    static AnimatorController Build()
    {
        var c = new AnimatorController("Human");
        foreach (var b in new[] { "Walk", "WalkBackward", "IsOnFire", "IsDrowning" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        c.AddParameter("Velocity", AnimatorControllerParameterType.Float);
        c.AddParameter("Angle", AnimatorControllerParameterType.Float);
        foreach (var t in new[] { AnimationController.SitTrigger, AnimationController.WalkTrigger, AnimationController.StopTrigger })
            c.AddParameter(t, AnimatorControllerParameterType.Trigger);

        var walkClip = Cycle(Walk, WalkPeriod, WalkMotion(28, 45, lean: 0));
        var idle = c.AddMotion(Still(Idle, new() { ["LowerArmF"] = 8, ["LowerArmB"] = 8 }));
        var walk = c.AddMotion(walkClip);
        var back = c.AddMotion(Cycle(WalkBackward, WalkPeriod, Reversed(WalkMotion(28, 45, lean: -4))));
        var forever = c.baseLayer.stateMachine.AddState(WalkPermanently);
        forever.motion = walkClip;
        // On the ground, legs straight out in front. The balance is off while sitting, so the trunk
        // leans forward enough that the swing of the legs does not roll the human onto its back.
        var sit = c.AddMotion(Still(Sit, new()
        {
            ["UpperLegF"] = 90, ["UpperLegB"] = 90, ["LowerLegF"] = 90, ["LowerLegB"] = 90, ["FootF"] = 90, ["FootB"] = 90,
            ["UpperBody"] = -35, ["MiddleBody"] = -10, ["Head"] = 15,
            ["UpperArmF"] = 30, ["UpperArmB"] = 25, ["LowerArmF"] = 60, ["LowerArmB"] = 55,
        }));
        var burning = c.AddMotion(Cycle(Burning, BurnPeriod, BurningMotion()));
        var drowning = c.AddMotion(Cycle(Drowning, SwimPeriod, SwimMotion()));
        c.baseLayer.stateMachine.defaultState = idle;

        var sm = c.baseLayer.stateMachine;
        Any(sm, sit, AnimationController.SitTrigger);
        Any(sm, forever, AnimationController.WalkTrigger);
        Any(sm, idle, AnimationController.StopTrigger);
        Both(idle, walk, "Walk");
        Both(idle, back, "WalkBackward");
        foreach (var s in new[] { idle, walk, back }) When(s, burning, "IsOnFire", true);
        When(burning, idle, "IsOnFire", false);
        foreach (var s in new[] { idle, walk, back, burning }) When(s, drowning, "IsDrowning", true);
        When(drowning, idle, "IsDrowning", false);
        return c;
    }

    static void Any(AnimatorStateMachine sm, AnimatorState to, string trigger)
    {
        var t = sm.AddAnyStateTransition(to);
        t.canTransitionToSelf = false;
        t.AddCondition(AnimatorConditionMode.If, 0, trigger);
    }

    static void Both(AnimatorState a, AnimatorState b, string flag)
    {
        When(a, b, flag, true);
        When(b, a, flag, false);
    }

    static void When(AnimatorState from, AnimatorState to, string flag, bool value)
        => from.AddTransition(to).AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0, flag);

    /// <summary>A held pose: the named limbs at their angles, the others at 0.</summary>
    static AnimationClip Still(string name, Dictionary<string, float> angles)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        foreach (var limb in Human.PosedLimbs)
            clip.SetCurve(Human.PathOf(limb), typeof(HumanController), nameof(HumanController.restRotation),
                AnimationCurve.Constant(0, 1, angles.TryGetValue(limb, out var a) ? a : 0));
        return clip;
    }

    /// <summary>A looping cycle sampled from each limb's motion (limbs without one stay at 0).</summary>
    static AnimationClip Cycle(string name, float period, Dictionary<string, Motion> motion)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        foreach (var limb in Human.PosedLimbs)
        {
            motion.TryGetValue(limb, out var m);
            float At(int i) => m is null ? 0 : m((i + Keys) % Keys / (float)Keys);
            float dt = period / Keys;
            var keys = new Keyframe[Keys + 1];
            for (int i = 0; i <= Keys; i++)
            {
                // Slopes from the neighbours around the loop, so the cycle runs on without a stop at its seam.
                float slope = (At(i + 1) - At(i - 1)) / (2 * dt);
                keys[i] = new Keyframe(i * dt, At(i), slope, slope);
            }
            clip.SetCurve(Human.PathOf(limb), typeof(HumanController), nameof(HumanController.restRotation), new AnimationCurve(keys));
        }
        return clip;
    }

    /// <summary>
    /// Legs swing about the hips with the knee bent while a leg comes forward; arms swing the other
    /// way. The trunk leans back by <paramref name="lean"/>: the head then hangs behind the lower body,
    /// and the head's balance, pulling it over, carries the human forward.
    /// </summary>
    static Dictionary<string, Motion> WalkMotion(float hip, float knee, float lean)
    {
        float Knee(float p) => -knee * MathF.Max(0, Cos(p));
        return new()
        {
            ["UpperLegF"] = p => hip * Sin(p),
            ["LowerLegF"] = p => hip * Sin(p) + Knee(p),
            ["FootF"] = p => 8 * MathF.Max(0, Cos(p)),
            ["UpperLegB"] = p => -hip * Sin(p),
            ["LowerLegB"] = p => -hip * Sin(p) + Knee(p + 0.5f),
            ["FootB"] = p => 8 * MathF.Max(0, Cos(p + 0.5f)),
            ["UpperArmF"] = p => -22 * Sin(p),
            ["LowerArmF"] = p => -22 * Sin(p) + 15,
            ["UpperArmB"] = p => 22 * Sin(p),
            ["LowerArmB"] = p => 22 * Sin(p) + 15,
            ["UpperBody"] = _ => lean,
            ["MiddleBody"] = _ => lean / 2,
        };
    }

    /// <summary>The same motion played backwards in time.</summary>
    static Dictionary<string, Motion> Reversed(Dictionary<string, Motion> m)
        => m.ToDictionary(kv => kv.Key, kv => (Motion)(p => kv.Value(1 - p)));

    /// <summary>Arms flailing above the head, legs running.</summary>
    static Dictionary<string, Motion> BurningMotion()
    {
        var m = WalkMotion(35, 60, lean: 0);
        m["UpperArmF"] = p => 135 + 25 * Sin(p);
        m["LowerArmF"] = p => 155 + 25 * Sin(p);
        m["UpperArmB"] = p => 135 - 25 * Sin(p);
        m["LowerArmB"] = p => 155 - 25 * Sin(p);
        return m;
    }

    /// <summary>Arms reaching up and paddling, legs kicking.</summary>
    static Dictionary<string, Motion> SwimMotion() => new()
    {
        ["UpperArmF"] = p => 140 + 20 * Sin(p),
        ["LowerArmF"] = p => 150 + 20 * Sin(p),
        ["UpperArmB"] = p => 140 - 20 * Sin(p),
        ["LowerArmB"] = p => 150 - 20 * Sin(p),
        ["UpperLegF"] = p => 15 * Sin(p),
        ["LowerLegF"] = p => 15 * Sin(p) - 20,
        ["UpperLegB"] = p => -15 * Sin(p),
        ["LowerLegB"] = p => -15 * Sin(p) - 20,
    };
}
