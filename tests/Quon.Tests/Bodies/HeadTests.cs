using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>Brain integrity, oxygen under water, balance, flash.</summary>
public class HeadTests
{
    /// <summary>A human held by its head (pinned to the world) in a pool deep enough to cover its mouth.</summary>
    static (HumanFixture f, GameObject h) UnderWater()
    {
        var f = new HumanFixture();
        var pool = new GameObject("pool") { tag = "Water" };
        pool.transform.position = new Vector3(0, 1, 0);
        var box = pool.AddComponent<BoxCollider2D>();
        box.size = new Vector2(6, 4);
        box.isTrigger = true;
        var h = f.Spawn(0, 0.3f);
        var pin = HumanFixture.Limb(h, "Head").gameObject.AddComponent<HingeJoint2D>();
        pin.connectedBody = null;
        f.Steps(2);
        return (f, h);
    }

    [Fact]
    public void AMouthUnderWaterUsesItsOxygenInTwentySecondsThenTheBrainInSix()
    {
        var (f, h) = UnderWater();
        using var _ = f;
        var head = HumanFixture.HeadOf(h);
        var animator = h.GetComponent<Animator>()!;
        Assert.True(head.mouth!.isUnderWater);
        f.Steps(50 * 19);
        Assert.True(animator.GetBool("IsDrowning"));
        Assert.InRange(head.oxygen, 1, 6);
        Assert.Equal(1500, head.integrity);
        f.Steps(50 * 2);
        Assert.True(head.oxygen <= 0);
        Assert.InRange(head.integrity, 1000, 1400);
        f.Steps(50 * 5 + 10);
        Assert.Equal(0, head.integrity);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.Equal(0, l.health));
    }

    [Fact]
    public void OutOfTheWaterOxygenComesBackThirtyASecond()
    {
        var (f, h) = UnderWater();
        using var _ = f;
        var head = HumanFixture.HeadOf(h);
        f.Steps(100);
        Assert.Equal(90, head.oxygen, 0);
        EngineObject.Destroy(GameObject.Find("pool"));
        f.Steps(30);
        Assert.False(h.GetComponent<Animator>()!.GetBool("IsDrowning"));
        Assert.Equal(100, head.oxygen);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnImmortalHeadOrOneThatBreathesUnderWaterNeverDrowns(bool immortal, bool breathes)
    {
        var (f, h) = UnderWater();
        using var _ = f;
        var head = HumanFixture.HeadOf(h);
        if (immortal) HumanFixture.Limb(h, "Head").isImmortal = true;
        if (breathes) HumanFixture.Limb(h, "UpperBody").UnderWaterBreath();
        f.Steps(1500);
        Assert.Equal(100, head.oxygen);
        Assert.Equal(1500, head.integrity);
        Assert.False(h.GetComponent<Animator>()!.GetBool("IsDrowning"));
    }

    [Fact]
    public void IntegrityBelowZeroIsDeathNotALifeWithLessThanNone()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        var head = HumanFixture.HeadOf(h);
        head.integrity = -3;
        f.Steps(1);
        Assert.Equal(0, head.integrity);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.Equal(0, l.health));
    }

    [Fact]
    public void ADeadHeadLimbTakesTheIntegrityDownAThousandASecond()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        var head = HumanFixture.HeadOf(h);
        HumanFixture.Limb(h, "Head").health = 0;
        f.Steps(50);
        Assert.Equal(500, head.integrity, 0);
        f.Steps(30);
        Assert.Equal(0, head.integrity);
    }

    [Theory]
    // head x, head y, velocity, expected force x, expected force y (dt 0.02, lower body at the origin, head scale 1)
    [InlineData(0.2f, 1.5f, 0f, 0f, 154.32f)] // too far to the side: no push, full lift
    [InlineData(0.1f, 1.5f, 0f, -64f, 154.32f)] // pushed back over the lower body
    [InlineData(0.005f, 1.5f, 0f, 0f, 154.32f)] // close enough
    [InlineData(0f, -3f, 0f, 0f, 154.32f)] // far below: still no more than 7716 × dt
    [InlineData(0f, 3f, 0f, 0f, 0f)] // far above: the lift never pulls down...
    [InlineData(0f, 3f, 2f, 0f, -100f)] // ...the damping does
    public void TheBalanceIsClamped(float x, float y, float vy, float fx, float fy)
    {
        var force = Head.BalanceForce(0.02f, 1500, 14, new Vector2(x, y), Vector2.Zero, new Vector2(0, vy), 1);
        Assert.Equal(fx, force.X, 2);
        Assert.Equal(fy, force.Y, 2);
    }

    [Fact]
    public void AnInjuredHeadPushesLessAndADismemberedBodyIsDampedLess()
    {
        var full = Head.BalanceForce(0.02f, 1000, 14, new Vector2(0.1f, 3), Vector2.Zero, new Vector2(1, 0), 1);
        var injured = Head.BalanceForce(0.02f, 500, 14, new Vector2(0.1f, 3), Vector2.Zero, new Vector2(1, 0), 1);
        var dismembered = Head.BalanceForce(0.02f, 1000, 7, new Vector2(0.1f, 3), Vector2.Zero, new Vector2(1, 0), 1);
        Assert.Equal(-64 - 50, full.X, 2);
        Assert.Equal(-32 - 50, injured.X, 2);
        Assert.Equal(-64 - 50 / 16f, dismembered.X, 2);
    }

    [Theory]
    [InlineData(-50f, 1f)]
    [InlineData(-0.5f, 0.5f)]
    public void AFrozenHeadLosesUpToOneIntegrityAPhysicsStep(float temperature, float perStep)
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        var head = HumanFixture.HeadOf(h);
        // The whole body: the head evens out the temperatures of its chunk.
        foreach (var p in h.GetComponentsInChildren<Properties>()) p.temperature = temperature;
        float before = head.integrity;
        f.Steps(1);
        // The temperature drifts a little within the frame before the step reads it.
        Assert.Equal(before - perStep, head.integrity, 1);
    }

    [Fact]
    public void AStandingHumanKeepsStandingAndAFlashedOneFallsWithWhiteEyesThatNoLongerBlink()
    {
        using var f = new HumanFixture();
        var standing = f.Spawn(-2);
        var flashed = f.Spawn(2);
        f.Steps(10);
        HumanFixture.HeadOf(flashed).Flash();
        var eyes = HumanFixture.Limb(flashed, "Head").pixel!;
        var px = eyes.texture!;
        Assert.DoesNotContain(eyes.targetPixels, e => px.GetPixel32((int)e.X, (int)e.Y) == (Color32)Color.black);
        Assert.False(eyes.canBlink);
        f.Steps(200);
        Assert.True(HumanFixture.Limb(standing, "Head").transform.position.Y > 1.6f);
        Assert.True(HumanFixture.Limb(flashed, "Head").transform.position.Y < 1.2f);
    }

    [Fact]
    public void ASavedBloodColourSetBeforeTheHeadStartsIsBothColours()
    {
        using var f = new HumanFixture();
        var h = EngineObject.Instantiate(Quon.Content.Human.Template);
        var head = h.GetComponentInChildren<Head>()!;
        var saved = new Color(0.1f, 0.6f, 0.2f, 1);
        head.ChangeBloodColorOnStart(saved);
        f.Steps(1);
        Assert.Equal(saved, head.color);
        Assert.Equal(saved, head.originalColor);
        Assert.Equal(saved, HumanFixture.Limb(h, "FootF").color);
    }
}
