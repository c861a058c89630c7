using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

// The gadgets and the logic chip.
public static partial class Devices
{
    public const string ExtinguisherName = "Extinguisher", FlamethrowerName = "Flamethrower", PulseBlasterName = "Pulse Blaster",
        FreezeStaffName = "Freeze Staff", StickyBombName = "Sticky Bomb", SpinnerName = "Spinner", BioHazardName = "Bio-hazard Container",
        LogicChipName = "Logic Chip";

    /// <summary>A spray held like a weapon: its nozzle (at <paramref name="nozzle"/>) points along +x; in water it swaps to its underwater jet.</summary>
    static GameObject Spray(string name, Sprite sprite, Vector2 nozzle, string effect, GameObject underwater, AudioClip loop)
    {
        var go = Device<Spray>(name, sprite, PhysicsMaterials.Metal, Tags.Weapon);
        var spray = go.GetComponent<Spray>()!;
        spray.effectName = effect;
        spray.sprayEffect = ParticleTemplates.Spray(effect);
        spray.underWaterSprayEffect = underwater;
        // The jets blow along their own y: turned a quarter, along the spray's x.
        spray.sprayTransform = Point(go, "Nozzle", nozzle, -90);
        spray.splash = go.GetComponent<Splash>();
        spray.loopSource = Weapons.Source(go, loop, loop: true);
        spray.startSource = Weapons.Source(go, DeviceSounds.SprayStart, loop: false);
        spray.stopSource = Weapons.Source(go, DeviceSounds.SprayStop, loop: false);
        return go;
    }

    static GameObject Extinguisher()
        => Spray(ExtinguisherName, DeviceArt.Extinguisher, new Vector2(0.22f, 0.42f), "Extinguish", ParticleTemplates.UnderwaterSpray("Extinguish"), DeviceSounds.SprayLoop);

    /// <summary>A flamethrower: flames in air; under water it only bubbles.</summary>
    static GameObject Flamethrower()
        => Spray(FlamethrowerName, DeviceArt.Flamethrower, new Vector2(0.63f, 0.03f), "Ignite", ParticleTemplates.UnderwaterSpray(""), DeviceSounds.Jet);

    static GameObject PulseBlaster()
    {
        var go = Device<Pulse>(PulseBlasterName, DeviceArt.PulseBlaster, PhysicsMaterials.Metal, Tags.Weapon);
        var pulse = go.GetComponent<Pulse>()!;
        pulse.pulseEffect = ParticleTemplates.PulseBurst;
        pulse.pulseTransform = Point(go, "Muzzle", new Vector2(0.6f, 0.06f));
        pulse.shootSource = Weapons.Source(go, DeviceSounds.Pulse, loop: false);
        return go;
    }

    static GameObject FreezeStaff()
    {
        var go = Box(FreezeStaffName, DeviceArt.FreezeStaff, PhysicsMaterials.Wood);
        var staff = go.AddComponent<Staff>();
        staff.freezeEffect = ParticleTemplates.FreezeBurst;
        staff.localProperties = go.GetComponent<Properties>();
        return go;
    }

    /// <summary>
    /// A sticky bomb: its detonator (a grenade's blast, a 4 s fuse) arms it, and from then on it glues
    /// itself to what it touches until it goes off.
    /// </summary>
    static GameObject StickyBomb()
    {
        var go = Ball(StickyBombName, DeviceArt.StickyBomb, 0.25f, PhysicsMaterials.Rubber);
        go.tag = Tags.Weapon;
        go.GetComponent<Properties>()!.canBeActivated = true;
        var d = go.AddComponent<Detonator>();
        (d.explosionRadius, d.explosionPower, d.explosionDamage, d.temperatureAddition, d.delay) = (6f, 12f, 120f, 25f, 4f);
        d.explosionSound = WeaponSounds.Explosion;
        d.explosionEffect = WeaponEffects.Explosion;
        d.explosionEffectUnderWater = WeaponEffects.ExplosionUnderWater;
        d.spawnOnExplosion = new List<GameObject> { WeaponEffects.Wave };
        d.detonateSound = Weapons.Source(go, WeaponSounds.Fuse, loop: true);
        go.AddComponent<Sticky>();
        return go;
    }

    /// <summary>A spinning blade that passes through frozen bodies.</summary>
    static GameObject Spinner()
    {
        var go = Box(SpinnerName, DeviceArt.Spinner, PhysicsMaterials.Metal);
        go.tag = Tags.MelleeWeapon;
        go.AddComponent<Spinning>();
        return go;
    }

    /// <summary>A bio-hazard container: a hard knock bursts it, with its alarm and sign; 9 s later the game goes back to the menu.</summary>
    static GameObject BioHazard()
    {
        var go = Box(BioHazardName, DeviceArt.BioContainer, PhysicsMaterials.Metal);
        var hazard = go.AddComponent<BioHazard>();
        hazard.alarmSource = Weapons.Source(go, DeviceSounds.Alarm, loop: true);
        hazard.explosionSound = DeviceSounds.Burst;
        hazard.explosion = WeaponEffects.Explosion;
        var sign = go.CreateChild("Sign");
        var sr = sign.AddComponent<SpriteRenderer>();
        sr.sprite = DeviceArt.BioSign;
        sr.sortingOrder = 1;
        hazard.text = sign;
        return go;
    }

    /// <summary>A logic chip: its circuit runs under its "Main Gate" child, built in the circuit editor from its menu.</summary>
    static GameObject LogicChip()
    {
        var go = Device<VPChip>(LogicChipName, DeviceArt.Chip, PhysicsMaterials.Metal, Tags.Mechanic);
        var main = go.CreateChild("Main Gate").AddComponent<MainGate>();
        main.chip = go.GetComponent<VPChip>();
        return go;
    }
}
