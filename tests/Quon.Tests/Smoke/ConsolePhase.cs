using System.Diagnostics;
using Quon.Engine;

namespace Quon.Tests.Smoke;

/// <summary>
/// The hidden console in the window: Page Up, Page Down, Page Up, Page Down (the desktop's volume
/// keys), typed on the X server by xdotool, open it over the game scene, and its lines reach the log
/// file; a warning reaches the on-screen log too. Needs xdotool; without it the smoke test skips this phase and ends as
/// skipped, saying so (the gesture itself is tested headless).
/// </summary>
internal static class ConsolePhase
{
    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs on the game scene already loaded in <paramref name="host"/>; the data folder is <paramref name="data"/>.</summary>
    public static void Run(WindowHost host, string xdotool, string shotPath, string data)
    {
        var console = EngineObject.FindObjectOfType<ConsoleToGUI>()!;
        Assert.False(console.doShow);
        // Keys are held a little: a press and release inside one poll would be missed.
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false };
        foreach (var a in "mousemove 640 360 sleep 0.3".Split(' ')) psi.ArgumentList.Add(a);
        foreach (var key in new[] { "Prior", "Next", "Prior", "Next" })
            foreach (var a in $"keydown {key} sleep 0.12 keyup {key} sleep 0.12".Split(' ')) psi.ArgumentList.Add(a);
        using var typing = Process.Start(psi)!;
        var clock = Stopwatch.StartNew();
        while (!typing.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10)) Assert.True(host.RunFrames(1));
        Assert.Equal(0, typing.ExitCode);
        Assert.Equal(4, console.flag);
        clock.Restart();
        while (!console.doShow && clock.Elapsed < TimeSpan.FromSeconds(console.gestureTime + 3)) Assert.True(host.RunFrames(1));
        Assert.True(console.doShow, "the gesture did not open the console");
        Quon.Engine.Debug.LogWarning("shown in the window");
        Assert.True(host.RunFrames(3, shotPath));
        // The same line rises on the screen's log.
        Assert.Contains(EngineObject.FindObjectsOfType<LogMessage>(), m => m.text is { } t && t.text.Contains("shown in the window"));

        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(shotPath)));
        // The text area covers x 30..1110 and y 30..770 of a 1200 × 800 screen: its dark back shows there.
        int dark = 0, total = 0;
        for (int x = 100; x < 1100; x += 20)
            for (int y = 100; y < 600; y += 20)
            {
                Color32 c = shot.GetPixel(x * shot.width / 1200, shot.height - 1 - y * shot.height / 800);
                total++;
                if (c.r < 60 && c.g < 60 && c.b < 60) dark++;
            }
        Assert.True(dark > total * 0.8, $"the console is not drawn ({dark} of {total} sample points dark)");
        Assert.Contains("Warning :: shown in the window", File.ReadAllText(Directory.GetFiles(Path.Combine(data, "YOUR_LOGS")).Single()));
    }
}
