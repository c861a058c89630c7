using Quon.Tests.Support;
using System.Collections;
using Quon.Engine;

namespace Quon.Tests.Engine;

public class RoutineTests : EngineTest
{
    sealed class Caller : Behaviour
    {
        public int ticks, once;
        public void Tick() => ticks++;
        void Once() => once++; // private methods are found too
        public void WithArg(int x) { }
        public void CancelSelf() { ticks++; CancelInvoke(nameof(CancelSelf)); }
    }

    [Theory]
    [InlineData(0.05f, 0.01f, 5)]
    [InlineData(0.05f, 0.02f, 2.5f)]
    [InlineData(1f / 60f, 0.1f, 1f / 6f)]
    [InlineData(0.1f, 0.001f, 100)]
    public void ARepeatingCallFiresAsOftenAsItFellDue(float frame, float rate, float perFrame)
    {
        var c = new GameObject("c").AddComponent<Caller>();
        host.FrameTime = frame;
        c.InvokeRepeating(nameof(Caller.Tick), rate, rate);
        const int frames = 60;
        host.Step(frames);
        Assert.Equal((int)MathF.Round(perFrame * frames), c.ticks);
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
        c.CancelInvoke(nameof(Caller.Tick));
        Assert.False(c.IsInvoking());
        host.Step(5);
        Assert.Equal((int)MathF.Round(perFrame * frames), c.ticks);
    }

    [ExpectLog("Invoke repeat rate has to be larger than 0.00001F")]
    [ExpectLog("Trying to Invoke method: Caller.")]
    [Fact]
    public void ADelayedCallWaitsOnScaledTime()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        host.FrameTime = 0.1f;
        c.Invoke("Once", 0.45f);
        Assert.True(c.IsInvoking("Once"));
        host.Step(4);
        Assert.Equal(0, c.once);
        Time.timeScale = 0;
        host.Step(10);
        Assert.Equal(0, c.once);
        Time.timeScale = 1;
        host.Step();
        Assert.Equal(1, c.once);
        Assert.False(c.IsInvoking());
        host.Step(5);
        Assert.Equal(1, c.once);

        c.InvokeRepeating(nameof(Caller.CancelSelf), 0, 0.01f);
        host.Step(3);
        Assert.Equal(1, c.ticks);

        c.Invoke("Missing", 0);
        c.Invoke(nameof(Caller.WithArg), 0); // needs an argument: not callable by name
        c.InvokeRepeating(nameof(Caller.Tick), 0, 0);
        Assert.Equal(3, Count(LogType.Error));
        Assert.False(c.IsInvoking());
    }

    sealed class Runner : Behaviour
    {
        public readonly List<string> seen = new();
        public bool gate;
        void Mark(string what) => seen.Add($"{what}@{Time.frameCount}");
        public override void Update() => Mark("update");
        public override void LateUpdate() => Mark("late");
        public override void FixedUpdate() => Mark("fixed");

        public IEnumerator NextFrame() { yield return null; Mark("resumed"); }
        public IEnumerator EndOfFrame() { yield return new WaitForEndOfFrame(); Mark("resumed"); }
        public IEnumerator NextStep() { yield return new WaitForFixedUpdate(); Mark("resumed"); }
        public IEnumerator Seconds() { yield return new WaitForSeconds(0.25f); Mark("resumed"); }
        public IEnumerator Until() { yield return new WaitUntil(() => gate); Mark("resumed"); }
        public IEnumerator While() { yield return new WaitWhile(() => !gate); Mark("resumed"); }
        public IEnumerator Nested() { Mark("outer"); yield return Inner(); Mark("resumed"); }
        IEnumerator Inner() { Mark("inner"); yield return null; Mark("inner done"); }
        public IEnumerator OnOther() { yield return StartCoroutine(Seconds()); Mark("after other"); }
    }

    /// <summary>What happens in the frame a routine resumes, from a routine started before frame 1.</summary>
    [Theory]
    [InlineData(nameof(Runner.NextFrame), "resumed@1", "update@1")]   // before the frame's updates
    [InlineData(nameof(Runner.EndOfFrame), "late@1", "resumed@1")]     // after them
    [InlineData(nameof(Runner.NextStep), "fixed@1", "resumed@1")]      // after the step
    [InlineData(nameof(Runner.Seconds), "late@2", "resumed@3")]        // 0.25 s of 0.1 s frames
    [InlineData(nameof(Runner.Nested), "inner done@1", "resumed@1")]
    [InlineData(nameof(Runner.OnOther), "resumed@3", "after other@3")]
    public void RoutinesResumeAtTheirPointOfTheFrame(string routine, string first, string then)
    {
        var r = new GameObject("r").AddComponent<Runner>();
        host.FrameTime = 0.1f;
        r.StartCoroutine((IEnumerator)typeof(Runner).GetMethod(routine)!.Invoke(r, null)!);
        host.Step(4);
        int a = r.seen.IndexOf(first), b = r.seen.IndexOf(then);
        Assert.True(a >= 0 && b > a, string.Join(" ", r.seen));
        Assert.Single(r.seen, s => s.StartsWith("resumed"));
    }

    [Theory]
    [InlineData(nameof(Runner.Until))]
    [InlineData(nameof(Runner.While))]
    public void ConditionWaitsResumeOnceTheConditionTurns(string routine)
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine((IEnumerator)typeof(Runner).GetMethod(routine)!.Invoke(r, null)!);
        host.Step(3);
        Assert.DoesNotContain(r.seen, s => s.StartsWith("resumed"));
        r.gate = true;
        host.Step();
        Assert.Contains("resumed@4", r.seen);
        Assert.True(r.seen.IndexOf("resumed@4") < r.seen.IndexOf("update@4"));
    }

    sealed class Forever : Behaviour
    {
        public int ticks;
        public IEnumerator Loop() { while (true) { ticks++; yield return null; } }
    }

    public enum Ender { Destroy, Deactivate, DeactivateParent, StopOne, StopAll, StopByEnumerator }

    [Theory]
    [InlineData(Ender.Destroy)]
    [InlineData(Ender.Deactivate)]
    [InlineData(Ender.DeactivateParent)]
    [InlineData(Ender.StopOne)]
    [InlineData(Ender.StopAll)]
    [InlineData(Ender.StopByEnumerator)]
    public void RoutinesStopWithTheirObjectOrWhenStopped(Ender how)
    {
        var parent = new GameObject("p");
        var f = parent.CreateChild("f").AddComponent<Forever>();
        var e = f.Loop();
        var co = f.StartCoroutine(e);
        host.Step(2);
        Assert.Equal(3, f.ticks);
        switch (how)
        {
            case Ender.Destroy: EngineObject.Destroy(f.gameObject); break;
            case Ender.Deactivate: f.gameObject.SetActive(false); break;
            case Ender.DeactivateParent: parent.SetActive(false); break;
            case Ender.StopOne: f.StopCoroutine(co); break;
            case Ender.StopAll: f.StopAllCoroutines(); break;
            case Ender.StopByEnumerator: f.StopCoroutine(e); break;
        }
        host.Step(3);
        Assert.True(f.ticks <= 4);
        f.gameObject.SetActive(true);
        parent.SetActive(true);
        host.Step(3);
        Assert.True(f.ticks <= 4);
        Assert.True(co.IsDone);
    }

    [ExpectLog("Coroutine couldn't be started because the game object 'f' is inactive!")]
    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var f = new GameObject("f").AddComponent<Forever>();
        f.gameObject.SetActive(false);
        var co = f.StartCoroutine(f.Loop());
        Assert.True(co.IsDone);
        Assert.Equal(0, f.ticks);
        Assert.Equal(1, Count(LogType.Error));
    }
}
