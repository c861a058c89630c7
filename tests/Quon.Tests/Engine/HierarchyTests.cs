using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Engine;

public class HierarchyTests : EngineTest
{
    [ExpectLog("A game object can only be in one layer. The layer needs to be in the r")]
    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    public void LayerOutsideZeroToThirtyOneIsRefused(int layer, bool accepted)
    {
        var go = new GameObject("a") { layer = 5 };
        go.layer = layer;
        Assert.Equal(accepted ? layer : 5, go.layer);
        Assert.Equal(accepted ? 0 : 1, Count(LogType.Error));
    }

    static string Names(Transform t) => string.Join(",", Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).gameObject.name));

    [Fact]
    public void ChildrenKeepAStableOrder()
    {
        var p = new GameObject("p");
        var a = p.CreateChild("a"); var b = p.CreateChild("b"); var c = p.CreateChild("c");
        Assert.Equal("a,b,c", Names(p.transform));
        Assert.Equal(1, b.transform.GetSiblingIndex());
        Assert.Same(p.transform, c.transform.root);

        b.transform.SetParent(p.transform); // same parent: index kept
        Assert.Equal("a,b,c", Names(p.transform));
        a.transform.SetSiblingIndex(2);
        Assert.Equal("b,c,a", Names(p.transform));
        c.transform.SetAsFirstSibling();
        Assert.Equal("c,b,a", Names(p.transform));

        var q = new GameObject("q");
        b.transform.SetParent(q.transform);
        Assert.Equal("c,a", Names(p.transform));
        Assert.Same(q.transform, b.transform.root);
        b.transform.SetParent(null);
        Assert.Same(b.transform, b.transform.root);
        Assert.Contains(b, SceneManager.activeScene.GetRootGameObjects());
    }

    [ExpectLog("Cannot parent 'p' under 'c': it is destroyed or inside 'p'.")]
    [Fact]
    public void ParentingUnderItsOwnDescendantIsRefusedWithAnError()
    {
        var p = new GameObject("p");
        var c = p.CreateChild("c");
        p.transform.SetParent(c.transform);
        Assert.Null(p.transform.parent);
        Assert.Same(p.transform, c.transform.parent);
        Assert.Equal(1, Count(LogType.Error));
    }

    static void BuildWorld()
    {
        var world = new GameObject("world") { tag = "Level" };
        var arm = world.CreateChild("arm");
        arm.CreateChild("hand").tag = "Grip";
        var hidden = world.CreateChild("hidden");
        hidden.CreateChild("ghost").tag = "Grip";
        hidden.SetActive(false);
        new GameObject("other").CreateChild("hand2").tag = "Grip";
    }

    [Theory]
    [InlineData("world", "world")]
    [InlineData("hand", "hand")]
    [InlineData("world/arm/hand", "hand")]
    [InlineData("/world/arm", "arm")]
    [InlineData("arm/hand", "hand")]       // a path may start below a root...
    [InlineData("/arm/hand", null)]        // ...unless it is anchored at one
    [InlineData("world/hand", null)]       // each step is a direct child
    [InlineData("ghost", null)]            // inactive objects are skipped
    [InlineData("world/hidden/ghost", null)]
    [InlineData("nobody", null)]
    public void FindByNameOrPath(string query, string? expected)
    {
        BuildWorld();
        Assert.Equal(expected, GameObject.Find(query)?.name);
    }

    [Fact]
    public void FindByTagSkipsInactiveObjects()
    {
        BuildWorld();
        Assert.Equal("world", GameObject.FindWithTag("Level")?.name);
        Assert.Equal(new[] { "hand", "hand2" }, GameObject.FindGameObjectsWithTag("Grip").Select(g => g.name));
        Assert.Null(GameObject.FindWithTag("None"));
    }

    sealed class Marker : Behaviour { public string id = ""; }

    [Fact]
    public void ComponentLookupSkipsInactiveObjectsUnlessAsked()
    {
        var root = new GameObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        leaf.AddComponent<Marker>().id = "leaf";
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Equal("leaf", root.GetComponentInChildren<Marker>(true)?.id);
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        Assert.Empty(leaf.GetComponentsInChildren<Marker>()); // its own object is inactive in the hierarchy
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Equal("leaf", EngineObject.FindObjectOfType<Marker>(true)?.id);

        root.AddComponent<Marker>().id = "root";
        Assert.Equal("leaf", leaf.GetComponentInParent<Marker>(true)?.id); // own object first
        Assert.Equal("root", leaf.GetComponentInParent<Marker>()?.id);     // inactive leaf skipped
        mid.SetActive(true);
        Assert.Equal("leaf", leaf.GetComponentInParent<Marker>()?.id); // own object first
        Assert.Equal("root", mid.GetComponentInParent<Marker>()?.id);
        Assert.Equal(new[] { "root", "leaf" }, root.GetComponentsInChildren<Marker>().Select(m => m.id));
        Assert.Equal("root", EngineObject.FindObjectOfType<Marker>()?.id);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
        Assert.True(root.TryGetComponent<Transform>(out var t) && t == root.transform);
    }

    [Fact]
    public void LoadingASceneDestroysEverythingButTheKeptObjects()
    {
        SceneManager.Register("one", _ =>
        {
            new GameObject("gone").AddComponent<Tracer>();
            var kept = new GameObject("kept");
            kept.AddComponent<Tracer>();
            kept.CreateChild("keptChild").AddComponent<Tracer>();
            EngineObject.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("two", _ => new GameObject("fresh").AddComponent<Tracer>());
        SceneManager.LoadScene("one");
        host.Step();
        var gone = GameObject.Find("gone")!;
        Trace.Clear();

        SceneManager.LoadScene("two");
        Assert.Equal("two", SceneManager.activeScene.name);
        Assert.True(gone == null);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Trace.Of("gone"));
        Assert.NotNull(GameObject.Find("kept"));
        Assert.NotNull(GameObject.Find("kept/keptChild"));
        Assert.Empty(Trace.Of("kept"));
        Assert.Equal(new[] { "Awake", "OnEnable" }, Trace.Of("fresh"));
    }

    sealed class AwakeLoader : Behaviour
    {
        public override void Awake() => SceneManager.LoadScene("three");
    }

    [ExpectLog("Scene loads keep asking for more loads; stopped before 'loop'.")]
    [Fact]
    public void ALoadAskedForWhileASceneIsBuiltFollowsThatLoad()
    {
        SceneManager.Register("one", _ =>
        {
            new GameObject("first").AddComponent<Tracer>();
            SceneManager.LoadScene("two");
            new GameObject("second").AddComponent<Tracer>();
        });
        SceneManager.Register("two", _ => new GameObject("wakes").AddComponent<AwakeLoader>());
        SceneManager.Register("three", _ => new GameObject("last").AddComponent<Tracer>());
        SceneManager.LoadScene("one");
        Assert.Equal("three", SceneManager.activeScene.name);
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable",
            "first.OnDisable", "first.OnDestroy", "second.OnDisable", "second.OnDestroy",
            "last.Awake", "last.OnEnable" }, Trace.events);
        Assert.Equal(new[] { "last" }, SceneManager.activeScene.GetRootGameObjects().Select(g => g.name));

        SceneManager.Register("loop", _ => SceneManager.LoadScene("loop"));
        SceneManager.LoadScene("loop");
        Assert.Equal(1, Count(LogType.Error));
    }

    sealed class Loader : Behaviour
    {
        public override void Update() { SceneManager.LoadScene("two"); Trace.Add($"loader.asked {SceneManager.activeScene.name}"); }
    }

    [ExpectLog("Scene 'missing' couldn't be loaded because it has not been registered.")]
    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        SceneManager.Register("one", _ => new GameObject("loader").AddComponent<Loader>());
        SceneManager.Register("two", _ => new GameObject("fresh").AddComponent<Tracer>());
        SceneManager.LoadScene("one");
        host.Step();
        Assert.Equal(new[] { "loader.asked one", "fresh.Awake", "fresh.OnEnable" }, Trace.events);
        Assert.Equal("two", SceneManager.activeScene.name);

        SceneManager.LoadScene("missing");
        Assert.Equal(1, Count(LogType.Error));
        Assert.Equal("two", SceneManager.activeScene.name);
        Assert.NotNull(GameObject.Find("fresh"));
    }
}
