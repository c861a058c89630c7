using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>The hit operations, burning and bone breaking, on a human standing on the ground.</summary>
public class LimbDamageTests
{
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        return (f, h);
    }

    public enum Op { Area, Bullet, Stab, Laser }

    static void Apply(HumanController l, Op op, float d)
    {
        var p = l.transform.position.XY();
        switch (op)
        {
            case Op.Area: l.Hit(p, d); break;
            case Op.Bullet: l.Hit(p, d, 0f); break;
            case Op.Stab: l.Hit(p, d, 0f, false); break;
            case Op.Laser: l.HitCustomColor(p, d, Color.red); break;
        }
    }

    [Theory]
    // operation, limb, damage, infected, health lost, integrity lost
    [InlineData(Op.Area, "UpperArmF", 30f, false, 30f, 18f)]
    [InlineData(Op.Area, "UpperArmF", 30f, true, 3f, 18f)]
    [InlineData(Op.Bullet, "UpperArmF", 60f, false, 20f, 6f)]
    [InlineData(Op.Bullet, "UpperArmF", 60f, true, 1f, 6f)]
    [InlineData(Op.Bullet, "Head", 60f, true, 20f, 6f)]
    [InlineData(Op.Stab, "UpperLegF", 100f, true, 5f, 0.5f)]
    [InlineData(Op.Stab, "UpperLegF", 40f, false, 40f, 4f)]
    [InlineData(Op.Laser, "LowerArmF", 50f, false, 50f, 50f)]
    [InlineData(Op.Laser, "LowerArmF", 50f, true, 2.5f, 2.5f)]
    public void EachHitTakesItsShareOfHealthAndBrainIntegrity(Op op, string limb, float d, bool infected, float healthLoss, float integrityLoss)
    {
        var (f, h) = Standing();
        using var _ = f;
        var l = HumanFixture.Limb(h, limb);
        var head = HumanFixture.HeadOf(h);
        l.infected = infected;
        Apply(l, op, d);
        Assert.Equal(100 - healthLoss, l.health, 3);
        Assert.Equal(1500 - integrityLoss, head.integrity, 3);
    }

    [Fact]
    public void ABulletOnALimbThatLostItsHeadCostsATenthOrASixtiethOfThat()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.head = null;
        arm.Hit(arm.transform.position.XY(), 80f, 0f);
        Assert.Equal(92, arm.health, 3);
        arm.infected = true;
        arm.Hit(arm.transform.position.XY(), 160f, 0f);
        Assert.Equal(91, arm.health, 3);
    }

    [Theory]
    [InlineData(Op.Area)]
    [InlineData(Op.Bullet)]
    [InlineData(Op.Stab)]
    [InlineData(Op.Laser)]
    public void AnImmortalLimbIgnoresEveryHit(Op op)
    {
        var (f, h) = Standing();
        using var _ = f;
        var l = HumanFixture.Limb(h, "UpperBody");
        l.isImmortal = true;
        Apply(l, op, 90);
        Assert.Equal(100, l.health);
        Assert.Equal(0, l.damageTicker);
        Assert.Equal(0, l.woundCount);
        Assert.Equal(1500, HumanFixture.HeadOf(h).integrity);
    }

    [Fact]
    public void AnImpactBelowPowerTenDoesNothingAndAboveItHurtsAndTheImmortalAreRefilled()
    {
        var (f, h) = Standing();
        using var _ = f;
        var leg = HumanFixture.Limb(h, "LowerLegF");
        leg.hitPower = 10;
        leg.Hit(leg.transform.position.XY());
        Assert.Equal(100, leg.health);
        leg.hitPower = 12;
        leg.Hit(leg.transform.position.XY());
        Assert.Equal(40, leg.health, 3);
        Assert.Equal(1200, leg.damageTicker, 3);
        Assert.Equal(1488, HumanFixture.HeadOf(h).integrity, 3);

        var arm = HumanFixture.Limb(h, "LowerArmB");
        arm.isImmortal = true;
        arm.hitPower = 12;
        arm.Hit(arm.transform.position.XY());
        Assert.Equal(40, arm.health, 3); // the impact applies...
        f.Steps(1);
        Assert.Equal(100, arm.health); // ...and the next frame refills it
    }

    [Fact]
    public void ABulletWoundBleedsAndWithGoreOffItShowsNoBloodButStillBleeds()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.Hit(arm.transform.position.XY(), 30f, 0f);
        Assert.Single(arm.woundsGameObjects);
        Assert.Single(arm.woundsPositions);
        Assert.Equal(1, arm.woundCount);

        var leg = HumanFixture.Limb(h, "UpperLegF");
        leg.isGoreOn = false;
        var before = leg.pixel!.texture!.GetPixels32();
        leg.Hit(leg.transform.position.XY(), 30f, 0f);
        Assert.Empty(leg.woundsGameObjects);
        Assert.Equal(1, leg.woundCount);
        Assert.Equal(before, leg.pixel.texture.GetPixels32());
    }

    [Fact]
    public void BurningCostsEightHealthAndBloodASecondAndTakesBloodBelowZeroUntilTheNextFrame()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmB");
        arm.Burn(0.3f);
        Assert.Equal(92, arm.health, 3);
        Assert.Equal(92, arm.blood, 3);
        arm.blood = 5;
        arm.Burn(0.3f);
        Assert.Equal(-3, arm.blood, 3);
        f.Steps(1);
        Assert.Equal(0, arm.blood);
        Assert.Equal(0, arm.health);

        var fireproof = HumanFixture.Limb(h, "LowerArmB");
        fireproof.properties!.canBurn = false;
        fireproof.Burn(0.3f);
        Assert.Equal(100, fireproof.health);
    }

    [Fact]
    public void ABurningLimbBurnsItsWholeChunkAndLosesHealthEverySecond()
    {
        var (f, h) = Standing();
        using var _ = f;
        HumanFixture.Limb(h, "FootF").properties!.Ignite();
        Assert.All(h.GetComponentsInChildren<Properties>(), p => Assert.True(p.isOnFire, p.name));
        f.Steps(52); // a little over a second
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.True(l.health <= 92.01f, $"{l.name}: {l.health}"));
    }

    [Fact]
    public void ALimbDeadOfBloodLossGoesOnBurningWithTheSameFire()
    {
        var (f, h) = Standing();
        using var _ = f;
        var leg = HumanFixture.Limb(h, "UpperLegB");
        leg.properties!.Ignite();
        var fire = leg.properties.thisFire;
        leg.blood = 0; // its wound effects stop every frame from now on; its fire is none of them
        f.Steps(30);
        Assert.True(leg.properties.isOnFire);
        Assert.Equal(fire, leg.properties.thisFire);
    }

    [Fact]
    public void ABrokenBoneKillsTheLimbAndShakesOnlyTheHeadOfItsOwnChunk()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "LowerArmF");
        arm.BreakBone();
        Assert.Equal(0, arm.health);
        Assert.True(arm.isBoneBreak);
        Assert.False(arm.hinge!.useLimits);
        Assert.Equal(1200, HumanFixture.HeadOf(h).integrity, 3);

        // A torn-off limb no longer hurts the head it left.
        var leg = HumanFixture.Limb(h, "LowerLegB");
        leg.rootIndex = 5;
        leg.BreakBone();
        Assert.Equal(1200, HumanFixture.HeadOf(h).integrity, 3);

        var head = HumanFixture.Limb(h, "Head");
        head.BreakBone(); // no hinge: nothing
        Assert.Equal(100, head.health);
    }

    [Fact]
    public void DeathSpreadsDownFromTheLimbThatDied()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hip = HumanFixture.Limb(h, "UpperLegF");
        hip.Hit(hip.transform.position.XY(), 200);
        Assert.Equal(0, HumanFixture.Limb(h, "LowerLegF").health);
        Assert.Equal(0, HumanFixture.Limb(h, "FootF").health);
        Assert.Equal(100, HumanFixture.Limb(h, "UpperLegB").health);
        Assert.Equal(100, HumanFixture.Limb(h, "LowerBody").health);
    }
}
