using System.Runtime.InteropServices;

namespace Quon.Engine;

/// <summary>
/// MP3 encoding through the system's LAME library (libmp3lame), loaded when first needed. Without
/// the library nothing else stops: <see cref="Encode"/> returns null with a message that says which
/// package to install, and the message is logged once.
/// <para>The stream carries LAME's tag frame over its first frame, so decoders that read it (ours
/// does) give back exactly as many samples as went in.</para>
/// </summary>
public static unsafe class Mp3Encoder
{
    public const string LibraryName = "libmp3lame.so.0";
    public const string MissingMessage = "MP3 encoding needs the LAME library (" + LibraryName + ", the Debian package libmp3lame0); it is not installed, so no sound is encoded.";

    sealed class Lame
    {
        public delegate* unmanaged[Cdecl]<nint> init;
        public delegate* unmanaged[Cdecl]<nint, int, int> setInRate, setOutRate, setChannels, setBitRate, setQuality;
        public delegate* unmanaged[Cdecl]<nint, int> initParams, close;
        public delegate* unmanaged[Cdecl]<nint, short*, short*, int, byte*, int, int> encode;
        public delegate* unmanaged[Cdecl]<nint, short*, int, byte*, int, int> encodeInterleaved;
        public delegate* unmanaged[Cdecl]<nint, byte*, int, int> flush;
        public delegate* unmanaged[Cdecl]<nint, byte*, nuint, nuint> tagFrame;
    }

    static Lame? lame;
    static bool tried, toldMissing;
    /// <summary>Tests point this at a library that is not there.</summary>
    internal static string libraryName = LibraryName;

    /// <summary>Loads the library again at the next use (after a test changed <see cref="libraryName"/>).</summary>
    internal static void Forget()
    {
        lame = null;
        tried = toldMissing = false;
    }

    /// <summary>Whether the library could be loaded (tried once).</summary>
    public static bool IsAvailable => Load() is not null;

    static Lame? Load()
    {
        if (tried) return lame;
        tried = true;
        if (!NativeLibrary.TryLoad(libraryName, out var lib)) return null;
        try
        {
            var l = new Lame
            {
                init = (delegate* unmanaged[Cdecl]<nint>)NativeLibrary.GetExport(lib, "lame_init"),
                setInRate = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(lib, "lame_set_in_samplerate"),
                setOutRate = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(lib, "lame_set_out_samplerate"),
                setChannels = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(lib, "lame_set_num_channels"),
                setBitRate = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(lib, "lame_set_brate"),
                setQuality = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(lib, "lame_set_quality"),
                initParams = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "lame_init_params"),
                close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "lame_close"),
                encode = (delegate* unmanaged[Cdecl]<nint, short*, short*, int, byte*, int, int>)NativeLibrary.GetExport(lib, "lame_encode_buffer"),
                encodeInterleaved = (delegate* unmanaged[Cdecl]<nint, short*, int, byte*, int, int>)NativeLibrary.GetExport(lib, "lame_encode_buffer_interleaved"),
                flush = (delegate* unmanaged[Cdecl]<nint, byte*, int, int>)NativeLibrary.GetExport(lib, "lame_encode_flush"),
                tagFrame = (delegate* unmanaged[Cdecl]<nint, byte*, nuint, nuint>)NativeLibrary.GetExport(lib, "lame_get_lametag_frame"),
            };
            lame = l;
        }
        catch (EntryPointNotFoundException) { NativeLibrary.Free(lib); }
        return lame;
    }

    /// <summary>
    /// Encodes interleaved 16-bit PCM (<paramref name="channels"/> 1 or 2, at <paramref name="sampleRate"/>)
    /// at <paramref name="kbps"/>. Null, with <paramref name="error"/> saying why, when the library is
    /// missing or refuses the format; a partial last frame is dropped.
    /// </summary>
    public static byte[]? Encode(ReadOnlySpan<short> pcm, int channels, int sampleRate, int kbps, out string? error)
    {
        error = null;
        var l = Load();
        if (l is null)
        {
            error = MissingMessage;
            if (!toldMissing) Debug.LogError(MissingMessage);
            toldMissing = true;
            return null;
        }
        if (channels is not (1 or 2)) { error = $"only mono and stereo are encoded (got {channels} channels)"; return null; }
        if (sampleRate < 1 || sampleRate > AudioClip.MaxFrequency) { error = $"sample rate {sampleRate} Hz is out of range"; return null; }
        int frames = pcm.Length / channels;

        var gfp = l.init();
        if (gfp == 0) { error = "LAME could not start"; return null; }
        try
        {
            l.setInRate(gfp, sampleRate);
            // The same rate out, so the clip comes back at its own speed (LAME picks one when it can't).
            l.setOutRate(gfp, sampleRate);
            l.setChannels(gfp, channels);
            l.setBitRate(gfp, kbps);
            l.setQuality(gfp, 2);
            if (l.initParams(gfp) < 0)
            {
                // Some rates have no MPEG layer III form at this bit rate: let LAME choose the rate.
                l.close(gfp);
                gfp = l.init();
                if (gfp == 0) { error = "LAME could not start"; return null; }
                l.setInRate(gfp, sampleRate);
                l.setChannels(gfp, channels);
                l.setBitRate(gfp, kbps);
                l.setQuality(gfp, 2);
                if (l.initParams(gfp) < 0) { error = $"LAME refuses {sampleRate} Hz, {channels} channels at {kbps} kbit/s"; return null; }
            }

            // The worst case LAME documents: 1.25 × samples + 7200 bytes.
            var output = new byte[(int)Math.Min(int.MaxValue, 1.25 * frames + 7200 + 7200)];
            int written;
            fixed (short* p = pcm)
            fixed (byte* o = output)
            {
                written = channels == 2
                    ? l.encodeInterleaved(gfp, p, frames, o, output.Length)
                    : l.encode(gfp, p, p, frames, o, output.Length);
                if (written < 0) { error = $"LAME failed to encode (code {written})"; return null; }
                int tail = l.flush(gfp, o + written, output.Length - written);
                if (tail < 0) { error = $"LAME failed to finish (code {tail})"; return null; }
                written += tail;
                // The tag frame (delay, padding, length) goes over the placeholder LAME left at the start.
                var tag = stackalloc byte[2880];
                nuint tagSize = l.tagFrame(gfp, tag, 2880);
                if (tagSize > 0 && (int)tagSize <= written) new ReadOnlySpan<byte>(tag, (int)tagSize).CopyTo(output);
            }
            Array.Resize(ref output, written);
            return output;
        }
        finally
        {
            if (gfp != 0) l.close(gfp);
        }
    }
}
