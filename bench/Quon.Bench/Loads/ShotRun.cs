using System.Globalization;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// --shots DIR [SECONDS ...] [--nobloom]: the game scene's opening set-up on the "Water" map in the real window
/// (under Xvfb), seeded and stepped by a fixed 1/60 s a frame, so two builds show the same moment:
/// a PNG at each of the times (default 3, 6 and 12 s: frost, heat and glow, char, stains, wounds).
/// </summary>
public static class ShotRun
{
    public static void Run(string[] args)
    {
        string dir = args[1];
        bool noBloom = args.Contains("--nobloom");
        var times = args.Skip(2).Where(a => !a.StartsWith("--")).Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (times.Count == 0) times = new List<float> { 3, 6, 12 };
        Directory.CreateDirectory(dir);
        using var window = new WindowHost(new WindowSettings { title = "shots" });
        if (!window.Open()) { Console.WriteLine("no window"); return; }
        window.FixedFrameTime = 1f / 60f;
        Rng.seed = 1;
        Scenes.RegisterAll();
        ScenesTransitionVariables.mapName = "Water";
        SceneManager.LoadScene(GameScene.Name);
        window.RunFrames(1);
        // The settings' bloom switched off: the vignette alone.
        if (noBloom && GlobalSetting.volume is { } v && v.profile.TryGet(out Bloom b)) b.active = false;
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

public static class PerSpriteProbe
{
    public static void Run(string path)
    {
        using var window = new WindowHost(new WindowSettings { title = "probe" });
        if (!window.Open()) return;
        var sh = Shader.Register("probe", "#version 330\n#pragma per_sprite _A _X _B\nin vec2 fragTexCoord;\nuniform float _A = 0.0;\nuniform float _B = 0.0;\nuniform float _X = 0.0;\nout vec4 finalColor;\nvoid main() { finalColor = vec4(_A, _B, 0.0, 1.0); }\n");
        SceneManager.Register("probe", _ =>
        {
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>().orthographicSize = 5;
            cam.transform.position = new Vector3(0, 0, -10);
            var tex = new Texture2D(4, 4);
            tex.Apply();
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject("q" + i);
                go.transform.position = new Vector3(-6 + i * 4, 0, 0);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 1);
                var m = new Material(sh);
                m.SetFloat("_A", i / 3f);
                m.SetFloat("_B", 1 - i / 3f);
                sr.sharedMaterial = m;
            }
        });
        SceneManager.LoadScene("probe");
        window.RunFrames(3, path);
    }
}
