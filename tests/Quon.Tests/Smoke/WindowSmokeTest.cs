using Quon.Engine;

namespace Quon.Tests.Smoke;

/// <summary>
/// The one test that drives a real window (in this process, on the display in DISPLAY or a private
/// Xvfb), opened once for a series of checks judged from screenshots: the game scene after 120
/// frames; the hidden console opened by its key gesture (when xdotool is there); the game's shaders and mask clips; a camera's picture in a raw image; the screen effects
/// (with a camera's picture in the UI, which they must leave alone), and no screen pass for an
/// effect that is off; and last, that quitting ends
/// the window loop. Skipped, with the reason, when there is no display and no Xvfb; without xdotool
/// every other phase runs and the test then ends as skipped, saying the console phase was left out.
/// </summary>
public class WindowSmokeTest
{
    // What runs first and how its screenshot is judged.
    const string SceneName = Quon.Content.GameScene.Name;
    static readonly Action<Texture2D> CheckScreenshot = GameSceneShot.Check;

    static void RegisterScenes()
    {
        Quon.Content.Scenes.RegisterAll();
        SceneManager.Register(ShaderScene.Name, ShaderScene.Build);
        SceneManager.Register(PictureScene.Name, PictureScene.Build);
        SceneManager.Register(EffectsScene.Name, EffectsScene.Build);
        SceneManager.Register(QuitScene, s => new GameObject("quitter").AddComponent<QuitAfterFrames>());
    }

    const string QuitScene = "quit check";

    sealed class QuitAfterFrames : Behaviour
    {
        public const int Frames = 3;
        public static int updates;
        public override void Update()
        {
            updates++;
            if (updates == Frames) Application.Quit();
            // A loop that ignores quitting would hang the run: end it loudly instead.
            if (updates == 600) Environment.FailFast("The window loop kept running after Application.Quit.");
        }
    }

    [SkippableFact]
    public void SceneRunsInAWindowAndDrawsWhatItShould()
    {
        using var display = DisplayServer.Acquire(out var reason);
        Skip.If(display is null, $"Window smoke test skipped: {reason}.");

        var dir = Path.Combine(Path.GetTempPath(), "quon-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var problems = new List<string>();
        bool shaderPhase = false, keep = false;
        string? leftOut = null;
        void OnLog(string m, string stack, LogType t)
        {
            if (t is LogType.Error or LogType.Exception or LogType.Assert || (shaderPhase && m.Contains("hader"))) problems.Add($"[{t}] {m}");
        }
        Texture2D Shot(string path)
        {
            Assert.True(File.Exists(path), $"no screenshot was written to {path}");
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(path)), "the screenshot is not a readable PNG");
            Assert.Equal(1280, shot.width);
            Assert.Equal(720, shot.height);
            return shot;
        }
        void Judge(string what, Action check)
        {
            try { check(); }
            catch (Exception e) { keep = true; throw new Xunit.Sdk.XunitException($"{what}: {e.Message}\n(screenshots kept in {dir})"); }
        }
        try
        {
            RegisterScenes();
            // The game writes its settings file: keep it out of the user's data folder.
            Application.SetPersistentDataPath(Path.Combine(dir, "data"));
            using var host = new WindowHost();
            Assert.True(host.Open(), $"the window did not open on display {display!.Display}");
            Application.logMessageReceived += OnLog;

            // The game scene.
            var gamePath = Path.Combine(dir, "game.png");
            SceneManager.LoadScene(SceneName);
            Assert.True(host.RunFrames(120, gamePath), "the window closed early or the screenshot failed");
            Assert.Equal(120, Time.frameCount);
            var game = Shot(gamePath);
            Judge("game scene", () => CheckScreenshot(game));

            // The hidden console, opened by the key gesture, when xdotool can type it.
            if (ConsolePhase.FindTool("xdotool") is { } xdotool)
                ConsolePhase.Run(host, xdotool, Path.Combine(dir, "console.png"), Path.Combine(dir, "data"));
            else leftOut = "Console phase left out: xdotool is not on the PATH (apt-get install xdotool); every other phase passed.";

            // The shaders and mask clips, on a fresh engine state as a new window would have.
            shaderPhase = true;
            EngineLoop.ResetAll();
            Quon.Content.Shaders.RegisterAll();
            var shaderPath = Path.Combine(dir, "shaders.png");
            SceneManager.LoadScene(ShaderScene.Name);
            Assert.True(host.RunFrames(5, shaderPath), "the window closed early or the screenshot failed");
            var shaders = Shot(shaderPath);
            Judge("shaders", () => ShaderScene.Check(shaders));

            // A camera's picture in a raw image, upright.
            EngineLoop.ResetAll();
            var picturePath = Path.Combine(dir, "picture.png");
            SceneManager.LoadScene(PictureScene.Name);
            Assert.True(host.RunFrames(3, picturePath), "the window closed early or the screenshot failed");
            var picture = Shot(picturePath);
            Judge("render texture", () => PictureScene.Check(picture));

            // Screen effects off, then on; a camera's texture shown by the UI in both.
            EngineLoop.ResetAll();
            var offPath = Path.Combine(dir, "effects-off.png");
            var onPath = Path.Combine(dir, "effects-on.png");
            SceneManager.LoadScene(EffectsScene.Name);
            Assert.True(host.RunFrames(3, offPath), "the window closed early or the screenshot failed");
            EffectsScene.SetEffects(true);
            Assert.True(host.RunFrames(3, onPath), "the window closed early or the screenshot failed");
            // The UI drawn after the bloom passes leaves out triangles by the screen's pixels, not
            // by the bloom buffer's (it lost halves of letters).
            Assert.Equal((1280, 720), ((RaylibBackend)RenderSystem.backend).gridPixels);
            var off = Shot(offPath);
            var on = Shot(onPath);
            Judge("effects", () => EffectsScene.Check(off, on));

            // Each screen pass runs only for an effect that is on: a pass costs about half a
            // millisecond on a software GL however little it does.
            var vignettePath = Path.Combine(dir, "effects-vignette.png");
            EffectsScene.SetEffects(bloom: false, vignette: true);
            Assert.True(host.RunFrames(3, vignettePath), "the window closed early or the screenshot failed");
            var vignetteAlone = Shot(vignettePath);
            Judge("vignette alone", () => EffectsScene.CheckVignetteAlone(off, on, vignetteAlone));
            foreach (var (bloom, vignette, passes) in new[] { (false, false, 0), (false, true, 1), (true, false, 3), (true, true, 3) })
            {
                EffectsScene.SetEffects(bloom, vignette);
                Assert.True(host.RunFrames(2), "the window closed early");
                // The count of the last whole frame, the first of the two.
                Assert.True(passes == ((RaylibBackend)RenderSystem.backend).frameScreenPasses,
                    $"bloom {(bloom ? "on" : "off")}, vignette {(vignette ? "on" : "off")}: {((RaylibBackend)RenderSystem.backend).frameScreenPasses} screen passes a frame, not {passes}");
            }

            // Quitting ends the loop (and closes the window).
            QuitAfterFrames.updates = 0;
            host.Run(QuitScene);
            Assert.Equal(QuitAfterFrames.Frames, QuitAfterFrames.updates);
            Assert.False(host.IsOpen);

            Assert.Empty(problems);
            // Not a pass: one phase never ran.
            Skip.If(leftOut is not null, leftOut);
        }
        finally
        {
            Application.logMessageReceived -= OnLog;
            using (new HeadlessHost()) { }
            if (!keep) try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
