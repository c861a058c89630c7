using Quon.Engine;

namespace Quon;

public sealed partial class ModLoader
{
    /// <summary>A firearm's values checked before anything is built: one firearm record, its points near the gun, its values usable, its effects among the game's.</summary>
    void CheckFirearm(ModObjectN mod, GameObject template)
    {
        if (mod.modFirearms.Count == 0) throw new InvalidDataException("a firearm mod without its firearm data");
        if (template.GetComponent<Gun>() is not { } gun || !gun.bulletTrowerPos) throw new InvalidDataException("its kind has no gun with a bullet point");
        ModBuild.CheckFirearm(mod.modFirearms[0], muzzleFlashEffects.Count, shellEffects.Count);
    }

    /// <summary>The gun's points, values, colours, effects and (decoded already, off the main thread) its shot.</summary>
    void FillFirearm(ModObjectN mod, GameObject template, ModFileJob job)
    {
        var f = mod.modFirearms[0];
        var gun = template.GetComponent<Gun>()!;
        ModBuild.FillFirearm(gun, f, GlobalSetting.grabTransform, GlobalSetting.particleTransform);
        gun.muzzle = f.muzId == ModFirearmData.NoEffect ? null : muzzleFlashEffects[f.muzId];
        gun.particleSys = f.partId == ModFirearmData.NoEffect ? null : shellEffects[f.partId];
        if (job.sound is null)
        {
            // The mod still loads: its gun fires with the kind's own shot.
            if (f.sound != "") ShowMessage($"{template.name}: its shot sound can't be read ({job.soundProblem}); it fires with the default sound.");
            return;
        }
        var decoded = AudioClip.FromDecoded(job.sound, template.name + " shot");
        var data = new float[(long)decoded.samples * decoded.channels];
        decoded.GetData(data, 0);
        var clip = ModPacker.TrimSilence(decoded, data);
        Destroy(decoded);
        if (clip is null || !gun.shootSound) return;
        made.Add(clip);
        gun.shootSound!.clip = clip;
    }
}
