using System.Globalization;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// --shots DIR [SECONDS ...] [--nobloom] [--novignette] [--msaa]: the game scene's opening set-up on the "Water" map in the real window
/// (under Xvfb), seeded and stepped by a fixed 1/60 s a frame, so two builds show the same moment:
/// a PNG at each of the times (default 3, 6 and 12 s: frost, heat and glow, char, stains, wounds).
/// </summary>
public static class ShotRun
{
    public static void Run(string[] args)
    {
        string dir = args[1];
        bool noBloom = args.Contains("--nobloom"), noVignette = args.Contains("--novignette");
        var times = args.Skip(2).Where(a => !a.StartsWith("--")).Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (times.Count == 0) times = new List<float> { 3, 6, 12 };
        Directory.CreateDirectory(dir);
        using var window = new WindowHost(new WindowSettings { title = "shots", msaa = args.Contains("--msaa") });
        if (!window.Open()) { Console.WriteLine("no window"); return; }
        window.FixedFrameTime = 1f / 60f;
        Rng.seed = 1;
        Scenes.RegisterAll();
        ScenesTransitionVariables.mapName = "Water";
        SceneManager.LoadScene(GameScene.Name);
        window.RunFrames(1);
        // The settings' effects switched off (bloom off: the vignette alone).
        if (noBloom && GlobalSetting.volume is { } v && v.profile.TryGet(out Bloom b)) b.active = false;
        if (noVignette && GlobalSetting.volume is { } w && w.profile.TryGet(out Vignette g)) g.active = false;
        int done = 1;
        foreach (var t in times.Order())
        {
            int frame = (int)MathF.Round(t * 60);
            string path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"opening-{t:0.#}s.png"));
            window.RunFrames(frame - done, path);
            done = frame;
            Console.WriteLine("shot: " + path);
        }
    }
}
