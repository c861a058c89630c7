using Quon.Engine;

namespace Quon.Tests.Engine;

/// <summary>Where the engine stops work that keeps making more work, it says so once.</summary>
public class CapWarningTests : EngineTest
{
    /// <summary>Each Start brings one more such behaviour to life.</summary>
    sealed class Breeder : Behaviour
    {
        public override void Start() => gameObject.AddComponent<Breeder>();
    }

    /// <summary>Each teardown makes a new object like itself, which goes at once.</summary>
    sealed class Phoenix : Behaviour
    {
        public static bool inScene, breeding;
        public override void OnDestroy()
        {
            if (!breeding) return;
            var next = new GameObject("phoenix").AddComponent<Phoenix>();
            if (!inScene) Destroy(next.gameObject);
        }
    }

    sealed class Deep : Behaviour
    {
        public object? nested;
    }

    string[] Warnings() => logs.Where(l => l.type == LogType.Warning).Select(l => l.message).ToArray();

    [Theory]
    [InlineData("starts", "Start calls keep enabling behaviours that need a Start: stopped after 100 rounds")]
    [InlineData("destroys", "Destroy calls keep destroying more objects: stopped after 100 rounds")]
    [InlineData("teardown", "kept making objects while it was torn down")]
    [InlineData("copy", "A copied field holds values nested deeper than 32 levels")]
    [InlineData("log", "A log handler kept logging while its lines were delivered")]
    public void ARunawayStopsWithOneWarning(string kind, string warning)
    {
        Phoenix.breeding = true;
        try { Run(kind); }
        finally { Phoenix.breeding = Phoenix.inScene = false; }
        Assert.Single(Warnings(), w => w.Contains(warning));
    }

    void Run(string kind)
    {
        switch (kind)
        {
            case "starts":
                new GameObject("breeder").AddComponent<Breeder>();
                host.Step();
                break;
            case "destroys":
                EngineObject.Destroy(new GameObject("phoenix").AddComponent<Phoenix>().gameObject);
                host.Step();
                break;
            case "teardown":
                Phoenix.inScene = true;
                Load(_ => new GameObject("phoenix").AddComponent<Phoenix>());
                Load(_ => { });
                break;
            case "copy":
                object chain = "end";
                for (int i = 0; i < 40; i++) chain = new List<object> { chain };
                var deep = new GameObject("deep").AddComponent<Deep>();
                deep.nested = chain;
                EngineObject.Instantiate(deep.gameObject);
                break;
            case "log":
                int echoes = 0;
                LogCallback echo = (m, _, _) => { if (echoes++ < 5000) Debug.Log("again"); };
                Application.logMessageReceived += echo;
                try { Debug.Log("start"); }
                finally { Application.logMessageReceived -= echo; }
                break;
        }
    }
}
