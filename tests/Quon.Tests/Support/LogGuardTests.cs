using System.Reflection;
using Quon.Engine;
using Xunit.Sdk;

namespace Quon.Tests.Support;

/// <summary>The guard that fails tests on problem lines they did not expect.</summary>
public class LogGuardTests
{
    sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    static void Unmarked() { }
    [ExpectLog("boom")] static void Marked() { }

    static MethodInfo Method(string name) => typeof(LogGuardTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    [Theory]
    [InlineData(nameof(Unmarked), true)]
    [InlineData(nameof(Marked), false)]
    public void ACallbackThatThrowsFailsTheTestUnlessTheTestExpectsIt(string method, bool fails)
    {
        var guard = new LogGuard();
        var m = Method(method);
        guard.Before(m);
        using (var host = new HeadlessHost())
        {
            new GameObject("thrower").AddComponent<Thrower>();
            host.Step();
        }
        var error = Record.Exception(() => guard.After(m));
        Assert.Equal(fails, error is XunitException);
        if (fails) Assert.Contains("InvalidOperationException: boom (in Thrower on 'thrower')", error!.Message);
        // This test's own run starts clean again.
        guard.Before(Method(nameof(Unmarked)));
    }
}
