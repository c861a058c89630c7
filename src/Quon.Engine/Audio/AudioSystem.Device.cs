using Raylib_cs;

namespace Quon.Engine;

internal static partial class AudioSystem
{
    static bool deviceReady;
    static AudioStream stream;
    static readonly float[] chunk = new float[ChunkFrames * 2];

    /// <summary>Whether sound reaches a device (false: everything runs silently).</summary>
    internal static bool HasDevice => deviceReady;

    /// <summary>Opens the sound device and the output stream. Without a device the game runs silent.</summary>
    internal static void Init()
    {
        if (deviceReady) return;
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.LogWarning("No sound device: the game runs without sound.");
                return;
            }
            stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Debug.LogWarning("Could not open the sound output stream: the game runs without sound.");
                Raylib.CloseAudioDevice();
                return;
            }
            deviceReady = true;
            Raylib.PlayAudioStream(stream);
            Pump();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning($"Sound is off: {e.Message}");
            deviceReady = false;
        }
    }

    internal static void Shutdown()
    {
        if (!deviceReady) return;
        deviceReady = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        stream = default;
    }

    /// <summary>Fills every device buffer that has been played since the last call.</summary>
    static unsafe void Pump()
    {
        if (!deviceReady) return;
        // The stream holds two buffers; never more than that can be free.
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(stream); k++)
        {
            Mix(chunk, ChunkFrames);
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        }
    }
}
