/*
 * Checks how a sprite's pixel rect, pivot and pixels-per-unit become bounds in units, how bad
 * creation arguments are repaired, and how a renderer carries the bounds into world space. Two
 * tests call Sprite.Create directly; the third goes through MakeSprite, which puts the sprite on
 * an object with a given transform. The test methods open a HeadlessHost before touching engine
 * objects and dispose it on leaving.
 */
using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Rendering;

public class SpriteTests
{
    /// <summary>
    /// Size is pixels / ppu and centre is (0.5 - pivot) * size. Third row: 64 x 32 at 32 ppu is 2 x
    /// 1 units, and pivot (1, 0) puts the centre at (-0.5 * 2, 0.5 * 1) = (-1, 0.5).
    /// </summary>
    [Theory]
    // rect w, h, pivot, ppu -> centre, size
    [InlineData(100, 50, 0.5f, 0.5f, 100f, 0f, 0f, 1f, 0.5f)]
    [InlineData(100, 50, 0f, 0f, 100f, 0.5f, 0.25f, 1f, 0.5f)]
    [InlineData(64, 32, 1f, 0f, 32f, -1f, 0.5f, 2f, 1f)]
    [InlineData(16, 16, 0.25f, 0.75f, 16f, 0.25f, -0.25f, 1f, 1f)]
    public void BoundsFollowPivotAndPixelsPerUnit(int w, int h, float px, float py, float ppu, float cx, float cy, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(128, 128);
        // The rect starts at (8, 4) rather than the origin, so an offset that leaked into the
        // bounds would fail the centre checks.
        var s = Sprite.Create(tex, new Rect(8, 4, w, h), new Vector2(px, py), ppu);
        // The pivot goes in as a fraction of the rect but reads back in pixels.
        Assert.Equal(new Vector2(px * w, py * h), s.pivot);
        var b = s.bounds;
        Assert.Equal(cx, b.center.X, 4);
        Assert.Equal(cy, b.center.Y, 4);
        Assert.Equal(sx, b.size.X, 4);
        Assert.Equal(sy, b.size.Y, 4);
        Assert.Equal(new Rect(8, 4, w, h), s.textureRect);
    }

    [ExpectLog("Sprite.Create:")]
    [Fact]
    public void BadArgumentsAreRepairedAndLogged()
    {
        using var host = new HeadlessHost();
        int errors = 0;
        // Kept in a variable so that the same delegate can be unsubscribed at the end.
        LogCallback onLog = (_, _, t) => { if (t == LogType.Error) errors++; };
        Application.logMessageReceived += onLog;
        var tex = new Texture2D(16, 16);
        Assert.Equal(new Rect(8, 8, 8, 8), Sprite.Create(tex, new Rect(8, 8, 16, 16), new Vector2(0.5f, 0.5f)).rect);
        // Two bad values in one call: the NaN x becomes 0 and the width -3 becomes 1.
        Assert.Equal(new Rect(0, 0, 1, 16), Sprite.Create(tex, new Rect(float.NaN, 0, -3, 16), Vector2.Zero).rect);
        var orphan = Sprite.Create(null!, new Rect(0, 0, 5, 5), Vector2.Zero);
        Assert.Equal(1, orphan.texture.width);
        Assert.Equal(100f, Sprite.Create(tex, new Rect(0, 0, 16, 16), Vector2.Zero, float.NaN).pixelsPerUnit);
        // One error per repaired call, not per bad value: overhanging rect, NaN with negative
        // width, null texture, NaN ppu.
        Assert.Equal(4, errors);
        Application.logMessageReceived -= onLog;
    }

    static SpriteRenderer MakeSprite(Sprite s, Vector3 pos, float rot, Vector3 scale)
    {
        var go = new GameObject("s");
        go.transform.position = pos;
        go.transform.rotation = rot;
        go.transform.localScale = scale;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = s;
        return r;
    }

    [Fact]
    public void RendererBoundsUseTheWorldMatrix()
    {
        using var host = new HeadlessHost();
        var s = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0, 0), 100);
        var plain = MakeSprite(s, new Vector3(1, 1, 3), 0, Vector3.One);
        Assert.Equal(new Vector3(2, 1.5f, 3), plain.bounds.center);
        Assert.Equal(new Vector3(2, 1, 0), plain.bounds.size);

        // A quarter turn maps (x, y) to (-y, x), so the 2 x 1 box covers x -1..0 and y 0..2.
        var turned = MakeSprite(s, Vector3.Zero, 90, Vector3.One);
        Assert.Equal(-1f, turned.bounds.min.X, 4);
        Assert.Equal(0f, turned.bounds.max.X, 4);
        Assert.Equal(2f, turned.bounds.max.Y, 4);

        // Scale -2 sends x 0..2 to 0..-4; the bounds must still come out with min below max.
        var mirrored = MakeSprite(s, Vector3.Zero, 0, new Vector3(-2, 1, 1));
        Assert.Equal(-4f, mirrored.bounds.min.X, 4);
        Assert.Equal(0f, mirrored.bounds.max.X, 4);

        // Local x 0..2 becomes -2..0, and the position adds 1, giving a minimum of -1.
        plain.flipX = true; // about the pivot
        Assert.Equal(-1f, plain.bounds.min.X, 4);

        plain.drawMode = SpriteDrawMode.Tiled;
        // In tiled mode this size replaces the sprite's own 2 x 1 units.
        plain.size = new Vector2(5, 3);
        plain.flipX = false;
        Assert.Equal(new Vector3(5, 3, 0), plain.bounds.size);
    }
}
