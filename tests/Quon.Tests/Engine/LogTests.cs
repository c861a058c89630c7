using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Engine;

public class LogTests : EngineTest
{
    [ExpectLog("1.5")]
    [ExpectLog("FormatException: 1.5")]
    [Theory]
    [InlineData("log", LogType.Log)]
    [InlineData("warning", LogType.Warning)]
    [InlineData("error", LogType.Error)]
    [InlineData("assert", LogType.Assert)]
    [InlineData("exception", LogType.Exception)]
    public void EachKindReachesSubscribersWithItsType(string kind, LogType type)
    {
        switch (kind)
        {
            case "log": Debug.Log(1.5f); break;
            case "warning": Debug.LogWarning(1.5f); break;
            case "error": Debug.LogError(1.5f); break;
            case "assert": Debug.LogAssertion(1.5f); break;
            case "exception": Debug.LogException(new FormatException("1.5")); break;
        }
        var line = Assert.Single(logs);
        Assert.Equal(type, line.type);
        Assert.Contains("1.5", line.message); // invariant culture
    }

    [Fact]
    public void ASubscriberThatLogsGetsItsLineAfterTheCurrentOne()
    {
        var seen = new List<string>();
        int depth = 0, maxDepth = 0;
        LogCallback echo = (m, _, _) =>
        {
            maxDepth = Math.Max(maxDepth, ++depth);
            seen.Add(m);
            if (!m.StartsWith("echo")) Debug.Log("echo " + m);
            depth--;
        };
        LogCallback later = (m, _, _) => seen.Add("later " + m);
        Application.logMessageReceived += echo;
        Application.logMessageReceived += later;
        Debug.Log("a");
        Application.logMessageReceived -= echo;
        Application.logMessageReceived -= later;
        Assert.Equal(1, maxDepth);
        Assert.Equal(new[] { "a", "later a", "echo a", "later echo a" }, seen);
    }

    [Fact]
    public void ASubscriberMayUnsubscribeOrThrowDuringDispatch()
    {
        var seen = new List<string>();
        LogCallback? once = null;
        once = (m, _, _) => { seen.Add("once " + m); Application.logMessageReceived -= once; };
        LogCallback bad = (_, _, _) => throw new InvalidOperationException();
        LogCallback after = (m, _, _) => seen.Add("after " + m);
        Application.logMessageReceived += once;
        Application.logMessageReceived += bad;
        Application.logMessageReceived += after;
        Debug.Log("1");
        Debug.Log("2");
        Application.logMessageReceived -= bad;
        Application.logMessageReceived -= after;
        Assert.Equal(new[] { "once 1", "after 1", "after 2" }, seen);
        Assert.Equal(2, logs.Count);
    }
}
