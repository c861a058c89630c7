using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quon.Engine;
using Debug = Quon.Engine.Debug;

namespace Quon;

public sealed partial class ModPacker
{
    // ---- text of two letters a byte ("A" to "P" for 0 to 15): textures and the shot sound ----

    public static string BytesToAscii(byte[] bytes)
    {
        var chars = new char[bytes.Length * 2];
        for (int i = 0; i < bytes.Length; i++)
        {
            chars[2 * i] = (char)(65 + (bytes[i] >> 4));
            chars[2 * i + 1] = (char)(65 + (bytes[i] & 15));
        }
        return new string(chars);
    }

    /// <summary>Any letters decode: each pair gives (16 × first + second − 81) mod 256; an odd last letter is dropped.</summary>
    public static byte[] AsciiToBytes(string text)
    {
        var bytes = new byte[text.Length / 2];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(16 * text[2 * i] + text[2 * i + 1] - 81);
        return bytes;
    }

    // ---- glow rectangles: four pairs x0, y0, x1 (inclusive), y1 (exclusive) ----

    public const int RectangleLength = 8;

    /// <summary>Two characters: v div 16 as "0"-"9", then "A" onwards; v mod 16 as a hexadecimal digit. 256 is "G0".</summary>
    public static string intToHexPair(int v)
    {
        int q = v / 16, r = v % 16;
        char first = q < 10 ? (char)('0' + q) : (char)(55 + q);
        return new string(new[] { first, "0123456789ABCDEF"[r] });
    }

    public static int hexPairToInt(char c0, char c1)
    {
        int v = 16 * c0 + c1 - 935;
        if (c0 <= 64) v += 112;
        if (c1 <= 64) v += 7;
        return v;
    }

    /// <summary>
    /// The melt map of a glow list over a texture of <paramref name="width"/> × <paramref name="height"/>:
    /// transparent, with every rectangle painted opaque white. A rectangle that reaches past the
    /// texture is cut to it; one that is not 8 characters, or lies wholly outside, refuses the list
    /// (InvalidDataException saying which).
    /// </summary>
    public static Texture2D ArrayToMap(IReadOnlyList<string> glowMap, int width, int height)
    {
        var rects = new List<(int x0, int y0, int x1, int y1)>(glowMap.Count);
        foreach (var s in glowMap)
        {
            if (s is null || s.Length != RectangleLength) throw new InvalidDataException($"a glow rectangle is \"{s}\", not {RectangleLength} characters");
            int x0 = hexPairToInt(s[0], s[1]), y0 = hexPairToInt(s[2], s[3]), x1 = hexPairToInt(s[4], s[5]), y1 = hexPairToInt(s[6], s[7]);
            if (x0 > x1 || y0 >= y1) throw new InvalidDataException($"the glow rectangle {s} is empty");
            if (x0 >= width || y0 >= height || x1 < 0 || y1 <= 0)
                throw new InvalidDataException($"the glow rectangle {s} lies outside the {width}x{height} texture");
            rects.Add((Math.Max(0, x0), Math.Max(0, y0), Math.Min(width - 1, x1), Math.Min(height, y1)));
        }
        var map = new Texture2D(width, height, TextureFormat.RGBA32, false);
        var pixels = map.GetRawPixels();
        var white = new Color32(255, 255, 255, 255);
        foreach (var (x0, y0, x1, y1) in rects)
            for (int y = y0; y < y1; y++) pixels.AsSpan(y * width + x0, x1 - x0 + 1).Fill(white);
        map.Apply();
        return map;
    }

    /// <summary>ArrayToMap over the main texture's size.</summary>
    public static Texture2D ArrayToMap(IReadOnlyList<string> glowMap, Texture2D mainTexture) => ArrayToMap(glowMap, mainTexture.width, mainTexture.height);

    /// <summary>
    /// The glowing cells of a melt map (alpha 1) as rectangles, greedily: each starts at the first
    /// free glowing cell from the bottom left, runs as far right as it glows and grows upward over
    /// rows whose run between its ends is exactly as wide. Empty without a map or when the body
    /// does not glow.
    /// <para>The scan after a rectangle picks up where that rectangle began (one cell further back
    /// when it began at column 1, whose left neighbour may only now start one): every cell before
    /// that is as it was when the scan passed it, so these are the rectangles a scan from the
    /// bottom left after each one would find, without its cost.</para>
    /// </summary>
    public static List<string> MapToArray(Texture2D? map, bool canGlow)
    {
        var result = new List<string>();
        if (!map || !canGlow) return result;
        var watch = Stopwatch.StartNew();
        int w = map!.width, h = map.height;
        var px = map.GetRawPixels();
        var glow = new bool[w * h];
        for (int i = 0; i < glow.Length; i++) glow[i] = px[i].a == 255;
        bool Glows(int x, int y) => glow[y * w + x];

        // mode: 0 idle, 1 run, 2 block
        int mode = 0, x0 = 0, y0 = 0, n = 0, x = 0, y = 0;
        var sb = new StringBuilder(RectangleLength);
        void Emit(int top)
        {
            sb.Clear();
            sb.Append(intToHexPair(x0)).Append(intToHexPair(y0)).Append(intToHexPair(x0 + n)).Append(intToHexPair(top));
            result.Add(sb.ToString());
            // Back to where this rectangle began.
            x = x0 == 1 ? 0 : x0;
            y = y0;
            mode = 0;
            x0 = y0 = n = 0;
        }
        bool Passes()
        {
            if (!Glows(x, y)) return false;
            int x1 = x0 + n;
            if (x == x0 && x > 0 && Glows(x - 1, y)) return false;
            if (x == x1 && x < w - 1 && Glows(x + 1, y)) return false;
            return true;
        }

        while (true)
        {
            if (y == h)
            {
                if (mode == 0) break;
                Emit(h);
                continue;
            }
            if (mode == 2 && x > x0 + n) { y++; x = x0; continue; }
            if (x == w)
            {
                if (mode == 1) { mode = 2; y++; x = x0; }
                else { y++; x = 0; }
                continue;
            }
            if (Passes())
            {
                glow[y * w + x] = false;
                if (mode == 0) { mode = 1; x0 = x; y0 = y; n = 0; }
                else if (mode == 1) n++;
                x++;
                continue;
            }
            if (mode == 1) { mode = 2; y++; x = x0; }
            else if (mode == 2)
            {
                for (int i = x0; i < x; i++) glow[y * w + i] = true;
                Emit(y);
            }
            else x++;
        }
        Debug.Log("Map convert time: " + watch.Elapsed.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    // ---- the keyless scramble of the code devices ----

    /// <summary>Each character but the last becomes its code XOR the next one's; the last stays. "abc" gives codes 3, 1, 99.</summary>
    public static string EncryptJson(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = new char[text.Length];
        for (int i = 0; i < text.Length - 1; i++) chars[i] = (char)(text[i] ^ text[i + 1]);
        chars[^1] = text[^1];
        return new string(chars);
    }

    public static string DecryptJson(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = new char[text.Length];
        chars[^1] = text[^1];
        for (int i = text.Length - 2; i >= 0; i--) chars[i] = (char)(text[i] ^ chars[i + 1]);
        return new string(chars);
    }
}
