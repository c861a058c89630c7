using System.Collections;
using System.Globalization;
using Quon.Engine;

namespace Quon;

public sealed partial class ModPacker
{
    public const string TempFolder = "/Temp/";
    public const string TempAudioPrefix = "tempAudio";

    /// <summary>A shot sound may last this long; a mod's longer sound is refused (it would be decoded whole).</summary>
    public const float MaxShotSeconds = 10f;
    /// <summary>The MP3 of a shot sound of <see cref="MaxShotSeconds"/> at 320 kbit/s, with room to spare.</summary>
    public const int MaxShotBytes = 512 * 1024;

    /// <summary>
    /// Gives <paramref name="source"/> the sound of the MP3 bytes, a few frames later: the bytes go
    /// to a temporary file, an importer from the registry's template decodes it, and the clip's
    /// leading silence is trimmed. A sound that can't be decoded leaves the source's clip as it was.
    /// </summary>
    public static IEnumerator PickAudio(byte[] bytes, AudioSource? source)
    {
        var folder = Application.persistentDataPath + TempFolder;
        var template = GlobalSetting.audioImporterObject;
        if (!template)
        {
            Debug.LogError("No audio importer in this scene: the sound is not loaded.");
            yield break;
        }
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = TempAudioPath(folder);
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The sound can't be written to the temporary folder ({e.Message}); it is not loaded.");
            yield break;
        }
        var holderObject = Instantiate(template!);
        var holder = holderObject.GetComponent<DestroyObjectOnAudioLoaded>();
        var importer = holder?.importer ?? holderObject.GetComponent<AudioFileImporter>();
        if (holder is null || importer is null)
        {
            Debug.LogError("The audio importer template has no importer.");
            Destroy(holderObject);
            yield break;
        }
        importer.maxBytes = MaxShotBytes;
        importer.maxSeconds = MaxShotSeconds;
        importer.Loaded += holder.DesrtoyOnLoad;
        Debug.Log("Audio path: " + path);
        importer.Import(path);

        while (!importer.isInitialized && !importer.isError)
        {
            yield return null;
            // The scene may have ended the holder.
            if (!holderObject) yield break;
        }
        Debug.Log(importer.isInitialized + " " + importer.error);
        if (importer.isError || importer.audioClip is null)
        {
            Debug.LogWarning($"A mod's sound can't be loaded: {importer.error}. The default sound stays.");
            Destroy(holderObject);
            yield break;
        }
        var clip = importer.audioClip;
        Debug.Log(clip.name);
        Debug.Log("Loaded audio. Samples: " + clip.samples);
        var data = new float[(long)clip.samples * clip.channels];
        clip.GetData(data, 0);
        var trimmed = TrimSilence(clip, data);
        Destroy(clip);
        if (source) source!.clip = trimmed;
        else Destroy(trimmed);
    }

    /// <summary>"tempAudio" and the clock's digits; a number after them when two decodings meet in one millisecond.</summary>
    static string TempAudioPath(string folder)
    {
        var stamp = ClockDigits();
        var path = folder + TempAudioPrefix + stamp + ".mp3";
        for (int i = 1; File.Exists(path); i++) path = folder + TempAudioPrefix + stamp + "-" + i + ".mp3";
        return path;
    }

    /// <summary>The local year, month, day, hour, minute, second and millisecond, unpadded, from one reading of the clock (two readings could straddle a second).</summary>
    public static string ClockDigits()
    {
        var t = GlobalSetting.clock();
        return string.Concat(new[] { t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, t.Millisecond }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A copy of the clip from its last whole frame of leading silence on: the frames before the sound
    /// starts go but one (an exactly silent frame is all-zero), so the channels keep their order; an
    /// all-silent clip keeps its last frame.
    /// </summary>
    public static AudioClip? TrimSilence(AudioClip clip, float[] data)
    {
        clip.SetData(data, 0);
        int channels = Math.Max(1, clip.channels);
        int frames = data.Length / channels;
        if (frames == 0) return null;
        int silent = 0;
        while (silent < frames && IsSilent(data, silent, channels)) silent++;
        int start = Math.Min(Math.Max(silent - 1, 0), frames - 1);
        Debug.Log(data.Length + " " + start * channels);
        var trimmed = AudioClip.Create(clip.name, frames - start, channels, clip.frequency, false);
        if (trimmed is null) return null;
        trimmed.SetData(data[(start * channels)..(frames * channels)], 0);
        return trimmed;
    }

    static bool IsSilent(float[] data, int frame, int channels)
    {
        for (int c = 0; c < channels; c++)
            if (data[frame * channels + c] != 0f) return false;
        return true;
    }

    /// <summary>After the first frame of a scene, deletes the files left in "/Temp/"; a file that cannot go stays for the next time.</summary>
    public static IEnumerator ClearTempFiles()
    {
        yield return new WaitForEndOfFrame();
        var dir = Application.persistentDataPath + TempFolder;
        if (!Directory.Exists(dir)) yield break;
        string[] files;
        try { files = Directory.GetFiles(dir); }
        catch (Exception) { yield break; }
        foreach (var f in files)
        {
            try { File.Delete(f); }
            catch (Exception) { /* left for the next clean-up */ }
        }
    }
}
