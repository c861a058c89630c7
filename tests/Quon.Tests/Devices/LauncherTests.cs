/*
 * Checks launchers, a laser, a prototype beam, a gun with random effects and an aiming turret, in
 * small scenes put together from primitives. Launcher, RandomGun, Wall and Turret build the
 * pieces, and the tests place targets on or off the line of fire and step the world. Timing is
 * part of what is tested: several tests set the frame time first, so that a number of steps stands
 * for a known span. The turret's layer mask is a static setting, so it is written before the
 * turret takes its first step.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Bodies;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>Launchers' throws, beams, and the turret's search and line of sight.</summary>
public class LauncherTests
{
    /// <summary>A frozen launcher at (0, 5) throwing a 1 kg box along its +x with 100 N.</summary>
    static ItemThrower Launcher(WorldFixture w, float scaleX = 1)
    {
        var body = w.Body("launcher", new Vector2(0, 5));
        // Static, so the launcher stays at (0, 5) and the throw is measured from a barrel that
        // does not move.
        body.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        body.transform.localScale = new Vector3(scaleX, 1, 1);
        var thrower = body.gameObject.AddComponent<ItemThrower>();
        thrower.objThrower = body.gameObject.CreateChild("barrel").transform;
        thrower.rotationAddition = 0;
        var obj = GameObject.CreateTemplate("thrown");
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        var rb = obj.AddComponent<Rigidbody2D>();
        // Without gravity and with a mass of 1, the throwing force alone sets the speed: 100 N for
        // 0.02 s gives 2 units a second.
        rb.gravityScale = 0;
        rb.mass = 1;
        thrower.obj = obj;
        return thrower;
    }

    /// <summary>
    /// Matches the name that instances get, so the template is left out. The list is a snapshot and
    /// has to be asked for again after further throws.
    /// </summary>
    static List<GameObject> Thrown() => SceneManager.activeScene.GetRootGameObjects().Where(g => g.name == "thrown(Clone)").ToList();

    [Theory]
    [InlineData(1f, 2f)]   // 100 N on 1 kg for one 0.02 s step
    [InlineData(-1f, -2f)] // mirrored: the other way, turned half round
    public void ALauncherThrowsWithItsForceAndAMirroredOneToTheOtherSide(float scaleX, float velocityX)
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        var thrower = Launcher(w, scaleX);
        w.Step();
        // Fires directly, without the activation input or the delay, so there is exactly one throw
        // to look at.
        thrower.Shot();
        var thrown = Thrown().Single();
        Assert.Equal(scaleX < 0 ? 180 : 0, Mathf.DeltaAngle(0, thrown.transform.eulerAngles.Z), 3);
        // It leaves the barrel through the launcher's own colliders.
        Assert.True(Physics2D.GetIgnoreCollision(thrown.GetComponent<Collider2D>()!, thrower.GetComponent<Collider2D>()!));
        w.Step();
        Assert.Equal(velocityX, thrown.GetComponent<Rigidbody2D>()!.velocity.X, 2);
    }

    [Fact]
    public void ALauncherWithoutAnAnimationThrowsOncePerPeriodWhileOn()
    {
        using var w = new WorldFixture();
        // 1/32 is exact in binary, so 32 frames add up to one second without rounding. A delay of
        // 0.25 s is then 8 frames, which gives 4 throws.
        w.Game.Host.FrameTime = 1 / 32f;
        w.Step(2);
        var thrower = Launcher(w);
        thrower.shootingDelay = 0.25f;
        thrower.activationInput = 1;
        w.Step(32);
        Assert.Equal(4, Thrown().Count);
    }

    [Fact]
    public void ALaserPassesWhatHasNoMaterialAndEndsOnWhatHas()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        Physics2D.gravity = Vector2.Zero;
        // The first wall stands in the path but has no material; the glass behind it does. A laser
        // stopped by the first would leave the glass at full health.
        Wall(3, null);
        var glass = Wall(6, PhysicsMaterials.Glass);
        glass.tag = "Breakable";
        var breakable = glass.AddComponent<Breakable>();
        breakable.health = 100;
        var go = new GameObject("laser") { tag = "Bullet" };
        go.transform.position = new Vector3(0, 5, 0);
        go.AddComponent<CircleCollider2D>().radius = 0.05f;
        go.AddComponent<Rigidbody2D>().gravityScale = 0;
        var laser = go.AddComponent<Laser>();
        laser.damage = 30;
        laser.speed = 20;
        w.Step(40);
        // A destroyed engine object converts to false, so this checks that the laser is gone. One
        // hit of 30 leaves 70 of the glass's 100, so it was not struck twice.
        Assert.False(laser);
        Assert.Equal(70, breakable.health);
    }

    [Fact]
    public void APrototypeBeamWhoseRayMeetsNothingFliesStraightOn()
    {
        // The ground is left out so that the beam's ray has nothing to end on, which is the case
        // under test.
        using var w = new WorldFixture(ground: false);
        w.Game.Host.FrameTime = 0.02f;
        Physics2D.gravity = Vector2.Zero;
        var go = new GameObject("beam") { tag = "Bullet" };
        go.transform.position = new Vector3(0, 5, 0);
        go.AddComponent<CircleCollider2D>().radius = 0.05f;
        go.AddComponent<Rigidbody2D>().gravityScale = 0;
        var beam = go.AddComponent<ProtoBullet>();
        beam.angle = 30;
        w.Step(10);
        Assert.True(beam.stopGoToTarget);
        // A drift of 1 across a speed of 100 turns the direction by about 0.6 degrees, which the
        // margin of one degree either way covers.
        var v = beam.rigbody!.velocity;
        // Along its angle (a sideways drift of at most 1 on top of its speed of 100).
        Assert.InRange(Vec.Angle(v), 29f, 31f);
    }

    /// <summary>A random gun at (0, 5) whose muzzle ray points along +x.</summary>
    static LoolGun RandomGun()
    {
        var go = new GameObject("random gun");
        go.transform.position = new Vector3(0, 5, 0);
        var gun = go.AddComponent<LoolGun>();
        gun.muzzleFlash = go.CreateChild("muzzle").transform;
        return gun;
    }

    [Fact]
    public void TheRandomGunsEffectsOnEmptySpaceDoNothing()
    {
        using var w = new WorldFixture(ground: false);
        var gun = RandomGun();
        // Establishes that the ray meets nothing; the four effects that follow must then accept a
        // missing target without throwing.
        Assert.Null(gun.GetRayCasterHit());
        gun.RandomScaler();
        gun.MakeExplosive();
        gun.AddRandomForce();
        gun.Ignite();
        Assert.Empty(EngineObject.FindObjectsOfType<Detonator>());
    }

    [Fact]
    public void TheRandomGunScalesWithinTheHandlesLimitsAndArmsAnExplosiveWithItsOwnSettings()
    {
        using var w = new WorldFixture(ground: false);
        var gun = RandomGun();
        var body = w.Body("target", new Vector2(3, 5));
        // The target lies on the muzzle ray, 3 units out, with a mirrored x. Its width is
        // therefore compared by absolute value, and the sign is checked separately.
        body.transform.localScale = new Vector3(-25, 0.12f, 1);
        w.Step();
        // The scaling is random, so it is repeated to give a result outside the limits more
        // chances to show.
        for (int i = 0; i < 10; i++) gun.RandomScaler();
        var s = body.transform.localScale;
        Assert.InRange(MathF.Abs(s.X), SizerStretch.MinScale, SizerStretch.MaxScale);
        Assert.InRange(s.Y, SizerStretch.MinScale, SizerStretch.MaxScale);
        Assert.True(s.X < 0); // still mirrored

        var own = body.gameObject.AddComponent<Detonator>();
        // A delay set by hand shows whether MakeExplosive reuses the detonator already there: it
        // must arm this one and leave its 60 alone.
        own.delay = 60;
        gun.MakeExplosive();
        Assert.Same(own, body.GetComponent<Detonator>());
        Assert.True(own.acivated);
        Assert.Equal(60, own.delay);
    }

    /// <summary>
    /// The wall is 4 high and centred at y = 5, so it covers y from 3 to 7 and a shot flying level
    /// at 5 cannot miss it.
    /// </summary>
    static GameObject Wall(float x, PhysicsMaterial2D? material)
    {
        var g = new GameObject("wall");
        g.transform.position = new Vector3(x, 5, 0);
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.3f, 4);
        box.sharedMaterial = material;
        return g;
    }

    /// <summary>A barrel on a motorised hinge at (0, 1.2) over a fixed base, its muzzle at +0.7, facing +x; reach 8.</summary>
    static Turret Turret(float reach = 8)
    {
        // One bit for each layer the turret's search and sight should see. The mask is static and
        // shared, so the helper sets it itself and does not rely on what another test left behind.
        GlobalSetting.explosionLayerMask = (1 << Layers.Default) | (1 << Layers.Living) | (1 << Layers.Objects);
        var stand = new GameObject("base");
        stand.transform.position = new Vector3(0, 1.2f, 0);
        var standBody = stand.AddComponent<Rigidbody2D>();
        standBody.bodyType = RigidbodyType2D.Static;
        var barrel = new GameObject("barrel") { layer = Layers.Objects };
        barrel.transform.position = new Vector3(0, 1.2f, 0);
        barrel.AddComponent<BoxCollider2D>().size = new Vector2(1, 0.2f);
        var rb = barrel.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        var hinge = barrel.AddComponent<HingeJoint2D>();
        hinge.connectedBody = standBody;
        hinge.motor = new JointMotor2D(0, 10000);
        var muzzle = barrel.CreateChild("muzzle").transform;
        // The barrel's box ends at 0.5, so the muzzle is 0.2 clear of it and a line of sight
        // starting here does not begin inside the barrel.
        muzzle.localPosition = new Vector3(0.7f, 0, 0);
        var t = barrel.AddComponent<Quon.Turret>();
        t.main = barrel;
        t.hinge = hinge;
        t.bulletPos = muzzle;
        t.gun = barrel.AddComponent<Gun>();
        t.dist = reach;
        return t;
    }

    [Fact]
    public void ATurretSearchesEveryTwentyStepsAndAimsAtAVisibleHumanAndFires()
    {
        using var h = new HumanFixture();
        var human = h.Spawn(5);
        // The human stands at 5, beyond a reach of 2, so the first search fails. Widening the
        // reach afterwards must have no effect until the next search, at step 21.
        var turret = Turret(reach: 2);
        h.Steps(1);                  // the first search: nobody within 2
        turret.dist = 8;
        h.Steps(19);
        Assert.False(turret.target);
        h.Steps(1);                  // the next search, 20 steps on
        // The turret aims at the human's first child, not at the root object.
        Assert.Equal(human.transform.GetChild(0), turret.target);
        bool fired = false;
        for (int i = 0; i < 50 && !fired; i++)
        {
            h.Steps(1);
            // The turret fires by switching on its gun's input, so that is watched instead of
            // bullets. It needs several steps to turn, hence the loop.
            fired = turret.gun!.activationInput == 1;
        }
        Assert.True(fired);
    }

    [Fact]
    public void TheCataloguesTurretShootsAHumanInFrontOfIt()
    {
        using var h = new HumanFixture();
        GlobalSetting.explosionLayerMask = (1 << Layers.Default) | (1 << Layers.Living) | (1 << Layers.Objects);
        h.Spawn(6);
        var turret = EngineObject.Instantiate(Weapons.Templates[Weapons.Turret], new Vector3(0, 0.3f, 0), 0f);
        int shots = 0;
        // Subscribed before the first step so that no shot is missed. More than 3 shots are asked
        // for, which shows that it keeps firing.
        turret.GetComponentInChildren<Gun>()!.onShoot += () => shots++;
        h.Steps(150);
        Assert.True(shots > 3, $"{shots} shots");
    }

    [Fact]
    public void ATurretSkipsAHumanBehindAWallAndTurnsToTheVisibleOne()
    {
        using var h = new HumanFixture();
        var hidden = h.Spawn(-5);
        var wall = new GameObject("wall");
        // The wall reaches from y = 0 to y = 4 between the turret, at 1.2, and the human at -5.
        // Both humans are within the reach of 8 and the hidden one is nearer, so choosing by
        // distance alone would pick the wrong one.
        wall.transform.position = new Vector3(-2.5f, 2, 0);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 4);
        var visible = h.Spawn(6);
        var turret = Turret();
        h.Steps(1);
        Assert.Equal(visible.transform.GetChild(0), turret.target);
        // The rejected human is remembered by its root transform, whereas target holds a child.
        Assert.Contains(hidden.transform, turret.lastTargets);
    }
}
