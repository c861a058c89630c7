using System.Buffers.Binary;
using NLayer;
using static System.FormattableString;

namespace Quon.Engine;

public sealed partial class AudioClip
{
    /// <summary>
    /// Decodes an MPEG audio file (layers I-III), mono or stereo. Returns null with a logged error,
    /// worded for whoever made the file, when the bytes do not decode. The length is exact for files
    /// that carry an encoder delay tag. A sound of more than <paramref name="maxFrames"/> frames is
    /// refused as soon as the decoder passes that many, before it holds more.
    /// </summary>
    public static AudioClip? FromMp3(byte[] bytes, string name, long maxFrames = MaxTotalSamples)
    {
        name ??= "";
        var sound = DecodeMp3(bytes, maxFrames, out var problem);
        if (sound is null) { Debug.LogError($"MP3 '{name}': {problem}"); return null; }
        return FromDecoded(sound, name);
    }

    /// <summary>A clip of decoded samples; it takes them (the sound is spent).</summary>
    public static AudioClip FromDecoded(DecodedSound sound, string name)
    {
        var clip = new AudioClip(name ?? "", sound.frames, sound.channels, sound.frequency, false, sound.data);
        sound.data = [];
        return clip;
    }

    /// <summary>As <see cref="FromMp3"/>, without a word to the log (the problem comes back instead) and without making a clip: it touches nothing but its arguments, so it may run off the main thread.</summary>
    public static DecodedSound? DecodeMp3(byte[]? bytes, long maxFrames, out string problem)
    {
        problem = "";
        if (bytes is null || bytes.Length == 0) { problem = "no data."; return null; }
        if (Mp3SizeProblem(bytes) is { } size) { problem = size; return null; }

        MpegFile file;
        try { file = new MpegFile(new MemoryStream(bytes, writable: false)); }
        catch (InvalidDataException) { problem = "no MPEG audio frames found: it is not an MP3 file, or it is damaged."; return null; }
        catch (Exception) { problem = "its headers are damaged."; return null; }

        int count = 0;
        int channelCount = 1, rate = 1;
        try
        {
            using (file)
            {
                channelCount = file.Channels;
                rate = file.SampleRate;
                if (channelCount is not (1 or 2)) { problem = $"only mono and stereo are supported (got {channelCount} channels)."; return null; }
                if (rate < 1 || rate > MaxFrequency) { problem = $"sample rate {rate} Hz is out of range."; return null; }

                // The header's length is only a hint: a corrupt one must not reserve a huge buffer.
                long hint = Math.Min(file.Length / sizeof(float), bytes.Length * 16L);
                var data = new float[(int)Math.Min(Math.Min(Math.Max(hint, 0), maxFrames * channelCount) + 4096, MaxTotalSamples)];
                int n;
                while ((n = file.ReadSamples(data, count, data.Length - count)) > 0)
                {
                    count += n;
                    if (count > maxFrames * channelCount)
                    {
                        problem = Invariant($"longer than the {(double)maxFrames / rate:0.#} s such a sound may last.");
                        return null;
                    }
                    if (count < data.Length) continue;
                    if (data.Length >= MaxTotalSamples) { problem = "longer than a clip may hold."; return null; }
                    Array.Resize(ref data, (int)Math.Min((long)data.Length * 2, MaxTotalSamples));
                }
                int frames = count / channelCount;
                if (frames == 0) { problem = "no audio frames decoded."; return null; }
                if (data.Length != frames * channelCount) Array.Resize(ref data, frames * channelCount);
                for (int i = 0; i < data.Length; i++)
                    if (!float.IsFinite(data[i])) data[i] = 0f;
                return new DecodedSound(data, frames, channelCount, rate);
            }
        }
        catch (Exception)
        {
            // Untrusted bytes through a third-party decoder: any failure is a bad file, never a crash,
            // and the decoder's own text ("Index was outside the bounds of the array") helps no one.
            double seconds = (double)count / channelCount / rate;
            problem = Invariant($"its audio data is damaged {seconds:0.0} s in and can't be decoded.");
            return null;
        }
    }

    /// <summary>
    /// The decoder trusts the sizes that ID3v2 tags and RIFF headers declare: a tag claiming 256 MB
    /// makes it allocate that much, and a RIFF chunk of negative size sends it round forever. So every
    /// place it could take for one of them is measured against the data before it sees the file.
    /// </summary>
    static string? Mp3SizeProblem(ReadOnlySpan<byte> b)
    {
        for (int i = b.IndexOf("ID3"u8); i >= 0 && i + 10 <= b.Length; i = Next(b, i, "ID3"u8))
        {
            // What the decoder takes for a tag header: version 2, 3 or 4, a known revision, none of
            // the flags that version leaves unused, and four size bytes of 7 bits each.
            byte version = b[i + 3], revision = b[i + 4], flags = b[i + 5];
            int unusedFlags = version switch { 2 => 0x3F, 3 => 0x1F, 4 => 0x0F, _ => -1 };
            if (unusedFlags < 0 || revision == 0xFF || (flags & unusedFlags) != 0
                || ((b[i + 6] | b[i + 7] | b[i + 8] | b[i + 9]) & 0x80) != 0) continue;
            long size = 10L + (b[i + 6] << 21 | b[i + 7] << 14 | b[i + 8] << 7 | b[i + 9]);
            if (i + size > b.Length)
                return Invariant($"its ID3 tag{At(i)} claims {size} bytes, but the file holds only {b.Length - i} from there: the tag is damaged or the file is cut short.");
        }
        for (int i = b.IndexOf("RIFF"u8); i >= 0; i = Next(b, i, "RIFF"u8))
        {
            var r = b[i..];
            if (r.Length < 16 || !r[8..].StartsWith("WAVE"u8) || !r[12..].StartsWith("fmt "u8)) continue;
            // The decoder walks the chunks from the format chunk's size to the data chunk.
            long at = 16;
            while (true)
            {
                if (at + 8 > r.Length) return Invariant($"its RIFF header{At(i)} has no data chunk before the file ends.");
                long length = BinaryPrimitives.ReadInt32LittleEndian(r[(int)at..]);
                if (length < 0) return Invariant($"its RIFF header{At(i)} has a chunk of negative size ({length}).");
                if (at + 4 + length + 4 > r.Length)
                    return Invariant($"its RIFF header{At(i)} has a chunk of {length} bytes, which runs past the end of the file.");
                at += 4 + length;
                bool data = r[(int)at..].StartsWith("data"u8);
                at += 4;
                if (data) break;
            }
        }
        return null;
    }

    static int Next(ReadOnlySpan<byte> b, int from, ReadOnlySpan<byte> tag)
    {
        int k = b[(from + 1)..].IndexOf(tag);
        return k < 0 ? -1 : from + 1 + k;
    }

    static string At(int offset) => offset == 0 ? "" : Invariant($" at byte {offset}");
}
