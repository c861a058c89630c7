using Quon.Tests.Support;
using System.IO.Compression;
using Quon.Engine;

namespace Quon.Tests.Rendering;

public class TextureTests
{
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 128);

    [Fact]
    public void PixelsAreRowMajorFromTheBottom()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(3, 2);
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel32(1, 1));
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(2, 1, Color.green);
        t.SetPixel(5, 5, Color.blue); // outside: ignored
        var all = t.GetPixels32();
        Assert.Equal(Red, all[0]);
        Assert.Equal(Green, all[5]);
        Assert.Equal(6, all.Length);
        Assert.Same(t.GetRawPixels(), t.GetRawPixels());
        t.GetRawPixels()[1] = Blue;
        Assert.Equal(Blue, t.GetPixel32(1, 0));
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 3, 0)]
    [InlineData(TextureWrapMode.Repeat, 4, 3, 0, 1)]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0, 0)]
    [InlineData(TextureWrapMode.Clamp, 9, 9, 3, 1)]
    public void ReadsOutsideWrapOrClamp(TextureWrapMode mode, int x, int y, int ex, int ey)
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(4, 2) { wrapMode = mode };
        for (int j = 0; j < 2; j++) for (int i = 0; i < 4; i++) t.SetPixel32(i, j, new Color32((byte)i, (byte)j, 0, 255));
        Assert.Equal(new Color32((byte)ex, (byte)ey, 0, 255), t.GetPixel32(x, y));
    }

    [ExpectLog("SetPixels32:")]
    [Fact]
    public void BlocksReadAndWriteInPlace()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(4, 4);
        var block = new Color[] { Color.red, Color.green, Color.blue, Color.white, Color.black, Color.gray };
        t.SetPixels(1, 2, 3, 2, block);
        Assert.Equal((Color32)Color.red, t.GetPixel32(1, 2));
        Assert.Equal((Color32)Color.blue, t.GetPixel32(3, 2));
        Assert.Equal((Color32)Color.white, t.GetPixel32(1, 3));
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel32(0, 2));
        var back = t.GetPixels(1, 2, 3, 2);
        for (int i = 0; i < block.Length; i++) Assert.Equal((Color32)block[i], (Color32)back[i]);

        // A block hanging off the edge keeps the inside part and logs.
        var logs = new List<string>();
        LogCallback onLog = (m, _, type) => { if (type == LogType.Error) logs.Add(m); };
        Application.logMessageReceived += onLog;
        t.SetPixels32(3, 3, 2, 2, new[] { Red, Red, Red, Red });
        Assert.Equal(Red, t.GetPixel32(3, 3));
        Assert.Single(logs);
        t.SetPixels32(new Color32[3]); // wrong length: refused, nothing changes
        Assert.Equal(Red, t.GetPixel32(3, 3));
        Assert.Equal(2, logs.Count);
        Application.logMessageReceived -= onLog;
    }

    [Fact]
    public void PngRoundTripKeepsPixelsAndOrientation()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(3, 2);
        t.SetPixel32(0, 0, Red);
        t.SetPixel32(2, 1, Green);
        t.SetPixel32(1, 1, Blue);
        var png = t.EncodeToPNG();
        Assert.True(png.Length > 8);

        var u = new Texture2D(1, 1);
        Assert.True(u.LoadImage(png));
        Assert.Equal(3, u.width);
        Assert.Equal(2, u.height);
        Assert.Equal(t.GetPixels32(), u.GetPixels32());
    }

    [Fact]
    public void LoadImageReadsTheFileTopRowAsTheTopRow()
    {
        using var host = new HeadlessHost();
        // 1x2 image: file row 0 (top) red, row 1 (bottom) green.
        var png = TinyPng(1, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255 });
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(png));
        Assert.Equal(Green, t.GetPixel32(0, 0));
        Assert.Equal(Red, t.GetPixel32(0, 1));
    }

    [Theory]
    [InlineData(0)]   // empty
    [InlineData(1)]   // not an image
    [InlineData(2)]   // a PNG cut short
    [InlineData(3)]   // a PNG with a broken body
    public void BadImageDataIsRefusedAndChangesNothing(int kind)
    {
        using var host = new HeadlessHost();
        var good = TinyPng(2, 2, new byte[16]);
        byte[] data = kind switch
        {
            0 => Array.Empty<byte>(),
            1 => "hello, not a picture"u8.ToArray(),
            2 => good[..20],
            _ => Corrupt(good),
        };
        var t = new Texture2D(5, 4);
        t.SetPixel32(1, 1, Red);
        Assert.False(t.LoadImage(data));
        Assert.Equal(5, t.width);
        Assert.Equal(4, t.height);
        Assert.Equal(Red, t.GetPixel32(1, 1));
    }

    [Theory]
    [InlineData(16384, 16384)]   // 33 KB of file, 1 GB of pixels
    [InlineData(8192, 8192)]
    [InlineData(4097, 4096)]
    [InlineData(16384, 1025)]    // each side allowed, the product not
    [InlineData(16385, 1)]
    public void AnImageWithTooManyPixelsIsRefusedBeforeItIsDecoded(int w, int h)
    {
        using var game = new GameHost();
        var row = new byte[(w + 7) / 8];
        var png = Png(w, h, 1, 0, _ => row);
        var t = new Texture2D(5, 4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(t.LoadImage(png));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
        Assert.Equal((5, 4), (t.width, t.height));
        Assert.Single(game.Lines(LogType.Warning), m => m.Contains($"{w}x{h} is too large"));
    }

    [Fact]
    public void AJpegIsSizedFromItsFrameHeaderBeforeDecoding()
    {
        using var game = new GameHost();
        // Start, a comment segment, then a frame header claiming 65535 x 65535.
        byte[] huge = [0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x04, 0x68, 0x69, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0x03, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0];
        byte[] frameless = [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0x00, 0x00];
        Assert.False(new Texture2D(1, 1).LoadImage(huge));
        Assert.False(new Texture2D(1, 1).LoadImage(frameless));
        Assert.Single(game.Lines(LogType.Warning), m => m.Contains("65535x65535 is too large"));
        Assert.Single(game.Lines(LogType.Warning), m => m.Contains("JPEG header is missing or damaged"));
    }

    [Theory]
    [InlineData(0, 8)]   // grey
    [InlineData(0, 1)]   // one bit a pixel
    [InlineData(4, 8)]   // grey and alpha
    [InlineData(2, 8)]   // RGB
    [InlineData(6, 8)]   // RGBA
    public void EveryPixelLayoutLoadsAsRgbaWithTheTopRowOnTop(byte colorType, byte bitDepth)
    {
        using var host = new HeadlessHost();
        // 2 x 2: top row white, bottom row black; alpha 128 where there is alpha.
        int channels = colorType switch { 0 => 1, 4 => 2, 2 => 3, _ => 4 };
        byte[] Row(int y)
        {
            byte v = y == 0 ? (byte)255 : (byte)0;
            if (bitDepth == 1) return [(byte)(v & 0xC0)];
            var r = new byte[2 * channels];
            for (int i = 0; i < r.Length; i++) r[i] = (channels is 2 or 4) && i % channels == channels - 1 ? (byte)128 : v;
            return r;
        }
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(Png(2, 2, bitDepth, colorType, Row)));
        byte alpha = channels is 2 or 4 ? (byte)128 : (byte)255;
        Assert.Equal(new Color32(255, 255, 255, alpha), t.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 0, alpha), t.GetPixel32(0, 0));
    }

    [Fact]
    public void ALoadedImageHoldsOneCopyOfItsPixels()
    {
        using var host = new HeadlessHost();
        var row = new byte[1024 / 8];
        var png = Png(1024, 1024, 1, 0, _ => row);
        var t = new Texture2D(1, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(t.LoadImage(png));
        long pixelBytes = 1024L * 1024 * 4;
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, pixelBytes, pixelBytes + pixelBytes / 8);
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel32(512, 512));
    }

    static byte[] Corrupt(byte[] png)
    {
        var c = (byte[])png.Clone();
        for (int i = 40; i < c.Length - 12; i++) c[i] ^= 0x5A;
        return c;
    }

    [ExpectLog("Texture size 0x-5 is out of range (1..16384); clamped.")]
    [Fact]
    public void ApplyBumpsTheVersionAndReinitializeClears()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(2, 2);
        int v = t.version;
        t.SetPixel(0, 0, Color.red);
        Assert.Equal(v, t.version); // uploads wait for Apply
        t.Apply();
        Assert.True(t.version > v);
        t.Reinitialize(8, 3);
        Assert.Equal(24, t.GetRawPixels().Length);
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel32(0, 0));
        var big = new Texture2D(0, -5);
        Assert.Equal(1, big.width);
        Assert.Equal(1, big.height);
    }

    /// <summary>A minimal PNG (RGBA8, filter 0) written independently of the code under test.</summary>
    internal static byte[] TinyPng(int w, int h, byte[] rgbaTopDown)
        => Png(w, h, 8, 6, y => rgbaTopDown[(y * w * 4)..((y + 1) * w * 4)]);

    /// <summary>A PNG of any bit depth and colour type, top row first, compressed one row at a time (so a huge, empty one costs little to make).</summary>
    internal static byte[] Png(int w, int h, byte bitDepth, byte colorType, Func<int, byte[]> rowTopDown)
    {
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true))
            for (int y = 0; y < h; y++) { zs.WriteByte(0); zs.Write(rowTopDown(y)); }
        var o = new MemoryStream();
        o.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BE(ihdr, 0, w); BE(ihdr, 4, h); ihdr[8] = bitDepth; ihdr[9] = colorType;
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", z.ToArray());
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    static void BE(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static void Chunk(Stream o, string type, byte[] data)
    {
        var len = new byte[4]; BE(len, 0, data.Length); o.Write(len);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        o.Write(body);
        var crc = new byte[4]; BE(crc, 0, (int)Crc(body)); o.Write(crc);
    }

    static uint Crc(byte[] d)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in d)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void ChangedTexturesOnTheGpuAreListedOnceUntilTheNextFrameIsDrawn()
    {
        using var host = new HeadlessHost();
        var drawn = new Texture2D(2, 2);
        drawn.atlasSlot = new object(); // as the window's backend marks one it placed in a page
        var never = new Texture2D(2, 2);
        drawn.Apply();
        drawn.Apply();
        never.Apply();
        Assert.Equal(new[] { drawn }, RenderSystem.ChangedTextures);
        host.Step();
        Assert.Empty(RenderSystem.ChangedTextures);
        drawn.Apply();
        Assert.Single(RenderSystem.ChangedTextures);
    }
}
