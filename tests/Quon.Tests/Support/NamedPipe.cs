using System.Runtime.InteropServices;

namespace Quon.Tests.Support;

/// <summary>
/// A named pipe made for a test (Linux). Code that opens it to read waits for a writer for ever; so
/// that such a fault fails the test instead of hanging the run, a watchdog opens the pipe itself after
/// <see cref="Patience"/> (which wakes the reader with an empty read) and says so in <see cref="Opened"/>.
/// </summary>
public sealed partial class NamedPipe : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public readonly string Path;
    readonly CancellationTokenSource done = new();
    volatile bool opened;

    /// <summary>True when something waited on the pipe (the watchdog had to let it go).</summary>
    public bool Opened => opened;

    public NamedPipe(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (mkfifo(path, 0b110_110_110) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
        _ = Task.Run(async () =>
        {
            try { await Task.Delay(Patience, done.Token); }
            catch (OperationCanceledException) { return; }
            opened = true;
            // Reading and writing, a pipe opens at once on Linux; closing it again ends the reader's wait.
            using var wake = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        });
    }

    public void Dispose()
    {
        done.Cancel();
        try { File.Delete(Path); } catch (IOException) { }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, uint mode);
}
