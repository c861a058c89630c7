using Quon.Content;
using Quon.Engine;
using Quon.Tests.Bodies;

namespace Quon.Tests.Shell;

public class LogRoutingTests
{
    static string[] Shown(Logger logger) => logger.GetComponentsInChildren<LogMessage>().Select(l => l.GetComponent<Text>()!.text).ToArray();

    [Fact]
    public void AHumansDeathIsCountedInTheConsoleOnlyWhileWarningsAndPlayerMessagesReachTheScreen()
    {
        using var f = new HumanFixture();
        // The log views every playing scene carries: the on-screen log and the console feeding it.
        var logger = LogUi.Build();
        GlobalSetting.logger = logger;
        var console = EngineObject.FindObjectOfType<ConsoleToGUI>()!;
        var human = f.Spawn();
        f.Steps(2);
        var before = Shown(logger);

        HumanFixture.Limb(human, "Head").health = 0;
        f.Steps(3);
        Assert.Equal(1, GlobalSetting.settings!.KillCount);
        Assert.EndsWith("\nLog :: 1", console.myLog);
        Assert.EndsWith("\nLog :: 1\n", File.ReadAllText(console.filename));
        Assert.Equal(before, Shown(logger));

        Debug.LogWarning("careful");
        Logger.Tell("\"x\" is not a number; it stays 2.");
        Assert.Equal(before.Concat(new[] { "Warning: careful", "\"x\" is not a number; it stays 2." }), Shown(logger));
        Assert.EndsWith("\nWarning :: careful\nLog :: \"x\" is not a number; it stays 2.", console.myLog);
    }
}
