using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The explosives: grenade, flash grenade, dynamite, land mine, impact bomb and the directed blast,
/// and the launchers' rocket and round. Each is a body with its <see cref="Detonator"/>: the blast in
/// air or under water, its sound, and what it leaves (the blast ring and shrapnel; the directed blast's beam).
/// </summary>
public static class Explosives
{
    public const string Grenade = "Grenade", FlashGrenade = "Flash Grenade", Dynamite = "Dynamite", LandMine = "Land Mine",
        ImpactBomb = "Impact Bomb", DirectedBlast = "Directed Blast";

    const string Untagged = "Untagged";

    static Dictionary<string, GameObject>? templates;
    static GameObject? rocket, round;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget()
    {
        templates = null;
        rocket = round = null;
    }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static Explosives() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    static Dictionary<string, GameObject> Build() => new[]
    {
        BuildGrenade(), BuildFlashGrenade(), BuildDynamite(), BuildLandMine(), BuildImpactBomb(), BuildDirectedBlast(),
    }.ToDictionary(t => t.name);

    /// <summary>
    /// An explosive body of metal (tagged "Weapon" so a hand can set it off), its blast of
    /// <paramref name="radius"/>, push, damage and heat, after its fuse of <paramref name="delay"/> seconds.
    /// Every ray that reaches a body heats, pushes and hurts it, so a body close by takes a dozen
    /// shares: the heat is low for that.
    /// </summary>
    static Detonator Body(string name, Sprite sprite, float radius, float power, float damage, float heat, float delay, string tag = Tags.Weapon)
    {
        var go = BodyTemplates.Box(name, sprite, PhysicsMaterials.Metal);
        go.tag = tag;
        go.GetComponent<Properties>()!.canBeActivated = true;
        var d = go.AddComponent<Detonator>();
        (d.explosionRadius, d.explosionPower, d.explosionDamage, d.temperatureAddition, d.delay) = (radius, power, damage, heat, delay);
        d.explosionSound = WeaponSounds.Explosion;
        d.explosionEffect = WeaponEffects.Explosion;
        d.explosionEffectUnderWater = WeaponEffects.ExplosionUnderWater;
        d.spawnOnExplosion = new List<GameObject> { WeaponEffects.Wave, WeaponEffects.Shrapnel };
        return d;
    }

    /// <summary>The armed look: the armed sprite, and the given particles started.</summary>
    static void Armed(Detonator d, Sprite armed, params ParticleSystem[] particles)
    {
        var look = d.gameObject.AddComponent<GranadeActivation>();
        look.mainGranade = armed;
        look.particles = particles.ToList();
        d.anim = look;
    }

    static GameObject BuildGrenade()
    {
        var d = Body(Grenade, WeaponArt.Grenade, radius: 6, power: 12, damage: 120, heat: 25, delay: 3);
        Armed(d, WeaponArt.GrenadeArmed);
        d.detonateSound = Weapons.Source(d.gameObject, WeaponSounds.Pin);
        // A thrown shell, held by its body below the pin.
        return BodyTemplates.HandHeld(d.gameObject, Weapons.At(WeaponArt.Grenade, 5, 5), solidShare: 0.75f);
    }

    /// <summary>It blinds rather than wounds: a wide, weak blast that sends "Flash" to what it reaches.</summary>
    static GameObject BuildFlashGrenade()
    {
        var d = Body(FlashGrenade, WeaponArt.FlashGrenade, radius: 10, power: 2, damage: 5, heat: 0, delay: 2);
        d.flash = true;
        d.explosionEffect = WeaponEffects.Flash;
        d.spawnOnExplosion = new List<GameObject>();
        Armed(d, WeaponArt.FlashGrenadeArmed);
        d.detonateSound = Weapons.Source(d.gameObject, WeaponSounds.Pin);
        return BodyTemplates.HandHeld(d.gameObject, Weapons.At(WeaponArt.FlashGrenade, 4, 5));
    }

    static GameObject BuildDynamite()
    {
        var d = Body(Dynamite, WeaponArt.Dynamite, radius: 8, power: 25, damage: 220, heat: 40, delay: 5);
        var wick = WeaponEffects.FuseSparksOn(d.gameObject, Weapons.At(WeaponArt.Dynamite, 4, 24));
        Armed(d, WeaponArt.DynamiteLit, wick);
        d.detonateSound = Weapons.Source(d.gameObject, WeaponSounds.Fuse, loop: true);
        return d.gameObject;
    }

    /// <summary>Armed by anything but water entering the pressure plate above it; goes off a moment later.</summary>
    static GameObject BuildLandMine()
    {
        var d = Body(LandMine, WeaponArt.LandMine, radius: 5, power: 20, damage: 200, heat: 30, delay: 0.15f, tag: Tags.Mechanic);
        var go = d.gameObject;
        var plate = go.CreateChild("Pressure Plate");
        plate.layer = Layers.Objects;
        var box = plate.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        // Above the mine, clear of what it lies on.
        box.size = new Vector2(WeaponArt.LandMine.bounds.size.X * 0.8f, 0.08f);
        plate.transform.localPosition = Weapons.At(WeaponArt.LandMine, 11, 6 + 2);
        go.AddComponent<LandMineDetonate>();
        return go;
    }

    static GameObject BuildImpactBomb()
    {
        var d = Body(ImpactBomb, WeaponArt.ImpactBomb, radius: 7, power: 25, damage: 200, heat: 35, delay: 3);
        var impact = d.gameObject.AddComponent<DetonateOnImpact>();
        impact.detonator = d;
        impact.detonateForce = 5;
        return BodyTemplates.HandHeld(d.gameObject, Weapons.At(WeaponArt.ImpactBomb, 6, 6), solidShare: 0.45f);
    }

    /// <summary>A small blast that lets loose a flat beam both ways along x.</summary>
    static GameObject BuildDirectedBlast()
    {
        var d = Body(DirectedBlast, WeaponArt.DirectedCharge, radius: 3, power: 8, damage: 40, heat: 20, delay: 2);
        d.spawnOnExplosion = new List<GameObject> { WeaponEffects.DirectedWave };
        d.detonateSound = Weapons.Source(d.gameObject, WeaponSounds.Pin);
        return d.gameObject;
    }

    /// <summary>The rocket: it flies straight along its +x, fins turning, and blows up at the first touch.</summary>
    public static GameObject Rocket => rocket ??= BuildRocket();

    static GameObject BuildRocket()
    {
        var d = Body("Rocket", WeaponArt.Rocket, radius: 5, power: 20, damage: 150, heat: 30, delay: 0, tag: Untagged);
        var go = d.gameObject;
        go.GetComponent<Properties>()!.canBeActivated = false;
        var body = go.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0;
        body.isBullet = true;
        var impact = go.AddComponent<DetonateOnImpact>();
        impact.detonator = d;
        var wings = go.CreateChild("Wings");
        wings.transform.localPosition = Weapons.At(WeaponArt.Rocket, 2, 3);
        var sr = wings.AddComponent<SpriteRenderer>();
        sr.sprite = WeaponArt.RocketWings;
        sr.sortingOrder = 1;
        // Smoke behind it.
        WeaponEffects.TrailOn(go, 0.6f, 0.15f, 0.5f, new Color(0.85f, 0.85f, 0.82f, 0.6f), new Color(0.7f, 0.7f, 0.7f, 0f));
        var r = go.AddComponent<Rocket>();
        r.wings = wings;
        return go;
    }

    /// <summary>The grenade launcher's round: armed as it leaves the barrel, it bursts on a hard knock, or 3 seconds on.</summary>
    public static GameObject LauncherRound => round ??= BuildRound();

    static GameObject BuildRound()
    {
        var d = Body("Launcher Round", WeaponArt.LauncherRound, radius: 4, power: 10, damage: 100, heat: 20, delay: 3, tag: Untagged);
        d.gameObject.GetComponent<Properties>()!.canBeActivated = false;
        // On from the start: its first frame arms it.
        d.activationInput = 1;
        var impact = d.gameObject.AddComponent<DetonateOnImpact>();
        impact.detonator = d;
        impact.detonateForce = 4;
        return d.gameObject;
    }
}
