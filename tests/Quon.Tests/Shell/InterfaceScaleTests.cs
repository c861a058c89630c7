using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class InterfaceScaleTests
{
    static Vector2 Centre(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    static void Click(GameHost g, string name)
    {
        VirtualInput.TouchDown(0, Centre(GameObject.Find(name)!.GetComponent<RectTransform>()!));
        g.Step();
        VirtualInput.TouchUp(0);
        g.Step(2);
    }

    static Vector2[] References() => EngineObject.FindObjectsOfType<CanvasScaler>().Select(s => s.referenceResolution).Distinct().ToArray();

    /// <summary>Raised or lowered, the interface scale applies to every canvas when the slider is let go, the window still open.</summary>
    [Theory]
    [InlineData(MainMenuScene.Name, 80)]
    [InlineData(MainMenuScene.Name, 20)]
    [InlineData(GameScene.Name, 80)]
    [InlineData(GameScene.Name, 20)]
    public void TheSliderAppliesTheScaleWhenLetGoInEveryScene(string scene, float target)
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(scene);
        g.Step(120); // the wipe into the scene has gone
        Click(g, SettingsWindow.OpenButtonName);
        Click(g, "Interface Tab");
        var settings = GlobalSetting.settings!;
        var slider = settings.UIScaleSlider!;
        Assert.Equal(new[] { new Vector2(1920, 1080) }, References());

        var c = new Vector3[4];
        slider.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var from = Centre(slider.handleRect!);
        var to = new Vector2(c[0].X + (c[2].X - c[0].X) * target / SettingsData.UIScaleMax, from.Y);
        VirtualInput.TouchDown(0, from);
        g.Step();
        for (int i = 1; i <= 10; i++)
        {
            VirtualInput.TouchMove(0, Vector2.Lerp(from, to, i / 10f));
            g.Step();
        }
        Assert.Equal(target, slider.value, 1f);
        // Not while the finger is on it: the window would move under the finger.
        Assert.Equal(new[] { new Vector2(1920, 1080) }, References());

        VirtualInput.TouchUp(0);
        g.Step(2);
        Assert.Equal(slider.value, settings.UIScale);
        var units = 170 - slider.value;
        Assert.Equal(new[] { new Vector2(units * 16, units * 9) }, References());
        Assert.True(GameObject.Find(SettingsWindow.WindowName));
    }
}
