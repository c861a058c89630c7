/*
 * Checks the circular saw in two ways. One test lets physics run with the disc on a human's arm
 * and counts the cuts, then switches the saw off. The others call the saw's trigger handler
 * directly with a distant block or limb, and What then reads the particle systems to tell which
 * effect came out. Saw builds the same running saw for all of them, with the sparks and the juice
 * template it needs.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Bodies;

namespace Quon.Tests.Devices;

/// <summary>The circular saw: how often it cuts a limb, and what it throws off each material.</summary>
public class SawTests
{
    /// <summary>A switched-on saw held still at the point: a spinning disc of radius 0.3, sparks, juice.</summary>
    static CircularSaw Saw(Vector2 at)
    {
        // The saw is put together by hand. Its kinematic body keeps gravity and contacts from
        // moving it, so the disc stays at the given point.
        var go = new GameObject("saw");
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var disc = go.CreateChild("Blade");
        var blade = disc.AddComponent<CircleCollider2D>();
        blade.radius = 0.3f;
        blade.sharedMaterial = PhysicsMaterials.Metal;
        var saw = go.AddComponent<CircularSaw>();
        saw.bladeCollider = blade;
        saw.sawParticles = go.CreateChild("Sparks").AddComponent<ParticleSystem>();
        // The sparks must not start by themselves, since What takes an emitting spark system as
        // proof that the saw threw sparks.
        saw.sawParticles.main.playOnAwake = false;
        var juice = GameObject.CreateTemplate("Juice");
        var jet = juice.AddComponent<ParticleSystem>();
        jet.main.loop = true;
        juice.AddComponent<ParticleColorSet>().particleSystems = new[] { jet };
        saw.juiceParticles = juice;
        saw.activationInput = 1;
        return saw;
    }

    [Fact]
    public void ARunningSawCutsALimbOnceEveryFiveStepsAndPassesThrough()
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(10);
        var limbs = h.GetComponentsInChildren<HumanController>();
        // The saw is placed only after ten steps, at the spot where the arm is by then.
        var saw = Saw(HumanFixture.Limb(h, "UpperArmF").transform.position.XY());
        int hits = 0;
        // The disc covers the arm and the body beside it: the limbs share one cut every fifth step.
        for (int i = 0; i < 50; i++)
        {
            // Health is put back before each step, so a cut shows as exactly 100 minus LimbDamage.
            // Damage never adds up, and a loss of another size is not counted.
            foreach (var l in limbs) l.health = 100;
            f.Steps(1);
            hits += limbs.Count(l => l.health == 100 - CircularSaw.LimbDamage);
        }
        // Fifty steps with one cut in five give 10, summed over all limbs. A separate timer for
        // each touched limb would give more.
        Assert.Equal(10, hits);
        // While the saw runs its disc is a trigger, which is what lets it pass through the body
        // instead of pushing it.
        Assert.True(saw.bladeCollider!.isTrigger);
        Assert.NotEqual(0, saw.bladeCollider.transform.localRotation);
        saw.activationInput = 0;
        f.Steps(1);
        // Switched off it stands still and is a solid disc again.
        float still = saw.bladeCollider.transform.localRotation;
        f.Steps(3);
        Assert.Equal(still, saw.bladeCollider.transform.localRotation);
        Assert.False(saw.bladeCollider.isTrigger);
    }

    public enum Thrown { Nothing, Sparks, White, Paint, Blood }

    [Theory]
    [InlineData("hGMetal", 20f, false, Thrown.Sparks)]
    [InlineData("nFConcrete", 20f, false, Thrown.Sparks)]
    [InlineData("eEGlass", 20f, false, Thrown.Sparks)]
    [InlineData("bKDishes", 20f, false, Thrown.Sparks)]
    [InlineData("mAWood", 20f, false, Thrown.Nothing)]
    [InlineData("cLSkin", 20f, false, Thrown.White)]
    [InlineData("dIFruit", 20f, true, Thrown.Paint)]
    [InlineData("dIFruit", -5f, true, Thrown.Nothing)] // frozen: no juice
    public void TheSawSparksOffHardBodiesAndThrowsTheJuiceOfSoftOnes(string material, float temperature, bool breakable, Thrown expected)
    {
        using var f = new HumanFixture();
        var saw = Saw(new Vector2(0, 5));
        // The block stands six units away from the saw, so the contact comes from the direct call
        // of OnTriggerStay2D below.
        var block = BladeFixture.Block(material, new Vector2(6, 5));
        var paint = new Color(0.2f, 0.8f, 0.1f, 1);
        if (breakable)
        {
            var b = block.gameObject.AddComponent<Breakable>();
            b.paintColor = paint;
            // Health this high keeps the block from breaking under the cut before its juice is
            // looked at.
            b.health = 1e9f;
        }
        f.Steps(1);
        // Set after the step and right before the contact, so that no step can change the
        // temperature in between.
        block.GetComponent<Properties>()!.temperature = temperature;
        saw.OnTriggerStay2D(block.GetComponent<Collider2D>()!);
        // The blood colour given here differs from the paint and from white; no row of this test
        // expects blood.
        Assert.Equal(expected, What(saw, paint, new Color(0.55f, 0.02f, 0.02f, 1)));
    }

    [Theory]
    [InlineData(false, 20f, Thrown.Blood)]
    [InlineData(true, 20f, Thrown.Sparks)] // an immortal limb
    [InlineData(false, -5f, Thrown.Nothing)] // a frozen one
    public void ALimbBleedsItsBloodUnlessItIsImmortalOrFrozen(bool immortal, float temperature, Thrown expected)
    {
        using var f = new HumanFixture();
        var h = f.Spawn(6, 0);
        f.Steps(5);
        var arm = HumanFixture.Limb(h, "UpperArmF");
        arm.isImmortal = immortal;
        arm.properties!.temperature = temperature;
        var saw = Saw(new Vector2(0, 5));
        saw.OnTriggerStay2D(arm.GetComponent<Collider2D>()!);
        // The expected blood colour is read from this human's own head, so the test does not
        // depend on a fixed shade.
        Assert.Equal(expected, What(saw, new Color(0.2f, 0.8f, 0.1f, 1), HumanFixture.HeadOf(h).color));
    }

    /// <summary>What the saw threw: sparks, or juice of the breakable's paint, of the blood, or white.</summary>
    static Thrown What(CircularSaw saw, Color paint, Color blood)
    {
        // Sparks are looked at first and win if there is juice as well. Juice of a colour that is
        // not paint, blood or white also ends up as Nothing.
        if (saw.sawParticles!.isEmitting) return Thrown.Sparks;
        if (!saw.localJuiceParticles) return Thrown.Nothing;
        var c = saw.localJuiceParticles!.main.startColor.color;
        // Colours match when their red, green and blue differences add up to less than 0.0001;
        // alpha is left out. The test paint against white gives 0.8 + 0.2 + 0.9 = 1.9, far from a
        // match.
        bool Is(Color x) => MathF.Abs(c.r - x.r) + MathF.Abs(c.g - x.g) + MathF.Abs(c.b - x.b) < 1e-4f;
        if (Is(paint)) return Thrown.Paint;
        if (Is(blood)) return Thrown.Blood;
        return Is(Color.white) ? Thrown.White : Thrown.Nothing;
    }
}
