using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// What mods are built with, shared by the game scene and the mod editor: the point markers a mod
/// places on its bodies and the holder of one sound decoding.
/// </summary>
public static class ModContent
{
    static GameObject? grabPoint, particlePoint, audioImporter;

    internal static void Forget() { grabPoint = particlePoint = audioImporter = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static ModContent() => EngineLoop.JoinReset(Forget);

    /// <summary>A grab point (and a muzzle-flash point) of a mod's body: an empty point.</summary>
    public static GameObject GrabPoint => grabPoint ??= GameObject.CreateTemplate("GrabPoint");

    /// <summary>A shell-ejection point of a firearm mod.</summary>
    public static GameObject ParticlePoint => particlePoint ??= GameObject.CreateTemplate("ParticlePoint");

    /// <summary>One decoding of a mod's sound: the importer and the holder that removes itself after.</summary>
    public static GameObject AudioImporter
    {
        get
        {
            if (audioImporter) return audioImporter!;
            audioImporter = GameObject.CreateTemplate("AudioImporter");
            var importer = audioImporter.AddComponent<AudioFileImporter>();
            var holder = audioImporter.AddComponent<DestroyObjectOnAudioLoaded>();
            holder.importer = holder.mobileImporter = importer;
            return audioImporter;
        }
    }

    /// <summary>The muzzle flashes a firearm mod may have; a mod keeps its flash as a place in this list, so the order is part of the format.</summary>
    public static List<GameObject> MuzzleFlashEffects => new() { WeaponEffects.MuzzleFlash };

    /// <summary>The shells a firearm mod may eject, likewise by place.</summary>
    public static List<GameObject> ShellEffects => new() { WeaponEffects.Shell, WeaponEffects.ShotgunShell };

    /// <summary>Fills a scene's registry with the mod templates it needs.</summary>
    public static void Fill(GlobalSetting gs)
    {
        gs.grabTransformPublic = GrabPoint;
        gs.particleTransformPublic = ParticlePoint;
        gs.audioImporterObjectPublic = AudioImporter;
    }
}
