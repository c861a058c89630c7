using Quon.Engine;

namespace Quon.Tests.Engine;

/// <summary>
/// Base of the engine tests: a fresh headless engine per test, the log captured, and a shared
/// event trace that the probe behaviours write to.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly List<(LogType type, string message)> logs = new();

    protected EngineTest()
    {
        host = new HeadlessHost();
        Trace.Clear();
        Application.logMessageReceived += OnLog;
    }

    void OnLog(string message, string stack, LogType type) => logs.Add((type, message));

    protected int Count(LogType type) => logs.Count(l => l.type == type);

    protected void AssertNoErrors()
        => Assert.DoesNotContain(logs, l => l.type is LogType.Error or LogType.Exception or LogType.Assert);

    /// <summary>Registers a scene under a fresh name and loads it now.</summary>
    protected static void Load(Action<Scene> build)
    {
        SceneManager.Register("test", build);
        SceneManager.LoadScene("test");
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        host.Dispose();
        Support.LogGuard.CheckTeardown();
    }
}

/// <summary>What the probes saw, in order, as "object.callback".</summary>
public static class Trace
{
    public static readonly List<string> events = new();
    public static void Clear() => events.Clear();
    public static void Add(string e) => events.Add(e);
    /// <summary>The events of one object, without its object prefix.</summary>
    public static List<string> Of(string obj)
        => events.Where(e => e.StartsWith(obj + ".")).Select(e => e[(obj.Length + 1)..]).ToList();
    public static int CountOf(string e) => events.Count(x => x == e);
}

/// <summary>Records every callback it gets.</summary>
public class Tracer : Behaviour
{
    public int value;
    string Me => gameObject.name;
    public override void Awake() => Trace.Add($"{Me}.Awake");
    public override void OnEnable() => Trace.Add($"{Me}.OnEnable");
    public override void Start() => Trace.Add($"{Me}.Start");
    public override void Update() => Trace.Add($"{Me}.Update");
    public override void FixedUpdate() => Trace.Add($"{Me}.FixedUpdate");
    public override void LateUpdate() => Trace.Add($"{Me}.LateUpdate");
    public override void OnDisable() => Trace.Add($"{Me}.OnDisable");
    public override void OnDestroy() => Trace.Add($"{Me}.OnDestroy");
}

/// <summary>No callbacks overridden: must cost nothing per frame.</summary>
public sealed class Idle : Behaviour
{
    public int value;
}
