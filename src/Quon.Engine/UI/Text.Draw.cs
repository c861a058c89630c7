namespace Quon.Engine;

// The laid-out text for the current rectangle, and its glyph quads.
public sealed partial class Text
{
    readonly TextLayout layout = new();
    (string? text, Rect rect, int settings, TextAnchor anchor, VerticalWrapMode vWrap, bool bestFit, int min, int max) genKey;
    float genScale = 1;
    int visibleLines;
    float blockTop;
    float[] lineOffsets = new float[8];

    /// <summary>Lays the text out for the current rectangle if anything changed.</summary>
    internal void Generate()
    {
        var r = rectTransform.rect;
        var key = (textF, r, SettingsStamp, anchor, vWrap, bestFit, bestMin, bestMax);
        if (genKey == key) return;
        genKey = key;
        var font = Font;
        layout.Parse(textF, rich, size, style);
        float maxW = hWrap == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
        genScale = 1;
        if (bestFit && size > 0)
        {
            // The largest size in [min, max] that fits, by halving.
            int lo = Math.Min(bestMin, bestMax), hi = Math.Max(bestMin, bestMax), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                float s = mid / (float)size;
                float h = layout.Lines(font, maxW, spacing, s);
                // A word broken across lines does not fit either: smaller letters read better than half a word.
                bool fits = h <= r.height + 1e-3f && (hWrap == HorizontalWrapMode.Wrap ? !layout.splitWord : layout.width <= r.width + 1e-3f);
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            genScale = best / (float)size;
        }
        layout.Lines(font, maxW, spacing, genScale);
        layout.usedSize = (int)MathF.Round(size * genScale);

        visibleLines = layout.lineCount;
        float total = layout.height;
        if (vWrap == VerticalWrapMode.Truncate)
        {
            visibleLines = 0;
            for (int i = 0; i < layout.lineCount; i++)
            {
                ref var ln = ref layout.lines[i];
                if (ln.top + ln.height > r.height + 1e-3f) break;
                visibleLines++;
            }
            total = visibleLines > 0 ? layout.lines[visibleLines - 1].top + layout.lines[visibleLines - 1].height : 0;
        }
        int row = (int)anchor / 3, col = (int)anchor % 3;
        blockTop = (r.height - total) * row * 0.5f;
        if (lineOffsets.Length < layout.lineCount) lineOffsets = new float[Math.Max(layout.lineCount, lineOffsets.Length * 2)];
        for (int i = 0; i < layout.lineCount; i++) lineOffsets[i] = (r.width - layout.lines[i].width) * col * 0.5f;
    }

    /// <summary>Lines shown in the rectangle now.</summary>
    public int lineCount { get { Generate(); return visibleLines; } }

    /// <summary>The font size used after best fit.</summary>
    public int cachedFontSize { get { Generate(); return layout.usedSize; } }

    internal override void Draw()
    {
        if (textF.Length == 0) return;
        Generate();
        var font = Font;
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        var baseCol = DrawColor();
        var backend = UIDraw.backend;
        // Screen pixels per canvas unit along the glyphs' height (0 off screen: the main atlas).
        float pixels = UIDraw.onScreen ? MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) : 0;
        FontMetrics? shapes = null;
        // Unturned on screen, a sized atlas's texel rows land on pixel rows.
        bool snap = pixels > 0 && m.M12 == 0 && m.M21 == 0 && m.M22 != 0;
        for (int li = 0; li < visibleLines; li++)
        {
            ref var ln = ref layout.lines[li];
            float ox = r.xMin + lineOffsets[li];
            float lineTop = r.yMax - blockTop - ln.top;
            for (int k = ln.start; k < ln.end; k++)
            {
                ref var c = ref layout.chars[k];
                if (!font.Get(c.codepoint).visible || c.codepoint is ' ' or '\n' or '\t') continue;
                ref var p = ref layout.placed[k];
                float sz = c.size * genScale;
                float own = font.lineHeight * sz * spacing;
                // Placed by the layout's metrics; only the bitmap comes from the atlas for its pixel size.
                var atSize = pixels > 0 ? backend.GlyphsAt(sz * pixels) : font;
                if (atSize != shapes) { backend.SetTextMaterial(materialForRendering, atSize); shapes = atSize; }
                ref readonly var g = ref atSize.Get(c.codepoint);
                float x0 = ox + p.x + g.offsetX * sz;
                float y1 = lineTop - (ln.height - own) - g.offsetY * sz;
                float x1 = x0 + g.width * sz, y0 = y1 - g.height * sz;
                if (snap && atSize != font) Snap(m, ref y1, ref y0);
                var col = c.hasColor ? UIDraw.Tint((Color)c.color * rendererColor) : baseCol;
                float shear = c.italic ? g.height * sz * 0.2f : 0;
                Glyph(m, x0, y0, x1, y1, shear, g, col);
                if (c.bold) Glyph(m, x0 + MathF.Max(0.5f, sz * 0.05f), y0, x1 + MathF.Max(0.5f, sz * 0.05f), y1, shear, g, col);
            }
        }
    }

    /// <summary>
    /// Moves the glyph's top to a whole screen pixel and its height to whole pixels, so rows of texels
    /// meet rows of pixels; across, the pen keeps its fractions (rounded, letters space unevenly).
    /// </summary>
    static void Snap(in Matrix3x2 m, ref float y1, ref float y0)
    {
        float top = MathF.Round(m.M22 * y1 + m.M32), h = MathF.Round(m.M22 * (y1 - y0));
        y1 = (top - m.M32) / m.M22;
        y0 = (top - h - m.M32) / m.M22;
    }

    static void Glyph(in Matrix3x2 m, float x0, float y0, float x1, float y1, float shear, in FontMetrics.Glyph g, Color32 col)
    {
        var a = new Vertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(g.u0, g.v1), col);
        var b = new Vertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(g.u1, g.v1), col);
        var c = new Vertex(Vector2.Transform(new Vector2(x1 + shear, y1), m), new Vector2(g.u1, g.v0), col);
        var d = new Vertex(Vector2.Transform(new Vector2(x0 + shear, y1), m), new Vector2(g.u0, g.v0), col);
        UIDraw.Quad(a, b, c, d);
    }

    // ---- caret support for input fields (plain text: one character per glyph) ----

    /// <summary>The caret's place before character <paramref name="index"/>: local x, the line's top y and its height.</summary>
    internal (float x, float top, float height) CaretAt(int index)
    {
        Generate();
        var r = rectTransform.rect;
        float lh = Font.lineHeight * size * genScale * spacing;
        if (layout.lineCount == 0 || layout.charCount == 0)
        {
            int col = (int)anchor % 3, row = (int)anchor / 3;
            return (r.xMin + r.width * col * 0.5f, r.yMax - (r.height - lh) * row * 0.5f, lh);
        }
        index = Math.Clamp(index, 0, layout.charCount);
        int li = 0;
        while (li + 1 < layout.lineCount && layout.lines[li + 1].start <= index) li++;
        ref var ln = ref layout.lines[li];
        float x;
        if (index < layout.charCount && index < ln.end) x = layout.placed[index].x;
        else { ref var last = ref layout.placed[Math.Max(ln.start, Math.Min(ln.end, layout.charCount) - 1)]; x = last.x + last.advance; if (ln.end > ln.start && layout.chars[ln.end - 1].codepoint == '\n') x = last.x; }
        if (ln.end == ln.start) x = 0;
        return (r.xMin + lineOffsets[li] + x, r.yMax - blockTop - ln.top, ln.height);
    }

    /// <summary>The character index nearest a local point (for placing the caret by a click).</summary>
    internal int IndexAt(Vector2 local)
    {
        Generate();
        if (layout.lineCount == 0) return 0;
        var r = rectTransform.rect;
        float y = r.yMax - blockTop - local.Y;
        int li = 0;
        while (li + 1 < visibleLines && layout.lines[li + 1].top <= y) li++;
        ref var ln = ref layout.lines[li];
        float x = local.X - (r.xMin + lineOffsets[li]);
        int end = ln.end;
        if (end > ln.start && end <= layout.charCount && layout.chars[end - 1].codepoint == '\n') end--;
        for (int k = ln.start; k < end; k++)
        {
            ref var p = ref layout.placed[k];
            if (x < p.x + p.advance * 0.5f) return layout.chars[k].source;
        }
        return end >= layout.charCount ? textF.Length : layout.chars[end].source;
    }
}
