using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Shell;

public class MenuSteadyFrameTests
{
    [Fact]
    public void MenusMovingAndIdleAllocateNothingPerFrame()
    {
        using var f = new PanelFixture();
        GlobalSetting.menuLerpTime = 100f;   // long movements: every measured frame moves
        var settings = new GameObject("Settings").AddComponent<SettingsData>();
        GlobalSetting.settings = settings;
        f.Canvas.gameObject.AddComponent<CanvasScaler>();
        f.Canvas.gameObject.AddComponent<UIScaler>();

        var panel = f.Rect("panel", new Vector2(0, -300), new Vector2(400, 200));
        var slide = panel.gameObject.AddComponent<UISmoothSlide>();
        slide.targetPos = new Vector2(0, 300);

        var column = f.Rect("column", Vector2.Zero, new Vector2(400, 800));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = false;
        column.gameObject.AddComponent<VerticalLayoutGroupUpdate>();
        var grow = f.Rect("grow", Vector2.Zero, new Vector2(400, 100), column).gameObject.AddComponent<SmoothOpen>();
        grow.targetSize = new Vector2(0, 300);
        f.Rect("below", Vector2.Zero, new Vector2(400, 100), column);

        var shade = f.Rect("shade", Vector2.Zero, new Vector2(100, 100));
        shade.gameObject.AddComponent<Image>();
        var fade = shade.gameObject.AddComponent<UISmoothColor>();
        fade.targetColor = Color.black;

        var band = f.Rect("band", Vector2.Zero, Vector2.Zero);
        var wipe = band.gameObject.AddComponent<GradientMenu>();
        wipe.canvasRect = f.Canvas.GetComponent<RectTransform>();
        wipe.lerpTime = 100f;

        var list = f.Rect("list", Vector2.Zero, new Vector2(300, 650));
        for (int i = 0; i < 5; i++) f.Rect("b" + i, Vector2.Zero, new Vector2(300, 130), list);
        list.gameObject.AddComponent<ScrollClamp>();

        f.Rect("popup", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Tutorial>();
        new GameObject("aid").AddComponent<GetPoinerTarget>();
        var group2 = new GameObject("group");
        group2.AddComponent<RemoveWithNoChildren>();
        group2.CreateChild("body").AddComponent<Properties>();

        f.Step(2);
        slide.Open();
        grow.Open();
        fade.Open();
        wipe.Open();
        VirtualInput.MouseMove(new Vector2(640, 360));
        f.Step(3);

        long allocated = Allocations.Of(() => f.Step(30));
        Assert.True(slide.isMoving);
        Assert.NotEqual(new Vector2(400, 100), grow.rectTransform!.sizeDelta);
        Assert.Equal(0, allocated);
    }
}
