using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class LogStackTests
{
    /// <summary>A log on a plain canvas (one canvas unit = one pixel = one world unit), stepped in 0.02 s frames.</summary>
    static Logger MakeLogger(GameHost g)
    {
        g.Host.FrameTime = LogMessage.StepTime;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var logger = LogUi.Logger(canvas.transform);
        g.Step();
        return logger;
    }

    static List<LogMessage> Lines(Logger logger)
        => logger.GetComponentsInChildren<LogMessage>().ToList();

    static float Y(LogMessage line) => line.GetComponent<RectTransform>()!.anchoredPosition.Y;

    [Fact]
    public void LinesOfOneFrameTakeSlotsAndEachNewLinePushesTheOthersUpByItsHeight()
    {
        using var g = new GameHost();
        var logger = MakeLogger(g);
        float h = LogUi.LineTemplate.GetComponent<RectTransform>()!.sizeDelta.Y;

        logger.Log("one");
        Assert.Equal(195, Y(Lines(logger)[0]));
        logger.Log("two");
        logger.Log("three");
        var lines = Lines(logger);
        Assert.Equal(new[] { "one", "two", "three" }, lines.Select(l => l.GetComponent<Text>()!.text));
        // Placed at 195, 340 and 485; then pushed by every later line.
        Assert.Equal(new[] { 195 + 2 * h, 340 + h, 485 }, lines.Select(Y));
        Assert.All(lines, l => Assert.Equal(-800, l.GetComponent<RectTransform>()!.anchoredPosition.X));

        // A later frame starts again at the lowest slot.
        g.Step();
        var before = Lines(logger).Select(Y).ToArray();
        logger.Log("four");
        lines = Lines(logger);
        Assert.Equal(195, Y(lines[3]));
        for (int i = 0; i < 3; i++) Assert.Equal(before[i] + h, Y(lines[i]), 3);
    }

    [Theory]
    [InlineData(1f, 200, 1f)]
    [InlineData(0.5f, 100, 1f)]
    [InlineData(0.5f, 100, 0f)] // the world paused: lines still rise and fade
    public void ALineRisesAndFadesInWholeStepsThenGoes(float startAlpha, int steps, float timeScale)
    {
        using var g = new GameHost();
        var logger = MakeLogger(g);
        var template = GameObject.CreateTemplate("Line");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 40);
        template.AddComponent<Text>().color = new Color(0.2f, 0.3f, 0.4f, startAlpha);
        template.AddComponent<LogMessage>();
        logger.logMessage = template;
        Time.timeScale = timeScale;

        logger.Log("fading");
        var line = Lines(logger).Single();
        float y0 = line.transform.position.Y;
        g.Step(); // it starts; its first step is 0.02 s later
        g.Step(steps);
        Assert.True(line, "the line went too early");
        var c = line.GetComponent<Text>()!.color;
        Assert.Equal(0f, c.a); // exactly, though 0.005 does not add up in floats
        Assert.Equal((0.2f, 0.3f, 0.4f), (c.r, c.g, c.b));
        Assert.Equal(y0 + steps * LogMessage.Rise, line.transform.position.Y, 2);
        g.Step();
        Assert.False(line, "a line at alpha 0 removes itself at its next step");
    }

    [Fact]
    public void AGoneLineStopsListeningForPushes()
    {
        using var g = new GameHost();
        var logger = MakeLogger(g);
        logger.Log("a");
        logger.Log("b");
        Assert.Equal(2, logger.ListenerCount);
        g.Step(205);
        Assert.Empty(Lines(logger));
        Assert.Equal(0, logger.ListenerCount);
        logger.Log("c"); // nothing stale is called
        Assert.Equal(1, logger.ListenerCount);
        Assert.Empty(g.Problems);
    }

    [ExpectLog("The on-screen log has no line template; log lines are not shown.")]
    [Fact]
    public void ALogWithoutATemplateSaysSoOnceEvenWhenItHearsItself()
    {
        using var g = new GameHost();
        var logger = MakeLogger(g);
        logger.logMessage = null;
        new GameObject("Forwarder").AddComponent<ConsoleToUI>();
        GlobalSetting.logger = logger;
        try
        {
            Debug.LogWarning("hello");
            Debug.LogWarning("again");
            Assert.Equal(new[] { "hello", "again" }, g.Lines(LogType.Warning));
            Assert.Single(g.Lines(LogType.Error));
        }
        finally { GlobalSetting.logger = null; }
    }

    [Fact]
    public void ANotificationShowsTheNewestTextAndTheFirstTimerClosesIt()
    {
        using var g = new GameHost();
        g.Host.FrameTime = 0.02f;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var note = LogUi.Notification(canvas.transform);
        var slide = note.uiSmoothSlide!;
        g.Step();
        bool IsOpen() => Vector2.DistanceSquared(slide.target, slide.startPos + slide.targetPos) < 1e-10f;
        Time.timeScale = 0; // real time drives it

        note.Log("first");
        Assert.True(IsOpen());
        Assert.Equal("first", note.textMesh!.text);
        Assert.Equal(UiKit.TextColor, note.textMesh.color); // the default colour is the text's own
        g.Step(100); // 2 s
        var panel = note.GetComponent<RectTransform>()!;
        Assert.Equal(slide.startPos + slide.targetPos, panel.anchoredPosition);
        note.Log("second", Color.red);
        Assert.Equal("second", note.textMesh.text);
        Assert.Equal(Color.red, note.textMesh.color);
        g.Step(99);
        Assert.True(IsOpen());
        g.Step(2); // 4 s after the first call
        Assert.False(IsOpen());
        g.Step(100); // the second timer closes a closed panel
        Assert.False(IsOpen());
        Assert.Equal(slide.startPos, panel.anchoredPosition);
        note.Log("third");
        Assert.Equal(UiKit.TextColor, note.textMesh.color); // the default colour is the text's own
        Assert.Empty(g.Problems);
    }
}
