using System.Buffers.Binary;
using Raylib_cs;

namespace Quon.Engine;

/// <summary>
/// PNG and JPEG through raylib's image functions (they need no window). Files store rows top-down;
/// our textures keep them bottom-up, so rows are flipped at this boundary.
/// </summary>
internal static unsafe class ImageCodec
{
    static volatile bool quiet;

    // Setting the same level twice from two threads does no harm.
    static void Quiet()
    {
        if (quiet) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        quiet = true;
    }

    static bool IsPng(byte[] d) => d.Length >= 8 && d[0] == 0x89 && d[1] == 0x50 && d[2] == 0x4E && d[3] == 0x47
                                   && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;
    static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    /// <summary>
    /// The size a PNG or JPEG says it has, from its header alone (nothing is decoded). False when the
    /// data is neither, or its header is missing or damaged.
    /// </summary>
    public static bool TryReadSize(byte[]? data, out long width, out long height)
    {
        width = height = 0;
        if (data is null) return false;
        if (IsPng(data)) return TryPngSize(data, out width, out height);
        if (IsJpeg(data)) return TryJpegSize(data, out width, out height);
        return false;
    }

    /// <summary>
    /// Decodes a PNG or JPEG into bottom-up RGBA pixels. The size is read from the file's header and
    /// refused before the decoder allocates anything when a side passes <see cref="Texture2D.MaxSize"/>
    /// or the pixels pass <see cref="Texture2D.MaxImagePixels"/>; the decoder's own buffer is turned
    /// into ours in one pass, so no other copy of the pixels is held meanwhile.
    /// </summary>
    public static bool TryDecode(byte[]? data, out int width, out int height, out Color32[] pixels)
    {
        if (Decode(data, out width, out height, out pixels, out var problem)) return true;
        Debug.LogWarning("LoadImage: " + problem);
        return false;
    }

    /// <summary>As <see cref="TryDecode"/>, without a word to the log (the problem comes back instead): it touches nothing but its arguments, so it may run off the main thread.</summary>
    public static bool Decode(byte[]? data, out int width, out int height, out Color32[] pixels, out string problem)
    {
        problem = "";
        width = height = 0;
        pixels = Array.Empty<Color32>();
        if (data is null || data.Length == 0) { problem = "no data."; return false; }
        string? type = IsPng(data) ? ".png" : IsJpeg(data) ? ".jpg" : null;
        if (type is null) { problem = "the data is not a PNG or JPEG image."; return false; }
        long pw, ph;
        bool sized = type == ".png" ? TryPngSize(data, out pw, out ph) : TryJpegSize(data, out pw, out ph);
        if (!sized) { problem = $"the {(type == ".png" ? "PNG" : "JPEG")} header is missing or damaged."; return false; }
        if (pw < 1 || ph < 1 || pw > Texture2D.MaxSize || ph > Texture2D.MaxSize || pw * ph > Texture2D.MaxImagePixels)
        {
            problem = $"image {pw}x{ph} is too large: at most {Texture2D.MaxSize} pixels a side and {Texture2D.MaxImagePixels} pixels in all are loaded.";
            return false;
        }
        Quiet();
        Raylib_cs.Image img;
        try { img = Raylib.LoadImageFromMemory(type, data); }
        catch (Exception e) { problem = $"{e.Message}"; return false; }
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0)
            {
                problem = "the image could not be decoded.";
                return false;
            }
            if (img.Width != pw || img.Height != ph)
            {
                problem = $"the image decoded as {img.Width}x{img.Height}, not the {pw}x{ph} of its header.";
                return false;
            }
            if (!Known(img.Format))
            {
                // Bounded by the size check above; the formats stb hands back never come here.
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8) { problem = "unsupported pixel format."; return false; }
            }
            width = img.Width; height = img.Height;
            pixels = new Color32[width * height];
            Unpack((byte*)img.Data, img.Format, width, height, pixels);
            return true;
        }
        finally { if (img.Data != null) Raylib.UnloadImage(img); }
    }

    static bool Known(PixelFormat f) => f is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha
        or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR8G8B8A8;

    /// <summary>Top-down rows of 1 to 4 bytes a pixel into our bottom-up RGBA.</summary>
    static void Unpack(byte* src, PixelFormat format, int width, int height, Color32[] pixels)
    {
        int bpp = format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            _ => 4,
        };
        fixed (Color32* dst = pixels)
            for (int y = 0; y < height; y++)
            {
                byte* s = src + (long)(height - 1 - y) * width * bpp;
                Color32* d = dst + (long)y * width;
                if (bpp == 4) { Buffer.MemoryCopy(s, d, (long)width * 4, (long)width * 4); continue; }
                for (int x = 0; x < width; x++, s += bpp)
                    d[x] = bpp switch
                    {
                        1 => new Color32(s[0], s[0], s[0], 255),
                        2 => new Color32(s[0], s[0], s[0], s[1]),
                        _ => new Color32(s[0], s[1], s[2], 255),
                    };
            }
    }

    /// <summary>Width and height from the IHDR chunk, which a PNG must start with.</summary>
    static bool TryPngSize(byte[] d, out long width, out long height)
    {
        width = height = 0;
        if (d.Length < 24 || d[12] != 'I' || d[13] != 'H' || d[14] != 'D' || d[15] != 'R') return false;
        width = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(16));
        height = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(20));
        return true;
    }

    /// <summary>Width and height from the first frame header (SOF marker) before the first scan.</summary>
    static bool TryJpegSize(byte[] d, out long width, out long height)
    {
        width = height = 0;
        int i = 2;
        while (i + 4 <= d.Length)
        {
            if (d[i] != 0xFF) return false;
            byte marker = d[i + 1];
            if (marker == 0xFF) { i++; continue; }                                    // fill byte
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; } // no length
            if (marker == 0xDA || marker == 0xD9) return false;                        // a scan or the end before any frame
            int length = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(i + 2));
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 9 > d.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(i + 5));
                width = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(i + 7));
                return true;
            }
            i += 2 + length;
        }
        return false;
    }

    public static byte[] EncodePng(Color32[] pixels, int width, int height)
    {
        Quiet();
        var flipped = new Color32[pixels.Length];
        for (int y = 0; y < height; y++) Array.Copy(pixels, y * width, flipped, (height - 1 - y) * width, width);
        fixed (Color32* p = flipped)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* mem;
            fixed (byte* ext = ".png\0"u8) mem = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
            if (mem == null || size <= 0) { Debug.LogError("EncodeToPNG failed."); return Array.Empty<byte>(); }
            var r = new ReadOnlySpan<byte>(mem, size).ToArray();
            Raylib.MemFree(mem);
            return r;
        }
    }
}
