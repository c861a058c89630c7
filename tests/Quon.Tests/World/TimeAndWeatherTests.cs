using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class TimeAndWeatherTests
{
    /// <summary>A world whose camera carries the slow-motion controller; frames of 0.05 s of real time.</summary>
    static (WorldFixture w, SlowMotion slow) Slow()
    {
        var w = new WorldFixture(ground: false);
        w.Game.Host.FrameTime = 0.05f;
        var slow = GlobalSetting.mainCamera!.gameObject.AddComponent<SlowMotion>();
        slow.fastMotionScale = 2f;
        w.Step();
        return (w, slow);
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    [Fact]
    public void PauseEasesToZeroOverASecondOfRealTimeAlongASmoothstep()
    {
        var (w, slow) = Slow();
        using var _ = w;
        slow.Pause();
        for (int frame = 1; frame <= 20; frame++)
        {
            w.Step();
            Assert.Equal(1 - Smooth(frame * 0.05f), Time.timeScale, 0.001f);
        }
        Assert.Equal(0f, Time.timeScale); // exactly, once the second is over
        slow.Play(); // and back, while the world stands still
        w.Step(10);
        Assert.Equal(Smooth(0.5f), Time.timeScale, 0.001f);
    }

    [Fact]
    public void AnyOtherWriterIsOverriddenTheNextFrame()
    {
        var (w, slow) = Slow();
        using var _ = w;
        slow.ToggleSlow();
        w.Step(25);
        Assert.Equal(0.1f, Time.timeScale);
        Time.timeScale = 1f; // as a plain resume button would
        w.Step();
        Assert.Equal(0.1f, Time.timeScale);
        slow.gameObject.AddComponent<StopTime>().StopTimeF();
        w.Step();
        Assert.Equal(0.1f, Time.timeScale);
    }

    [Theory]
    [InlineData(new[] { "Fast" }, 2f)]
    [InlineData(new[] { "Pause", "Fast" }, 0f)]        // fast while paused stays paused
    [InlineData(new[] { "ToggleSlow", "ToggleSlow" }, 1f)]
    [InlineData(new[] { "Toggle" }, 0f)]
    [InlineData(new[] { "Toggle", "Toggle" }, 1f)]
    [InlineData(new[] { "ToggleSlow", "Fast" }, 2f)]
    public void TheButtonsSetTheTarget(string[] presses, float scale)
    {
        var (w, slow) = Slow();
        using var _ = w;
        foreach (var p in presses)
        {
            typeof(SlowMotion).GetMethod(p)!.Invoke(slow, null);
            w.Step(25);
        }
        Assert.Equal(scale, slow.target);
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void ToggleSlowTakesTheSettingAsItIsNow()
    {
        var (w, slow) = Slow();
        using var _ = w;
        slow.ToggleSlow();
        w.Step(25);
        GlobalSetting.settings!.slowMotionScale = 0.25f;
        w.Step();
        slow.ToggleSlow(); // the target (0.1) is not the setting any more: slow motion at the new scale
        w.Step(25);
        Assert.Equal(0.25f, Time.timeScale);
        slow.ToggleSlow();
        w.Step(25);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheCircuitEditorHoldsTheWorldStillAndLetsItGoAtOnce()
    {
        var (w, slow) = Slow();
        using var _ = w;
        slow.ToggleSlow();
        w.Step(25);
        slow.stopTime = true;
        w.Step(3);
        Assert.Equal(0f, Time.timeScale);
        slow.stopTime = false;
        w.Step();
        Assert.Equal(0.1f, Time.timeScale);
    }

    /// <summary>The registry's weather objects, and the button with three sprites.</summary>
    static ChangeWeather WeatherButton(int sprites)
    {
        GlobalSetting.snowContainer = new GameObject("snow");
        GlobalSetting.rainContainer = new GameObject("rain");
        GlobalSetting.globalLight = new GameObject("light").AddComponent<Light2D>();
        var b = new GameObject("weather").AddComponent<ChangeWeather>();
        b.image = b.gameObject.AddComponent<Image>();
        for (int i = 0; i < sprites; i++) b.modeSprites.Add(Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.Zero, 2));
        return b;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)] // no sprites: the same three modes, nothing shown
    public void TheWeatherButtonCyclesSnowRainAndClear(int sprites)
    {
        using var w = new WorldFixture(ground: false);
        var b = WeatherButton(sprites);
        var expected = new[]
        {
            (mode: 1, snow: true, rain: false, intensity: 1f, red: 0.96862745f),
            (mode: 2, snow: false, rain: true, intensity: 0.9f, red: 1f),
            (mode: 0, snow: false, rain: false, intensity: 1f, red: 1f),
        };
        foreach (var e in expected)
        {
            b.ChangeMode();
            Assert.Equal(e.mode, b.mode);
            Assert.Equal(e.snow, GlobalSetting.snowContainer!.activeSelf);
            Assert.Equal(e.rain, GlobalSetting.rainContainer!.activeSelf);
            Assert.Equal(e.intensity, GlobalSetting.globalLight!.intensity);
            Assert.Equal(e.red, GlobalSetting.globalLight.color.r);
            if (sprites > 0) Assert.Same(b.modeSprites[e.mode], b.image!.sprite);
        }
    }

    [Fact]
    public void TheOverlayCoversItsGrandparentAndScrollsDownOnlyWhileTheWorldRuns()
    {
        using var w = new WorldFixture(ground: false);
        w.Game.Host.FrameTime = 0.02f;
        var frame = new GameObject("weather").AddComponent<RectTransform>();
        frame.sizeDelta = new Vector2(40, 24);
        var container = frame.gameObject.CreateChild("rain");
        var overlay = container.CreateChild("overlay");
        overlay.AddComponent<SpriteRenderer>().sprite = Art.Square;
        var c = overlay.AddComponent<WeatherController>();
        c.weatherTex = new Texture2D(8, 8);
        c.speed = new Vector2(1.5f, 4f);
        w.Step();
        var m = c.backGroundMaterial!;
        Assert.NotSame(Materials.Body, m);
        Assert.Same(c.weatherTex, m.GetTexture(WeatherController.TextureProperty));
        Assert.Equal(new Vector4(20, 12, 0, 0), m.GetVector(WeatherController.TilingProperty));
        Assert.Equal(new Vector3(20, 12, 0), overlay.transform.localScale);

        m.SetVector(WeatherController.OffsetProperty, Vector4.Zero);
        w.Step(3);
        Assert.Equal(new Vector4(-4.5f, -2f, 0, 0), m.GetVector(WeatherController.OffsetProperty)); // y: -12 wraps to -2
        Time.timeScale = 0;
        w.Step(3);
        Assert.Equal(new Vector4(-4.5f, -2f, 0, 0), m.GetVector(WeatherController.OffsetProperty));
    }
}
