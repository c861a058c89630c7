using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>The healing and infection waves: reach, timing, and what they leave behind.</summary>
public class WaveTests
{
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        return (f, h);
    }

    /// <summary>Steps until the waves are over, counting for every limb how many waves reached it.</summary>
    static Dictionary<string, int> WavesReaching(HumanFixture f, GameObject h, bool infection, int steps)
    {
        var limbs = h.GetComponentsInChildren<HumanController>();
        var count = limbs.ToDictionary(l => l.name, _ => 0);
        var running = limbs.ToDictionary(l => l.name, l => Running(l, infection));
        for (int i = 0; i < steps; i++)
        {
            f.Steps(1);
            foreach (var l in limbs)
            {
                bool now = Running(l, infection);
                if (now && !running[l.name]) count[l.name]++;
                running[l.name] = now;
            }
        }
        return count;
    }

    static bool Running(HumanController l, bool infection) => (infection ? l.onInfectMultiply : l.healMultiply) != 0;

    [Fact]
    public void AHealingWaveStartedOnAHandReachesEveryLimbOnceAndHealsIt()
    {
        var (f, h) = Standing();
        using var _ = f;
        foreach (var l in h.GetComponentsInChildren<HumanController>()) l.blood = 40;
        var hand = HumanFixture.Limb(h, "LowerArmF");
        hand.HealPx(Vector3.Zero);
        var reached = WavesReaching(f, h, infection: false, 150);
        reached[hand.name]++; // its own started before the count
        Assert.All(reached, kv => Assert.Equal(1, kv.Value));
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.Equal(100, l.blood));
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.False(l.isOnEffect, l.name));
    }

    [Fact]
    public void AWaveLastsAboutFourTenthsOfASecondOnALimbAndPassesOnAfterAboutASixth()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hand = HumanFixture.Limb(h, "LowerArmB");
        var upper = HumanFixture.Limb(h, "UpperArmB");
        hand.HealPx(Vector3.Zero);
        f.Steps(6); // 0.12 s: 12 ticks, radius 8.5
        Assert.Equal(0, upper.healMultiply);
        f.Steps(3); // 0.18 s: it passed on at 10.6
        Assert.NotEqual(0, upper.healMultiply);
        f.Steps(11); // 0.40 s
        Assert.NotEqual(0, hand.healMultiply);
        f.Steps(3); // 0.46 s
        Assert.Equal(0, hand.healMultiply);
        Assert.Empty(hand.healPositions);
    }

    [Fact]
    public void AnInfectionWaveLeavesLimbsImmortalWhileItRunsThenInfectedWithPurpleBlood()
    {
        var (f, h) = Standing();
        using var _ = f;
        var head = HumanFixture.HeadOf(h);
        var hand = HumanFixture.Limb(h, "LowerArmF");
        hand.InfectPx(Vector3.Zero);
        Assert.Equal(HumanController.InfectedBlood, head.color);
        f.Steps(10);
        Assert.True(hand.isImmortal);
        hand.Hit(hand.transform.position.XY(), 500);
        Assert.Equal(100, hand.health);
        var reached = WavesReaching(f, h, infection: true, 250);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l =>
        {
            Assert.True(l.infected, l.name);
            Assert.False(l.isImmortal, l.name);
        });
        reached[hand.name]++;
        Assert.All(reached, kv => Assert.Equal(1, kv.Value));

        // Infected limbs take a twentieth of a stab; infecting again does nothing; healing cures.
        hand.Hit(hand.transform.position.XY(), 100, 0, false);
        Assert.Equal(95, hand.health, 3);
        hand.InfectPx(Vector3.Zero);
        Assert.Equal(0, hand.onInfectMultiply);
        hand.HealPx(Vector3.Zero);
        Assert.False(hand.infected);
        Assert.Equal(head.originalColor, head.color);
    }

    [Fact]
    public void AnInfectedLimbOpensTwoBiteWoundsWithinThreeSeconds()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        var skin = arm.pixel!;
        arm.infected = true;
        arm.infectedWounds = 0;
        var clean = skin.texture!.GetPixels32();
        f.Steps(10);
        Assert.Equal(2, arm.infectedWounds);
        f.Steps(160);
        Assert.NotEqual(clean, skin.texture.GetPixels32());
        f.Steps(50);
        Assert.Equal(2, arm.infectedWounds);
    }

    [Fact]
    public void RegenBringsEveryLimbBackWithASingleDropOfBlood()
    {
        var (f, h) = Standing();
        using var _ = f;
        foreach (var l in h.GetComponentsInChildren<HumanController>()) { l.health = 0; l.woundCount = 2; }
        HumanFixture.HeadOf(h).integrity = 10;
        HumanFixture.Limb(h, "UpperBody").Regen(Vector3.Zero);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l =>
        {
            Assert.Equal(100, l.health);
            Assert.Equal(1, l.blood);
            Assert.Equal(0, l.woundCount);
        });
        Assert.Equal(1500, HumanFixture.HeadOf(h).integrity);
    }

    [Fact]
    public void MakeImmortalCoversTheChunkAndMakesItFireproof()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.properties!.Ignite();
        arm.MakeImmortal();
        Assert.All(h.GetComponentsInChildren<HumanController>(), l =>
        {
            Assert.True(l.isImmortal, l.name);
            Assert.False(l.properties!.canBurn, l.name);
            if (l.distJoint) Assert.True(float.IsPositiveInfinity(l.distJoint!.breakForce));
        });
        Assert.False(arm.properties.isOnFire);
    }
}
