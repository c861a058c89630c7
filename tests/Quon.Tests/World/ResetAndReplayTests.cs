using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

/// <summary>The engine reset puts every static back, and a seeded scene replays exactly.</summary>
public class ResetAndReplayTests
{
    // Kept across resets on purpose: caches of what never changes for a type or a name (reflection,
    // property ids); pools of emptied objects; generation counters, which only ever grow so that a
    // cache made before a reset never looks fresh after it; the scene registrations and the log's subscribers.
    static readonly string[] keptOnPurpose =
    {
        "Cloner.fieldCache", "Cloner.plainCache", "MessageTable.cache", "EngineLoop.orderCache", "Overrides.cache",
        "EngineLoop.joinedResets", "EngineLoop.host", "EngineObject.nextId", "SceneManager.builders",
        "Application.handlers", "Application.dataPath", "Physics2D.receiverTypes", "JointSystem.receivesBreak",
        "CurveBinding.setters", "Material.stNames", "Shader.propertyIds", "Shader.propertyNames",
        "MessageTable.argArrays", "Physics2D.pairPool",
        "AnimationData.version", "PhysicsMaterial2D.changeStamp", "Physics2D.materialStamp",
        "UISystem.rectStamp", "UISystem.ancestry", "UISystem.canvasSerial",
        "LogGuard.seen", "LogGuard.expected",
    };

    static IEnumerable<FieldInfo> StaticFields() =>
        new[] { typeof(EngineLoop).Assembly, typeof(GlobalSetting).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.Name.StartsWith("<>"));

    static string Key(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name.Replace("<", "").Replace(">k__BackingField", "");

    /// <summary>What a static holds, in a form that two starts of the engine share.</summary>
    static string Shape(object? v) => v switch
    {
        null => "null",
        EngineObject o => o.GetType().Name + (EngineObject.IsAlive(o) ? "" : " (destroyed)"),
        string s => '"' + s + '"',
        float x => x.ToString("R"),
        double x => x.ToString("R"),
        Delegate d => "delegate " + d.Method.Name + " x" + d.GetInvocationList().Length,
        Array a => $"{a.GetType().Name} with {a.Cast<object?>().Count(e => e is not null and not false and not 0)} set",
        ICollection c => $"{c.GetType().Name} of {c.Count}",
        System.Random => "Random",
        _ when v.GetType().IsPrimitive || v.GetType().IsEnum => v.ToString()!,
        _ when v.GetType().IsValueType => v.ToString()!,
        _ => v.GetType().Name,
    };

    static Dictionary<string, string> Snapshot() =>
        StaticFields().Where(f => !keptOnPurpose.Contains(Key(f)))
            .GroupBy(Key).ToDictionary(g => g.Key, g => string.Join("; ", g.Select(f => Shape(f.GetValue(null)))));

    [Fact]
    public void AResetAfterPlayingLeavesEveryStaticAsAResetBeforeIt()
    {
        Dictionary<string, string> before;
        using (var g = new GameHost())
        {
            Scenes.RegisterAll();
            EngineLoop.ResetAll();
            before = Snapshot();
            SceneManager.LoadScene(MainMenuScene.Name);
            g.Step(30);
            ScenesTransitionVariables.mapName = "Water";
            SceneManager.LoadScene(GameScene.Name);
            g.Step(120);
            Assert.Empty(g.Problems);
        }
        Dictionary<string, string> after;
        using (new GameHost()) after = Snapshot();
        var changed = before.Keys.Where(k => after[k] != before[k]).Select(k => $"{k}: {before[k]} -> {after[k]}").ToList();
        Assert.True(changed.Count == 0, "Statics that the reset did not put back:\n" + string.Join("\n", changed));
    }

    [Fact]
    public void EveryContentCacheJoinsTheResetOnItsOwn()
    {
        // A class of built content drops it in a static Forget; using the class must be enough to join.
        var caches = typeof(GlobalSetting).Assembly.GetTypes()
            .Select(t => t.GetMethod("Forget", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
            .Where(m => m is not null).ToList();
        Assert.NotEmpty(caches);
        foreach (var forget in caches)
        {
            RuntimeHelpers.RunClassConstructor(forget!.DeclaringType!.TypeHandle);
            var joined = ((List<Action>)typeof(EngineLoop).GetField("joinedResets", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!)
                .Select(a => a.Method).ToHashSet();
            Assert.True(joined.Contains(forget), $"{forget.DeclaringType!.Name} does not join the engine's reset");
        }
    }

    /// <summary>Every body's pose, velocity and temperature, folded into one number.</summary>
    static ulong StateHash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) { h ^= BitConverter.SingleToUInt32Bits(f); h *= 1099511628211UL; }
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            Mix(rb.position.X); Mix(rb.position.Y); Mix(rb.rotation);
            Mix(rb.velocity.X); Mix(rb.velocity.Y); Mix(rb.angularVelocity);
            Mix(rb.TryGetComponent(out Properties p) ? p.temperature : float.NaN);
        }
        return h;
    }

    static ulong RunWater(int seed)
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        Rng.seed = seed;
        ScenesTransitionVariables.mapName = "Water";
        SceneManager.LoadScene(GameScene.Name);
        g.Step(600);
        Assert.Empty(g.Problems);
        return StateHash();
    }

    [Fact]
    public void TheWaterSetUpRunTwiceWithOneSeedEndsInTheSameState()
    {
        Assert.Equal(RunWater(5), RunWater(5));
        Assert.NotEqual(RunWater(5), RunWater(6));
    }

    [Fact]
    public void ASecondLiveHostIsRefusedWithAClearMessage()
    {
        using var first = new HeadlessHost();
        var box = new GameObject("box");
        var e = Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
        Assert.Contains("already running", e.Message);
        Assert.True(box.IsAlive()); // the first host's objects are untouched
    }
}
