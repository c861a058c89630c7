using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Engine;

/// <summary>Allocation checks for the frame loop (not timing: speed is measured in bench/).</summary>
public class SteadyStateTests : EngineTest
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        public override void Update() => transform.Rotate(90 * Time.deltaTime);
        public override void FixedUpdate() => angle += Time.deltaTime;
        public override void LateUpdate() => angle -= 0.001f;
    }

    [Fact]
    public void IdleBehavioursJoinNoTickList()
    {
        Load(_ =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("idle" + i).AddComponent<Idle>();
        });
        host.Step(2);
        Assert.Equal(0, EngineLoop.TickedCount);
        new GameObject("s").AddComponent<Spinner>();
        Assert.Equal(3, EngineLoop.TickedCount); // update, physics step and late update
    }

    sealed class Ticker : Behaviour
    {
        public int ticks, steps;
        public override void Awake()
        {
            InvokeRepeating(nameof(Tick), 0.01f, 0.01f);
            StartCoroutine(EveryFrame());
        }
        void Tick() => ticks++;
        System.Collections.IEnumerator EveryFrame()
        {
            while (true) { steps++; yield return null; }
        }
    }

    [Fact]
    public void AFrameLoopAllocatesNothing()
    {
        Load(_ =>
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("s" + i);
                go.AddComponent<Spinner>();
                go.AddComponent<Idle>();
                go.CreateChild("c").AddComponent<Spinner>();
            }
            new GameObject("ticker").AddComponent<Ticker>(); // a repeating call and a routine
        });
        host.Step(10); // starts, caches, list growth
        long allocated = Allocations.Of(() => host.Step(100));
        Assert.Equal(0, allocated);
        AssertNoErrors();
        Assert.True(GameObject.Find("ticker")!.GetComponent<Ticker>()!.ticks > 100);
    }
}
