using System.Diagnostics;
using System.Globalization;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// --window BOXES [FRAMES]: the turning box of that many boxes in the real window (run it under
/// Xvfb), each box drawn; --window human-crowd|gun-crowd [FRAMES]: that load scene instead (its camera
/// on the row of humans). Reports the time from the first Update to the last LateUpdate of each
/// frame (the frame's update and physics), the frame time, the steps a frame, the dropped-steps warnings.
/// </summary>
public static class WindowRun
{
    static readonly List<double> steps = new();
    static readonly List<double> stepsCpu = new();

    public static void Run(string[] args)
    {
        Action<Scene>? crowd = args[1] switch { "human-crowd" => HumanCrowd.Build, "gun-crowd" => GunCrowd.Build, _ => null };
        int boxes = crowd is null ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        int count = args.Length > 2 && !args[2].StartsWith("--") ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        int warnings = 0;
        bool headless = args.Contains("--headless");
        using var window = headless ? null : new WindowHost(new WindowSettings { title = "load", msaa = args.Contains("--msaa") });
        using var still = headless ? new HeadlessHost() : null;
        if (window is not null && !window.Open()) { Console.WriteLine("no window"); return; }
        Action<int> run = n => { if (window is not null) window.RunFrames(n); else still!.Step(n); };
        Application.logMessageReceived += (m, _, t) => { if (t == LogType.Warning && m.StartsWith("The game cannot keep up")) warnings++; };
        if (crowd is not null)
        {
            SceneManager.Register(args[1], s =>
            {
                crowd(s);
                // The row of humans and what shoots at it.
                GameObject.FindWithTag("MainCamera")!.transform.position = new Vector3(30, 8, -10);
                FrameClock.Add();
            });
            SceneManager.LoadScene(args[1]);
        }
        else LoadTurningBox(args, boxes);
        Measure(args, run, count, headless, crowd is null ? $"boxes={boxes}" : $"scene={args[1]}", () => warnings);
    }

    static void LoadTurningBox(string[] args, int boxes)
    {
        var scene = LoadScene.TurningBox(boxes);
        SceneManager.Register(scene.name, _ =>
        {
            var cam = new GameObject("camera") { tag = args.Contains("--nocamera") ? "Untagged" : "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.orthographicSize = MathF.Abs(scene.bodies[0].shapes[1].offset.Y) * 1.5f;
            cam.transform.position = new Vector3(0, scene.bodies[0].position.Y, -10);
            FrameClock.Add();
            var tex = new Texture2D(8, 8);
            var pixels = new Color32[64];
            Array.Fill(pixels, new Color32(200, 160, 90, 255));
            tex.SetPixels32(pixels);
            tex.Apply();
            scene.Build(args.Contains("--nosprites") ? null : Sprite.Create(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8));
        });
        SceneManager.LoadScene(scene.name);
    }

    static void Measure(string[] args, Action<int> run, int count, bool headless, string what, Func<int> warnings)
    {
        Action<float> physics = null!;
        physics = EngineLoop.SwapPhysicsStep(dt =>
        {
            long t0 = Stopwatch.GetTimestamp();
            double c0 = LoadRun.ThreadCpuMs();
            physics(dt);
            if (FrameClock.measuring)
            {
                steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                stepsCpu.Add(LoadRun.ThreadCpuMs() - c0);
            }
        });
        run(120); // loaded, compiled, tumbling
        FrameClock.measuring = true;
        run(count);
        FrameClock.measuring = false;
        var w = FrameClock.work.Order().ToArray();
        var f = FrameClock.frames.Order().ToArray();
        int stepsSeen = FrameClock.stepsSeen;
        var st = steps.Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"WINDOW {(headless ? "headless" : "window")} {what} frames={w.Length} work-median={w[w.Length / 2]:F2} work-p99={w[(int)(w.Length * 0.99)]:F2} " +
            $"physics-step-median={st[st.Length / 2]:F2} physics-step-cpu-median={stepsCpu.Order().ElementAt(stepsCpu.Count / 2):F2} frame-median={f[f.Length / 2]:F2} frame-p99={f[(int)(f.Length * 0.99)]:F2} fps={1000 / f.Average():F1} steps-per-frame={(double)stepsSeen / w.Length:F2} " +
            $"world-speed={stepsSeen * 0.02 / (FrameClock.frames.Sum() / 1000):F2} warnings={warnings()}"));
    }
}
