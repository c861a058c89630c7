namespace Quon.Engine;

public enum TextAnchor { UpperLeft = 0, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum TextAlignment { Left = 0, Center = 1, Right = 2 }
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }

/// <summary>
/// Text drawn in the world. A line is <see cref="fontSize"/> × <see cref="characterSize"/> / 100
/// units tall (100 pixels to the unit), scaled further by the object's transform. <see cref="anchor"/>
/// puts the text block's corner, edge or centre on the object's position; <see cref="alignment"/>
/// lines up lines of different length within the block. Codepoints 32..591 (Latin, including
/// Extended-A and B) are drawn; others show as '?'. Rich-text tags are not interpreted.
/// </summary>
public sealed class TextMesh : Renderer
{
    public const int DefaultFontSize = 16;

    [SerializeField] string textField = "";
    [SerializeField] int size;
    [SerializeField] float charSize = 1f;
    [SerializeField] Color tint = Color.white;
    [SerializeField] TextAnchor anchorField = TextAnchor.UpperLeft;
    [SerializeField] TextAlignment alignField = TextAlignment.Left;
    [SerializeField] float lineSpacingField = 1f;
    [SerializeField] float tabSizeField = 4f;
    [SerializeField] bool rich = true;
    [SerializeField] FontStyle style;

    struct GlyphQuad { public Vector2 min, max, uvTopLeft, uvBottomRight; }

    // Layout in ems, rebuilt when the text or its settings change.
    GlyphQuad[] quads = new GlyphQuad[16];
    int quadCount;
    Vector2 blockMin, blockMax;
    bool dirty = true;
    FontMetrics? laidOutWith;
    Vector2 c0, c1, c2, c3;

    public string text { get => textField; set { value ??= ""; if (value != textField) { textField = value; dirty = true; } } }
    /// <summary>In pixels at 100 pixels a unit; 0 means <see cref="DefaultFontSize"/>.</summary>
    public int fontSize { get => size; set { value = Math.Max(0, value); if (value != size) { size = value; dirty = true; } } }
    public float characterSize { get => charSize; set { value = Math.Max(0, Vec.Sanitize(value)); if (value != charSize) { charSize = value; dirty = true; } } }
    public Color color { get => tint; set => tint = value; }
    public TextAnchor anchor { get => anchorField; set { if (value != anchorField) { anchorField = value; dirty = true; } } }
    public TextAlignment alignment { get => alignField; set { if (value != alignField) { alignField = value; dirty = true; } } }
    public float lineSpacing { get => lineSpacingField; set { value = Vec.Sanitize(value); if (value != lineSpacingField) { lineSpacingField = value; dirty = true; } } }
    public float tabSize { get => tabSizeField; set { value = Math.Max(0, Vec.Sanitize(value)); if (value != tabSizeField) { tabSizeField = value; dirty = true; } } }
    public bool richText { get => rich; set => rich = value; }
    public FontStyle fontStyle { get => style; set => style = value; }

    float Em => (size > 0 ? size : DefaultFontSize) * charSize / 100f;

    void Layout(FontMetrics f)
    {
        dirty = false;
        laidOutWith = f;
        quadCount = 0;
        var s = textField;
        float lineH = f.lineHeight * lineSpacingField;
        float tab = f.Get(' ').advance * tabSizeField;

        // Pass 1: line widths, for alignment and the block's size.
        int lines = 1;
        float width = 0, w = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = Next(s, ref i);
            if (cp == '\n') { width = MathF.Max(width, w); w = 0; lines++; continue; }
            w += cp == '\t' ? tab : f.Get(cp).advance;
        }
        width = MathF.Max(width, w);
        float height = lines * lineH;

        int col = (int)anchorField % 3, row = (int)anchorField / 3;
        float left = col switch { 0 => 0, 1 => -width / 2, _ => -width };
        float top = row switch { 0 => 0, 1 => height / 2, _ => height };
        blockMin = new Vector2(left, top - height);
        blockMax = new Vector2(left + width, top);

        // Pass 2: glyph quads, line by line.
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float lw = 0;
            for (int i = start; i < end; i++) { int cp = Next(s, ref i); lw += cp == '\t' ? tab : f.Get(cp).advance; }
            float x = alignField switch { TextAlignment.Center => left + (width - lw) / 2, TextAlignment.Right => left + width - lw, _ => left };
            float y = top - line * lineH;
            for (int i = start; i < end; i++)
            {
                int cp = Next(s, ref i);
                if (cp == '\t') { x += tab; continue; }
                ref readonly var g = ref f.Get(cp);
                if (g.visible)
                {
                    if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
                    float gx = x + g.offsetX, gy = y - g.offsetY;
                    quads[quadCount++] = new GlyphQuad
                    {
                        min = new Vector2(gx, gy - g.height),
                        max = new Vector2(gx + g.width, gy),
                        uvTopLeft = new Vector2(g.u0, g.v0),
                        uvBottomRight = new Vector2(g.u1, g.v1),
                    };
                }
                x += g.advance;
            }
            start = end + 1;
        }
    }

    static int Next(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c == '\r' ? ' ' : c;
    }

    internal override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        var f = RenderSystem.backend.Font;
        if (dirty || !ReferenceEquals(f, laidOutWith)) Layout(f);
        min = max = default;
        if (textField.Length == 0 || charSize <= 0) return false;
        float em = Em;
        var m = transform.localToWorldMatrix;
        c0 = Vector2.Transform(blockMin * em, m);
        c1 = Vector2.Transform(new Vector2(blockMax.X, blockMin.Y) * em, m);
        c2 = Vector2.Transform(blockMax * em, m);
        c3 = Vector2.Transform(new Vector2(blockMin.X, blockMax.Y) * em, m);
        min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        return true;
    }

    internal override void Draw(IRenderBackend backend)
    {
        if (quadCount == 0) return;
        var mat = sharedMaterial;
        Color32 col = tint * (Color)mat.Tint;
        backend.SetTextMaterial(mat, backend.Font);
        float em = Em;
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < quadCount; i++)
        {
            ref var q = ref quads[i];
            var a = Vector2.Transform(q.min * em, m);
            var b = Vector2.Transform(new Vector2(q.max.X, q.min.Y) * em, m);
            var c = Vector2.Transform(q.max * em, m);
            var d = Vector2.Transform(new Vector2(q.min.X, q.max.Y) * em, m);
            var tl = q.uvTopLeft; var br = q.uvBottomRight;
            backend.Quad(new Vertex(a, new Vector2(tl.X, br.Y), col), new Vertex(b, br, col),
                         new Vertex(c, new Vector2(br.X, tl.Y), col), new Vertex(d, tl, col));
        }
    }
}
