using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>Acid and burn marks, ticking every 0.1 s.</summary>
public class MarksTests
{
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        return (f, h);
    }

    static Effects Marks(GameObject h, string limb) => HumanFixture.Limb(h, limb).GetComponent<Effects>()!;

    [Fact]
    public void AnAcidTickCostsAHundredIntegrityTenHealthAndUpToTwentyFourBlood()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        var acid = Marks(h, "UpperArmF");
        acid.SendMessage("Acid", new Vector3(0, 0.05f, 0));
        Assert.Equal(0.1f, acid.acidMultiply);
        f.Steps(5); // one tick
        Assert.Equal(0.6f, acid.acidMultiply, 3);
        Assert.Equal(90, arm.health, 3);
        Assert.Equal(76, arm.blood, 3);
        Assert.Equal(1400, HumanFixture.HeadOf(h).integrity, 3);
        Assert.True(arm.isOnEffect); // acid alone keeps the flag up
    }

    [Fact]
    public void AcidPassesToEachNeighbourButNeverBackAndEndsAboveTwenty()
    {
        var (f, h) = Standing();
        using var _ = f;
        foreach (var l in h.GetComponentsInChildren<HumanController>()) l.isImmortal = false;
        var hand = Marks(h, "LowerArmF");
        var upper = Marks(h, "UpperArmF");
        var trunk = Marks(h, "UpperBody");
        hand.Acid(Vector3.Zero);
        int handStarts = 0;
        bool handRunning = true, reachedUpper = false, reachedTrunk = false;
        for (int i = 0; i < 300; i++)
        {
            f.Steps(1);
            // Keep the body alive: only the marks are under test.
            HumanFixture.HeadOf(h).integrity = 1500;
            foreach (var l in h.GetComponentsInChildren<HumanController>()) { l.health = 100; l.blood = 100; }
            bool running = hand.acidMultiply != 0;
            if (running && !handRunning) handStarts++;
            handRunning = running;
            reachedUpper |= upper.acidMultiply != 0;
            reachedTrunk |= trunk.acidMultiply != 0;
        }
        Assert.True(reachedUpper);
        Assert.True(reachedTrunk);
        Assert.Equal(0, handStarts);
        Assert.Equal(0, hand.acidMultiply);
        Assert.Empty(hand.acidPositions);
    }

    [Fact]
    public void AnImmortalLimbNeitherPaintsNorLosesAnythingToAcidAndItsAcidWaits()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmB");
        arm.isImmortal = true;
        var acid = Marks(h, "UpperArmB");
        var skin = arm.pixel!.texture!.GetPixels32();
        acid.Acid(Vector3.Zero);
        acid.Burn(arm.transform.position.XY());
        float burn = acid.burnMultiply;
        f.Steps(25);
        Assert.Equal(0.1f, acid.acidMultiply);
        Assert.Equal(burn, acid.burnMultiply);
        Assert.Equal(skin, arm.pixel.texture.GetPixels32());
        Assert.Equal(1500, HumanFixture.HeadOf(h).integrity);
    }

    [Fact]
    public void ALimbWithoutSkinStillLosesHealthBloodAndIntegrityToAcid()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "LowerArmB");
        EngineObject.Destroy(arm.GetComponent<Pixel>());
        f.Steps(1);
        arm.pixel = null;
        Marks(h, "LowerArmB").Acid(Vector3.Zero);
        f.Steps(5);
        Assert.Equal(90, arm.health, 3);
        Assert.Equal(1400, HumanFixture.HeadOf(h).integrity, 3);
    }

    [Fact]
    public void ABurnMarkCycleSizzlesOnceSmokesAtEveryContactAndEndsAfterThreeTicks()
    {
        var (f, h) = Standing();
        using var _ = f;
        var leg = HumanFixture.Limb(h, "UpperLegF");
        var marks = Marks(h, "UpperLegF");
        var at = leg.transform.position.XY();
        int Count(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith(name));
        marks.Burn(at);
        marks.Burn(at + new Vector2(0, 0.05f));
        Assert.Equal(2, Count("Smoke"));
        Assert.Equal(1, Count("Sound"));
        Assert.Equal(2.2f, marks.burnMultiply, 3);
        Assert.Equal(2, marks.burnPositions.Count);
        var skin = leg.pixel!.texture!.GetPixels32();
        f.Steps(5); // first tick
        Assert.NotEqual(skin, leg.pixel.texture.GetPixels32());
        Assert.Equal(98, leg.health, 3);
        Assert.Equal(1480, HumanFixture.HeadOf(h).integrity, 3);
        f.Steps(10); // two more: 3.2, 4.2, then 5.2 ends it
        Assert.Equal(Effects.NoBurn, marks.burnMultiply);
        Assert.Empty(marks.burnPositions);
    }

    [Fact]
    public void AVeryHotBodyTouchingALimbLeavesABurnMark()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hot = f.World.Body("hot", at: new Vector2(0.4f, 0.5f));
        hot.temperature = 600;
        hot.transform.position = new Vector3(0.05f, 0.5f, 0);
        f.Steps(3);
        Assert.Contains(h.GetComponentsInChildren<Effects>(), e => e.burnPositions.Count > 0 || e.burnMultiply > Effects.NoBurn);
    }
}
