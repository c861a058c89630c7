using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

/// <summary>The game scene as it opens: the water's demo bodies float, and the time and weather buttons work.</summary>
public class WaterSceneTests
{
    static GameHost Game(int frames)
    {
        var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        g.Step(frames);
        return g;
    }

    [Fact]
    public void ObjectsFloatByTheirMaterialAndALivingBodyFloatsLower()
    {
        using var g = Game(480);
        var water = EngineObject.FindObjectsOfType<Collider2D>().First(c => c.CompareTag("Water")).bounds;
        float Under(string name)
        {
            var body = EngineObject.FindObjectsOfType<Rigidbody2D>().First(b => b.name == name && b.position.X > water.min.X && b.position.X < water.max.X);
            // A unit box: the share of it below the surface.
            return water.max.Y - (body.position.Y - 0.5f);
        }
        Assert.Equal(12.8f / Maps.ObjectWaterDensity, Under("Crate"), 0.08f);
        Assert.Equal(31.2f / Maps.ObjectWaterDensity, Under("Metal Box"), 0.08f);
        Assert.Equal(1f / Maps.LivingWaterDensity, Under("Living Body"), 0.08f);
        Assert.True(EngineObject.FindObjectsOfType<Splash>().Count(s => s.isUnderWater) >= 4);
        Assert.Empty(g.Problems);
    }

    static void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void TheTimeButtonsAndTheWeatherButtonWork()
    {
        using var g = Game(10);
        var slow = GlobalSetting.mainCamera!.GetComponent<SlowMotion>()!;
        Press("Pause");
        g.Step(90);
        Assert.Equal(0f, Time.timeScale);
        Press("Fast"); // stays paused
        g.Step(5);
        Assert.Equal(0f, Time.timeScale);
        Press("Play");
        Press("Slow");
        g.Step(90);
        Assert.Equal(slow.slowMotionScale, Time.timeScale);
        Press("Fast");
        g.Step(90);
        Assert.Equal(GameScene.FastMotion, Time.timeScale);

        Press("Weather");
        Assert.True(GlobalSetting.snowContainer!.activeInHierarchy);
        g.Step(3);
        Press("Weather");
        Assert.True(GlobalSetting.rainContainer!.activeInHierarchy);
        Assert.False(GlobalSetting.snowContainer.activeInHierarchy);
        Assert.Equal(0.9f, GlobalSetting.globalLight!.intensity);
        g.Step(3);
        Press("Weather");
        Assert.False(GlobalSetting.rainContainer.activeInHierarchy);
        Assert.Empty(g.Problems);
    }
}
