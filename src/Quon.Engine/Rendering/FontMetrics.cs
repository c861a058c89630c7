namespace Quon.Engine;

/// <summary>
/// Glyph metrics of the text font, in ems (1 = the size the atlas was rasterised at), with the
/// glyph's place in the atlas as texture coordinates (v0 at the glyph's top). Headless, a fixed
/// fallback measures text without drawing it.
/// </summary>
internal sealed class FontMetrics
{
    public struct Glyph
    {
        /// <summary>Pen advance, and the offset from the pen (at the line's top) to the bitmap's top-left (y down).</summary>
        public float advance, offsetX, offsetY, width, height;
        public float u0, v0, u1, v1;
        public bool visible;
    }

    public const int FirstCodepoint = 32, LastCodepoint = 591;

    readonly Glyph[] glyphs = new Glyph[LastCodepoint - FirstCodepoint + 1];
    readonly Dictionary<int, Glyph> extra = new();

    /// <summary>The GPU texture holding these glyphs (0: the backend's main atlas, or none).</summary>
    internal uint atlas;

    /// <summary>Height of one line, in ems.</summary>
    public float lineHeight = 1.15f;

    /// <summary>A fallback (no atlas): every glyph half an em wide and invisible.</summary>
    public static readonly FontMetrics Fallback = MakeFallback();

    static FontMetrics MakeFallback()
    {
        var f = new FontMetrics();
        for (int i = 0; i < f.glyphs.Length; i++) f.glyphs[i] = new Glyph { advance = 0.55f };
        f.glyphs[0].advance = 0.3f;
        return f;
    }

    public void Set(int codepoint, in Glyph g)
    {
        if (codepoint >= FirstCodepoint && codepoint <= LastCodepoint) glyphs[codepoint - FirstCodepoint] = g;
        else extra[codepoint] = g;
    }

    /// <summary>The glyph, or '?' for a codepoint the font lacks.</summary>
    public ref readonly Glyph Get(int codepoint)
    {
        if (codepoint >= FirstCodepoint && codepoint <= LastCodepoint)
        {
            ref readonly var g = ref glyphs[codepoint - FirstCodepoint];
            if (g.advance > 0 || g.visible) return ref g;
            return ref glyphs['?' - FirstCodepoint];
        }
        if (extra.Count > 0 && extra.ContainsKey(codepoint)) return ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(extra, codepoint);
        return ref glyphs['?' - FirstCodepoint];
    }
}
