using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.UI;

public class TextLayoutTests
{
    static Text Label(float w, float h, string s, int size = 20)
    {
        var canvas = Canvas();
        var t = At(canvas.transform, "t", 0, 0, w, h).With<Text>();
        t.fontSize = size;
        t.text = s;
        return t;
    }

    // Glyphs 10 wide, spaces 6, lines 20 (size 20). The preferred width is the unwrapped one.
    [Theory]
    [InlineData("abcd", 1000, 40f, 1)]
    [InlineData("ab cd", 1000, 46f, 1)]
    [InlineData("ab cd", 30, 46f, 2)]          // wraps at the space
    [InlineData("abcdefgh", 30, 80f, 3)]       // a word longer than the line breaks inside
    [InlineData("a\nb\n\nc", 1000, 10f, 4)]    // newlines, an empty line included
    public void LinesWrapAtSpacesOrInsideLongWords(string s, float width, float prefW, int lines)
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont(); // 0.5 em glyphs, 1 em lines: 10 and 20 at size 20
        rec.font.Set(' ', new FontMetrics.Glyph { advance = 0.3f });
        var t = Label(width, 1000, s);
        Assert.Equal(prefW, t.preferredWidth, 3);
        Assert.Equal(lines * 20, t.preferredHeight, 3);
        Assert.Equal(lines, t.lineCount);
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndBestFitShrinks()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont();
        var t = Label(100, 50, "one two three four five", 20); // 5 per line at 10 each
        Assert.Equal(2, t.lineCount); // 3 lines need 60
        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.text += " ";
        Assert.Equal(3, t.lineCount);

        t.verticalOverflow = VerticalWrapMode.Truncate;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 5;
        t.resizeTextMaxSize = 40;
        t.text = "one two three four five six seven";
        Assert.True(t.cachedFontSize < 20, $"size {t.cachedFontSize}");
        Assert.True(t.cachedFontSize >= 5);
    }

    // Best fit with wrapping: a word wider than the line shrinks until it fits whole; words that wrap at spaces keep their size.
    [Theory]
    [InlineData("abcdefgh", 7)]  // 8 glyphs of half an em in 30: size 7 at most
    [InlineData("ab cd", 20)]
    public void BestFitShrinksRatherThanBreakAWord(string s, int size)
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont();
        var t = Label(30, 1000, s);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 5;
        t.resizeTextMaxSize = 20;
        Assert.Equal(size, t.cachedFontSize);
    }

    [Fact]
    public void MalformedTagsShowAsText()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont();
        var t = Label(1000, 100, "<b>x</b><color=nope>y</color>");
        // "x" plus the literal "<color=nope>y" (13 characters); the closing tag is consumed.
        Assert.Equal(14 * 10, t.preferredWidth, 3);
        t.supportRichText = false;
        Assert.Equal(t.text.Length * 10, t.preferredWidth, 3);
    }

    [Fact]
    public void ALogConsoleIsAWrappedTextInAScrollView()
    {
        using var host = new HeadlessHost();
        using var rec = new RecordingBackend();
        rec.font = RecordingBackend.BoxFont();
        var canvas = Canvas();
        var view = At(canvas.transform, "console", 0, 0, 200, 100);
        view.With<Image>();
        view.With<RectMask2D>();
        var content = Rect(view, "content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.With<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = content.With<Text>();
        text.fontSize = 20;
        var scroll = view.With<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        for (int i = 0; i < 10; i++) text.text += $"line {i}\n";
        host.Step();
        Assert.Equal(11 * 20, content.rect.height, 3); // ten lines and the empty one after the last newline
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(120, content.anchoredPosition.Y, 2);
    }
}
