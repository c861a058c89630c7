using Quon.Tests.Support;
using System.Collections;
using Quon.Engine;

namespace Quon.Tests.Engine;

public class LifecycleTests : EngineTest
{
    [ExecutionOrder(-1000)]
    sealed class Registry : Behaviour
    {
        public static Registry? instance;
        public override void Awake() { instance = this; Trace.Add("registry.Awake"); }
        public override void Start() => Trace.Add("registry.Start");
    }

    /// <summary>Looks the registry up in Awake, as game components do.</summary>
    sealed class Client : Behaviour
    {
        public int value;
        public override void Awake() => Trace.Add($"client.Awake {value} {(Registry.instance is null ? "none" : "found")}");
        public override void Start() => Trace.Add($"client.Start {value}");
    }

    [Fact]
    public void SceneComponentsAwakeInExecutionOrderAfterTheBuilderSetTheirFields()
    {
        Load(_ =>
        {
            for (int i = 0; i < 3; i++) new GameObject("c" + i).AddComponent<Client>().value = i + 1;
            new GameObject("reg").AddComponent<Registry>(); // added last
            Trace.Add("built");
        });
        Assert.Equal(new[] { "built", "registry.Awake", "client.Awake 1 found", "client.Awake 2 found", "client.Awake 3 found" }, Trace.events);
        Trace.Clear();
        host.Step();
        Assert.Equal(new[] { "registry.Start", "client.Start 1", "client.Start 2", "client.Start 3" }, Trace.events);
    }

    [Fact]
    public void SwitchingObjectsOnWhileBuildingDoesNotJumpTheOrder()
    {
        Load(_ =>
        {
            var late = new GameObject("late");
            late.SetActive(false);
            late.AddComponent<Client>().value = 1;
            late.SetActive(true); // built off, switched on: still wakes with the batch
            var toggled = new GameObject("toggled").AddComponent<Client>();
            toggled.value = 2;
            toggled.enabled = false;
            toggled.enabled = true;
            new GameObject("reg").AddComponent<Registry>();
        });
        Assert.Equal(new[] { "registry.Awake", "client.Awake 1 found", "client.Awake 2 found" }, Trace.events);
    }

    sealed class Litterer : Behaviour
    {
        public override void OnDestroy() => new GameObject("litter").AddComponent<Tracer>();
    }

    [Fact]
    public void ObjectsMadeWhileASceneGoesGoWithIt()
    {
        SceneManager.Register("one", _ => new GameObject("a").AddComponent<Litterer>());
        SceneManager.Register("two", _ => { });
        SceneManager.LoadScene("one");
        SceneManager.LoadScene("two");
        Assert.Null(GameObject.Find("litter"));
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, Trace.Of("litter"));
        Assert.Equal(0, SceneManager.activeScene.rootCount);
    }

    [Fact]
    public void CallbacksRunInOrderOverALife()
    {
        Load(_ => new GameObject("a").AddComponent<Tracer>());
        host.FrameTime = 0.02f;
        host.Step();
        var a = GameObject.Find("a")!;
        EngineObject.Destroy(a);
        Assert.True(a); // lives until the end of the frame
        host.Step();
        Assert.False(a);
        Assert.True(a == null);
        Assert.Equal(new[]
        {
            "Awake", "OnEnable",
            "Start", "Update", "FixedUpdate", "LateUpdate",
            // asked for outside a frame: goes at the next flush, the end of the next physics step
            "Update", "FixedUpdate", "OnDisable", "OnDestroy",
        }, Trace.Of("a"));
    }

    sealed class Spawner : Behaviour
    {
        public GameObject? spawned;
        public override void Update()
        {
            if (spawned is not null) return;
            var go = new GameObject("child");
            var t = go.AddComponent<Tracer>();
            Trace.Add("child.created");
            t.value = 42; // the creator sets fields after creation: Start must see them
            spawned = go;
        }
    }

    sealed class FieldReader : Tracer
    {
        public override void Start() => Trace.Add($"{gameObject.name}.Start {value}");
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateOrFixedUpdateAndAfterTheCreatorsCode()
    {
        Load(_ => new GameObject("spawner").AddComponent<Spawner>());
        host.FrameTime = 0.05f; // two physics steps a frame
        host.Step(3);
        var child = Trace.Of("child");
        Assert.Equal(new[] { "Awake", "OnEnable", "created", "Start" }, child.Take(4));
        Assert.Equal(1, child.Count(e => e == "Start"));
        Assert.Contains("FixedUpdate", child);

        // An object made with its fields set in one go (Instantiate) starts with them too.
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<FieldReader>().value = 7;
        Trace.Clear();
        var copy = EngineObject.Instantiate(template.GetComponent<FieldReader>()!);
        copy.value = 8;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start 8" }, Trace.Of("t(Clone)").Take(3));
    }

    sealed class Looper : Behaviour
    {
        public int ticks;
        public override void Update() => ticks++;
        public IEnumerator Count() { while (true) { ticks += 1000; yield return null; } }
    }

    [Fact]
    public void DeactivatingAnObjectDisablesItsBehavioursAndStopsTheirRoutines()
    {
        Load(_ =>
        {
            var root = new GameObject("root");
            root.AddComponent<Tracer>();
            var child = root.CreateChild("child");
            child.AddComponent<Tracer>();
        });
        host.Step();
        var root = GameObject.Find("root")!;
        var looper = root.AddComponent<Looper>();
        var sleeping = root.AddComponent<Looper>();
        sleeping.enabled = false;
        looper.StartCoroutine(looper.Count());
        sleeping.StartCoroutine(sleeping.Count()); // a disabled behaviour's routine still runs...
        host.Step();
        Assert.Equal(2001, looper.ticks); // start + 1 resume + 1 update
        Assert.Equal(2000, sleeping.ticks);

        Trace.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Trace.events);
        Assert.False(looper.isActiveAndEnabled);
        host.Step(3);
        Assert.Equal(2001, looper.ticks); // ...but both stop with the object
        Assert.Equal(2000, sleeping.ticks);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Trace.events);

        root.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnEnable", "child.OnEnable", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" },
            Trace.events.Where(e => !e.EndsWith("FixedUpdate")));
        Assert.Equal(2002, looper.ticks); // updates again, routine gone
    }

    [Fact]
    public void ABehaviourAddedToAnInactiveObjectAwakesWhenTheObjectIsFirstActivated()
    {
        var parent = new GameObject("parent");
        var child = parent.CreateChild("child");
        parent.SetActive(false);
        child.AddComponent<Tracer>();
        host.Step(2);
        Assert.Empty(Trace.events);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Trace.Of("child"));
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, Trace.Of("child").Take(4));
    }

    [Fact]
    public void DisablingABehaviourStopsItsCallbacksUntilEnabledAgain()
    {
        var t = new GameObject("a").AddComponent<Tracer>();
        t.enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, Trace.Of("a"));
        t.enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update" }, Trace.Of("a").Take(6));
    }

    sealed class SelfDestroyer : Behaviour
    {
        public int fixedTicks;
        public override void FixedUpdate()
        {
            fixedTicks++;
            Destroy(gameObject);
        }
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfThePhysicsStep()
    {
        host.FrameTime = 0.1f; // five steps in one frame
        var d = new GameObject("d").AddComponent<SelfDestroyer>();
        host.Step();
        Assert.Equal(1, d.fixedTicks);
        Assert.False(d.gameObject);
        Assert.True(d == null);
    }

    [ExpectLog("Destroying the transform component is not permitted. Destroy the game")]
    [Fact]
    public void DestroyingAComponentKeepsTheObject()
    {
        var go = new GameObject("a");
        var t = go.AddComponent<Tracer>();
        EngineObject.Destroy(t);
        Assert.Same(t, go.GetComponent<Tracer>());
        host.Step();
        Assert.Null(go.GetComponent<Tracer>());
        Assert.True(go);
        Assert.False(t);
        Assert.Equal("OnDestroy", Trace.Of("a")[^1]);

        EngineObject.Destroy(go.transform);
        host.Step();
        Assert.Equal(1, Count(LogType.Error));
        Assert.True(go);
    }

    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 1.1f, true)]
    [InlineData(0f, 5f, false)] // paused: scaled time stands still
    public void DelayedDestroyFollowsScaledTime(float timeScale, float seconds, bool gone)
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        Time.timeScale = timeScale;
        host.FrameTime = 0.05f;
        host.Step((int)MathF.Round(seconds / 0.05f));
        Assert.Equal(gone, go == null);
    }

    public enum Where { Awake, Start, Update, FixedUpdate, LateUpdate, Routine, Invoke, Message, OnEnable }

    sealed class Thrower : Behaviour
    {
        public static Where where;
        public static bool thrown;
        void Boom(Where w)
        {
            if (where != w || thrown) return;
            thrown = true;
            throw new InvalidOperationException("boom " + w);
        }
        public override void Awake() { Boom(Where.Awake); StartCoroutine(Routine()); Invoke(nameof(Later), 0.01f); }
        public override void OnEnable() => Boom(Where.OnEnable);
        public override void Start() => Boom(Where.Start);
        public override void Update() { Boom(Where.Update); SendMessage(nameof(Hear)); }
        public override void FixedUpdate() => Boom(Where.FixedUpdate);
        public override void LateUpdate() => Boom(Where.LateUpdate);
        IEnumerator Routine() { yield return null; Boom(Where.Routine); }
        void Later() => Boom(Where.Invoke);
        void Hear() => Boom(Where.Message);
    }

    [ExpectLog("InvalidOperationException: boom")]
    [Theory]
    [InlineData(Where.Awake)]
    [InlineData(Where.OnEnable)]
    [InlineData(Where.Start)]
    [InlineData(Where.Update)]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.Routine)]
    [InlineData(Where.Invoke)]
    [InlineData(Where.Message)]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn(Where where)
    {
        Thrower.where = where;
        Thrower.thrown = false;
        Load(_ =>
        {
            new GameObject("before").AddComponent<Tracer>();
            new GameObject("thrower").AddComponent<Thrower>();
            new GameObject("after").AddComponent<Tracer>();
        });
        host.FrameTime = 0.05f;
        host.Step(2);
        var ex = Assert.Single(logs, l => l.type == LogType.Exception);
        Assert.Contains("boom " + where, ex.message);
        foreach (var who in new[] { "before", "after" })
            Assert.Equal(2, Trace.Of(who).Count(e => e == "LateUpdate"));
    }
}
