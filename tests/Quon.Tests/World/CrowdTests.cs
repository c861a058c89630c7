using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class CrowdTests
{
    [Fact]
    public void ThreeHundredBurningBodiesUnderTwentySpraysRunCleanly()
    {
        using var g = new GameHost();
        BurningCrowd.Register();
        SceneManager.LoadScene(BurningCrowd.Name);
        g.Step(300);
        Assert.Empty(g.Problems);
        Assert.True(EngineObject.FindObjectsOfType<Properties>().Count(p => p.isOnFire) > 100);
    }

    [Fact]
    public void ThirtyHumansAmongFiveHundredPropsWithTenShotEveryFrameRunCleanly()
    {
        using var g = new GameHost();
        HumanCrowd.Register();
        SceneManager.LoadScene(HumanCrowd.Name);
        g.Step(150);
        Assert.Empty(g.Problems);
        var heads = EngineObject.FindObjectsOfType<Head>();
        Assert.Equal(HumanCrowd.Humans, heads.Count);
        Assert.All(heads, h => Assert.True(h.transform.position.Y > 1.5f, "standing"));
        Assert.Equal(HumanCrowd.Shot, EngineObject.FindObjectsOfType<HumanController>().Count(l => l.woundsPositions.Count > 0 && l.isHead));
    }

    [Fact]
    public void TenRiflesFiringAlongTheRowOfHumansRunCleanlyAndTheRoomsWallsEndWhatComesThrough()
    {
        using var g = new GameHost();
        g.Host.FrameTime = 0.02f;
        GunCrowd.Register();
        SceneManager.LoadScene(GunCrowd.Name);
        g.Step(150);
        Assert.Empty(g.Problems);
        var bullets = EngineObject.FindObjectsOfType<Bullet>();

        Assert.InRange(bullets.Count, 0, 60); // each lives a few steps: the walls end the strays
        Assert.All(bullets, b => Assert.InRange(b.transform.position.X, -1f, 63f));
        Assert.True(EngineObject.FindObjectsOfType<HumanController>().Count(l => l.woundsPositions.Count > 0) > 20);
    }
}
