namespace Quon.Engine;

/// <summary>
/// Scenes are registered by name with a builder (code that creates the scene's objects and sets their
/// fields). Loading replaces the active scene: its objects go (except those kept across loads), the
/// builder runs, and then every component of the new scene is created in execution order.
/// A load asked for during a frame happens at the end of that frame.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static Scene? active;
    static Scene? building;
    static readonly Scene persistentScene = new("DontDestroyOnLoad");
    static string? pendingLoad;
    static bool loading;

    public static event Action<Scene>? sceneLoaded;

    public static Scene activeScene => active ??= new Scene("Untitled");

    internal static Scene SceneForNewObjects => building ?? activeScene;
    internal static Scene Persistent => persistentScene;

    public static void Register(string name, Action<Scene> build) => builders[name] = build;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IReadOnlyCollection<string> RegisteredScenes => builders.Keys;

    /// <summary>
    /// Loads by name at the end of the current frame (at once when no frame is running; after the
    /// current load when asked for while a scene is being built or woken).
    /// </summary>
    public static void LoadScene(string name)
    {
        if (name is null || !builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        if (EngineLoop.InFrame || loading) pendingLoad = name;
        else LoadNow(name);
    }

    internal static void RunPendingLoad()
    {
        if (pendingLoad is null) return;
        var n = pendingLoad;
        pendingLoad = null;
        LoadNow(n);
    }

    static void LoadNow(string name)
    {
        for (int hop = 0; ; hop++)
        {
            LoadOnce(name);
            if (pendingLoad is null || EngineLoop.InFrame) return;
            if (hop == 8)
            {
                Debug.LogError($"Scene loads keep asking for more loads; stopped before '{pendingLoad}'.");
                pendingLoad = null;
                return;
            }
            name = pendingLoad;
            pendingLoad = null;
        }
    }

    static void LoadOnce(string name)
    {
        loading = true;
        try { Replace(name); }
        finally { loading = false; }
        EngineLoop.SceneLoaded();
    }

    const int TeardownPasses = 8;
    static readonly WarningThrottle teardownCap = new();

    static void Replace(string name)
    {
        // Keep-alive objects move to the hidden scene first, then the rest goes.
        if (active is not null)
        {
            foreach (var r in active.roots.ToArray())
                if (r.persistent) MoveToPersistent(r);
            // Objects made by OnDisable/OnDestroy while the scene goes land in it too: sweep again.
            for (int pass = 0; pass < TeardownPasses && active.roots.Count > 0; pass++)
                foreach (var r in active.roots.ToArray())
                {
                    if (r.persistent) MoveToPersistent(r);
                    else EngineLoop.DestroyImmediate(r);
                }
            if (active.roots.Count > 0)
            {
                if (teardownCap.Hit(out int n))
                    Debug.LogWarning($"Scene '{active.name}' kept making objects while it was torn down: {active.roots.Count} left after {TeardownPasses} passes are dropped" + WarningThrottle.Times(n));
            }
            active.roots.Clear();
            active.isLoaded = false;
        }
        EngineLoop.FlushDestroy();
        var scene = new Scene(name);
        active = scene;
        Rng.SceneStarted();
        building = scene;
        EngineLoop.BeginBatch();
        try { builders[name](scene); }
        catch (Exception e) { Debug.LogException(e); }
        finally
        {
            building = null;
            EngineLoop.EndBatch();
        }
        try { sceneLoaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistentScene) return;
        root.scene?.roots.Remove(root);
        persistentScene.roots.Add(root);
        root.SetSceneRecursive(persistentScene);
    }

    internal static void Reset()
    {
        active = null;
        building = null;
        pendingLoad = null;
        loading = false;
        persistentScene.roots.Clear();
        sceneLoaded = null;
        teardownCap.Reset();
    }

    internal static IEnumerable<GameObject> AllRoots()
    {
        if (active is not null) foreach (var r in active.roots) yield return r;
        foreach (var r in persistentScene.roots) yield return r;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var c in go.transform.children)
            foreach (var d in Walk(c.gameObject)) yield return d;
    }

    internal static IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in AllRoots().ToArray())
            foreach (var g in Walk(r)) yield return g;
    }

    /// <summary>
    /// An active object by name. A path "a/b" names b, a child of an object a anywhere; "/a/b"
    /// requires a to be a root.
    /// </summary>
    internal static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            bool anchored = name[0] == '/';
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var g in anchored ? AllRoots().ToArray() : AllObjects())
            {
                if (g.name != parts[0] || !g.activeInHierarchy) continue;
                if (parts.Length == 1) return g;
                var t = g.transform.Find(parts[1]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var g in AllObjects())
            if (g.name == name && g.activeInHierarchy && !g.destroyed) return g;
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        foreach (var g in AllObjects())
            if (g.tag == tag && g.activeInHierarchy && !g.destroyed) return g;
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
        => AllObjects().Where(g => g.tag == tag && g.activeInHierarchy && !g.destroyed).ToArray();

    /// <summary>Components of scene objects (templates never): active and enabled ones unless inactive ones are asked for.</summary>
    internal static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        foreach (var g in AllObjects())
        {
            if (g.destroyed || (!includeInactive && !g.activeInHierarchy)) continue;
            foreach (var c in g.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var r = new List<T>();
        foreach (var g in AllObjects())
        {
            if (g.destroyed || (!includeInactive && !g.activeInHierarchy)) continue;
            foreach (var c in g.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) r.Add(t);
        }
        return r;
    }
}
