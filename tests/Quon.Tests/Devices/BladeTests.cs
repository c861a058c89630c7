/*
 * Checks how a blade sticks, wounds and lets go, first through the bare rule IsStab and then with
 * a knife moved by the physics. DropOn lets a free knife fall on a block of one material, while
 * OverTheHead and Press drive a kinematic one into a standing human by a set distance per step.
 * Outcomes are read from the knife's hitObjects and joints and from the limb's health and wounds.
 */
using Quon.Engine;
using Quon.Tests.Bodies;

namespace Quon.Tests.Devices;

/// <summary>Blades: when they stick, what they stick in, the damage going deeper, and letting go.</summary>
public class BladeTests
{
    static readonly Vector2 Down = new(0, -1);

    /// <summary>
    /// What counts is the blade's velocity relative to the other body, and its cosine with Down
    /// decides. For (5, -1.05) that is 1.05 / 5.11 = 0.206, for (5, -0.95) it is 0.95 / 5.09 =
    /// 0.187. A still blade met by a body rising at 4 has a relative velocity of (0, -4), straight
    /// down.
    /// </summary>
    [Theory]
    // own velocity, the other body's velocity (none: no body), through the trigger, counts
    [InlineData(0f, -5f, null, null, true, true)] // straight down, point first
    [InlineData(5f, -1.05f, null, null, true, true)] // cos just above 0.2
    [InlineData(5f, -0.95f, null, null, true, false)] // just below
    [InlineData(5f, 0f, null, null, true, false)] // thrown flat
    [InlineData(0f, 0f, 0f, 4f, true, true)] // a body running onto the point
    [InlineData(0f, 0f, 0f, 4f, false, false)] // ... but not through the blade's own trigger
    [InlineData(0f, 0f, 0f, -4f, true, false)] // a body moving away
    public void AStabCountsOnlyPointFirst(float vx, float vy, float? ux, float? uy, bool throughTrigger, bool counts)
    {
        Vector2? other = ux is { } x && uy is { } y ? new Vector2(x, y) : null;
        Assert.Equal(counts, BladeScript.IsStab(Down, new Vector2(vx, vy), other, throughTrigger));
    }

    /// <summary>A knife falling point first from just above a block of the material; whether it sounded a stab.</summary>
    static (BladeScript knife, bool stabbed) DropOn(HumanFixture f, string material)
    {
        // The block's top is at 0.5. The knife's point starts at 0.65 and its tip trigger reaches
        // down to 0.57, so at 0.05 or so a step the trigger enters the block before the blade
        // does.
        BladeFixture.Block(material, new Vector2(0, 0.25f));
        f.Steps(5);
        var knife = BladeFixture.Knife(new Vector2(0, 0.85f), -90, new Vector2(0, -2.5f));
        bool stabbed = false;
        for (int i = 0; i < 8; i++)
        {
            f.Steps(1);
            // Asked after every step because the stab clip lasts 0.1 seconds, less than the 0.16
            // of all eight steps, so a single look at the end could miss it.
            stabbed |= knife.source!.isPlaying;
        }
        return (knife, stabbed);
    }

    [Theory]
    [InlineData("mAWood", true, true)]
    [InlineData("cLSkin", true, true)]
    [InlineData("aHCloth", true, true)]
    [InlineData("oHPlush", true, true)]
    [InlineData("dIFruit", true, false)] // stabbed, not held
    [InlineData("hGMetal", false, false)]
    [InlineData("nFConcrete", false, false)]
    public void SoftBodiesHoldTheBladeFruitIsOnlyStabbed(string material, bool stabbed, bool held)
    {
        using var f = new HumanFixture();
        var (knife, sounded) = DropOn(f, material);
        Assert.Equal(stabbed, sounded);
        Assert.Equal(held ? 1 : 0, knife.hitObjects.Count);
        Assert.Equal(held ? 1 : 0, BladeFixture.Joints<SliderJoint2D>(knife));
        Assert.Equal(held ? 1 : 0, BladeFixture.Joints<FrictionJoint2D>(knife));
    }

    [Fact]
    public void AStuckBladeStaysOnItsAxisAndDoesNotStickTwiceOrIntoAKinematicBody()
    {
        using var f = new HumanFixture();
        var (knife, _) = DropOn(f, "mAWood");
        f.Steps(20);
        Assert.Equal(0, knife.transform.position.X, 2);
        Assert.InRange(Mathf.DeltaAngle(knife.transform.rotation, 180), -1, 1);

        var block = knife.hitObjects[0].rigBody!.GetComponent<Collider2D>()!;
        var frozen = BladeFixture.Block("mAWood", new Vector2(5, 3), name: "frozen");
        frozen.bodyType = RigidbodyType2D.Kinematic;
        knife.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -3);
        f.Steps(1);
        // Called by hand, since the first block is already held and the second is out of reach.
        // Neither call may add a record or a joint.
        knife.OnTriggerEnter2D(block);
        knife.OnTriggerEnter2D(frozen.GetComponent<Collider2D>()!);
        Assert.Single(knife.hitObjects);
        Assert.Equal(1, BladeFixture.Joints<SliderJoint2D>(knife));
    }

    [Fact]
    public void AnEmptyBladeSticksEvenInAKinematicBody()
    {
        using var f = new HumanFixture();
        var frozen = BladeFixture.Block("mAWood", new Vector2(5, 3));
        frozen.bodyType = RigidbodyType2D.Kinematic;
        var knife = BladeFixture.Knife(new Vector2(-5, 3), -90, new Vector2(0, -3));
        f.Steps(1);
        knife.OnTriggerEnter2D(frozen.GetComponent<Collider2D>()!);
        Assert.Single(knife.hitObjects);
    }

    /// <summary>A standing human, and a kinematic knife pointing down at its head from above.</summary>
    static (HumanFixture f, GameObject h, BladeScript knife, HumanController head) OverTheHead()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(10);
        var head = HumanFixture.Limb(h, "Head");
        // The point is 0.2 below the knife's middle, so it starts 0.25 above the middle of the
        // head. Being kinematic, the knife is neither pulled by gravity nor slowed by the head:
        // its depth is the sum of the presses.
        var knife = BladeFixture.Knife(head.transform.position.XY() + new Vector2(0, 0.45f), -90, Vector2.Zero);
        knife.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        return (f, h, knife, head);
    }

    /// <summary>
    /// Moves the knife down by perStep in one step of 0.02 seconds: 0.01 gives a velocity of -0.5,
    /// and a negative value pulls it up. The velocity stays set, so further steps without a press
    /// keep moving it.
    /// </summary>
    static void Press(HumanFixture f, BladeScript knife, float perStep)
    {
        knife.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -perStep / 0.02f);
        f.Steps(1);
    }

    [Fact]
    public void TheBladeHitsTenWhereItTouchesThenTwentyToThirtyForEachTenthDeeper()
    {
        var (f, h, knife, limb) = OverTheHead();
        using var _ = f;
        var contactHits = new List<float>();
        var depthHits = new List<float>();
        // About 0.1 to reach the head, then 0.3 deeper.
        for (int i = 0; i < 42; i++)
        {
            limb.health = 100;
            int wounds = limb.woundsPositions.Count;
            Press(f, knife, 0.01f);
            float loss = 100 - limb.health;
            int stabs = limb.woundsPositions.Count - wounds;
            // A step with new wounds is a contact, its loss shared among them (20 over two wounds
            // is 10 each); a loss without a new wound comes from going deeper.
            if (stabs > 0) contactHits.Add(loss / stabs);
            else if (loss > 0) depthHits.Add(loss);
        }
        Assert.NotEmpty(contactHits);
        Assert.All(contactHits, d => Assert.Equal(10, d, 3));
        // 42 presses go 0.42 down, some 0.32 of it past the surface, so the third tenth is only
        // just reached and either count is right.
        Assert.InRange(depthHits.Count, 2, 3);
        Assert.All(depthHits, d => Assert.InRange(d, 20, 30));
    }

    [Fact]
    public void PullingTheBladeOutLetsGoAndEveryLimbCollidesWithItAgain()
    {
        var (f, h, knife, limb) = OverTheHead();
        using var _ = f;
        for (int i = 0; i < 25; i++) Press(f, knife, 0.01f);
        Assert.Single(knife.hitObjects);
        var blade = knife.blades[0];
        Assert.True(Physics2D.GetIgnoreCollision(blade, limb.GetComponent<Collider2D>()!));
        // Out the way it went in.
        for (int i = 0; i < 30; i++) Press(f, knife, -0.02f);
        // 0.6 up after 0.25 down leaves the point 0.35 above where it began, clear of the head.
        Assert.Empty(knife.hitObjects);
        Assert.Equal(0, BladeFixture.Joints<SliderJoint2D>(knife));
        Assert.Equal(0, BladeFixture.Joints<FrictionJoint2D>(knife));
        Assert.All(h.GetComponentsInChildren<Collider2D>(), c => Assert.False(Physics2D.GetIgnoreCollision(blade, c), c.name));
        Assert.Empty(knife.propertiesBlade!.collidersPairs);
    }

    [Fact]
    public void ABodyThatIsGoneLeavesNoJointOrRecord()
    {
        var (f, h, knife, _) = OverTheHead();
        using var _f = f;
        for (int i = 0; i < 15; i++) Press(f, knife, 0.01f);
        Assert.Single(knife.hitObjects);
        EngineObject.Destroy(h);
        f.Steps(2);
        Assert.Empty(knife.hitObjects);
        Assert.Equal(0, BladeFixture.Joints<SliderJoint2D>(knife));
        Assert.Equal(0, BladeFixture.Joints<FrictionJoint2D>(knife));
    }
}
