using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The firearm a firearm mod is built on: a metal body that can be taken and activated, its gun
/// picture on child 2 (what a mod keeps and gives back), a bullet point (child 0), a muzzle-flash
/// point (child 1) and a shell port (child 3), a grab point (child 4), and a pistol's values.
/// </summary>
public static class FirearmModTemplate
{
    public const int BulletChild = 0, MuzzleChild = 1, SpriteChild = 2, ShellChild = 3, GrabChild = 4;

    static GameObject? template;

    internal static void Forget() { template = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static FirearmModTemplate() => EngineLoop.JoinReset(Forget);

    public static GameObject Template => template ??= Build();

    static GameObject Build()
    {
        var sprite = WeaponArt.Pistol;
        var go = GameObject.CreateTemplate("Firearm");
        go.layer = Layers.Objects;
        go.tag = Tags.Weapon;
        go.AddComponent<Rigidbody2D>();
        var props = go.AddComponent<Properties>();
        props.canBeActivated = true;
        props.canBeTaken = true;
        go.AddComponent<HitSoundController>();
        go.AddComponent<Splash>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = sprite.bounds.size.XY();
        box.sharedMaterial = PhysicsMaterials.Metal;
        go.AddComponent<AutoMass>();

        var muzzleAt = Weapons.At(sprite, sprite.rect.width + 2, 9);
        var bullet = go.CreateChild("Bullet Point").transform;
        bullet.localPosition = muzzleAt;
        var flash = go.CreateChild("Muzzle Flash Point").transform;
        flash.localPosition = muzzleAt;
        var picture = go.CreateChild("Gun");
        picture.AddComponent<SpriteRenderer>().sprite = sprite;
        var port = go.CreateChild("Shell Port").transform;
        port.localPosition = Weapons.At(sprite, sprite.rect.width * 0.45f, sprite.rect.height);
        var grab = go.CreateChild("Grab Point").transform;
        grab.localPosition = Weapons.At(sprite, 5, 3);
        props.grabTransform = grab;

        var gun = go.AddComponent<Gun>();
        gun.shootSound = Weapons.Source(go, WeaponSounds.Pistol);
        gun.bulletTrowerPos = bullet;
        gun.muzzleFlashTransform = flash;
        gun.muzzle = WeaponEffects.MuzzleFlash;
        gun.bullet = Weapons.Bullet;
        gun.particle = port;
        gun.particleSys = WeaponEffects.Shell;
        gun.throwShell = true;
        (gun.damage, gun.penetration, gun.recoil, gun.shootingDelay, gun.spread, gun.temperatureAddition) = (30, 200, -400, 0.3f, 1, 4);
        return go;
    }
}
