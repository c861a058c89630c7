using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>What a limb does by itself: bleeding, frost, bones, tearing off, bursting, rot.</summary>
public class LimbUpkeepTests
{
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        return (f, h);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void OpenWoundsBleedHalfTheirNumberOfBloodASecond(int wounds, float perSecond)
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.woundCount = wounds;
        f.Steps(100);
        Assert.Equal(100 - 2 * perSecond, arm.blood, 1);
    }

    [Fact]
    public void BloodDeathRunsThroughTheChunkButNotIntoAnother()
    {
        var (f, h) = Standing();
        using var _ = f;
        var foot = HumanFixture.Limb(h, "FootB");
        var arm = HumanFixture.Limb(h, "LowerArmF");
        // The arm is torn off first: a chunk of its own.
        arm.distJoint!.breakForce = 0;
        f.Steps(3);
        Assert.NotEqual(0, arm.rootIndex);
        arm.health = 100;
        arm.blood = 50;
        foot.blood = 0.001f;
        foot.woundCount = 4;
        f.Steps(60);
        foreach (var l in h.GetComponentsInChildren<HumanController>())
            if (l != arm) Assert.Equal(0, l.blood);
        Assert.Equal(50, arm.blood);
    }

    [Fact]
    public void AFrozenLimbStopsBleedingAndStiffensAndThawedBleedsFromTheSamePlacesEvenOnesShotWhileFrozen()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmB");
        arm.Hit(arm.transform.position.XY(), 30f, 0f);
        arm.Hit(arm.transform.position.XY() + new Vector2(0, 0.05f), 30f, 0f);
        Assert.Equal(2, arm.woundCount);

        arm.properties!.temperature = -10;
        f.Steps(1);
        Assert.True(arm.woundsStopped);
        Assert.Equal(0, arm.woundCount);
        Assert.Empty(arm.woundsGameObjects);
        Assert.Equal(2, arm.woundsPositions.Count);
        Assert.NotNull(arm.frictionJoint);

        // Shot while frozen: the place is kept, but it does not bleed yet.
        arm.Hit(arm.transform.position.XY() - new Vector2(0, 0.05f), 30f, 0f);
        Assert.Equal(0, arm.woundCount);
        float blood = arm.blood;
        f.Steps(50);
        Assert.Equal(blood, arm.blood);

        arm.properties.temperature = 5;
        f.Steps(1);
        Assert.False(arm.woundsStopped);
        Assert.Equal(3, arm.woundCount);
        Assert.Equal(3, arm.woundsGameObjects.Count);
        Assert.False(arm.frictionJoint);
    }

    [Theory]
    [InlineData(15f, false, false)]
    [InlineData(15.1f, false, true)]
    [InlineData(15.1f, true, false)]
    public void ABoneBreaksFifteenDegreesBeyondItsLimitUnlessTheWorldIsPaused(float beyond, bool paused, bool breaks)
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "LowerArmF");
        float now = arm.hinge!.jointAngle;
        var limits = arm.hinge.limits;
        // Put the limit where the bend is now, less the margin.
        arm.hinge.limits = new JointAngleLimits2D(limits.min, now - beyond);
        if (paused) Time.timeScale = 0;
        f.Game.Step(1);
        Time.timeScale = 1;
        Assert.Equal(breaks, arm.isBoneBreak);
        Assert.Equal(breaks ? 0 : 100, arm.health);
    }

    [Fact]
    public void ABrokenBoneHealsOnceTheLimbIsBackWithinItsRangeAndAskingAgainStartsNoSecondHealing()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "LowerArmF");
        arm.BreakBone();
        f.Steps(1);
        var broken = arm.hinge;
        arm.HealBone();
        arm.HealBone();
        Assert.True(arm.boneIsHealing);
        f.Steps(2);
        Assert.False(arm.isBoneBreak);
        Assert.False(arm.boneIsHealing);
        Assert.NotEqual(broken, arm.hinge);
        Assert.True(arm.hinge!.useLimits);
        Assert.Single(arm.GetComponents<HingeJoint2D>());
    }

    [Fact]
    public void AMirroredLimbHealsToo()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        h.transform.localScale = new Vector3(-1, 1, 1);
        f.Steps(5);
        // A bone whose range is all of one sign (5..150), mirrored -150..-5: the bent elbow sits at a negative angle.
        var elbow = HumanFixture.Limb(h, "LowerArmF");
        elbow.boneLimits = new Vector2(5, 150);
        elbow.ResolveBones();
        f.Steps(20);
        Assert.True(elbow.hinge!.jointAngle < -5);
        elbow.BreakBone();
        f.Steps(1);
        elbow.HealBone();
        f.Steps(2);
        Assert.False(elbow.isBoneBreak);
        // The new hinge starts at the pose it healed in: the bone's range, around that pose.
        var limits = elbow.hinge!.limits;
        Assert.Equal(145, limits.max - limits.min, 3);
        Assert.InRange(0, limits.min, limits.max);
    }

    [Fact]
    public void ALimbTornOffBecomesAChunkOfItsOwnAndDiesAndTheHeadCountsOneLimbLess()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        var hand = HumanFixture.Limb(h, "LowerArmF");
        arm.distJoint!.breakForce = 0;
        f.Steps(2);
        Assert.Equal(h.transform, arm.transform.parent);
        Assert.Equal(arm.transform.GetSiblingIndex(), arm.rootIndex);
        Assert.Equal(arm.rootIndex, hand.rootIndex);
        Assert.Equal(12, HumanFixture.HeadOf(h).controllersCount);
        Assert.False(arm.hinge);
        Assert.Equal(0, arm.health);
        Assert.Equal(0, hand.health);
        Assert.NotEmpty(arm.woundsGameObjects); // it had blood and gore is on: it spurts
        Assert.True(HumanFixture.Limb(h, "UpperBody").health < 100); // the stab where it left
    }

    [Fact]
    public void ChunksLeftBehindAnEarlierChunkThatIsDestroyedTakeTheirNewIndex()
    {
        var (f, h) = Standing();
        using var _ = f;
        var armF = HumanFixture.Limb(h, "UpperArmF");
        var armB = HumanFixture.Limb(h, "UpperArmB");
        armF.distJoint!.breakForce = 0;
        f.Steps(2);
        armB.distJoint!.breakForce = 0;
        f.Steps(2);
        Assert.Equal(2, armB.rootIndex);
        EngineObject.Destroy(armF.gameObject);
        f.Steps(2);
        Assert.Equal(1, armB.rootIndex);
        Assert.Equal(1, HumanFixture.Limb(h, "LowerArmB").rootIndex);
    }

    [Fact]
    public void ALimbThatTookTooMuchTooFastBurstsAndItsChildrenLiveOnAsChunks()
    {
        var (f, h) = Standing();
        using var _ = f;
        var thigh = HumanFixture.Limb(h, "UpperLegF");
        var shin = HumanFixture.Limb(h, "LowerLegF");
        var hip = HumanFixture.Limb(h, "LowerBody");
        thigh.damageTicker = 19990;
        thigh.Hit(thigh.transform.position.XY(), 20f);
        f.Steps(1);
        Assert.False(thigh);
        Assert.Equal(h.transform, shin.transform.parent);
        Assert.Equal(shin.transform.GetSiblingIndex(), shin.rootIndex);
        Assert.True(hip.health < 100); // the stab on its parent

        var immortal = HumanFixture.Limb(h, "UpperArmB");
        immortal.isImmortal = true;
        immortal.damageTicker = 30000;
        immortal.CheckDamageScale();
        f.Steps(1);
        Assert.True(immortal);
    }

    [Theory]
    // speed in the water, own chunk, health and blood lost, integrity lost
    [InlineData(15f, true, 0f, 0f)]
    [InlineData(16f, true, 6f, 16f)]
    [InlineData(16f, false, 6f, 0f)] // a torn-off limb no longer hurts the head it left
    public void HittingWaterFasterThanFifteenHurtsAndAtMostEveryTwentiethOfASecond(float speed, bool ownChunk, float loss, float integrityLoss)
    {
        var (f, h) = Standing();
        using var _ = f;
        var water = new GameObject("water") { tag = "Water" };
        var volume = water.AddComponent<BoxCollider2D>();
        volume.isTrigger = true;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        if (!ownChunk) arm.rootIndex = 3;
        arm.waterTicker = 0;
        arm.rb!.velocity = new Vector2(0, -speed);
        arm.OnTriggerStay2D(volume);
        arm.OnTriggerStay2D(volume); // within 0.05 s of the first: only the ticker runs down
        Assert.Equal(100 - loss, arm.health, 3);
        Assert.Equal(100 - loss, arm.blood, 3);
        Assert.Equal(1500 - integrityLoss, HumanFixture.HeadOf(h).integrity, 3);
    }

    [Fact]
    public void TheGibMeterDecaysBySevenHundredASecond()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.damageTicker = 1000;
        f.Steps(50);
        Assert.Equal(300, arm.damageTicker, 0);
    }

    [Fact]
    public void ADeadFleshLimbRotsAStepEveryThousandAndOnePhysicsStepsUpToFourTenths()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "LowerArmB");
        Assert.True(arm.canRot);
        arm.health = 0;
        arm.rottenTicker = 3;
        f.Steps(3);
        Assert.Equal(0, arm.rottenScale);
        f.Steps(1);
        Assert.Equal(0.01f, arm.rottenScale);
        f.Steps(1000);
        Assert.Equal(0.01f, arm.rottenScale);
        f.Steps(1);
        Assert.Equal(0.02f, arm.rottenScale);
        arm.rottenScale = 0.4f;
        arm.rottenTicker = 0;
        f.Steps(2);
        Assert.Equal(0.4f, arm.rottenScale);
    }

    [Fact]
    public void AHeadThatDiesCountsOneKill()
    {
        var (f, h) = Standing();
        using var _ = f;
        var settings = GlobalSetting.settings!;
        int before = settings.KillCount;
        HumanFixture.Limb(h, "Head").health = 0;
        f.Steps(3);
        Assert.Equal(before + 1, settings.KillCount);
        Assert.Contains((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Game.Lines(LogType.Log));
        f.Steps(100);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.Equal(0, l.health));
        Assert.Equal(before + 1, settings.KillCount);
    }
}
