using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The weapons: firearms, beam guns, the random-effect gun, the launchers and the turret, and the
/// bullets and beams they fire. Every gun is a metal body tagged "Weapon" that can be activated, facing
/// +x, with its muzzle point just past its right end and its shell point on top; recoil is negative
/// (it pushes the gun back along −x).
/// </summary>
public static class Weapons
{
    public const string Pistol = "Pistol", Rifle = "Rifle", Shotgun = "Shotgun", Minigun = "Minigun", Railgun = "Railgun",
        LaserGun = "Laser Gun", ProtoGun = "Prototype Beam Gun", RandomGun = "Random Gun", RocketLauncher = "Rocket Launcher",
        GrenadeLauncher = "Grenade Launcher", Turret = "Turret";

    static Dictionary<string, GameObject>? templates;
    static readonly Dictionary<string, GameObject> projectiles = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget()
    {
        templates = null;
        projectiles.Clear();
    }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static Weapons() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    static Dictionary<string, GameObject> Build() => new[]
    {
        BuildPistol(), BuildRifle(), BuildShotgun(), BuildMinigun(), BuildRailgun(), BuildLaserGun(), BuildProtoGun(),
        BuildRandomGun(), BuildRocketLauncher(), BuildGrenadeLauncher(), BuildTurret(),
    }.ToDictionary(t => t.name);

    static GameObject Projectile(string key, Func<GameObject> make)
    {
        if (projectiles.TryGetValue(key, out var t) && t) return t;
        return projectiles[key] = make();
    }

    // ---- projectiles ----

    /// <summary>The bullet: a trail that starts bright and fades to nothing, and what it shows by material.</summary>
    public static GameObject Bullet => Projectile("bullet", () =>
    {
        var go = GameObject.CreateTemplate("Bullet");
        go.tag = Tags.Bullet;
        var line = go.AddComponent<LineRenderer>();
        // Nothing to draw until its first step has placed it.
        line.positionCount = 0;
        line.startWidth = 6;
        line.endWidth = 2;
        line.startColor = new Color(1f, 0.8f, 0.25f, 1f);
        line.endColor = new Color(1f, 0.55f, 0.15f, 0.15f);
        line.sortingLayerName = "FrontGroundItem";
        var b = go.AddComponent<Bullet>();
        b.MetalSpark = WeaponEffects.MetalSpark;
        b.WoodGib = WeaponEffects.WoodGib;
        b.HitSmoke = WeaponEffects.HitSmoke;
        b.DefaultHit = WeaponEffects.DefaultHit;
        b.GroundHit = WeaponEffects.GroundHit;
        b.WaterHit = WeaponEffects.WaterHit;
        b.RicochetEffect = WeaponEffects.RicochetEffect;
        b.ricochetSounds = WeaponSounds.Ricochets.ToList();
        return go;
    });

    /// <summary>A beam bolt: a small glowing body with a trail that hits on contact.</summary>
    static GameObject Bolt<T>(string name, Color color, float speed, float trailWidth) where T : Beam, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = Tags.Bullet;
        go.layer = Layers.Objects;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = WeaponArt.Bolt;
        sr.color = color;
        sr.sortingLayerName = "FrontGroundItem";
        go.AddComponent<CircleCollider2D>().radius = 0.06f;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        rb.mass = 0.05f;
        // Fast on purpose: swept against moving bodies too, so a bolt cannot pass through a human.
        rb.isBullet = true;
        WeaponEffects.TrailOn(go, 0.12f, trailWidth, 0, color, new Color(color.r, color.g, color.b, 0));
        go.AddComponent<T>().speed = speed;
        return go;
    }

    public static GameObject LaserBolt => Projectile("laser", () =>
    {
        var go = Bolt<Laser>("Laser Bolt", new Color(0.35f, 1f, 1f), 40, 0.3f);
        go.GetComponent<Laser>()!.HitEffectSpark = WeaponEffects.LaserSpark;
        return go;
    });

    public static GameObject ProtoBeam => Projectile("proto", () => Bolt<ProtoBullet>("Proto Beam", new Color(0.75f, 0.4f, 1f), 60, 2.5f));

    // ---- the gun body ----

    /// <summary>An audio source on the object for its device sounds.</summary>
    public static AudioSource Source(GameObject go, AudioClip? clip, bool loop = false)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.outputAudioMixerGroup = AudioSetup.Group("Effects");
        s.spatialBlend = 1f;
        s.minDistance = 12f;
        s.maxDistance = 60f;
        return s;
    }

    /// <summary>A point on the sprite, given in pixels from its lower-left corner, in the object's own space.</summary>
    public static Vector3 At(Sprite sprite, float px, float py)
    {
        var r = sprite.rect;
        return new Vector3((px - r.width / 2) / sprite.pixelsPerUnit, (py - r.height / 2) / sprite.pixelsPerUnit, 0);
    }

    /// <summary>
    /// A weapon body: tagged "Weapon", switchable, a muzzle point a little past the sprite's right end at
    /// <paramref name="muzzleY"/> pixels up, and its sound.
    /// </summary>
    static (GameObject go, Transform muzzle) WeaponBody(string name, Sprite sprite, float muzzleY, AudioClip? sound, out AudioSource source)
    {
        var go = BodyTemplates.Box(name, sprite, PhysicsMaterials.Metal);
        go.tag = Tags.Weapon;
        go.GetComponent<Properties>()!.canBeActivated = true;
        var muzzle = go.CreateChild("Muzzle").transform;
        muzzle.localPosition = At(sprite, sprite.rect.width + 2, muzzleY);
        source = Source(go, sound);
        return (go, muzzle);
    }

    /// <summary>A firearm with its muzzle flash, its shells ejected from the top and its bullet.</summary>
    static Gun Firearm(string name, Sprite sprite, float muzzleY, AudioClip sound, GameObject? shell = null)
    {
        var (go, muzzle) = WeaponBody(name, sprite, muzzleY, sound, out var source);
        var gun = go.AddComponent<Gun>();
        gun.shootSound = source;
        gun.bulletTrowerPos = gun.muzzleFlashTransform = muzzle;
        gun.muzzle = WeaponEffects.MuzzleFlash;
        gun.bullet = Bullet;
        var port = go.CreateChild("Shell Port").transform;
        port.localPosition = At(sprite, sprite.rect.width * 0.45f, sprite.rect.height);
        gun.particle = port;
        gun.particleSys = shell ?? WeaponEffects.Shell;
        gun.throwShell = true;
        return gun;
    }

    static GameObject BuildPistol()
    {
        var g = Firearm(Pistol, WeaponArt.Pistol, 9, WeaponSounds.Pistol);
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (30, 200, -400, 0.3f, 1, 4);
        // One hand holds it by the grip; a solid block of steel its size would be too heavy to hold.
        return BodyTemplates.HandHeld(g.gameObject, At(WeaponArt.Pistol, 5, 4), solidShare: 0.4f);
    }

    static GameObject BuildRifle()
    {
        var g = Firearm(Rifle, WeaponArt.Rifle, 8, WeaponSounds.Rifle);
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (45, 1400, -1200, 0.12f, 1.5f, 3);
        return g.gameObject;
    }

    static GameObject BuildShotgun()
    {
        var g = Firearm(Shotgun, WeaponArt.Shotgun, 8.5f, WeaponSounds.Shotgun, WeaponEffects.ShotgunShell);
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (20, 150, -2000, 0.8f, 8, 6);
        g.bulletsPerShot = 8;
        g.bulletHitForce = 0.5f;
        return g.gameObject;
    }

    static GameObject BuildMinigun()
    {
        var g = Firearm(Minigun, WeaponArt.Minigun, 9, WeaponSounds.MinigunShot);
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (25, 300, -300, 0.05f, 3, 1.5f);
        var go = g.gameObject;
        var barrels = go.CreateChild("Barrels");
        var sprite = WeaponArt.MinigunBarrels;
        barrels.transform.localPosition = At(WeaponArt.Minigun, WeaponArt.Minigun.rect.width + sprite.rect.width / 2 - 1, 9);
        var sr = barrels.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 1;
        // The barrels reach past the body: the muzzle sits past their end.
        g.bulletTrowerPos!.localPosition = At(WeaponArt.Minigun, WeaponArt.Minigun.rect.width + sprite.rect.width + 2, 9);
        var spin = barrels.AddComponent<MinigunSpinning>();
        spin.gunScript = g;
        spin.spinMaterial = Materials.Barrel;
        spin.main = go;
        spin.loopSource = Source(barrels, WeaponSounds.MinigunLoop, loop: true);
        spin.stopSource = Source(barrels, WeaponSounds.MinigunStop);
        return go;
    }

    static GameObject BuildRailgun()
    {
        var g = Firearm(Railgun, WeaponArt.Railgun, 10.5f, WeaponSounds.Railgun);
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (150, 6000, -3000, 1.5f, 0, 25);
        // The whine first: the slug leaves as the snap sounds.
        g.delay = 0.5f;
        g.bulletHitForce = 4;
        g.throwShell = false;
        g.customBulletColor = true;
        g.bulletColor = new Color(0.45f, 0.9f, 1f, 1f);
        g.gameObject.AddComponent<RailgunElectricEffect>().electricEffect = WeaponEffects.Electric;
        return g.gameObject;
    }

    /// <summary>A beam gun: its bolt instead of a bullet, no shells.</summary>
    static Gun BeamGun(string name, Sprite sprite, float muzzleY, AudioClip sound, GameObject bolt, Color flash)
    {
        var g = Firearm(name, sprite, muzzleY, sound);
        g.bullet = bolt;
        g.throwShell = false;
        g.customMuzzleFlashColor = true;
        g.muzzleFlashColor = flash;
        return g;
    }

    static GameObject BuildLaserGun()
    {
        var g = BeamGun(LaserGun, WeaponArt.LaserGun, 9, WeaponSounds.Laser, LaserBolt, new Color(0.4f, 1f, 1f, 1f));
        (g.damage, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (35, -100, 0.25f, 0.5f, 2);
        return g.gameObject;
    }

    static GameObject BuildProtoGun()
    {
        var g = BeamGun(ProtoGun, WeaponArt.ProtoGun, 10, WeaponSounds.Proto, ProtoBeam, new Color(0.8f, 0.45f, 1f, 1f));
        (g.damage, g.recoil, g.shootingDelay, g.spread, g.temperatureAddition) = (45, -200, 0.4f, 0, 5);
        return g.gameObject;
    }

    /// <summary>
    /// The random-effect gun: each pull runs one of six effects on what its muzzle ray points at, or
    /// fires the pistol or the melon launcher hidden in its barrel.
    /// </summary>
    static GameObject BuildRandomGun()
    {
        var (go, muzzle) = WeaponBody(RandomGun, WeaponArt.RandomGun, 9.5f, WeaponSounds.Random, out var source);
        var lool = go.AddComponent<LoolGun>();
        lool.shootingAudioSource = source;
        lool.muzzleFlash = muzzle;
        lool.muzzle = WeaponEffects.RandomMuzzle;
        lool.hitEffect = WeaponEffects.RandomHit;
        lool.explosiveEffect = WeaponEffects.Explosion;
        lool.explosiveEffectUnderWater = WeaponEffects.ExplosionUnderWater;
        lool.detonateSound = WeaponSounds.Explosion;
        foreach (var effect in new[] { nameof(LoolGun.GunShot), nameof(LoolGun.ThrowerShot), nameof(LoolGun.RandomScaler),
                     nameof(LoolGun.MakeExplosive), nameof(LoolGun.AddRandomForce), nameof(LoolGun.Ignite) })
        {
            var e = new UIEvent();
            e.AddPersistentCall(lool, effect);
            lool.effectEvents.Add(e);
        }
        var inner = go.CreateChild("Barrel");
        var gun = inner.AddComponent<Gun>();
        (gun.damage, gun.penetration, gun.recoil) = (30, 200, 0);
        gun.bullet = Bullet;
        gun.bulletTrowerPos = gun.muzzleFlashTransform = muzzle;
        gun.muzzle = WeaponEffects.MuzzleFlash;
        var thrower = inner.AddComponent<ItemThrower>();
        thrower.obj = Props.Templates[Props.Watermelon];
        thrower.objThrower = muzzle;
        thrower.rotationAddition = 0;
        thrower.force = 1500;
        return go;
    }

    // ---- launchers ----

    /// <summary>A launcher throwing <paramref name="obj"/> out of its front end.</summary>
    static ItemThrower Launcher(string name, Sprite sprite, float muzzleY, AudioClip sound, GameObject obj, float force, float period)
    {
        var (go, muzzle) = WeaponBody(name, sprite, muzzleY, sound, out var source);
        var t = go.AddComponent<ItemThrower>();
        t.shootSound = source;
        t.obj = obj;
        t.objThrower = muzzle;
        t.rotationAddition = 0;
        t.force = force;
        t.shootingDelay = period;
        return t;
    }

    static GameObject BuildRocketLauncher()
    {
        var t = Launcher(RocketLauncher, WeaponArt.RocketLauncher, 8.5f, WeaponSounds.Launch, Explosives.Rocket, 50, 1.5f);
        var go = t.gameObject;
        var back = go.CreateChild("Back");
        back.transform.localPosition = At(WeaponArt.RocketLauncher, -1, 8.5f);
        go.AddComponent<RocketLauncher>().partSystem = WeaponEffects.BackBlastOn(back);
        return go;
    }

    static GameObject BuildGrenadeLauncher()
        => Launcher(GrenadeLauncher, WeaponArt.GrenadeLauncher, 9, WeaponSounds.LauncherThunk, Explosives.LauncherRound, 350, 1f).gameObject;

    /// <summary>
    /// The turret: a base and, on a motorised hinge over it, a barrel that carries the turret, its gun
    /// and the muzzle point past its end. It looks 15 units around for humans.
    /// </summary>
    static GameObject BuildTurret()
    {
        var go = BodyTemplates.Box(Turret, WeaponArt.TurretBase, PhysicsMaterials.Metal);
        go.tag = Tags.Mechanic;
        var baseBody = go.GetComponent<Rigidbody2D>()!;
        var sprite = WeaponArt.TurretBarrel;
        var barrel = BodyTemplates.Box(go.CreateChild("Barrel"), sprite, PhysicsMaterials.Metal);
        barrel.tag = Tags.Mechanic;
        // The barrel turns about its back part, above the base.
        barrel.transform.localPosition = At(WeaponArt.TurretBase, 14 + 10, 14 + 2);
        barrel.GetComponent<SpriteRenderer>()!.sortingOrder = 1;
        var hinge = barrel.AddComponent<HingeJoint2D>();
        hinge.connectedBody = baseBody;
        hinge.anchor = At(sprite, 6, 5).XY();
        hinge.motor = new JointMotor2D(0, 400);
        hinge.breakForce = 6000;
        var muzzle = barrel.CreateChild("Muzzle").transform;
        muzzle.localPosition = At(sprite, sprite.rect.width + 3, 5);
        var gun = barrel.AddComponent<Gun>();
        (gun.damage, gun.penetration, gun.recoil, gun.shootingDelay, gun.spread) = (20, 200, -50, 0.2f, 1.5f);
        gun.bullet = Bullet;
        gun.bulletTrowerPos = gun.muzzleFlashTransform = muzzle;
        gun.muzzle = WeaponEffects.MuzzleFlash;
        gun.shootSound = Source(barrel, WeaponSounds.Pistol);
        var turret = barrel.AddComponent<Quon.Turret>();
        turret.main = barrel;
        turret.hinge = hinge;
        turret.bulletPos = muzzle;
        turret.gun = gun;
        turret.dist = 15;
        turret.explosionEffect = WeaponEffects.Explosion;
        turret.breakClips = WeaponSounds.TurretBreak;
        turret.targetSound = Source(barrel, WeaponSounds.TurretTarget);
        barrel.AddComponent<TurretMain>().turret = turret;
        return go;
    }
}
