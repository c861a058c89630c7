namespace Quon.Engine;

/// <summary>
/// Runs scenes with no window, no sound and no input device, on a manual clock: each
/// <see cref="Step"/> is one frame of the given real time. Tests and benchmarks use it.
/// Creating one resets every static of the engine; only one host may run at a time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public float FrameTime { get; set; } = 1f / 60f;

    static readonly Action draw = RenderSystem.Render;
    bool disposed;

    public HeadlessHost(string? dataPath = null)
    {
        EngineLoop.ClaimHost(this);
        EngineLoop.ResetAll();
        Application.isHeadless = true;
        Application.isPlaying = true;
        if (dataPath is not null) Application.SetPersistentDataPath(dataPath);
    }

    /// <summary>Runs one frame (or <paramref name="frames"/> frames).</summary>
    public void Step(int frames = 1)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        for (int i = 0; i < frames; i++) EngineLoop.RunFrame(FrameTime, draw);
    }

    /// <summary>Runs frames until the condition holds or the frame budget runs out. True when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        EngineLoop.ResetAll();
        Application.isPlaying = false;
        Application.SetPersistentDataPath(null);
        EngineLoop.ReleaseHost(this);
    }
}
