using Quon.Engine;

namespace Quon;

/// <summary>A firearm mod's shot sound into MP3 bytes, at the clip's own rate and channel count.</summary>
public static class EncodeMP3
{
    /// <summary>
    /// The clip's samples as 16-bit PCM, encoded at <paramref name="bitRate"/> kbit/s. Null (logged)
    /// when the clip is empty or gone or the encoder can't run (its library missing, say).
    /// </summary>
    public static byte[]? Convert(AudioClip? clip, int bitRate)
    {
        if (!clip || clip!.samples == 0)
        {
            Debug.LogError("There is no sound to encode.");
            return null;
        }
        var data = new float[(long)clip.samples * clip.channels];
        clip.GetData(data, 0);
        return ConvertWavToMp3(Pcm16(data), bitRate, clip);
    }

    /// <summary>Each sample × 32,767, truncated, little-endian. Loud samples past full scale would wrap round to the other sign: they are held at it.</summary>
    internal static byte[] Pcm16(float[] data)
    {
        var pcm = new byte[data.Length * 2];
        for (int i = 0; i < data.Length; i++)
        {
            var s = (short)(Mathf.Clamp(data[i], -1f, 1f) * 32767f);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        return pcm;
    }

    /// <summary>Little-endian 16-bit PCM, interleaved as <paramref name="clip"/> holds its samples, at its rate and channel count, into MP3.</summary>
    public static byte[]? ConvertWavToMp3(byte[] pcm, int bitRate, AudioClip clip)
    {
        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(pcm.AsSpan(0, pcm.Length & ~1));
        if (!BitConverter.IsLittleEndian)
        {
            var swapped = samples.ToArray();
            for (int i = 0; i < swapped.Length; i++) swapped[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(swapped[i]);
            samples = swapped;
        }
        var mp3 = Mp3Encoder.Encode(samples, clip.channels, clip.frequency, bitRate, out var error);
        if (mp3 is null && error != Mp3Encoder.MissingMessage) Debug.LogError($"The sound '{clip.name}' can't be encoded: {error}.");
        return mp3;
    }
}
