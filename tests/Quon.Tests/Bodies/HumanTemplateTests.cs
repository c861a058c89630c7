using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Bodies;

/// <summary>The human as the template builds it, and as it stands, falls and lives in the world.</summary>
public class HumanTemplateTests
{
    [Fact]
    public void TheTemplateIsARagdollRootWithTheHeadFirstAndFourteenJoinedLimbsOfFlesh()
    {
        using var f = new HumanFixture();
        var root = Human.Template;
        Assert.Equal("Ragdoll", root.tag);
        Assert.NotNull(root.GetComponent<AnimationController>());
        var limbs = root.GetComponentsInChildren<HumanController>();
        Assert.Equal(14, limbs.Length);
        Assert.True(root.transform.GetChild(0).GetComponent<Head>());
        Assert.True(root.transform.GetChild(0).GetComponent<HumanController>()!.isHead);
        Assert.Single(limbs, l => l.name == "UpperBody");
        Assert.Equal(14, limbs.Select(l => l.partIndex).Distinct().Count());
        Assert.Equal(2, limbs.Count(l => l.hand && l.grabTransform));
        foreach (var l in limbs)
        {
            Assert.Equal("Ragdoll", l.tag);
            Assert.Equal(Layers.Living, l.gameObject.layer);
            Assert.Equal('c', PhysicsMaterialCode.Substance(l.GetComponent<Collider2D>()));
            Assert.True(l.GetComponent<Pixel>() && l.GetComponent<Effects>() && l.GetComponent<Properties>());
            if (l.isHead) continue;
            Assert.Equal(l.transform.parent!.GetComponent<Rigidbody2D>(), l.hinge!.connectedBody);
            Assert.True(l.hinge.useLimits);
            Assert.True(float.IsFinite(l.distJoint!.breakForce));
        }
        var head = root.GetComponentInChildren<Head>()!;
        Assert.Equal("LowerBody", head.lowerBody!.name);
        Assert.True(head.mouth && head.mouth!.GetComponent<Collider2D>()!.isTrigger);
        Assert.Equal(2, root.GetComponentsInChildren<IsOnGround>().Length);
    }

    [Fact]
    public void EveryClipPosesEveryPosedLimb()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(2);
        var animator = h.GetComponent<Animator>()!;
        var limbs = h.GetComponentsInChildren<HumanController>().Where(l => l.mainObj).ToList();
        foreach (var state in new[] { HumanAnimation.Sit, HumanAnimation.Walk, HumanAnimation.Burning, HumanAnimation.Drowning, HumanAnimation.Idle })
        {
            foreach (var l in limbs) l.restRotation = 999;
            animator.Play(state);
            f.Game.Step(1);
            Assert.All(limbs, l => Assert.NotEqual(999, l.restRotation));
        }
        Assert.DoesNotContain(f.Game.Lines(LogType.Warning), w => w.StartsWith("Animation"));
    }

    [Fact]
    public void NoClipBendsAJointPastItsBone()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(2);
        var animator = h.GetComponent<Animator>()!;
        var limbs = h.GetComponentsInChildren<HumanController>().ToDictionary(l => l.name);
        // A limb's pose measured from its parent's: both from the same main limb, or the parent is that main limb.
        float Pose(HumanController l) => l.mainObj ? l.restRotation : 0;
        float Relative(HumanController l)
        {
            var parent = l.transform.parent!.GetComponent<HumanController>()!;
            if (l.mainObj == parent.gameObject) return Pose(l);
            if (parent.mainObj == l.gameObject) return -Pose(parent);
            return Pose(l) - Pose(parent);
        }
        foreach (var state in new[] { HumanAnimation.Idle, HumanAnimation.Walk, HumanAnimation.WalkBackward, HumanAnimation.Sit, HumanAnimation.Burning, HumanAnimation.Drowning })
        {
            animator.Play(state);
            for (int frame = 0; frame < 60; frame++)
            {
                f.Game.Step(1);
                foreach (var l in limbs.Values)
                {
                    if (l.isHead) continue;
                    float a = Relative(l);
                    Assert.True(a >= l.boneLimits.X && a <= l.boneLimits.Y, $"{state}: {l.name} at {a:F0}, its bone {l.boneLimits}");
                }
            }
        }
    }

    [Fact]
    public void AHumanStandsOnItsFeetAndRightsItselfAfterAPush()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(100);
        var head = HumanFixture.Limb(h, "Head").transform;
        var hip = HumanFixture.Limb(h, "LowerBody").transform;
        Assert.InRange(head.position.Y, 1.65f, 1.85f);
        Assert.InRange(head.position.X - hip.position.X, -0.05f, 0.05f);
        HumanFixture.Limb(h, "Head").rb!.AddForce(new Vector2(25, 0), ForceMode2D.Impulse);
        f.Steps(250);
        Assert.InRange(head.position.Y, 1.65f, 1.85f);
        Assert.All(h.GetComponentsInChildren<HumanController>(), l => Assert.Equal(100, l.health));
    }

    [Fact]
    public void AHumanThrownAgainstTheGroundIsHurtAndItsSkinShowsWhereItHit()
    {
        using var f = new HumanFixture();
        var h = f.Spawn(0, 3, -80);
        var skins = h.GetComponentsInChildren<Pixel>();
        foreach (var body in h.GetComponentsInChildren<Rigidbody2D>()) body.velocity = new Vector2(0, -11);
        f.Steps(1);
        var clean = skins.Select(p => p.texture!.GetPixels32()).ToList();
        f.Steps(60);
        var hurt = h.GetComponentsInChildren<HumanController>().Where(l => l.health < 100).ToList();
        Assert.NotEmpty(hurt);
        Assert.Contains(skins.Select((p, i) => !p.texture!.GetPixels32().SequenceEqual(clean[i])), changed => changed);
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void TheLimbsFrameAndStepWorkAllocatesNothing()
    {
        using var f = new HumanFixture();
        // Floating, so that no contact is touched: the physics library allocates for every touching
        // contact of an awake body in its own step (bench/ measures that); here only the humans' work counts.
        Physics2D.gravity = Vector2.Zero;
        var humans = Enumerable.Range(0, 5).Select(i => f.Spawn(i * 1.5f, 5)).ToList();
        f.Steps(10);
        humans[0].GetComponent<AnimationController>()!.Walk(); // poses changing every step
        HumanFixture.Limb(humans[1], "Head").health = 0; // dying, then rotting
        foreach (var l in humans[1].GetComponentsInChildren<HumanController>()) l.rottenTicker = 20;
        HumanFixture.Limb(humans[2], "UpperBody").woundCount = 3; // bleeding
        f.Steps(100); // starts, caches, list growth
        long bytes = Allocations.Of(() => f.Steps(100));
        Assert.Equal(0, bytes);
        Assert.True(HumanFixture.Limb(humans[1], "UpperBody").rottenScale > 0);
    }
}
