namespace Quon.Engine;

/// <summary>
/// An image held as 8-bit RGBA pixels in managed memory, row-major from the BOTTOM row (pixel (0,0)
/// is the lower-left corner). Pixel writes stay on the CPU until <see cref="Apply()"/>; the window
/// backend uploads the GPU copy lazily before the next draw.
/// </summary>
public sealed class Texture2D : Texture
{
    public const int MaxSize = 16384;

    /// <summary>
    /// Most pixels an image file may decode to. The largest picture the game takes is 1024 x 1024, and
    /// a larger one must still load to be refused by its size; 4096 x 4096 (64 MB of pixels) leaves
    /// room for a phone's photo.
    /// </summary>
    public const long MaxImagePixels = 4096L * 4096;

    int w, h;
    Color32[] pixels;

    /// <summary>Bumped by <see cref="Apply()"/> and by anything that replaces the pixels.</summary>
    internal int version = 1;

    /// <summary>The backend's place for it in a shared GPU page (null until drawn, or when it has none).</summary>
    internal object? atlasSlot;

    /// <summary>In <see cref="RenderSystem"/>'s list of textures changed since the last frame was drawn.</summary>
    internal bool changeQueued;

    void Changed()
    {
        version++;
        // Only a texture already on the GPU has a copy to refresh; one never drawn is uploaded when first drawn.
        if (!changeQueued && (gpu is not null || atlasSlot is not null)) RenderSystem.TextureChanged(this);
    }

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture2D(int width, int height)
    {
        (w, h) = CheckSize(width, height);
        pixels = new Color32[w * h];
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height) { }

    public override int width => w;
    public override int height => h;

    /// <summary>
    /// Sides of 1 to <see cref="MaxSize"/> and at most <see cref="MaxImagePixels"/> pixels in all; a size
    /// past either is refused (logged) and made to fit, so a size read from a file never allocates more.
    /// </summary>
    static (int, int) CheckSize(int width, int height)
    {
        int w = width, h = height;
        if (w < 1 || h < 1 || w > MaxSize || h > MaxSize)
        {
            Debug.LogError($"Texture size {width}x{height} is out of range (1..{MaxSize}); clamped.");
            (w, h) = (Mathf.Clamp(w, 1, MaxSize), Mathf.Clamp(h, 1, MaxSize));
        }
        if ((long)w * h > MaxImagePixels)
        {
            double k = Math.Sqrt((double)MaxImagePixels / ((long)w * h));
            int sw = Math.Max(1, (int)(w * k)), sh = Math.Max(1, (int)(h * k));
            Debug.LogError($"Texture size {w}x{h} is more than the {MaxImagePixels} pixels a texture may have; made {sw}x{sh}.");
            (w, h) = (sw, sh);
        }
        return (w, h);
    }

    // ---- single pixels ----

    /// <summary>Out-of-range coordinates wrap or clamp as <see cref="Texture.wrapMode"/> says.</summary>
    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public Color32 GetPixel32(int x, int y) => pixels[Index(x, y)];

    /// <summary>Writes outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        pixels[y * w + x] = color;
    }

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        pixels[y * w + x] = color;
    }

    /// <summary>Bilinear sample at normalised coordinates (0,0 is the lower-left corner).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (!float.IsFinite(u) || !float.IsFinite(v)) return Color.clear;
        float fx = u * w - 0.5f, fy = v * h - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, d, tx), ty);
    }

    int Index(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % w) + w) % w;
            y = ((y % h) + h) % h;
        }
        else
        {
            x = Mathf.Clamp(x, 0, w - 1);
            y = Mathf.Clamp(y, 0, h - 1);
        }
        return y * w + x;
    }

    // ---- blocks ----

    public Color[] GetPixels()
    {
        var r = new Color[pixels.Length];
        for (int i = 0; i < r.Length; i++) r[i] = pixels[i];
        return r;
    }

    /// <summary>A block, row-major from its bottom row. Parts outside the texture read as clear (and log an error).</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        if (blockWidth <= 0 || blockHeight <= 0 || (long)blockWidth * blockHeight > (long)MaxSize * MaxSize)
        {
            Debug.LogError($"GetPixels: bad block size {blockWidth}x{blockHeight}.");
            return Array.Empty<Color>();
        }
        if (!BlockInside(x, y, blockWidth, blockHeight)) Debug.LogError($"GetPixels: block ({x},{y},{blockWidth},{blockHeight}) is outside the {w}x{h} texture.");
        var r = new Color[blockWidth * blockHeight];
        Clip(x, y, blockWidth, blockHeight, out int i0, out int i1, out int j0, out int j1);
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++) r[j * blockWidth + i] = pixels[(y + j) * w + x + i];
        return r;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>
    /// The live pixel array (no copy), row-major from the bottom row. Write into it and call
    /// <see cref="Apply()"/>. It is replaced by <see cref="Reinitialize"/> and <see cref="LoadImage(byte[])"/>.
    /// </summary>
    public Color32[] GetRawPixels() => pixels;

    public void SetPixels(Color[] colors)
    {
        if (colors is null || colors.Length != pixels.Length)
        {
            Debug.LogError($"SetPixels: expected {pixels.Length} colours, got {colors?.Length ?? 0}.");
            return;
        }
        for (int i = 0; i < colors.Length; i++) pixels[i] = colors[i];
    }

    /// <summary>Writes a block; the part outside the texture is dropped (and logs an error).</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        if (!CheckBlock(x, y, blockWidth, blockHeight, colors?.Length ?? 0, "SetPixels")) return;
        Clip(x, y, blockWidth, blockHeight, out int i0, out int i1, out int j0, out int j1);
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++) pixels[(y + j) * w + x + i] = colors![j * blockWidth + i];
    }

    public void SetPixels32(Color32[] colors)
    {
        if (colors is null || colors.Length != pixels.Length)
        {
            Debug.LogError($"SetPixels32: expected {pixels.Length} colours, got {colors?.Length ?? 0}.");
            return;
        }
        Array.Copy(colors, pixels, colors.Length);
    }

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors)
    {
        if (!CheckBlock(x, y, blockWidth, blockHeight, colors?.Length ?? 0, "SetPixels32")) return;
        Clip(x, y, blockWidth, blockHeight, out int i0, out int i1, out int j0, out int j1);
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++) pixels[(y + j) * w + x + i] = colors![j * blockWidth + i];
    }

    /// <summary>
    /// The part of a block at (x, y) that lies on the texture: columns i0..i1 and rows j0..j1 of the
    /// block (ends excluded; empty when it misses). Long arithmetic: far-off blocks must not wrap.
    /// </summary>
    void Clip(int x, int y, int bw, int bh, out int i0, out int i1, out int j0, out int j1)
    {
        i0 = (int)Math.Min(bw, Math.Max(0L, -(long)x));
        i1 = (int)Math.Min(bw, Math.Max(0L, (long)w - x));
        j0 = (int)Math.Min(bh, Math.Max(0L, -(long)y));
        j1 = (int)Math.Min(bh, Math.Max(0L, (long)h - y));
    }

    bool BlockInside(int x, int y, int bw, int bh) => x >= 0 && y >= 0 && (long)x + bw <= w && (long)y + bh <= h;

    bool CheckBlock(int x, int y, int bw, int bh, int length, string what)
    {
        if (bw <= 0 || bh <= 0 || (long)bw * bh > length)
        {
            Debug.LogError($"{what}: block {bw}x{bh} needs {(long)Math.Max(0, bw) * Math.Max(0, bh)} colours, got {length}.");
            return false;
        }
        if (!BlockInside(x, y, bw, bh)) Debug.LogError($"{what}: block ({x},{y},{bw},{bh}) is outside the {w}x{h} texture; the outside part is dropped.");
        return true;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color32 c) => Array.Fill(pixels, c);

    // ---- upload, size, files ----

    /// <summary>Marks the pixels changed: the GPU copy is refreshed before the next draw.</summary>
    public void Apply() => Changed();

    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false) => Changed();

    /// <summary>New size, pixels cleared to transparent black.</summary>
    public bool Reinitialize(int width, int height)
    {
        (w, h) = CheckSize(width, height);
        pixels = new Color32[w * h];
        Changed();
        return true;
    }

    public bool Reinitialize(int width, int height, TextureFormat format, bool hasMipMap) => Reinitialize(width, height);

    public bool Resize(int width, int height) => Reinitialize(width, height);

    public bool Resize(int width, int height, TextureFormat format, bool hasMipMap) => Reinitialize(width, height);

    /// <summary>
    /// Replaces size and pixels with a decoded PNG (or JPEG). False, with the texture unchanged, when the
    /// data is not a readable image. Never throws.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out var pw, out var ph, out var px)) return false;
        w = pw; h = ph; pixels = px;
        Changed();
        return true;
    }

    public bool LoadImage(byte[] data, bool markNonReadable) => LoadImage(data);

    /// <summary>
    /// The width and height a PNG or JPEG file says it has, read from its header without decoding
    /// it, so a picture too large to take can be refused before its pixels are held. False when the
    /// data is not such an image or its header is damaged.
    /// </summary>
    public static bool TryReadImageSize(byte[]? data, out long width, out long height) => ImageCodec.TryReadSize(data, out width, out height);

    /// <summary>A texture of a decoded image; it takes the image's pixels (the image is spent).</summary>
    public static Texture2D FromDecoded(DecodedImage image)
    {
        var t = new Texture2D(1, 1);
        t.w = image.width;
        t.h = image.height;
        t.pixels = image.pixels;
        image.pixels = Array.Empty<Color32>();
        t.version++;
        return t;
    }

    /// <summary>The pixels as a PNG file.</summary>
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(pixels, w, h);
}
