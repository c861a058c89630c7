using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class ConsoleTests
{
    static readonly DateTime At = new(2024, 3, 5, 14, 7, 9, 123);

    /// <summary>The console as the game builds it, with its clock stopped at <see cref="At"/>, and an on-screen log in the registry.</summary>
    sealed class ConsoleScene : IDisposable
    {
        public readonly GameHost g = new();
        public readonly ConsoleToGUI console;
        public readonly Logger? logger;

        public ConsoleScene(bool withLogger = true)
        {
            ConsoleToGUI.clock = () => At;
            g.Host.FrameTime = 0.02f;
            if (withLogger) logger = LogUi.Logger(new GameObject("Canvas").AddComponent<Canvas>().transform);
            GlobalSetting.logger = logger;
            console = LogUi.Console();
            g.Step();
        }

        public string LogFolder => Path.Combine(g.DataPath, "YOUR_LOGS");

        public void Dispose()
        {
            g.Dispose();
            GlobalSetting.logger = null;
            ConsoleToGUI.clock = () => DateTime.Now;
        }
    }

    [ExpectLog("bad: ünïcode")]
    [Fact]
    public void TheFirstMessageStartsTheRunsFileAndLaterOnesAppendToIt()
    {
        using var s = new ConsoleScene();
        var (g, console) = (s.g, s.console);
        Assert.Equal("", console.filename);
        Assert.False(Directory.Exists(s.LogFolder));

        Debug.Log("hello");
        ConsoleToGUI.clock = () => At.AddMinutes(1); // the name is taken once
        Debug.LogWarning("careful");
        Debug.LogError("bad: ünïcode");

        var file = Path.Combine(s.LogFolder, "log-2024-03-05_14-07-09-123.txt");
        Assert.Equal(g.DataPath + "/YOUR_LOGS/log-2024-03-05_14-07-09-123.txt", console.filename);
        Assert.Equal(new[] { file }, Directory.GetFiles(s.LogFolder));
        var bytes = File.ReadAllBytes(file);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        Assert.Equal("Log :: hello\nWarning :: careful\nError :: bad: ünïcode\n", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.EndsWith("\nLog :: hello\nWarning :: careful\nError :: bad: ünïcode", console.myLog);
        Assert.StartsWith("*begin log", console.myLog);
    }

    [Fact]
    public void TheConsoleKeepsExactlyTheLast700Characters()
    {
        using var s = new ConsoleScene();
        var console = s.console;
        string expected = "*begin log";
        for (int i = 0; i < 40; i++)
        {
            string m = $"message number {i:D2}";
            Debug.Log(m);
            expected += "\nLog :: " + m;
        }
        Assert.True(expected.Length > 800);
        Assert.Equal(700, console.myLog.Length);
        Assert.Equal(expected[^700..], console.myLog);
        Assert.DoesNotContain("*begin log", console.myLog);
    }

    [ExpectLog("Trying to Invoke method: ConsoleToGUI.LogTicker couldn't be called.")]
    [Fact]
    public void TheTickerMessageStaysOutOfTheConsoleTheFileAndTheScreen()
    {
        using var s = new ConsoleScene();
        var (g, console) = (s.g, s.console);
        // The engine's own report of a missing delayed call is the message the views skip.
        console.Invoke("LogTicker", 0);
        Assert.Equal(new[] { ConsoleToGUI.LogTickerMessage }, g.Lines(LogType.Error));
        Assert.Equal("*begin log", console.myLog);
        Assert.Equal("", console.filename);
        Assert.Empty(s.logger!.GetComponentsInChildren<LogMessage>());

        Debug.LogWarning("careful");
        var line = Assert.Single(s.logger!.GetComponentsInChildren<LogMessage>());
        Assert.Equal("Warning: careful", line.GetComponent<Text>()!.text);
        Assert.Equal("Warning :: careful\n", File.ReadAllText(console.filename));
    }

    [Fact]
    public void AForwarderWithoutALogSaysSoOnceAndDoesNotFeedOnItsOwnReport()
    {
        using var s = new ConsoleScene(withLogger: false);
        var g = s.g;
        Debug.LogWarning("one");
        Debug.LogWarning("two");
        Assert.Equal(3, g.Lines(LogType.Warning).Count());
        Assert.Single(g.Lines(LogType.Warning), l => l.StartsWith("No on-screen log"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenLosesOnlyTheLine()
    {
        using var s = new ConsoleScene();
        var (g, console) = (s.g, s.console);
        File.WriteAllText(s.LogFolder, "a file where the folder should be");
        Debug.Log("lost");
        Debug.Log("also lost");
        Assert.EndsWith("Log :: lost\nLog :: also lost", console.myLog);
        Assert.Equal(new[] { "lost", "also lost" }, g.Lines(LogType.Log));
        Assert.Empty(g.Problems);
    }

    public enum Key { U, D, M }

    [Theory]
    [InlineData("U U D", 2)]
    [InlineData("D", 0)]
    [InlineData("D U", 1)]
    [InlineData("U D U D", 4)]
    [InlineData("U M D M U", 3)]
    [InlineData("U D D D U", 3)]
    public void OnlyUpAndDownInTurnAreCounted(string presses, int counted)
    {
        using var g = new GameHost();
        var console = new GameObject("Console").AddComponent<ConsoleToGUI>();
        foreach (var p in presses.Split(' '))
            console.HandleVolumeButton(Enum.Parse<Key>(p) switch
            {
                Key.U => VolumeButtonsEventType.VolumeUp,
                Key.D => VolumeButtonsEventType.VolumeDown,
                _ => VolumeButtonsEventType.VolumeMute,
            });
        Assert.Equal(counted, console.flag);
    }

    [Fact]
    public void TheVolumeKeyGestureShowsTheConsoleAndTwoFingersHideIt()
    {
        using var s = new ConsoleScene();
        var (g, console) = (s.g, s.console);
        Time.timeScale = 0; // the gesture runs on real time
        int window = (int)MathF.Round(console.gestureTime / 0.02f);

        // On a desktop the volume keys are Page Up and Page Down.
        void Press(KeyCode k) { VirtualInput.KeyDown(k); g.Step(); VirtualInput.KeyUp(k); g.Step(); }
        Press(KeyCode.PageUp); Press(KeyCode.PageDown); Press(KeyCode.PageUp); Press(KeyCode.PageDown);
        Assert.Equal(4, console.flag);
        Assert.False(console.doShow);
        g.Step(window);
        Assert.True(console.doShow);
        Assert.Equal(0, console.flag);
        Assert.True(console.view!.activeSelf);
        Assert.Contains("*begin log", console.viewText!.text);

        // Shown text follows the log.
        Debug.Log("while shown");
        g.Step();
        Assert.EndsWith("Log :: while shown", console.viewText.text);

        VirtualInput.TouchDown(0, new Vector2(100, 100));
        VirtualInput.TouchDown(1, new Vector2(300, 100));
        g.Step();
        Assert.False(console.doShow);
        Assert.False(console.view.activeSelf);
        VirtualInput.TouchUp(0);
        VirtualInput.TouchUp(1);
        g.Step();

        // Three presses are not enough; the window still ends the count.
        Press(KeyCode.PageUp); Press(KeyCode.PageDown); Press(KeyCode.PageUp);
        g.Step(window);
        Assert.False(console.doShow);
        Assert.Equal(0, console.flag);

        Press(KeyCode.PageUp); Press(KeyCode.PageDown); Press(KeyCode.PageUp); Press(KeyCode.PageDown);
        g.Step(window);
        Assert.True(console.doShow);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void TheFrameRateReadoutShowsTheSmoothedRate()
    {
        using var g = new GameHost();
        g.Host.FrameTime = 0.02f;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var fps = LogUi.FpsReadout(canvas.transform);
        fps.deltaTime = 0.02f;
        fps.VSync = true;
        fps.limit = 75;
        g.Step();
        Assert.Equal("50", fps.fpsText!.text);
        Assert.Equal(75, Application.targetFrameRate);

        g.Host.FrameTime = 0.04f;
        g.Step();
        Assert.Equal(0.022f, fps.deltaTime, 5);
        Assert.Equal("46", fps.fpsText.text); // 1 / 0.022 = 45.45, rounded up

        Time.timeScale = 0;
        g.Step(400);
        Assert.Equal("0", fps.fpsText.text);
        Application.targetFrameRate = 60;
    }
}
