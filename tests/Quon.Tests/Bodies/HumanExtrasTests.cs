/*
 * Exercises three additions to the basic human: random body scale, infection by a zombie's bite,
 * and popcorn bursting from a burning limb. Size is tested over many steps, to show that scaled
 * humans still stand. Bites are tested twice on the humans from Pair, once by calling the trigger
 * handler directly and once through real contact. Popping is random, so its test holds the limb's
 * state fixed and counts effects over many steps.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>A human's size, the zombie's bite and the popping of a very hot burning limb.</summary>
public class HumanExtrasTests
{
    [Fact]
    public void EachNewHumanGetsASizeOfItsOwnAndARestoredOneKeepsItsAndStillStands()
    {
        using var f = new HumanFixture();
        var humans = Enumerable.Range(0, 6).Select(i => f.Spawn(i * 2.5f, randomSize: true)).ToList();
        var restored = f.Spawn(-4, randomSize: true);
        // Set before the first step, so this scale is already there when the randomizer gets its
        // turn, and it must survive.
        restored.transform.localScale = new Vector3(1.02f, 1.02f, 1);
        // 150 steps are 3 s, long enough for a human that cannot balance at its scale to fall.
        f.Steps(150);
        var sizes = humans.Select(h => h.transform.localScale).ToList();
        Assert.All(sizes, s => Assert.InRange(s.X, HumanRandomizer.MinScale, HumanRandomizer.MaxScale));
        Assert.All(sizes, s => Assert.Equal(s.X, s.Y));
        Assert.True(sizes.Distinct().Count() > 1);
        Assert.Equal(new Vector3(1.02f, 1.02f, 1), restored.transform.localScale);
        foreach (var h in humans.Append(restored))
        {
            var head = HumanFixture.Limb(h, "Head").transform.position;
            var hips = HumanFixture.Limb(h, "LowerBody").transform.position;
            // Comparing the head with the hips, not with the ground, tells standing from lying: a
            // fallen human has both at about the same height.
            Assert.True(head.Y - hips.Y > 0.6f, $"{h.name} at scale {h.transform.localScale.X} fell: head {head.Y}, hips {hips.Y}");
        }
    }

    /// <summary>Two humans side by side; the first one's head limb infected (the zombie) as asked.</summary>
    static (HumanFixture f, GameObject zombie, GameObject victim) Pair(bool infected, bool alive, bool victimInfected)
    {
        var f = new HumanFixture();
        var zombie = f.Spawn(0);
        // Three units apart, the two do not touch until a test brings them together.
        var victim = f.Spawn(3);
        f.Steps(5);
        var head = HumanFixture.Limb(zombie, "Head");
        head.infected = infected;
        if (!alive) head.health = 0;
        foreach (var l in victim.GetComponentsInChildren<HumanController>()) l.infected = victimInfected;
        return (f, zombie, victim);
    }

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)] // not a zombie
    [InlineData(true, false, false, false)] // a dead zombie
    [InlineData(true, true, true, false)] // a zombie biting a zombie
    public void OnlyALivingZombieBitesAndOnlyTheUninfected(bool infected, bool alive, bool victimInfected, bool bites)
    {
        var (f, zombie, victim) = Pair(infected, alive, victimInfected);
        using var _ = f;
        var arm = HumanFixture.Limb(victim, "UpperArmF");
        // Called directly with no step in between, so only the states set by Pair decide the
        // outcome.
        zombie.GetComponentInChildren<Bite>()!.OnTriggerEnter2D(arm.GetComponent<Collider2D>()!);
        Assert.Equal(bites, arm.onInfectMultiply > 0);
        // Pair sets the infected flag without recolouring the blood, so an already infected victim
        // still shows that no bite happened.
        Assert.Equal(bites, HumanFixture.HeadOf(victim).color == HumanController.InfectedBlood);
    }

    [Fact]
    public void AMouthOnItsOwnBodyBitesNothingAndOnAnotherOneBites()
    {
        var (f, zombie, victim) = Pair(true, true, false);
        using var _ = f;
        // The zombie's own hand, then the victim's, put to the mouth: the human's own colliders (its
        // mouth too) never meet, so only the victim's hand is bitten.
        var ownHand = HumanFixture.Limb(zombie, "LowerArmF");
        var theirHand = HumanFixture.Limb(victim, "LowerArmF");
        foreach (var hand in new[] { ownHand, theirHand })
            for (int i = 0; i < 3; i++)
            {
                // Put back before each step, because the arm's joints pull the hand away from the
                // mouth again.
                hand.GetComponent<Rigidbody2D>()!.position = zombie.GetComponentInChildren<Bite>()!.transform.position.XY();
                f.Steps(1);
            }
        f.Steps(2);
        Assert.Equal(0, ownHand.onInfectMultiply);
        Assert.False(ownHand.infected);
        // By now the infection may still be spreading or have finished, so either sign counts.
        Assert.True(theirHand.onInfectMultiply > 0 || theirHand.infected);
    }

    [Theory]
    [InlineData(150f, 50f, true, true)]
    [InlineData(90f, 50f, true, false)] // not hot enough
    [InlineData(150f, 0f, true, false)] // no blood left
    [InlineData(150f, 50f, false, false)] // not burning
    public void OnlyAVeryHotBurningLimbWithBloodPops(float temperature, float blood, bool burning, bool pops)
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        var limb = HumanFixture.Limb(h, "UpperBody");
        var corn = limb.GetComponent<PopcornHuman>()!;
        corn.cornEffect = ParticleTemplates.Popcorn;
        int popped = 0;
        // One chance in 100 a step: about 15 pops in 1500 steps.
        for (int i = 0; i < 1500; i++)
        {
            // All four values are renewed each step, since burning, cooling and bleeding would
            // otherwise drift away from the case under test.
            limb.properties!.temperature = temperature;
            limb.properties.isOnFire = burning;
            limb.blood = blood;
            limb.health = 100;
            f.Steps(1);
            popped += GameObject.FindGameObjectsWithTag("Particle").Count(p => p.name == "Popcorn(Clone)");
            // Removed right after counting, so that a particle living for several steps is not
            // counted twice.
            foreach (var p in GameObject.FindGameObjectsWithTag("Particle").Where(p => p.name == "Popcorn(Clone)")) EngineObject.Destroy(p);
        }
        Assert.Equal(pops, corn.CanPop);
        // The range is wide on purpose: at 1 in 100, no pop in 1500 steps has a chance of
        // 0.99^1500, about 3 in ten million.
        if (pops) Assert.True(popped >= 1 && popped <= 40, $"popped {popped}");
        else Assert.Equal(0, popped);
    }
}
