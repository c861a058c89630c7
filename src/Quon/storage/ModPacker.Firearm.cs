using Quon.Engine;

namespace Quon;

public sealed partial class ModPacker
{
    /// <summary>The edited firearm's points, values, colours, effects (their places in the editor's lists, -1 for none) and its shot as MP3 at 128 kbit/s.</summary>
    static ModFirearmData FirearmData(GameObject edited)
    {
        var g = edited.GetComponent<Gun>() ?? throw new InvalidDataException("the firearm has no gun");
        var f = new ModFirearmData
        {
            bulPos = g.bulletTrowerPos ? g.bulletTrowerPos!.localPosition.XY() : Vector2.Zero,
            part = g.particle,
            partPos = g.particle ? g.particle!.localPosition.XY() : Vector2.Zero,
            muzFlash = g.muzzleFlashTransform,
            muzPos = g.muzzleFlashTransform ? g.muzzleFlashTransform!.localPosition.XY() : Vector2.Zero,
            dmg = g.damage,
            pen = g.penetration,
            rec = g.recoil,
            del = g.shootingDelay,
            spr = g.spread,
            bhf = g.bulletHitForce,
            tempAdd = g.temperatureAddition,
            bps = g.bulletsPerShot,
            bulCol = g.bulletColor,
            muzCol = g.muzzleFlashColor,
            muzId = g.muzzle ? ModMenuGlobalSettings.muzzleFlashEffects.IndexOf(g.muzzle!) : ModFirearmData.NoEffect,
            partId = g.particleSys ? ModMenuGlobalSettings.shellEffects.IndexOf(g.particleSys!) : ModFirearmData.NoEffect,
        };
        // Without the encoder the mod is saved with no shot of its own: it fires with the default one.
        var clip = g.shootSound ? g.shootSound!.clip : null;
        if (clip && EncodeMP3.Convert(clip, ShotBitRate) is { } mp3) f.sound = BytesToAscii(mp3);
        return f;
    }

    public const int ShotBitRate = 128;

    /// <summary>A firearm opened for editing: as the loader builds one, with the editor's lists, both missing points made from the grab marker, and no shell effect; its shot arrives a few frames later.</summary>
    void OpenFirearm(ModObjectN mod, GameObject edited)
    {
        if (mod.modFirearms.Count == 0) throw new InvalidDataException("a firearm mod without its firearm data");
        var gun = edited.GetComponent<Gun>();
        if (gun is null || !gun.bulletTrowerPos) throw new InvalidDataException("its kind has no gun with a bullet point");
        var f = mod.modFirearms[0];
        var flashes = ModMenuGlobalSettings.muzzleFlashEffects;
        ModBuild.CheckFirearm(f, flashes.Count, int.MaxValue);
        ModBuild.FillFirearm(gun, f, GlobalSetting.grabTransform, GlobalSetting.grabTransform);
        gun.muzzle = f.muzId == ModFirearmData.NoEffect ? null : flashes[f.muzId];
        if (f.sound != "" && f.sound.Length / 2 <= MaxShotBytes) StartCoroutine(PickAudio(AsciiToBytes(f.sound), gun.shootSound));
    }
}
