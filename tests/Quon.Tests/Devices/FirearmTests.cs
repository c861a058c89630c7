/*
 * Fires a gun set up by the Gun helper inside a TouchFixture and checks when it shoots, where
 * bullets go and how body and camera react. Timing tests hold the trigger and step frames, reading
 * the times that onShoot recorded; the others call Shoot or send Active and look at the objects
 * created. Recoil is a force, so it shows in the velocity only after a step, while the camera's
 * shake can be read at once.
 */
using Quon.Engine;
using Quon.Tests.Interaction;

namespace Quon.Tests.Devices;

/// <summary>The gun's fire timer and wind-up, its spread, recoil, shake and mirroring, and the bounds on a mod's values.</summary>
public class FirearmTests
{
    /// <summary>A gun at the point with its muzzle and shell points, a bullet template and a flash and shell template; frames of 1/32 s.</summary>
    static (Gun gun, List<float> shots) Gun(TouchFixture f, Vector2 at)
    {
        // 1/32 is exact in binary, so summed frame times carry no rounding error and shot times
        // can be compared closely.
        f.Game.Host.FrameTime = 1 / 32f;
        // The two capped frames after the scene load are behind us before the gun exists.
        f.Step(2);
        var go = f.Body("gun", at);
        go.tag = "Weapon";
        var gun = go.AddComponent<Gun>();
        var muzzle = go.CreateChild("muzzle").transform;
        muzzle.localPosition = new Vector3(0.6f, 0, 0);
        var shellPoint = go.CreateChild("shell point").transform;
        shellPoint.localPosition = new Vector3(0, 0.1f, 0);
        // Bullets and the flash leave from the same point, 0.6 in front of the gun's centre.
        gun.bulletTrowerPos = gun.muzzleFlashTransform = muzzle;
        gun.particle = shellPoint;
        var bullet = GameObject.CreateTemplate("bullet");
        bullet.AddComponent<LineRenderer>();
        bullet.AddComponent<Bullet>();
        gun.bullet = bullet;
        gun.muzzle = GameObject.CreateTemplate("flash");
        gun.particleSys = GameObject.CreateTemplate("shell");
        gun.throwShell = true;
        var shots = new List<float>();
        // Called once a shot, not once a bullet. The list is returned before anything is fired and
        // fills as the test goes on.
        gun.onShoot += () => shots.Add(Time.time);
        return (gun, shots);
    }

    [Fact]
    public void AGunHeldOnFiresOncePerPeriodAndTheFiringFrameAlreadyCounts()
    {
        using var f = new TouchFixture();
        var (gun, shots) = Gun(f, Vector2.Zero);
        gun.shootingDelay = 0.125f; // four frames
        gun.activationInput = 1;
        // Sixteen frames are 0.5 s, room for four periods of four frames. If the firing frame did
        // not count, the gap would be five frames, 0.15625 s.
        f.Step(16);
        Assert.Equal(4, shots.Count);
        Assert.All(shots.Zip(shots.Skip(1), (a, b) => b - a), gap => Assert.Equal(0.125f, gap, 5));
        gun.activationInput = 0;
        f.Step(16);
        Assert.Equal(4, shots.Count);
    }

    [Fact]
    public void AWindUpGunFiresItsDelayAfterTheTriggerThenEveryPeriod()
    {
        using var f = new TouchFixture();
        var (gun, shots) = Gun(f, Vector2.Zero);
        gun.delay = 0.25f;
        gun.shootingDelay = 0.5f;
        // The gun first sees the trigger in the next frame, so the delay is measured from that
        // frame's time.
        float pulled = Time.time + 1 / 32f;
        gun.isShooting = true;
        // The 48 frames end before 1.5 s, so a fourth shot at 1.75 s is not due. If the wind-up
        // were added to each period, the second shot would come at 1.0 and not at 0.75.
        f.Step(48);
        // First bullet a quarter second after the pull, then one per period: the wind-up overlaps it.
        Assert.Equal(new[] { 0.25f, 0.75f, 1.25f }, shots.Select(t => MathF.Round(t - pulled, 4)));
    }

    [Fact]
    public void FiveBulletsSpreadWithinTheirAngleFromOneRecoilAndOneShake()
    {
        using var f = new TouchFixture();
        // A fixed seed gives the same spread on every run, so the check for five different angles
        // does not depend on luck.
        Rng.InitState(7);
        var (gun, shots) = Gun(f, new Vector2(3, 0));
        gun.bulletsPerShot = 5;
        gun.spread = 10;
        gun.recoil = 3000;
        gun.GetComponent<Rigidbody2D>()!.mass = 1;
        gun.Shoot(false);
        var angles = EngineObject.FindObjectsOfType<Bullet>().Select(b => b.angle).ToList();
        Assert.Equal(5, angles.Count);
        Assert.All(angles, a => Assert.InRange(a, -10f, 10f));
        Assert.Equal(5, angles.Distinct().Count());
        Assert.Single(shots);
        // The gun is 3 units from the camera, so one shake is 0.1 / 3; a shake for each bullet
        // would give more.
        Assert.Equal(0.1f / 3, f.Touch.shakeIntensity, 5);
        f.Step();
        // One recoil: 3000 N for one 0.02 s step on 1 kg.
        Assert.Equal(60f, gun.GetComponent<Rigidbody2D>()!.velocity.X, 1);
    }

    /// <summary>
    /// The shake is 0.1 divided by the distance, which counts as at least 1: 0.1 / 10 = 0.01, and
    /// 0.1 / 1 = 0.1 at half a unit.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.01f)]  // recoil 3000 ten units from the camera
    [InlineData(0.5f, 0.1f)]  // closer than 1 counts as 1
    public void AShotShakesTheCameraLessFartherAway(float distance, float shake)
    {
        using var f = new TouchFixture();
        var (gun, _) = Gun(f, new Vector2(distance, 0));
        // A negative recoil shakes as much as the positive one in the test above, so only its size
        // counts.
        gun.recoil = -3000;
        gun.Shoot(false);
        Assert.Equal(shake, f.Touch.shakeIntensity, 5);
    }

    [Theory]
    [InlineData(1f, 30f, -1f)]
    [InlineData(-1f, 210f, 1f)]
    public void AMirroredGunFiresTurnedHalfRoundAndIsPushedTheOtherWay(float scaleX, float bulletAngle, float pushX)
    {
        using var f = new TouchFixture();
        var (gun, _) = Gun(f, Vector2.Zero);
        // A negative x scale mirrors the gun but leaves its rotation at 30, so the half turn has
        // to be added: 30 + 180 = 210.
        gun.transform.localScale = new Vector3(scaleX, 1, 1);
        gun.transform.rotation = 30;
        gun.recoil = -100;
        gun.Shoot(false);
        var bullet = EngineObject.FindObjectOfType<Bullet>()!;
        Assert.Equal(bulletAngle, bullet.angle, 3);
        // DeltaAngle compares round the circle, so 210 and -150 count as the same direction.
        Assert.Equal(0, Mathf.DeltaAngle(bulletAngle, GameObject.Find("flash(Clone)")!.transform.eulerAngles.Z), 3);
        Assert.Equal(0, Mathf.DeltaAngle(gun.particle!.eulerAngles.Z + (scaleX < 0 ? 180 : 0), GameObject.Find("shell(Clone)")!.transform.eulerAngles.Z), 3);
        // The bullet ignores the root of the gun that fired it, and nothing else, so it cannot hit
        // its own shooter.
        Assert.Equal(gun.transform.root, bullet.gameObjectIngores.Single());

        // Level again, the gun's axis lies along x and the sign of the velocity alone tells which
        // way it was pushed.
        gun.transform.rotation = 0;
        gun.Shoot(true);
        f.Step();
        Assert.Equal(pushX, MathF.Sign(gun.GetComponent<Rigidbody2D>()!.velocity.X));
    }

    [Fact]
    public void NoBulletLeavesUnderWaterAndEachActiveFiresAGunWithoutAnimation()
    {
        using var f = new TouchFixture();
        var (gun, shots) = Gun(f, Vector2.Zero);
        var water = new GameObject("water") { tag = "Water" };
        var box = water.AddComponent<BoxCollider2D>();
        // The water reaches 2 units to each side, so the muzzle at 0.6 lies inside it; as a
        // trigger it does not push the gun.
        box.size = new Vector2(4, 4);
        box.isTrigger = true;
        f.Step(2);
        gun.SendMessage("Active");
        Assert.Empty(shots);
        EngineObject.Destroy(water);
        // The destroyed water needs to be gone from the physics world before the gun looks for it
        // again.
        f.Step(2);
        gun.SendMessage("Active");
        gun.SendMessage("Active"); // no shot animation to wait for
        Assert.Equal(2, shots.Count);
    }

    [Fact]
    public void AModsFirearmValuesAreBoundedAndNonFiniteOnesRefused()
    {
        using var f = new TouchFixture();
        var (gun, _) = Gun(f, Vector2.Zero);
        gun.bulletsPerShot = 1_000_000;
        gun.spread = float.NaN;
        gun.recoil = float.PositiveInfinity;
        gun.Shoot(false);
        Assert.Equal(Quon.Gun.MaxBulletsPerShot, EngineObject.FindObjectsOfType<Bullet>().Count);
        // The refused values are replaced in the gun's own fields, so later shots start from 0 as
        // well.
        Assert.Equal(0, gun.spread);
        Assert.Equal(0, gun.recoil);
        // The text holds the limit as a number, so a change to MaxBulletsPerShot has to be made
        // here too.
        Assert.Contains(f.Game.Lines(LogType.Warning), l => l.Contains("1000000 bullets a shot is out of range; it fires 64"));
    }
}
