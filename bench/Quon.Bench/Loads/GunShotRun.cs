using System.Globalization;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// --gun-shots DIR [SECONDS ...] [--size N] [--at X,Y]: the gun crowd in the real window (under Xvfb), seeded and
/// stepped by a fixed 1/60 s a frame, so two builds show the same moment: a PNG at each of the times
/// (default 2 and 4 s: wounds bleeding, blood puffs, sparks, shells, flashes). The camera looks at the
/// row as the window run does (half height 20), or closer with --size and --at.
/// </summary>
public static class GunShotRun
{
    public static void Run(string[] args)
    {
        string dir = args[1];
        float size = Option(args, "--size") is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : 20;
        var at = Option(args, "--at") is { } a ? a.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray() : new[] { 30f, 8f };
        var times = args.Skip(2).TakeWhile(v => !v.StartsWith("--")).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToList();
        if (times.Count == 0) times = new List<float> { 2, 4 };
        Directory.CreateDirectory(dir);
        using var window = new WindowHost(new WindowSettings { title = "gun shots" });
        if (!window.Open()) { Console.WriteLine("no window"); return; }
        window.FixedFrameTime = 1f / 60f;
        Rng.seed = 1;
        SceneManager.Register(GunCrowd.Name, scene =>
        {
            GunCrowd.Build(scene);
            var cam = GameObject.FindWithTag("MainCamera")!;
            cam.transform.position = new Vector3(at[0], at[1], -10);
            cam.GetComponent<Camera>()!.orthographicSize = size;
        });
        SceneManager.LoadScene(GunCrowd.Name);
        int done = 0;
        foreach (var t in times.Order())
        {
            int frame = (int)MathF.Round(t * 60);
            string path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"guns-{size:0.#}-{t:0.#}s.png"));
            window.RunFrames(frame - done, path);
            done = frame;
            Console.WriteLine("shot: " + path);
        }
    }

    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
