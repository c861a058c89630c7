using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// What of loading a mod file touches no game object, done off the main thread so that no frame waits
/// for it: reading the file, parsing it, and decoding its pictures (one picture of the editor's largest
/// size takes 20 to 35 ms to decode). It logs nothing; what went wrong comes back as reasons, and the
/// loader builds the template from the result on the main thread.
/// </summary>
public sealed class ModFileJob
{
    /// <summary>The file in its current form, or null for the older form (<see cref="older"/>).</summary>
    public ModObjectN? current;
    public ModObject? older;
    /// <summary>Why the file can't be read or parsed at all; null when it can.</summary>
    public string? failure;
    public Picture icon;
    /// <summary>Per part: its main picture (the older form has one).</summary>
    public Picture[] parts = Array.Empty<Picture>();
    /// <summary>Per limb of a living mod: the flesh and the bone layers.</summary>
    public Picture[] second = Array.Empty<Picture>(), third = Array.Empty<Picture>();
    /// <summary>A firearm's shot, decoded (null with <see cref="soundProblem"/> when it has none or it can't be).</summary>
    public DecodedSound? sound;
    public string soundProblem = "";

    /// <summary>No kind has more bodies than this.</summary>
    public const int MaxParts = 64;

    /// <summary>A decoded picture, or why it isn't one.</summary>
    public readonly record struct Picture(DecodedImage? image, string problem);

    public static ModFileJob Run(string path)
    {
        var job = new ModFileJob();
        var text = ModFiles.ReadText(path, out var why);
        if (text is null) { job.failure = "JSON error (" + why + ")"; return job; }
        try { job.current = ModFiles.ParseCurrent(text); }
        catch (JsonException e) { job.failure = "JSON error (" + e.Message + ")"; return job; }
        if (job.current is null)
        {
            try { job.older = ModFiles.ParseOlder(text); }
            catch (JsonException e) { job.failure = "Broken JSON! (" + e.Message + ")"; return job; }
        }
        text = null;
        if (job.older is { } old)
        {
            job.icon = Decode(old.icon);
            job.parts = new[] { Decode(old.mainTexture) };
            return job;
        }
        var mod = job.current!;
        job.icon = Decode(mod.icon);
        // More parts than any kind has are refused by the loader: their pictures are not worth decoding.
        if (mod.parts.Count > MaxParts) return job;
        job.parts = mod.parts.Select(p => Letters(p.mainTexture)).ToArray();
        if (mod.modType == ModObjectN.LivingBeing && mod.modHuman.Count > 0 && mod.modHuman[0].secondTextures.Count <= MaxParts && mod.modHuman[0].thirdTextures.Count <= MaxParts)
        {
            job.second = mod.modHuman[0].secondTextures.Select(Letters).ToArray();
            job.third = mod.modHuman[0].thirdTextures.Select(Letters).ToArray();
        }
        if (mod.modType == ModObjectN.Firearm && mod.modFirearms.Count > 0) job.sound = Sound(mod.modFirearms[0].sound, out job.soundProblem);
        return job;
    }

    /// <summary>A shot sound: at most <see cref="ModPacker.MaxShotBytes"/> of MP3 and <see cref="ModPacker.MaxShotSeconds"/> long (at the highest rate an MP3 has).</summary>
    static DecodedSound? Sound(string letters, out string problem)
    {
        if (string.IsNullOrEmpty(letters)) { problem = "it has none"; return null; }
        if (letters.Length / 2 > ModPacker.MaxShotBytes) { problem = $"it is more than the {ModPacker.MaxShotBytes} bytes a shot may be"; return null; }
        return AudioClip.DecodeMp3(ModPacker.AsciiToBytes(letters), (long)(ModPacker.MaxShotSeconds * 48000), out problem);
    }

    static Picture Letters(string letters) => Decode(ModPacker.AsciiToBytes(letters ?? ""));

    static Picture Decode(byte[] png)
    {
        if (png.Length == 0) return new Picture(null, "is missing");
        var image = DecodedImage.Decode(png, out var problem);
        return new Picture(image, image is null ? "is not an image that can be read: " + problem : "");
    }
}
