using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Engine;

public class MessageTests : EngineTest
{
    sealed class Health : Behaviour
    {
        public float hp = 10;
        public int pings;
        public void Damage(float amount) => hp -= amount;
        public void Ping() => pings++;
        void Heal(float amount) => hp += amount; // private receivers count
    }

    sealed class Noise : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
    }

    [ExpectLog("SendMessage")]
    [Theory]
    [InlineData("Damage", 3f, 7f, 0)]
    [InlineData("Damage", 2, 8f, 0)]         // an int fits a float parameter
    [InlineData("Heal", 1.5f, 11.5f, 0)]
    [InlineData("Damage", null, 10f, 0)]     // no argument: the parameter's default
    [InlineData("Damage", "lots", 10f, 1)]   // wrong kind of argument: nothing called, logged
    [InlineData("Missing", 1f, 10f, 1)]      // a required receiver is missing
    public void SendMessageCallsTheNamedMethodWithItsArgument(string method, object? arg, float hp, int errors)
    {
        var go = new GameObject("a");
        var h = go.AddComponent<Health>();
        go.SendMessage(method, arg);
        Assert.Equal(hp, h.hp);
        Assert.Equal(errors, Count(LogType.Error));
        Assert.Equal(0, Count(LogType.Exception));
    }

    [ExpectLog("SendMessage Nobody has no receiver!")]
    [Fact]
    public void EveryBehaviourWithTheMethodReceivesIt()
    {
        var go = new GameObject("a");
        var h = go.AddComponent<Health>();
        var n = go.AddComponent<Noise>();
        n.enabled = false; // disabled behaviours still receive messages
        go.SendMessage("Ping", 5f); // parameterless receivers ignore the argument
        h.SendMessage("Ping");
        Assert.Equal((2, 2), (h.pings, n.pings));

        go.SendMessage("Nobody", SendMessageOptions.DontRequireReceiver);
        go.SendMessage("Nobody", 1f, SendMessageOptions.DontRequireReceiver);
        AssertNoErrors();
        go.SendMessage("Nobody");
        Assert.Equal("SendMessage Nobody has no receiver!", Assert.Single(logs, l => l.type == LogType.Error).message);

        go.SetActive(false); // inactive objects get no messages
        go.SendMessage("Ping", SendMessageOptions.DontRequireReceiver);
        Assert.Equal(2, h.pings);
    }

    [ExpectLog("BroadcastMessage Ping has no receiver!")]
    [Fact]
    public void BroadcastReachesActiveDescendants()
    {
        var root = new GameObject("root");
        var a = root.AddComponent<Noise>();
        var mid = root.CreateChild("mid");
        var b = mid.CreateChild("leaf").AddComponent<Noise>();
        var hidden = root.CreateChild("hidden");
        var c = hidden.AddComponent<Noise>();
        hidden.SetActive(false);

        mid.BroadcastMessage("Ping");
        Assert.Equal((0, 1, 0), (a.pings, b.pings, c.pings));
        root.BroadcastMessage("Ping");
        Assert.Equal((1, 2, 0), (a.pings, b.pings, c.pings));
        hidden.BroadcastMessage("Ping");
        Assert.Equal(1, Count(LogType.Error));
    }
}
