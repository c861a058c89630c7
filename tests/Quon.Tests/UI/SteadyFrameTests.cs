using Quon.Tests.Support;
using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.UI;

public class SteadyFrameTests
{
    sealed class GlyphBackend : NullRenderBackend
    {
        readonly FontMetrics font = RecordingBackend.BoxFont();
        public override FontMetrics Font => font;
    }

    [Fact]
    public void HoveringDrawingAndScrollingAMenuAllocateNothing()
    {
        using var host = new HeadlessHost();
        var previous = RenderSystem.backend;
        RenderSystem.backend = new GlyphBackend();
        try
        {
            var canvas = Canvas();
            var view = At(canvas.transform, "view", 100, 100, 400, 400);
            view.With<Image>();
            view.With<RectMask2D>();
            var content = Rect(view, "content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            content.With<GridLayoutGroup>().cellSize = new Vector2(50, 50);
            content.With<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 100; i++)
            {
                var b = At(content, "b" + i, 0, 0, 10, 10);
                b.With<Image>();
                b.With<Button>();
                At(b, "label", 0, 0, 50, 20).With<Text>().text = "Item " + i;
            }
            var scroll = view.With<ScrollRect>();
            scroll.content = content;
            scroll.horizontal = false;
            Input.mouseTouchEmulation = false;
            VirtualInput.MouseMove(new Vector2(150, 450));
            host.Step(10);

            Assert.Equal(0, Allocations.Of(() => host.Step(30)));

            Input.mouseTouchEmulation = true;
            Down(host, new Vector2(150, 300));
            for (int i = 0; i < 5; i++) Move(host, new Vector2(150, 300 + 10 * i));
            Assert.Equal(0, Allocations.Of(() =>
            {
                for (int i = 0; i < 30; i++) { VirtualInput.TouchMove(0, new Vector2(150, 350 + 2 * i)); host.Step(); }
            }));
            Assert.True(content.anchoredPosition.Y > 50);
        }
        finally { RenderSystem.backend = previous; }
    }
}
