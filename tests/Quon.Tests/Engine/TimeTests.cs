using Quon.Tests.Support;
using System.Collections;
using Quon.Engine;

namespace Quon.Tests.Engine;

public class TimeTests : EngineTest
{
    sealed class Clock : Behaviour
    {
        public int fixedSteps, updates;
        public float fixedDelta, updateDelta, fixedTimeSeen, timeInFixed;
        public override void Update() { updates++; updateDelta = Time.deltaTime; }
        public override void FixedUpdate()
        {
            fixedSteps++;
            fixedDelta = Time.deltaTime;
            timeInFixed = Time.time;
            fixedTimeSeen = Time.fixedTime;
        }
    }

    [Theory]
    [InlineData(0.1f, 1f, 1, 5)]     // catch-up: five steps in one frame
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.01f, 1f, 10, 5)]   // a step every other frame
    [InlineData(0.05f, 2f, 4, 20)]   // twice as fast
    [InlineData(0.05f, 0.5f, 4, 5)]
    [InlineData(0.05f, 0f, 10, 0)]   // paused
    [InlineData(1f, 1f, 1, EngineLoop.MaxStepsPerFrame)] // a long stall is capped
    public void PhysicsStepsFollowScaledTime(float frame, float scale, int frames, int steps)
    {
        var clock = new GameObject("c").AddComponent<Clock>();
        host.Step(); // start
        clock.fixedSteps = 0;
        Time.timeScale = scale;
        host.FrameTime = frame;
        host.Step(frames);
        Assert.Equal(steps, clock.fixedSteps);
        if (steps > 0) Assert.Equal(0.02f, clock.fixedDelta);
    }

    [Fact]
    public void DroppedStepsAreCountedAndReportedAtMostEvery15Seconds()
    {
        host.FrameTime = 0.3f; // 15 steps due, 8 run
        host.Step();
        var warnings = logs.Where(l => l.type == LogType.Warning).Select(l => l.message).ToList();
        Assert.Equal(new[] { "The game cannot keep up: 7 physics steps were dropped in this frame (at most 8 run in one frame), so the world runs slower." }, warnings);

        host.Step(49); // 14.7 s later: still quiet, the drops are counted
        host.Step();   // 15 s after the first warning
        warnings = logs.Where(l => l.type == LogType.Warning).Select(l => l.message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Equal("The game cannot keep up: 350 physics steps were dropped in the last 15 s (at most 8 run in one frame), so the world runs slower.", warnings[1]);
    }

    [Fact]
    public void TheFramesRightAfterASceneLoadDoNotCatchUpTheLoadingTime()
    {
        Load(_ => new GameObject("c").AddComponent<Clock>());
        host.FrameTime = 0.5f; // the load and the first drawing took long
        host.Step(2);
        var clock = GameObject.Find("c")!.GetComponent<Clock>()!;
        Assert.Equal(2, clock.fixedSteps);
        Assert.DoesNotContain(logs, l => l.type == LogType.Warning);
        host.Step(); // later long frames do catch up, and say when they cannot
        Assert.Equal(2 + EngineLoop.MaxStepsPerFrame, clock.fixedSteps);
        Assert.Single(logs, l => l.type == LogType.Warning);
    }

    [Fact]
    public void FrameTimesScaledCappedAndReal()
    {
        var clock = new GameObject("c").AddComponent<Clock>();
        host.FrameTime = 0.05f;
        host.Step(2);
        Assert.Equal(0.05f, clock.updateDelta, 5);
        Assert.Equal(0.1f, Time.time, 5);
        Assert.Equal(2, Time.frameCount);
        // Inside a physics step the clock reads the step's own time.
        Assert.True(clock.timeInFixed == clock.fixedTimeSeen && clock.timeInFixed <= Time.time);

        Time.timeScale = 0.5f;
        host.Step();
        Assert.Equal(0.025f, clock.updateDelta, 5);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 5);

        Time.timeScale = 0;
        host.Step(10);
        Assert.Equal(0.125f, Time.time, 5);
        Assert.Equal(0.65f, Time.unscaledTime, 4);
        Assert.Equal(0f, clock.updateDelta);

        Time.timeScale = 1;
        host.FrameTime = 2f; // a stall
        host.Step();
        Assert.Equal(Time.maximumDeltaTime, clock.updateDelta, 5);
        Assert.Equal(2.65f, Time.realtimeSinceStartup, 4);
    }

    [ExpectLog("Time.timeScale must be a finite value of 0 or more.")]
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void BadTimeScaleIsRefused(float value)
    {
        Time.timeScale = 0.5f;
        Time.timeScale = value;
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(1, Count(LogType.Error));
    }

    [ExpectLog("Time.fixedDeltaTime must be a positive number (got")]
    [ExpectLog("Time.maximumDeltaTime must be a positive number (got")]
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.PositiveInfinity)]
    public void BadStepLengthsAreRefused(float value)
    {
        Time.fixedDeltaTime = value;
        Time.maximumDeltaTime = value;
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(1f / 3f, Time.maximumDeltaTime);
        Assert.Equal(2, Count(LogType.Error));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-5f)]
    public void ABadFrameLengthCountsAsNoTime(float frame)
    {
        host.FrameTime = frame;
        host.Step();
        Assert.Equal(0f, Time.time);
        Assert.Equal(0f, Time.unscaledTime);
        Assert.Equal(1, Time.frameCount);
    }

    sealed class Waiter : Behaviour
    {
        public bool scaledDone, realDone;
        public IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledDone = true; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
    }

    [Fact]
    public void APauseHoldsScaledWaitsButNotRealTimeOnes()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Scaled());
        w.StartCoroutine(w.Real());
        Time.timeScale = 0;
        host.FrameTime = 0.1f;
        host.Step(10);
        Assert.True(w.realDone);
        Assert.False(w.scaledDone);
        Time.timeScale = 1;
        host.Step(6);
        Assert.True(w.scaledDone);
    }
}
