namespace Quon.Engine;

/// <summary>
/// Turns an MP3 file into a clip, in the frame after <see cref="Import"/> was called, so the caller's
/// frame does not pay for the decoding. Callers poll <see cref="isInitialized"/> and
/// <see cref="isError"/> once a frame, or listen to <see cref="Loaded"/>. Only regular files are
/// read, no bigger than <see cref="maxBytes"/>, and a sound longer than <see cref="maxSeconds"/> is
/// refused while it decodes.
/// </summary>
public sealed class AudioFileImporter : Behaviour
{
    public int maxBytes = 16 * 1024 * 1024;
    public float maxSeconds = AudioClip.MaxTotalSamples / 44100f;

    /// <summary>An import was asked for and has not ended.</summary>
    public bool isStarted { get; private set; }
    /// <summary>The clip is there.</summary>
    public bool isInitialized { get; private set; }
    /// <summary>The import failed; <see cref="error"/> says why.</summary>
    public bool isError { get; private set; }
    public string error { get; private set; } = "";
    public AudioClip? audioClip { get; private set; }

    /// <summary>Raised once, with the clip, when an import succeeds.</summary>
    public event Action<AudioClip>? Loaded;

    string? pending;

    /// <summary>Starts importing the file at <paramref name="path"/>; a new call drops what an earlier one gave.</summary>
    public void Import(string path)
    {
        pending = path;
        isStarted = true;
        isInitialized = isError = false;
        error = "";
        audioClip = null;
    }

    public override void Update()
    {
        if (pending is null) return;
        var path = pending;
        pending = null;
        isStarted = false;
        var bytes = ReadCapped(path, maxBytes, out var why);
        if (bytes is null) { Fail(why); return; }
        var name = Path.GetFileNameWithoutExtension(path);
        // The longest sound at the highest rate an MP3 has (48 kHz).
        long frames = (long)Math.Min(AudioClip.MaxTotalSamples, Math.Max(1.0, maxSeconds * 48000.0));
        var clip = AudioClip.FromMp3(bytes, name, frames);
        if (clip is null) { Fail("the file is not an MP3 sound that can be decoded, or is too long"); return; }
        if (clip.length > maxSeconds)
        {
            Destroy(clip);
            Fail($"the sound is longer than {maxSeconds} s");
            return;
        }
        audioClip = clip;
        isInitialized = true;
        Loaded?.Invoke(clip);
    }

    void Fail(string why)
    {
        isError = true;
        error = why;
    }

    /// <summary>The file's bytes, or null with the reason: not there, not a regular file, or bigger than the cap.</summary>
    static byte[]? ReadCapped(string path, int cap, out string why)
    {
        try
        {
            if (!File.Exists(path)) { why = "the file is not there"; return null; }
            if (!PlatformFiles.IsRegularFile(path)) { why = "it is not a regular file"; return null; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var into = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (into.Length + n > cap) { why = $"the file is bigger than the {cap} bytes a sound may be"; return null; }
                into.Write(buffer, 0, n);
            }
            why = "";
            return into.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }
}
