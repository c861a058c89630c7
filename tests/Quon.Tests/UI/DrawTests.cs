using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.UI;

/// <summary>Records what reaches the backend: passes and quads (with the colour of their first corner).</summary>
sealed class RecordingBackend : NullRenderBackend, IDisposable
{
    public readonly List<string> passes = new();
    public readonly List<(Vertex a, Vertex b, Vertex c, Vertex d)> quads = new();
    public readonly List<CameraView> views = new();
    public FontMetrics font = FontMetrics.Fallback;
    readonly IRenderBackend previous = RenderSystem.backend;

    public RecordingBackend() => RenderSystem.backend = this;
    public void Dispose() => RenderSystem.backend = previous;

    public override void BeginCamera(in CameraView view) { passes.Add("camera"); views.Add(view); }
    public override void SetTextMaterial(Material material, FontMetrics glyphs) => passes.Add("text");
    public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) { quads.Add((a, b, c, d)); passes.Add(Name(a.color)); }
    public override FontMetrics Font => font;
    /// <summary>Glyph shapes handed out for small sizes (null: the font), and the sizes asked for.</summary>
    public FontMetrics? sized;
    public readonly List<float> sizesAsked = new();
    public override FontMetrics GlyphsAt(float pixelsPerEm) { sizesAsked.Add(pixelsPerEm); return sized ?? font; }

    public void Clear() { passes.Clear(); quads.Clear(); views.Clear(); }

    public static string Name(Color32 c) => c switch
    {
        { r: 255, g: 0, b: 0 } => "red",
        { r: 0, g: 255, b: 0 } => "green",
        { r: 0, g: 0, b: 255 } => "blue",
        { r: 255, g: 255, b: 255 } => "white",
        _ => $"#{c.r:x2}{c.g:x2}{c.b:x2}{c.a:x2}",
    };

    /// <summary>A font whose glyphs are all drawn: half an em wide, one em tall.</summary>
    public static FontMetrics BoxFont()
    {
        var f = new FontMetrics { lineHeight = 1f };
        for (int cp = FontMetrics.FirstCodepoint; cp <= FontMetrics.LastCodepoint; cp++)
            f.Set(cp, new FontMetrics.Glyph { advance = 0.5f, width = 0.5f, height = 1f, visible = cp != ' ', u1 = 1, v1 = 1 });
        return f;
    }
}

public class DrawTests
{
    static Image Img(Transform parent, string name, float x, float y, float w, float h, Color c)
    {
        var img = At(parent, name, x, y, w, h).With<Image>();
        img.color = c;
        return img;
    }

    static Rect Box(in (Vertex a, Vertex b, Vertex c, Vertex d) q)
    {
        var mn = Vector2.Min(Vector2.Min(q.a.pos, q.b.pos), Vector2.Min(q.c.pos, q.d.pos));
        var mx = Vector2.Max(Vector2.Max(q.a.pos, q.b.pos), Vector2.Max(q.c.pos, q.d.pos));
        return Quon.Engine.Rect.MinMaxRect(mn.X, mn.Y, mx.X, mx.Y);
    }

    [Fact]
    public void CanvasesDrawOverTheWorldBySortingOrderThenHierarchy()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        var cam = new GameObject("cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tex = new Texture2D(4, 4);
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        sprite.color = Color.white;

        var front = Canvas("front", sortingOrder: 1);
        Img(front.transform, "r", 0, 0, 10, 10, Color.red);
        var back = Canvas("back", sortingOrder: 0);
        var g = Img(back.transform, "g", 0, 0, 10, 10, Color.green);
        Img(g.transform, "b", 0, 0, 10, 10, Color.blue);
        host.Step();

        Assert.Equal(new[] { "camera", "white", "camera", "green", "blue", "red" }, rec.passes);
        var overlay = rec.views[1];
        Assert.Equal(new Vector2(Screen.width / 2f, Screen.height / 2f), overlay.center);
        Assert.Equal(Screen.height / 2f, overlay.halfHeight);
        Assert.False(overlay.clear);
    }

    [Fact]
    public void MasksCutQuadsAndTheirTextureCoordinates()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        var canvas = Canvas();
        var view = At(canvas.transform, "view", 0, 0, 100, 100);
        view.With<RectMask2D>();
        Img(view, "half out", 50, 50, 100, 100, Color.red);
        Img(view, "all out", 200, 200, 10, 10, Color.green);
        host.Step();

        var q = Assert.Single(rec.quads);
        AssertRect(Quon.Engine.Rect.MinMaxRect(50, 50, 100, 100), Box(q));
        var uvMax = Vector2.Max(Vector2.Max(q.a.uv, q.b.uv), Vector2.Max(q.c.uv, q.d.uv));
        Assert.Equal(new Vector2(0.5f, 0.5f), uvMax);
    }

    [Fact]
    public void GroupAlphaFadesAndHides()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        var canvas = Canvas();
        var panel = At(canvas.transform, "panel", 0, 0, 100, 100);
        var group = panel.With<CanvasGroup>();
        group.alpha = 0.5f;
        Img(panel, "img", 0, 0, 10, 10, new Color(1, 1, 1, 0.5f));
        host.Step();
        Assert.Equal(64, Assert.Single(rec.quads).a.color.a); // 0.5 × 0.5
        rec.Clear();
        group.alpha = 0;
        host.Step();
        Assert.Empty(rec.quads);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(Image.FillMethod.Radial90, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 1f, 1f)]
    public void FilledImagesCoverTheirShareOfTheRect(Image.FillMethod method, float amount, float share)
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        var canvas = Canvas();
        var img = Img(canvas.transform, "fill", 0, 0, 100, 80, Color.red);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        host.Step();
        // Each quad's area (triangles come as quads with a repeated corner).
        float area = 0;
        foreach (var q in rec.quads) area += Tri(q.a.pos, q.b.pos, q.c.pos) + Tri(q.a.pos, q.c.pos, q.d.pos);
        Assert.Equal(100 * 80 * share, area, 1);
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
    }

    [Fact]
    public void SlicedImagesKeepTheirBorders()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        var canvas = Canvas();
        var tex = new Texture2D(30, 30);
        var img = Img(canvas.transform, "panel", 0, 0, 200, 100, Color.red);
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Sliced;
        host.Step();
        Assert.Equal(9, rec.quads.Count);
        var corner = Box(rec.quads[0]);
        AssertRect(Quon.Engine.Rect.MinMaxRect(0, 0, 10, 10), corner);
        Assert.Equal(20, img.preferredWidth, 3);
        img.fillCenter = false;
        rec.Clear();
        host.Step();
        Assert.Equal(8, rec.quads.Count);
    }

    [Fact]
    public void TextDrawsAGlyphPerVisibleCharacterWithRichColours()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont();
        var canvas = Canvas();
        var text = At(canvas.transform, "label", 0, 0, 100, 100).With<Text>();
        text.fontSize = 20; // glyphs 10 wide, lines 20 tall
        text.color = Color.blue;
        text.text = "ab <color=#ff0000>cd</color>";
        host.Step();

        // With no camera the world pass only clears the screen.
        Assert.Equal(new[] { "camera", "camera", "text", "blue", "blue", "red", "red" }, rec.passes);
        AssertRect(Quon.Engine.Rect.MinMaxRect(0, 80, 10, 100), Box(rec.quads[0]));
        AssertRect(Quon.Engine.Rect.MinMaxRect(30, 80, 40, 100), Box(rec.quads[2])); // after "ab "
    }

    [Fact]
    public void SmallTextTakesShapesForItsPixelSizeButKeepsItsLayout()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont();
        var canvas = Canvas();
        canvas.scaleFactor = 2;
        var text = At(canvas.transform, "label", 0, 0, 100, 100).With<Text>();
        text.fontSize = 10;
        text.text = "ab";
        host.Step();
        float laidOut = text.preferredWidth;
        var plain = rec.quads.Select(q => Box(q)).ToArray();

        // Narrower glyphs with wider advances: only the boxes may follow them.
        var sized = new FontMetrics { lineHeight = 1f };
        for (int cp = FontMetrics.FirstCodepoint; cp <= FontMetrics.LastCodepoint; cp++)
            sized.Set(cp, new FontMetrics.Glyph { advance = 0.9f, width = 0.25f, height = 1f, visible = true, u1 = 1, v1 = 1 });
        rec.sized = sized;
        rec.Clear();
        host.Step();

        Assert.Equal(20f, Assert.Single(rec.sizesAsked.Distinct()), 3); // 10 units at 2 pixels a unit
        Assert.Equal(laidOut, text.preferredWidth, 3);
        var boxes = rec.quads.Select(q => Box(q)).ToArray();
        Assert.Equal(2, boxes.Length);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(plain[i].xMin, boxes[i].xMin, 3);
            Assert.Equal(plain[i].yMax, boxes[i].yMax, 3);
            Assert.Equal(5f, boxes[i].width, 3);
        }
    }
}
