using Quon.Engine;

namespace Quon.Tests.Support;

/// <summary>A headless host with its own data folder and a record of every log line.</summary>
public sealed class GameHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataPath;
    public readonly List<(LogType type, string message)> Log = new();

    public GameHost()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "quon-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(DataPath);
        Application.logMessageReceived += OnLog;
        Quon.ScenesTransitionVariables.mapName = "";
    }

    void OnLog(string message, string stack, LogType type) => Log.Add((type, message));

    public void Step(int frames = 1) => Host.Step(frames);

    public IEnumerable<string> Lines(LogType type) => Log.Where(l => l.type == type).Select(l => l.message);

    public IEnumerable<string> Problems => Log.Where(l => l.type is LogType.Error or LogType.Exception or LogType.Assert)
        .Select(l => $"{l.type}: {l.message}");

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        Host.Dispose();
        Quon.ScenesTransitionVariables.mapName = "";
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        LogGuard.CheckTeardown();
    }
}
