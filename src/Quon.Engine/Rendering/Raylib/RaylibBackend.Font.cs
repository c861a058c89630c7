using Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Quon.Engine;

internal sealed unsafe partial class RaylibBackend
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>Glyphs are rasterised at this size and scaled when drawn.</summary>
    const int FontRasterSize = 64;

    /// <summary>
    /// Below this many pixels an em, text gets an atlas rasterised at its own size: bilinear sampling
    /// of the main atlas minified more than about twice skips texels and drops thin strokes.
    /// </summary>
    const int SizedFontBelow = FontRasterSize / 2;
    /// <summary>The smallest size rasterised; smaller text is drawn from it.</summary>
    const int SizedFontMin = 8;

    RlFont font;
    bool ownFont;
    RlTexture fontTexture;
    FontMetrics metrics = FontMetrics.Fallback;
    int[]? codepoints;
    /// <summary>Atlases made so far, by pixel size (made on first use, freed with the font).</summary>
    readonly RlFont[] sizedFonts = new RlFont[SizedFontBelow];
    readonly FontMetrics?[] sizedMetrics = new FontMetrics?[SizedFontBelow];

    public FontMetrics Font => metrics;

    public FontMetrics GlyphsAt(float pixelsPerEm)
    {
        if (!ownFont || !(pixelsPerEm < SizedFontBelow - 0.5f)) return metrics;
        int px = Math.Max(SizedFontMin, (int)MathF.Round(pixelsPerEm));
        return sizedMetrics[px] ?? LoadSizedFont(px);
    }

    FontMetrics LoadSizedFont(int px)
    {
        // At small sizes a few tall capitals (with accents) outgrow the em and the library warns of
        // each; they are packed all the same.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var f = Raylib.LoadFontEx(FontPath, px, codepoints!, codepoints!.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            Debug.LogWarning($"The text font did not rasterise at {px} pixels; small text at that size uses the main atlas.");
            return sizedMetrics[px] = metrics;
        }
        Darken(f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        sizedFonts[px] = f;
        var m = MetricsOf(f);
        m.atlas = f.Texture.Id;
        return sizedMetrics[px] = m;
    }

    void LoadFont()
    {
        if (File.Exists(FontPath))
        {
            var cps = codepoints = new int[FontMetrics.LastCodepoint - FontMetrics.FirstCodepoint + 1];
            for (int i = 0; i < cps.Length; i++) cps[i] = FontMetrics.FirstCodepoint + i;
            font = Raylib.LoadFontEx(FontPath, FontRasterSize, cps, cps.Length);
            ownFont = font.GlyphCount > 0 && font.Texture.Id != 0;
            if (!ownFont) Debug.LogWarning($"The text font '{FontPath}' did not load; using the built-in font.");
        }
        else Debug.LogWarning($"The text font '{FontPath}' is missing; using the built-in font.");
        if (!ownFont) font = Raylib.GetFontDefault();
        fontTexture = font.Texture;
        if (fontTexture.Id != 0) Raylib.SetTextureFilter(fontTexture, TextureFilter.Bilinear);
        metrics = MetricsOf(font);
    }

    static FontMetrics MetricsOf(RlFont f)
    {
        var m = new FontMetrics();
        float size = Math.Max(1, f.BaseSize), pad = f.GlyphPadding;
        float aw = Math.Max(1, f.Texture.Width), ah = Math.Max(1, f.Texture.Height);
        m.lineHeight = 1.15f;
        bool hasQuestion = false;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var gi = f.Glyphs[i];
            var r = f.Recs[i];
            var g = new FontMetrics.Glyph
            {
                advance = (gi.AdvanceX == 0 ? r.Width : gi.AdvanceX) / size,
                offsetX = (gi.OffsetX - pad) / size,
                offsetY = (gi.OffsetY - pad) / size,
                width = (r.Width + 2 * pad) / size,
                height = (r.Height + 2 * pad) / size,
                u0 = (r.X - pad) / aw,
                v0 = (r.Y - pad) / ah,
                u1 = (r.X + r.Width + pad) / aw,
                v1 = (r.Y + r.Height + pad) / ah,
                visible = r.Width > 0 && r.Height > 0 && gi.Value != ' ',
            };
            m.Set(gi.Value, g);
            hasQuestion |= gi.Value == '?';
        }
        if (!hasQuestion) m.Set('?', new FontMetrics.Glyph { advance = 0.5f });
        return m;
    }

    /// <summary>
    /// Small glyphs are mostly partly covered pixels, which blend to grey strokes; raising coverage
    /// (a gamma of 0.7) brings them to the weight the large atlas shows.
    /// </summary>
    static void Darken(RlTexture texture)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        if (img.Data == null) return;
        if (img.Format == PixelFormat.UncompressedGrayAlpha)
        {
            Span<byte> lut = stackalloc byte[256];
            for (int i = 0; i < 256; i++) lut[i] = (byte)MathF.Round(255 * MathF.Pow(i / 255f, 0.7f));
            var px = (byte*)img.Data;
            for (long i = 0, n = (long)img.Width * img.Height; i < n; i++) px[2 * i + 1] = lut[px[2 * i + 1]];
            Raylib.UpdateTexture(texture, img.Data);
        }
        Raylib.UnloadImage(img);
    }

    void UnloadFont()
    {
        for (int i = 0; i < sizedFonts.Length; i++)
        {
            if (sizedFonts[i].Texture.Id != 0) Raylib.UnloadFont(sizedFonts[i]);
            sizedFonts[i] = default;
            sizedMetrics[i] = null;
        }
        if (ownFont) Raylib.UnloadFont(font);
        ownFont = false;
        fontTexture = default;
        metrics = FontMetrics.Fallback;
    }
}
