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
}
