using Raylib_cs;

namespace Quon.Engine;

/// <summary>
/// Runs the game in a real window: each frame feeds input, runs the engine frame, draws every
/// camera, and ends the frame, at <see cref="Application.targetFrameRate"/> frames a second, until
/// the window closes or <see cref="Application.Quit"/> is called. Sound starts with the window and
/// stops with it (WindowHost.Audio.cs).
/// <para>Tests drive it with <see cref="Open"/>, <see cref="RunFrames"/> (which can save a screenshot
/// of the last frame) and <see cref="Dispose"/>.</para>
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    readonly WindowSettings settings;
    RaylibBackend? backend;
    bool open;
    string? screenshotPath;
    bool screenshotOk;
    int fps = -1;

    public WindowHost(WindowSettings? settings = null) { this.settings = settings ?? new WindowSettings(); }

    public bool IsOpen => open;

    /// <summary>Above 0: every frame advances the game by this (benchmarks and screenshots that must match run to run); else by the real time.</summary>
    internal float FixedFrameTime { get; set; }

    /// <summary>Opens the window and loads the scene, then runs until the window closes or the game quits.</summary>
    public void Run(string firstSceneName)
    {
        if (!Open()) return;
        try
        {
            SceneManager.LoadScene(firstSceneName);
            while (!Raylib.WindowShouldClose() && !Application.quitRequested) Frame();
        }
        finally { Dispose(); }
    }

    /// <summary>Opens the window (false, with an error in the log, when there is no display).</summary>
    public bool Open()
    {
        if (open) return true;
        EngineLoop.ClaimHost(this);
        EngineLoop.ResetAll();
        Application.isHeadless = false;
        Application.isPlaying = true;
        Application.echoLogToConsole = true;
        Application.quitRequested = false;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint;
        if (!settings.msaa) flags = 0;
        if (settings.resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, settings.width), Math.Max(1, settings.height), settings.title ?? "Quon");
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("The window could not be opened (is there a display?).");
            Application.isHeadless = true;
            EngineLoop.ReleaseHost(this);
            return false;
        }
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(160, 120);
        SyncScreen();
        backend = new RaylibBackend { screenMultisampled = settings.msaa };
        RenderSystem.backend = backend;
        Input.source = new RaylibInputSource();
        Screen.resizeRequest = (w, h) => { if (open) Raylib.SetWindowSize(w, h); };
        StartAudio();
        return true;
    }

    /// <summary>Runs frames; with a path, the last one is also saved there as a PNG. False when the window closed first.</summary>
    public bool RunFrames(int frames, string? screenshotPath = null)
    {
        if (!open) return false;
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || Application.quitRequested) return false;
            if (i == frames - 1 && screenshotPath is not null) RequestScreenshot(screenshotPath);
            Frame();
        }
        return screenshotPath is null || screenshotOk;
    }

    /// <summary>Saves the next drawn frame as a PNG at the path.</summary>
    public void RequestScreenshot(string path)
    {
        screenshotPath = path;
        screenshotOk = false;
    }

    void Frame()
    {
        if (fps != Application.targetFrameRate)
        {
            fps = Application.targetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, fps));
        }
        float dt = FixedFrameTime > 0 ? FixedFrameTime : Raylib.GetFrameTime();
        // Physics may spend one frame of the target rate; beyond that the world slows (and says so) rather than the frame rate falling away.
        EngineLoop.stepTimeBudget = 1f / (fps > 0 ? fps : 60);
        SyncScreen();
        EngineLoop.RunFrame(dt, draw ??= Draw);
    }

    Action? draw;

    /// <summary>The last frame's drawing: handing it to the GPU, and presenting it (with the wait for the frame rate), in ms (benchmarks read these).</summary>
    internal static double lastRenderMs, lastPresentMs;

    void Draw()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        try { RenderSystem.Render(); }
        finally
        {
            if (screenshotPath is not null) Capture();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndDrawing(); // presents, then polls the devices
            lastRenderMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            lastPresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }
    }

    static void SyncScreen() => Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    unsafe void Capture()
    {
        var path = screenshotPath!;
        screenshotPath = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            screenshotOk = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (!screenshotOk) Debug.LogError($"The screenshot could not be written to '{path}'.");
        }
        catch (Exception e) { Debug.LogError($"The screenshot could not be written to '{path}': {e.Message}"); }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        EngineLoop.ResetAll(); // objects go while their GPU resources can still be freed
        StopAudio();
        backend?.Shutdown();
        RenderSystem.backend = NullRenderBackend.Instance;
        Input.source = null;
        Screen.resizeRequest = null;
        backend = null;
        Raylib.CloseWindow();
        Application.isHeadless = true;
        Application.isPlaying = false;
        Application.echoLogToConsole = false;
        EngineLoop.ReleaseHost(this);
    }
}
