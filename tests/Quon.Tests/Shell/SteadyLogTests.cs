using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class SteadyLogTests
{
    [Fact]
    public void RisingLinesTheShownConsoleAndRestingWidgetsAllocateNothing()
    {
        using var g = new GameHost();
        g.Host.FrameTime = 0.02f;
        var canvas = LogUi.Canvas("Canvas", 0);
        GlobalSetting.logger = LogUi.Logger(canvas.transform);
        try
        {
            var console = LogUi.Console();
            console.doShow = true;
            var picker = ColorPickerWindow.Open(canvas.transform, Color.green, null);
            var rgb = ColorPickerWindow.RgbEditor(canvas.transform);
            var label = rgb.gameObject.AddComponent<TextApplier>();
            label.textMesh = rgb.gameObject.AddComponent<Text>();
            label.slider = rgb.redSlider;
            g.Step();
            Debug.LogWarning("one");
            Debug.LogWarning("two");
            g.Step(30);

            Assert.Equal(0, Allocations.Of(() => g.Step(60)));
            Assert.Equal(2, GlobalSetting.logger.GetComponentsInChildren<LogMessage>().Length);
            Assert.True(picker);
        }
        finally { GlobalSetting.logger = null; }
    }
}
