namespace Quon.Engine;

/// <summary>
/// Lays text out in lines for a rectangle: parses the rich-text tags (&lt;color=#rrggbb[aa]&gt; or a
/// colour name, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt;), breaks lines at spaces (or inside a word
/// too long for a line), aligns, and drops the lines that do not fit when truncating. A malformed tag
/// is shown as text. Positions are relative to the rectangle's upper-left corner, y down. Buffers are
/// reused, so re-laying out allocates only when the text grows.
/// </summary>
internal sealed class TextLayout
{
    internal struct Ch
    {
        public int codepoint;
        public float size;
        public bool bold, italic, hasColor;
        public Color32 color;
        /// <summary>Index of the character in the source string.</summary>
        public int source;
    }

    internal struct Placed
    {
        public int index; // into chars
        public float x, top, advance, lineHeight;
    }

    internal struct Line
    {
        public int start, end; // into chars, end exclusive
        public float width, height, top;
    }

    // Parsed characters.
    internal Ch[] chars = new Ch[64];
    internal int charCount;
    string? parsedText;
    bool parsedRich;
    int parsedSize;
    FontStyle parsedStyle;

    internal Placed[] placed = new Placed[64];
    internal int placedCount;
    internal Line[] lines = new Line[8];
    internal int lineCount;
    /// <summary>Widest line and total height of the laid-out lines (before truncation for the height).</summary>
    internal float width, height;
    /// <summary>Font size the last layout used (best fit may pick a smaller one).</summary>
    internal int usedSize;

    public void Parse(string text, bool rich, int fontSize, FontStyle style)
    {
        if (ReferenceEquals(text, parsedText) && rich == parsedRich && fontSize == parsedSize && style == parsedStyle) return;
        parsedText = text; parsedRich = rich; parsedSize = fontSize; parsedStyle = style;
        charCount = 0;
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic, italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        Span<Color32> colors = stackalloc Color32[16];
        Span<float> sizes = stackalloc float[16];
        int nColor = 0, nSize = 0, nBold = 0, nItalic = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, out int end, out var tag, out var value))
            {
                bool closing = tag.Length > 0 && tag[0] == '/';
                var name = closing ? tag[1..] : tag;
                bool ok = true;
                if (name.SequenceEqual("b")) { if (closing) nBold = Math.Max(0, nBold - 1); else nBold++; }
                else if (name.SequenceEqual("i")) { if (closing) nItalic = Math.Max(0, nItalic - 1); else nItalic++; }
                else if (name.SequenceEqual("color"))
                {
                    if (closing) nColor = Math.Max(0, nColor - 1);
                    else if (TryColor(value, out var c) && nColor < colors.Length) colors[nColor++] = c;
                    else ok = false;
                }
                else if (name.SequenceEqual("size"))
                {
                    if (closing) nSize = Math.Max(0, nSize - 1);
                    else if (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var sz) && float.IsFinite(sz) && sz > 0 && nSize < sizes.Length) sizes[nSize++] = MathF.Min(sz, 1000f);
                    else ok = false;
                }
                else ok = false;
                if (ok) { i = end; continue; }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); }
            if (charCount == chars.Length) Array.Resize(ref chars, chars.Length * 2);
            chars[charCount++] = new Ch
            {
                codepoint = cp,
                size = nSize > 0 ? sizes[nSize - 1] : fontSize,
                bold = bold || nBold > 0,
                italic = italic || nItalic > 0,
                hasColor = nColor > 0,
                color = nColor > 0 ? colors[nColor - 1] : default,
                source = i,
            };
            if (cp > 0xFFFF) i++;
        }
    }

    static bool TryTag(string s, int at, out int end, out ReadOnlySpan<char> tag, out ReadOnlySpan<char> value)
    {
        end = s.IndexOf('>', at + 1);
        tag = default; value = default;
        if (end < 0 || end - at > 40) return false;
        var inner = s.AsSpan(at + 1, end - at - 1);
        int eq = inner.IndexOf('=');
        if (eq >= 0) { tag = inner[..eq]; value = inner[(eq + 1)..].Trim('"'); }
        else tag = inner;
        return tag.Length > 0;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color32 c)
    {
        c = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var h = v[1..];
            if (h.Length is not (6 or 8)) return false;
            if (!uint.TryParse(h, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var x)) return false;
            if (h.Length == 6) x = (x << 8) | 0xFF;
            c = new Color32((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }
        Color? named = v switch
        {
            "red" => Color.red, "green" => new Color(0, 0.5f, 0), "blue" => Color.blue, "white" => Color.white,
            "black" => Color.black, "yellow" => Color.yellow, "grey" or "gray" => Color.gray,
            "orange" => new Color(1, 0.647f, 0), "lime" => Color.green, "cyan" or "aqua" => new Color(0, 1, 1),
            "magenta" or "fuchsia" => new Color(1, 0, 1), "purple" => new Color(0.5f, 0, 0.5f), "brown" => new Color(0.647f, 0.165f, 0.165f),
            _ => null,
        };
        if (named is null) return false;
        c = named.Value;
        return true;
    }

    static float Advance(FontMetrics f, in Ch c)
    {
        if (c.codepoint == '\n' || c.codepoint == '\r') return 0;
        if (c.codepoint == '\t') return f.Get(' ').advance * c.size * 4;
        return f.Get(c.codepoint).advance * c.size;
    }

    /// <summary>
    /// Breaks the parsed characters into lines no wider than <paramref name="maxWidth"/> (infinite: no
    /// wrapping) and places them. Returns the total height.
    /// </summary>
    /// <summary>Set by <see cref="Lines"/> when a word too long for a line was broken inside.</summary>
    public bool splitWord;

    public float Lines(FontMetrics font, float maxWidth, float lineSpacing, float scale)
    {
        lineCount = 0;
        placedCount = 0;
        width = 0;
        splitWord = false;
        if (placed.Length < charCount) placed = new Placed[Math.Max(charCount, placed.Length * 2)];
        int lineStart = 0;
        float x = 0;
        int lastSpace = -1;
        float top = 0;
        for (int i = 0; i < charCount; i++)
        {
            ref var c = ref chars[i];
            if (c.codepoint == '\n')
            {
                top = EndLine(font, lineStart, i, i + 1, lineSpacing, scale, top);
                lineStart = i + 1; x = 0; lastSpace = -1;
                continue;
            }
            float adv = Advance(font, c) * scale;
            if (c.codepoint == ' ') lastSpace = i;
            if (x + adv > maxWidth + 1e-3f && i > lineStart && c.codepoint != ' ')
            {
                // Break after the last space of the line, or here when the word fills the line.
                if (lastSpace <= lineStart && chars[i - 1].codepoint != ' ') splitWord = true;
                int breakAt = lastSpace > lineStart ? lastSpace : i;
                int next = lastSpace > lineStart ? lastSpace + 1 : i;
                top = EndLine(font, lineStart, breakAt, next, lineSpacing, scale, top);
                lineStart = next; lastSpace = -1;
                x = 0;
                for (int k = lineStart; k <= i; k++) x += Advance(font, chars[k]) * scale;
                continue;
            }
            x += adv;
        }
        top = EndLine(font, lineStart, charCount, charCount, lineSpacing, scale, top);
        height = top;
        return top;
    }

    float EndLine(FontMetrics font, int start, int end, int next, float lineSpacing, float scale, float top)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        float maxSize = 0, w = 0, x = 0;
        for (int k = start; k < end; k++) maxSize = MathF.Max(maxSize, chars[k].size);
        if (maxSize == 0) maxSize = start < charCount ? chars[start].size : parsedSize;
        float h = font.lineHeight * maxSize * scale * lineSpacing;
        // Trailing spaces at a wrap do not count toward the width.
        int visibleEnd = end;
        while (visibleEnd > start && chars[visibleEnd - 1].codepoint == ' ') visibleEnd--;
        for (int k = start; k < next && k < charCount; k++)
        {
            float adv = Advance(font, chars[k]) * scale;
            if (placedCount == placed.Length) Array.Resize(ref placed, placed.Length * 2);
            placed[placedCount++] = new Placed { index = k, x = x, top = top, advance = adv, lineHeight = h };
            x += adv;
            if (k < visibleEnd) w = x;
        }
        lines[lineCount++] = new Line { start = start, end = next, width = w, height = h, top = top };
        width = MathF.Max(width, w);
        return top + h;
    }
}
