using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class GameSceneTests
{
    [Fact]
    public void TenSecondsOfTheGameSceneLogNoProblem()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        g.Step(600);
        Assert.Empty(g.Problems);
        Assert.Equal("Water", ScenesTransitionVariables.mapName);
        var bodies = EngineObject.FindObjectsOfType<Rigidbody2D>().Where(b => !b.CompareTag("Gib")).ToList();
        Assert.True(bodies.Count >= 6);
        foreach (var rb in bodies)
            Assert.True(rb.position.Y > -11f, $"{rb.name} fell through the map");
    }

    [Fact]
    public void ALongFrameInTheGameSceneSaysOnceThatTheGameCannotKeepUp()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        g.Step(60);
        Assert.Empty(g.Lines(LogType.Warning)); // normal play warns of nothing
        g.Host.FrameTime = 0.3f;
        g.Step();
        g.Host.FrameTime = 1 / 60f;
        g.Step(60);
        Assert.Single(g.Lines(LogType.Warning), w => w.StartsWith("The game cannot keep up: 7 physics steps were dropped"));
        Assert.Empty(g.Problems);
    }

    [Theory]
    [MemberData(nameof(MapNames.All), MemberType = typeof(MapNames))]
    public void EveryMapHoldsItsBodies(string map)
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        ScenesTransitionVariables.mapName = map;
        SceneManager.LoadScene(GameScene.Name);
        g.Step(180);
        Assert.Empty(g.Problems);
        Assert.StartsWith("Map " + map, EngineObject.FindObjectOfType<MapLoader>()!.lastLoadedMap!.name);
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
            Assert.True(rb.position.Y > -20, $"{rb.name} fell through the {map} map");
    }

    [Fact]
    public void WaterMapHasAWaterVolume()
    {
        using var g = new GameHost();
        Scenes.RegisterAll();
        ScenesTransitionVariables.mapName = "Water";
        SceneManager.LoadScene(GameScene.Name);
        var water = GameObject.FindWithTag("Water")!;
        Assert.Equal(Layers.Water, water.layer);
        Assert.True(water.GetComponent<BoxCollider2D>()!.isTrigger);
    }
}
