using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Rendering;

public class LineAndTextTests
{
    sealed class Recorder : NullRenderBackend
    {
        public readonly List<Vertex[]> quads = new();
        public FontMetrics font = FontMetrics.Fallback;
        public override void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d) => quads.Add(new[] { a, b, c, d });
        public override FontMetrics Font => font;
    }

    static Recorder Use(HeadlessHost host)
    {
        var rec = new Recorder();
        RenderSystem.backend = rec;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 20;
        return rec;
    }

    [ExpectLog("LineRenderer.SetPosition: index 7 out of bounds (positionCount is 3).")]
    [Fact]
    public void LineMakesOneQuadPerSegmentWithMitredCorners()
    {
        using var host = new HeadlessHost();
        try
        {
            var rec = Use(host);
            var line = new GameObject("l").AddComponent<LineRenderer>();
            line.positionCount = 3;
            line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 4, 0) });
            line.startWidth = 1;
            line.endWidth = 1;
            line.startColor = Color.red;
            line.endColor = Color.blue;
            line.SetPosition(7, Vector3.One); // out of range: logged, ignored
            host.Step();
            Assert.Equal(2, rec.quads.Count);
            var first = rec.quads[0];
            Assert.Equal(new Vector2(0, -0.5f), first[0].pos);
            Assert.Equal(new Vector2(0, 0.5f), first[3].pos);
            // The corner's outer vertex sits on the mitre, √2 half-widths out.
            Assert.Equal(4.5f, first[1].pos.X, 4);
            Assert.Equal(-0.5f, first[1].pos.Y, 4);
            Assert.Equal(3.5f, first[2].pos.X, 4);
            Assert.Equal(0.5f, first[2].pos.Y, 4);
            // Colour runs along the length: the corner is half way.
            Assert.Equal(new Color32(255, 0, 0, 255), first[0].color);
            Assert.Equal((Color32)Color.Lerp(Color.red, Color.blue, 0.5f), first[1].color);

            var b = line.bounds;
            Assert.True(b.min.X <= -0.5f && b.max.X >= 4.5f && b.max.Y >= 4f);

            rec.quads.Clear();
            line.loop = true;
            host.Step();
            Assert.Equal(3, rec.quads.Count);

            rec.quads.Clear();
            line.positionCount = 1;
            host.Step();
            Assert.Empty(rec.quads);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void LocalSpaceLinesFollowTheTransform()
    {
        using var host = new HeadlessHost();
        try
        {
            var rec = Use(host);
            var go = new GameObject("l");
            go.transform.position = new Vector3(10, 0, 0);
            var line = go.AddComponent<LineRenderer>();
            line.useWorldSpace = false;
            line.SetPositions(new[] { Vector3.Zero, new Vector3(2, 0, 0) });
            line.widthMultiplier = 0.5f;
            host.Step();
            Assert.Equal(new Vector2(10, -0.25f), rec.quads[0][0].pos);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void TheMaterialsTilingRepeatsTheTextureAlongTheLine()
    {
        using var host = new HeadlessHost();
        try
        {
            var rec = Use(host);
            var line = new GameObject("l").AddComponent<LineRenderer>();
            line.positionCount = 3;
            line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 0, 0) });
            var m = new Material(line.sharedMaterial) { mainTexture = new Texture2D(4, 4) };
            line.sharedMaterial = m;
            host.Step();
            // Untiled: once from end to end, the corner a quarter of the way.
            Assert.Equal(new[] { 0f, 0.25f, 0.25f, 0f }, rec.quads[0].Select(v => v.uv.X));
            Assert.Equal(new[] { 0f, 0f, 1f, 1f }, rec.quads[0].Select(v => v.uv.Y));

            rec.quads.Clear();
            m.mainTextureScale = new Vector2(40, 1);
            m.mainTextureOffset = new Vector2(0.5f, 0);
            host.Step();
            Assert.Equal(new[] { 0.5f, 10.5f, 10.5f, 0.5f }, rec.quads[0].Select(v => v.uv.X));
            Assert.Equal(new[] { 10.5f, 40.5f, 40.5f, 10.5f }, rec.quads[1].Select(v => v.uv.X));
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Fact]
    public void ATrailKeepsWhereItsObjectWasForItsTimeAndDrawsFromTheObjectBack()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        try
        {
            var rec = Use(host);
            var go = new GameObject("t");
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 0.25f;
            trail.minVertexDistance = 0.5f;
            trail.widthMultiplier = 0.2f;
            trail.startColor = Color.red;
            host.Step();
            for (int x = 1; x <= 4; x++)
            {
                go.transform.position = new Vector3(x, 0, 0);
                host.Step();
            }
            // Points older than 0.25 s are gone: the last three frames' (x = 2, 3, 4) remain, 4 being the object.
            Assert.Equal(3, trail.positionCount);
            Assert.Equal(new Vector3(2, 0, 0), trail.GetPosition(0));
            rec.quads.Clear();
            go.transform.position = new Vector3(4.2f, 0, 0); // closer than 0.5 to the last point: not kept
            host.Step();
            Assert.Equal(new[] { 3f, 4f }, new[] { trail.GetPosition(0).X, trail.GetPosition(1).X });
            // From the object (red, 0.2 wide) back to the oldest point.
            var head = rec.quads[0];
            Assert.Equal(4.2f, head[0].pos.X, 3);
            Assert.Equal(0.1f, MathF.Abs(head[0].pos.Y), 3);
            Assert.Equal((Color32)Color.red, head[0].color);

            trail.Clear();
            trail.emitting = false;
            rec.quads.Clear();
            host.Step();
            Assert.Equal(0, trail.positionCount);
            Assert.Empty(rec.quads);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }

    [Theory]
    // anchor -> expected min and max of the block (text "abcd": 4 × 0.55 em wide, one 1.15 em line, 1 em = 1 unit)
    [InlineData(TextAnchor.UpperLeft, 0f, -1.15f, 2.2f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -1.1f, -0.575f, 1.1f, 0.575f)]
    [InlineData(TextAnchor.LowerRight, -2.2f, 0f, 0f, 1.15f)]
    public void TextBoundsFollowTheAnchor(TextAnchor anchor, float x0, float y0, float x1, float y1)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        go.transform.position = new Vector3(3, 4, 0);
        var t = go.AddComponent<TextMesh>();
        t.text = "abcd";
        t.fontSize = 50;
        t.characterSize = 2; // 50 px × 2 at 100 px a unit = 1 unit
        t.anchor = anchor;
        var b = t.bounds;
        Assert.Equal(3 + x0, b.min.X, 3);
        Assert.Equal(4 + y0, b.min.Y, 3);
        Assert.Equal(3 + x1, b.max.X, 3);
        Assert.Equal(4 + y1, b.max.Y, 3);
    }

    [Fact]
    public void TextLinesAlignWithinTheBlockAndUnknownGlyphsShowAsQuestionMarks()
    {
        using var host = new HeadlessHost();
        try
        {
            var rec = Use(host);
            var f = new FontMetrics { lineHeight = 1 };
            for (int c = FontMetrics.FirstCodepoint; c <= FontMetrics.LastCodepoint; c++)
                f.Set(c, new FontMetrics.Glyph { advance = 0.5f, width = 0.5f, height = 1, visible = c != ' ', u0 = c, v0 = 0, u1 = c, v1 = 1 });
            rec.font = f;
            var t = new GameObject("t").AddComponent<TextMesh>();
            t.fontSize = 100;
            t.text = "ab\nc\u4E00"; // the second line: 'c' and a codepoint the font lacks
            t.alignment = TextAlignment.Right;
            host.Step();
            Assert.Equal(4, rec.quads.Count);
            // Second line is as wide as the first, so right alignment changes nothing; its top is one line down.
            Assert.Equal(0f, rec.quads[2][0].pos.X, 4);
            Assert.Equal(-2f, rec.quads[2][0].pos.Y, 4);
            Assert.Equal('?', (int)rec.quads[3][0].uv.X);

            rec.quads.Clear();
            t.text = "ab\nc";
            host.Step();
            Assert.Equal(0.5f, rec.quads[2][0].pos.X, 4);
            // Glyph quads are upright: texture top (v0) at the top corners.
            Assert.Equal(0f, rec.quads[2][3].uv.Y);
            Assert.Equal(1f, rec.quads[2][0].uv.Y);
        }
        finally { RenderSystem.backend = NullRenderBackend.Instance; }
    }
}
