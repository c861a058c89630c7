/*
 * Pins down the text codes of ModPacker: bytes as letter pairs, glow maps as lists of 8-character
 * rectangles, and the scramble of JSON text. Tables fix the exact characters and are also run back
 * to their input, so a change to one direction alone fails. For glow maps, MapToArray is compared
 * with ScanFromCorner, a slow reference scan kept here, and ArrayToMap then has to repaint the
 * same cells.
 */
using Quon.Engine;
using Quon.Tests.Engine;

namespace Quon.Tests.Storage;

public class ModEncodingTests : EngineTest
{
    /// <summary>
    /// Each byte gives two letters counted from 'A', the high half first: 171 is 10 × 16 + 11, so
    /// 'K' then 'L'.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 }, "AA")]
    [InlineData(new byte[] { 171 }, "KL")]
    [InlineData(new byte[] { 255 }, "PP")]
    [InlineData(new byte[] { 1, 16, 137 }, "ABBAIJ")]
    [InlineData(new byte[0], "")]
    public void LetterCodeTable(byte[] bytes, string text)
    {
        Assert.Equal(text, ModPacker.BytesToAscii(bytes));
        Assert.Equal(bytes, ModPacker.AsciiToBytes(text));
    }

    /// <summary>
    /// Each letter counts as its code less 65, and the result wraps at 256: "zz" gives 16 × 57 + 57
    /// = 969, which leaves 201.
    /// </summary>
    [Theory]
    [InlineData("ABC", new byte[] { 1 })]            // an odd last letter is dropped
    [InlineData("zz", new byte[] { (16 * 'z' + 'z' - 81) % 256 })] // any letters decode
    public void LetterCodeReadsAnyText(string text, byte[] bytes) => Assert.Equal(bytes, ModPacker.AsciiToBytes(text));

    /// <summary>
    /// The second character is the low hex digit; the first holds value / 16 and runs on past 'F'
    /// through the character codes: 1024 / 16 = 64, and 'A' + 54 is 'w'.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(10, "0A")]
    [InlineData(171, "AB")]
    [InlineData(255, "FF")]
    [InlineData(256, "G0")]
    [InlineData(1024, "w0")]
    [InlineData(4095, "ĶF")]
    public void GlowPairTable(int value, string pair)
    {
        Assert.Equal(pair, ModPacker.intToHexPair(value));
        Assert.Equal(value, ModPacker.hexPairToInt(pair[0], pair[1]));
    }

    [Fact]
    public void ARectangleHoldsItsLastColumnButNotItsTopRow()
    {
        // Columns 0 to 10 inclusive over rows 0 to 4.
        var map = ModPacker.ArrayToMap(new[] { "00000A05" }, 12, 6);
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 12; x++)
                Assert.Equal(x <= 10 && y < 5 ? 255 : 0, map.GetPixel32(x, y).a);
    }

    /// <summary>
    /// Rows are listed from y = 0 up. A rectangle reads first column, first row, last column, then
    /// the row above its top, so "01000301" is columns 1 to 3 of row 0 alone.
    /// </summary>
    public static TheoryData<int, int, string, string[]> Examples => new()
    {
        // A fully glowing 4 x 3 map: per row, columns 1 to 3 first, then column 0 alone.
        { 4, 3, "1111 1111 1111", new[] { "01000301", "00000001", "01010302", "00010002", "01020303", "00020003" } },
        // Two cells at columns 0 and 1 of the bottom row.
        { 3, 2, "110 000", new[] { "01000101", "00000001" } },
        // A block touching the right edge and the top row grows upward as one.
        { 3, 3, "011 011 011", new[] { "01000203" } },
        { 1, 1, "1", new[] { "00000001" } },
        { 2, 2, "00 00", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void GlowRectanglesOfSmallMaps(int w, int h, string rows, string[] rectangles)
    {
        var lines = rows.Split(' ');
        var map = Map(w, h, (x, y) => lines[y][x] == '1');
        Assert.Equal(rectangles, ModPacker.MapToArray(map, true));
        Assert.Empty(ModPacker.MapToArray(map, false));
        Assert.Empty(ModPacker.MapToArray(null, true));
    }

    [Theory]
    [InlineData(1, 7, 5, 0.5)]
    [InlineData(2, 16, 16, 0.3)]
    [InlineData(3, 33, 9, 0.8)]
    [InlineData(4, 1, 20, 0.5)]
    [InlineData(5, 20, 1, 0.5)]
    [InlineData(6, 300, 12, 0.6)] // columns past 255 take the pairs from "G0" on
    public void RandomMapsComeBackAsTheyWereWithTheScanFromTheCornerRectangles(int seed, int w, int h, double density)
    {
        var rng = new Random(seed);
        var map = Map(w, h, (x, y) => rng.NextDouble() < density);
        var rects = ModPacker.MapToArray(map, true);
        Assert.Equal(ScanFromCorner(map), rects);

        var back = ModPacker.ArrayToMap(rects, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(map.GetPixel32(x, y).a == 255 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0), back.GetPixel32(x, y));
    }

    [Fact]
    public void ASpeckledMapGivesACellARectangle()
    {
        // With a scan from the corner after each rectangle this map took some 10^9 steps.
        var map = Map(256, 256, (x, y) => (x + y) % 2 == 0);
        var rects = ModPacker.MapToArray(map, true);
        // No glowing cell of a checkerboard touches another along a row or column, so nothing
        // merges: 65,536 / 2 = 32,768 rectangles.
        Assert.Equal(256 * 256 / 2, rects.Count);
        Assert.Equal("00000001", rects[0]);
    }

    /// <summary>
    /// The texture is 10 × 10, so a start at 10 ("0A") is already outside. The last case has y1 =
    /// y0 + 1 and is therefore not empty; only its place can be refused.
    /// </summary>
    [Theory]
    [InlineData("0000000", "not 8 characters")]
    [InlineData("00000A051", "not 8 characters")]
    [InlineData("0A000501", "is empty")]   // x0 past x1
    [InlineData("00050001", "is empty")]   // y1 below y0
    [InlineData("14001901", "outside")]    // starts past the right side
    [InlineData("000A000B", "outside")]    // starts above the top
    [InlineData("ǿ0ǿ0ǿ0ǿ1", "outside")]    // a pair decodes to up to about a million
    public void GlowRectanglesThatDoNotFitAreRefused(string rectangle, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ModPacker.ArrayToMap(new[] { rectangle }, 10, 10));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ARectanglePastTheEdgeIsCutToTheTexture()
    {
        // Columns 2 to 1023 over rows 0 to 99 on a 4 x 2 texture: the part inside is painted.
        var map = ModPacker.ArrayToMap(new[] { ModPacker.intToHexPair(2) + "00" + ModPacker.intToHexPair(1023) + ModPacker.intToHexPair(99) }, 4, 2);
        Assert.Equal(new byte[] { 0, 0, 255, 255, 0, 0, 255, 255 }, map.GetPixels32().Select(p => p.a).ToArray());
    }

    /// <summary>
    /// Each character is XORed with the one after it and the last stays plain: 97 ^ 98 = 3, 98 ^ 99
    /// = 1, 99. Undoing it has to start from the end.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { 3, 1, 99 })]
    [InlineData("x", new[] { (int)'x' })]
    [InlineData("", new int[0])]
    [InlineData("7316", new[] { '7' ^ '3', '3' ^ '1', '1' ^ '6', '6' })]
    public void TheScramble(string text, int[] codes)
    {
        var scrambled = ModPacker.EncryptJson(text);
        Assert.Equal(codes, scrambled.Select(c => (int)c).ToArray());
        Assert.Equal(text, ModPacker.DecryptJson(scrambled));
    }

    static Texture2D Map(int w, int h, Func<int, int, bool> glows)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, glows(x, y) ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
        return t;
    }

    /// <summary>The greedy scan as first written: back to the bottom-left corner after every rectangle.</summary>
    static List<string> ScanFromCorner(Texture2D map)
    {
        int w = map.width, h = map.height;
        var g = new bool[w, h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) g[x, y] = map.GetPixel32(x, y).a == 255;
        var list = new List<string>();
        // Mode 0 looks for a first cell, 1 widens the bottom row, 2 tries the rows above; the
        // rectangle spans x0 to x0 + n.
        int mode = 0, x0 = 0, y0 = 0, n = 0, cx = 0, cy = 0;
        string P(int v) => ModPacker.intToHexPair(v);
        void Emit(int top) { list.Add(P(x0) + P(y0) + P(x0 + n) + P(top)); mode = 0; x0 = y0 = n = 0; cx = cy = 0; }
        while (true)
        {
            // Reaching the top closes an open rectangle; a pass that finds none ends the loop.
            // Each rectangle clears at least one cell, so that pass comes.
            if (cy == h) { if (mode == 0) break; Emit(h); continue; }
            // Has to come before the test for cx == w: a rectangle at the right edge would
            // otherwise go on from column 0, not x0.
            if (mode == 2 && cx > x0 + n) { cy++; cx = x0; continue; }
            if (cx == w) { if (mode == 1) { mode = 2; cy++; cx = x0; } else { cy++; cx = 0; } continue; }
            // A row above joins only if the cells just outside x0 and x0 + n are dark. In mode 0
            // both are 0, so a cell in column 0 is refused while column 1 glows.
            bool pass = g[cx, cy] && !(cx == x0 && cx > 0 && g[cx - 1, cy]) && !(cx == x0 + n && cx < w - 1 && g[cx + 1, cy]);
            // Cells are cleared as they pass, so a row that fails partway in mode 2 gets columns
            // x0 to cx − 1 back before the rectangle closes below it.
            if (pass)
            {
                g[cx, cy] = false;
                if (mode == 0) { mode = 1; x0 = cx; y0 = cy; n = 0; } else if (mode == 1) n++;
                cx++;
            }
            else if (mode == 1) { mode = 2; cy++; cx = x0; }
            else if (mode == 2) { for (int i = x0; i < cx; i++) g[i, cy] = true; Emit(cy); }
            else cx++;
        }
        return list;
    }
}
