using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Engine;

/// <summary>The internal hooks engine modules (physics, drawing) build on.</summary>
public class EngineHookTests : EngineTest
{
    /// <summary>A plain component (not a behaviour), like a body.</summary>
    sealed class Body : Component
    {
        public readonly List<string> calls = new();
        internal override void EngineAwake() => calls.Add("awake");
        internal override void EngineEnable() => calls.Add("enable");
        internal override void EngineDisable() => calls.Add("disable");
        internal override void EngineDestroy() => calls.Add("destroy");
        internal override void EngineLayerChanged() => calls.Add("layer");
        internal override void EngineHierarchyChanged() => calls.Add("moved");
    }

    [Fact]
    public void HooksComeInPairsAndOnlyForComponentsThatCameToLifeExceptDestroy()
    {
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        var never = sleeper.AddComponent<Body>();
        sleeper.layer = 3;
        sleeper.transform.SetParent(new GameObject("p").transform);
        EngineObject.Destroy(sleeper);
        host.Step();
        Assert.Equal(new[] { "destroy" }, never.calls); // modules may hold state about it all the same

        var go = new GameObject("go");
        var body = go.AddComponent<Body>();
        go.SetActive(false);
        go.SetActive(false);
        go.SetActive(true);
        go.layer = 2;
        go.SetActive(false);
        EngineObject.Destroy(go); // already off: no second disable
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "disable", "enable", "layer", "disable", "destroy" }, body.calls);
    }

    [ExpectLog("InvalidOperationException: world locked")]
    [Fact]
    public void AFailingPhysicsStepIsLoggedAndTheFrameGoesOn()
    {
        int steps = 0;
        var saved = EngineLoop.SwapPhysicsStep(_ => { steps++; throw new InvalidOperationException("world locked"); });
        try
        {
            new GameObject("a").AddComponent<Tracer>();
            host.FrameTime = 0.05f;
            host.Step(2);
            Assert.Equal(5, steps);
            Assert.Equal(5, Count(LogType.Exception));
            Assert.Equal(2, Trace.CountOf("a.LateUpdate"));
        }
        finally { EngineLoop.SwapPhysicsStep(saved); }
    }

    [Fact]
    public void PhysicsStepsSeeTheStepClock()
    {
        var seen = new List<(float dt, float time, float fixedTime)>();
        var saved = EngineLoop.SwapPhysicsStep(dt => seen.Add((Time.deltaTime, Time.time, Time.fixedTime)));
        try
        {
            host.FrameTime = 0.1f;
            host.Step();
            Assert.Equal(5, seen.Count);
            Assert.All(seen, s => Assert.Equal(0.02f, s.dt));
            Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f, 0.1f }, seen.Select(s => MathF.Round(s.time, 4)));
            Assert.All(seen, s => Assert.Equal(s.fixedTime, s.time));
        }
        finally { EngineLoop.SwapPhysicsStep(saved); }
    }

    [Fact]
    public void MovingBetweenATemplateAndTheSceneSwitchesCallbacksOnAndOff()
    {
        var t = GameObject.CreateTemplate("t");
        t.AddComponent<Tracer>();
        var holder = new GameObject("holder");
        t.transform.SetParent(holder.transform);
        Assert.False(t.isTemplateObject);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Trace.Of("t"));

        var shelf = GameObject.CreateTemplate("shelf");
        t.transform.SetParent(shelf.transform);
        Assert.True(t.isTemplateObject);
        host.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, Trace.Of("t"));
    }
}
