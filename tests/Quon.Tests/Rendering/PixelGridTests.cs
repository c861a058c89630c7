using Quon.Engine;
using Halves = Quon.Engine.PixelGrid.Halves;

namespace Quon.Tests.Rendering;

/// <summary>Only triangles that enclose no pixel centre may be left out: anything else would lose pixels.</summary>
public class PixelGridTests
{
    // A view of 10 by 10 units on 10 by 10 pixels: a unit is a pixel, centres at k + 0.5.
    static readonly PixelGrid Grid = new(0, 10, 0, 10, 10, 10);

    static Halves Square(float x0, float y0, float x1, float y1)
        => Grid.Covered(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    [Theory]
    // Between centres, along x and along y: nothing to draw.
    [InlineData(2.55f, 2.2f, 3.45f, 2.8f, (int)Halves.None)]
    [InlineData(2.2f, 3.55f, 2.8f, 4.4f, (int)Halves.None)]
    // Over the centre (2.5, 2.5), below the diagonal from (2, 2) to (3, 3.2): the first triangle only.
    [InlineData(2.0f, 2.0f, 3.0f, 3.2f, (int)Halves.First)]
    // Over the centre (2.5, 3.5), above the diagonal from (2, 2.6) to (3, 3.6): the second only.
    [InlineData(2.0f, 2.6f, 3.0f, 3.6f, (int)Halves.Second)]
    // A centre on the diagonal belongs to both for all we know.
    [InlineData(2.0f, 2.0f, 3.0f, 3.0f, (int)Halves.Both)]
    // A centre just off an outer edge (within the rasteriser's rounding) still counts.
    [InlineData(2.51f, 2.0f, 3.0f, 2.9f, (int)Halves.Second)]
    // Larger quads go whole.
    [InlineData(1.0f, 1.0f, 6.0f, 6.0f, (int)Halves.Both)]
    public void TrianglesWithoutACentreAreLeftOut(float x0, float y0, float x1, float y1, int expected)
        => Assert.Equal((Halves)expected, Square(x0, y0, x1, y1));

    [Fact]
    public void WithoutAGridOrANumberEverythingIsSent()
    {
        Assert.Equal(Halves.Both, default(PixelGrid).Covered(new(2.55f, 2.2f), new(3.45f, 2.2f), new(3.45f, 2.8f), new(2.55f, 2.8f)));
        Assert.Equal(Halves.Both, Square(float.NaN, 2, 3, 3));
        // A corner far outside makes a quad over many centres, whatever its others.
        Assert.Equal(Halves.Both, Grid.Covered(new(2.55f, 2.2f), new(3.45f, 2.2f), new(3.45f, 2.8f), new(float.PositiveInfinity, 2.8f)));
    }

    [Fact]
    public void ScaleAndOffsetOfTheViewCount()
    {
        // 40 units tall on 720 pixels, from -20: 18 pixels a unit. A drop of 0.03 at (0.035, 0.035)
        // spans pixels 639.63 to 640.17 across and 360.63 to 361.17 up: no centre; at (0.01, 0.01),
        // 639.18 to 639.72 and 360.18 to 360.72, over the centre (639.5, 360.5).
        var grid = new PixelGrid(-35.5f, 35.5f, -20, 20, 1278, 720);
        static (Vector2, Vector2, Vector2, Vector2) Drop(float x, float y, float s) => (new(x, y), new(x + s, y), new(x + s, y + s), new(x, y + s));
        var (a, b, c, d) = Drop(0.035f, 0.035f, 0.03f);
        Assert.Equal(Halves.None, grid.Covered(a, b, c, d));
        (a, b, c, d) = Drop(0.01f, 0.01f, 0.03f);
        Assert.NotEqual(Halves.None, grid.Covered(a, b, c, d));
    }
}
