/*
 * Builds gadgets on bare bodies, drives them through activationInput, messages or collision
 * handlers, and checks their public state after a counted number of physics steps. Spray and Jet
 * assemble a spray from two named templates, and Knock hands the staff a made-up contact so that
 * its speed is exact. A test sets the fields a gadget reads before the step that reads them, so
 * the order of assignment, step and assertion matters. The fixture is held by a using declaration
 * and is disposed when the test ends.
 */
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>Sprays, the pulse blaster, the freeze staff, sticky bombs and the bio-hazard container.</summary>
public class GadgetTests
{
    /// <summary>A jet template: a looping particle system.</summary>
    static GameObject Jet(string name)
    {
        var t = GameObject.CreateTemplate(name);
        // Looping matters to the emission checks: a system that ran out by itself would stop
        // emitting without the spray having switched it off.
        t.AddComponent<ParticleSystem>().main.loop = true;
        return t;
    }

    /// <summary>
    /// Wires by hand what the spray reads: both jets, the splash that reports water, and its own
    /// transform as the nozzle. The two templates differ in name, and instances keep the name as a
    /// prefix, so a test can tell from thisEffect which jet was made.
    /// </summary>
    static Spray Spray(DeviceFixture f, Vector2 at)
    {
        var spray = f.Device<Spray>(at, "spray");
        spray.sprayEffect = Jet("air jet");
        spray.underWaterSprayEffect = Jet("water jet");
        spray.splash = spray.gameObject.AddComponent<Splash>();
        spray.sprayTransform = spray.transform;
        return spray;
    }

    [Fact]
    public void ASprayKeptOnSwapsItsJetOnItsFirstFrameUnderWaterAndSpraysAgainWhenSwitchedBackOn()
    {
        using var f = new DeviceFixture();
        var spray = Spray(f, Vector2.Zero);
        spray.activationInput = 1;
        f.Step();
        var air = spray.thisEffect!;
        Assert.StartsWith("air jet", air.name);
        // There is no water in this scene; setting the flag stands for the splash having noticed
        // some. The next step must replace the running jet, not merely start a second one, hence
        // the check that the air jet is gone.
        spray.splash!.isUnderWater = true;
        f.Step();
        Assert.StartsWith("water jet", spray.thisEffect!.name);
        Assert.False(air.IsAlive());
        var jet = spray.thisEffect.GetComponent<ParticleSystem>()!;
        spray.activationInput = 0;
        f.Step();
        Assert.False(jet.isEmitting);
        spray.activationInput = 1;
        f.Step();
        Assert.True(jet.isEmitting);
        // Switching off stops the emission but keeps the jet object, and switching on resumes that
        // same object instead of making another.
        Assert.Same(jet.gameObject, spray.thisEffect);
    }

    [Theory]
    [InlineData(true, "water jet")]
    [InlineData(false, "air jet")]
    public void AFrozenSprayTakesItsJetFromWhatIsAtItsNozzle(bool inWater, string jet)
    {
        using var f = new DeviceFixture();
        // The water is 10 high and centred at y = -5, so its surface is at y = 0: a nozzle at -2
        // is inside it and one at 3 is above it. The layer marks it as water, and being a trigger
        // it does not push the spray out.
        var water = f.Wall(new Vector2(0, -5), new Vector2(10, 10), "water");
        water.layer = Breakable.WaterLayer;
        water.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var spray = Spray(f, new Vector2(0, inWater ? -2 : 3));
        // Frozen, it hears no water around it.
        spray.splash!.isUnderWater = false;
        spray.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        spray.activationInput = 1;
        f.Step();
        Assert.StartsWith(jet, spray.thisEffect!.name);
    }

    [Fact]
    public void APulseHeldOnFiresAtOnceAndThenEvery100StepsAndActiveBetweenDoesNothing()
    {
        using var f = new DeviceFixture();
        var pulse = f.Device<Pulse>(Vector2.Zero, "pulse");
        var shots = new List<int>();
        pulse.pulseEffect = GameObject.CreateTemplate("pulse effect");
        pulse.activationInput = 1;
        for (int step = 1; step <= 250; step++)
        {
            // The ticker falls between shots and jumps up when one is fired, so a rise across a
            // step marks that step as a shot.
            float before = pulse.ticker;
            f.Step();
            if (pulse.ticker > before) shots.Add(step);
            // This runs after the comparison, so a shot fired here would not show as a rise. It
            // would refill the ticker and delay the shot due at step 101, which the expected list
            // would reveal.
            if (step == 50) pulse.gameObject.SendMessage("Active");
        }
        Assert.Equal(new[] { 1, 101, 201 }, shots);
        // Three effects for three shots: the template itself is not found by the search, and
        // finished pulses leave their effect in the scene during the run.
        Assert.Equal(3, EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("pulse effect")));
    }

    [Fact]
    public void ActiveFiresOnePulseWhenReadyAndOnlyOneInAStep()
    {
        using var f = new DeviceFixture();
        var pulse = f.Device<Pulse>(Vector2.Zero, "pulse");
        f.Step();
        pulse.gameObject.SendMessage("Active");
        pulse.gameObject.SendMessage("Active");
        // No step has passed since the messages, so the ticker still holds the full reload and can
        // be compared exactly.
        Assert.Equal(Pulse.Reload, pulse.ticker);
        Assert.False(pulse.canShoot);
    }

    [Theory]
    [InlineData(true, "Ground", 0)]     // the ground's material: never
    [InlineData(false, "hGMetal", 0)]   // never armed
    [InlineData(true, "hGMetal", 2)]    // a rod and a weld
    [InlineData(true, null, 0)]         // no material
    public void AStickyBombSticksOnlyOnceArmedAndNotToTheGround(bool armed, string? material, int joints)
    {
        // Gravity drops the bomb from y = 1 onto the floor, whose top is at y = 0, so the contact
        // comes from the simulation and not from a direct call.
        using var f = new DeviceFixture(gravity: true);
        var floor = f.Wall(new Vector2(0, -0.5f), new Vector2(20, 1), "floor");
        if (material is not null) floor.GetComponent<BoxCollider2D>()!.sharedMaterial = new PhysicsMaterial2D(material);
        var bomb = f.Device<Sticky>(new Vector2(0, 1), "bomb");
        if (armed) bomb.gameObject.SendMessage("Activate");
        f.Step(60);
        // Joint2D is the base of the joint types, so the rod and the weld are counted together and
        // give 2.
        Assert.Equal(joints, bomb.GetComponents<Joint2D>().Length);
        Assert.Equal(armed, bomb.activated);
    }

    /// <summary>A knock on the staff at <paramref name="speed"/>, as the contact message brings it.</summary>
    static void Knock(Staff staff, Collider2D by, float speed)
        => staff.OnCollisionEnter2D(new Collision2D { collider = by, relativeVelocity = new Vector2(speed, 0) });

    /// <summary>
    /// The neighbour at 1.5 lies inside the radius of 2 and the one at 4 outside it, so one knock
    /// checks the threshold and the reach together.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]   // exactly 8 does nothing
    [InlineData(8.01f, true)]
    public void TheFreezeStaffKnockedFasterThan8FreezesWhatIsWithin2ButNotItself(float speed, bool freezes)
    {
        using var f = new DeviceFixture();
        var staff = f.W.Body("staff", Vector2.Zero).gameObject.AddComponent<Staff>();
        staff.localProperties = staff.GetComponent<Properties>();
        var near = f.W.Body("near", new Vector2(1.5f, 0));
        var far = f.W.Body("far", new Vector2(4, 0));
        f.Step();
        Knock(staff, near.GetComponent<Collider2D>()!, speed);
        Assert.Equal(freezes ? -127f : 20f, near.temperature, 1);
        Assert.Equal(20f, far.temperature, 1);
        // The staff sits at the centre of its own blast, at distance 0, so staying above zero
        // shows that it leaves itself out. The following step sets it to 10 whether or not it was
        // knocked.
        Assert.True(staff.localProperties!.temperature > 0);
        f.Step();
        Assert.Equal(10f, staff.localProperties.temperature);
    }

    [Fact]
    public void ASpinnerPassesThroughAFrozenBodyAndStopsOnTheGround()
    {
        using var f = new DeviceFixture(ground: true, gravity: true);
        // Placed between the spinner's start at y = 4 and the ground, so the spinner has to pass
        // it on the way down.
        var frozen = f.W.Body("frozen", new Vector2(0, 1.5f));
        frozen.Freeze();
        var spinner = f.Device<Spinning>(new Vector2(0, 4), "spinner");
        spinner.transform.localScale = new Vector3(1.5f, 0.25f, 1);
        f.Step(150);
        Assert.True(spinner.GetComponent<Rigidbody2D>()!.angularVelocity < 0);
        // Through the frozen body, onto the ground below it.
        Assert.InRange(spinner.transform.position.Y, 0, 1);
        Assert.Empty(spinner.colliders);
    }

    [Fact]
    public void TheBioHazardBurstsOnceAndGoesBackToTheMenu9SecondsLater()
    {
        // The menu scene must be registered before the hazard asks for it; a single empty object
        // is enough, since the test looks at the scene's name.
        SceneManager.Register(BioHazard.MenuScene, _ => new GameObject("menu"));
        using var f = new DeviceFixture();
        var light = new GameObject("light").AddComponent<Light2D>();
        var hazard = f.W.Body("hazard", Vector2.Zero).gameObject.AddComponent<BioHazard>();
        hazard.explosion = GameObject.CreateTemplate("burst");
        hazard.globalLight = light;
        hazard.text = hazard.gameObject.CreateChild("text");
        var other = f.W.Body("other", new Vector2(3, 0)).GetComponent<Collider2D>()!;
        f.Step();
        // A contact at 25 is too slow and one at 30 bursts it. The third contact comes before any
        // step has run, so it checks that the burst flag blocks a second explosion in the same
        // step.
        hazard.OnCollisionEnter2D(new Collision2D { collider = other, relativeVelocity = new Vector2(25, 0) });
        Assert.False(hazard.burst);
        hazard.OnCollisionEnter2D(new Collision2D { collider = other, relativeVelocity = new Vector2(30, 0) });
        hazard.OnCollisionEnter2D(new Collision2D { collider = other, relativeVelocity = new Vector2(40, 0) });
        f.Step();
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("burst"));
        Assert.Equal(BioHazard.AlarmLight, light.color);
        Assert.False(hazard.text.activeSelf);
        Assert.Equal(RigidbodyType2D.Static, hazard.GetComponent<Rigidbody2D>()!.bodyType);
        // With the step above this makes 441 steps of 0.02 s, about 8.8 s, just short of the 9 s
        // wait. The 20 steps after it bring the total to about 9.2 s.
        f.Step(440);
        Assert.NotEqual(BioHazard.MenuScene, SceneManager.activeScene.name);
        f.Step(20);
        Assert.Equal(BioHazard.MenuScene, SceneManager.activeScene.name);
    }
}
