using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The sound picker window: takes an MP3 from the player's files (the platform's picker,
/// "audio/mp3"), draws its waveform, plays it from the left trim point with a level meter and stops
/// at the right one, sets its volume, and on Select builds the trimmed, volume-scaled clip and hands
/// it to its listeners. Trims cut whole frames, so a stereo sound keeps its channels in order.
/// </summary>
public sealed class AudioPicker : Behaviour
{
    public delegate void AudioSelectDelegate(AudioClip clip);

    /// <summary>A picked file is read only when no bigger than this, and decoded only up to <see cref="MaxImportSeconds"/>.</summary>
    public const int MaxImportBytes = 8 * 1024 * 1024;
    public const float MaxImportSeconds = 60f;
    public const float MeterFall = 0.8f;

    public event AudioSelectDelegate? onAudioSelect;

    public List<string> fileTypes = new();
    public string defaultPath = "";
    public AudioFileImporter? PCImporter, MobileImporter;
    public AudioWaveform? waveform;
    public AudioSource? audioSource;
    public AudioClip? thisClip;
    public Slider? volumeSlider;
    public Slider? slider;
    public Slider? trimSliderLeft, trimSliderRight;
    public Image? sliderBackground;
    public bool isLoading;
    public float[] data = new float[1024];

    readonly List<AudioClip> imported = new();

    public override void Start()
    {
        if (!thisClip) return;
        if (audioSource)
        {
            audioSource!.clip = thisClip;
            audioSource.Play();
        }
        if (waveform) waveform!.Draw(thisClip);
        data = Samples(thisClip!);
    }

    public override void OnDestroy()
    {
        foreach (var c in imported) Destroy(c);
        imported.Clear();
    }

    static float[] Samples(AudioClip clip)
    {
        var d = new float[(long)clip.samples * clip.channels];
        clip.GetData(d, 0);
        return d;
    }

    float Left => trimSliderLeft ? trimSliderLeft!.value : 0;
    float Right => trimSliderRight ? trimSliderRight!.value : 0;
    float Volume => volumeSlider ? volumeSlider!.value : 0.5f;

    /// <summary>Bound to the file button.</summary>
    public void GetFile()
    {
        FilePicker.Pick("audio/mp3", true, "", paths =>
        {
            if (paths is null) { Debug.Log("Operation cancelled"); return; }
            foreach (var p in paths) Debug.Log("Picked file: " + p);
            if (!isLoading && this && paths.Length > 0) StartCoroutine(Import(paths[0]));
        });
    }

    public IEnumerator Import(string path)
    {
        if (!File.Exists(path)) { Logger.Tell("No file"); yield break; }
        var importer = MobileImporter ? MobileImporter : PCImporter;
        ModMenuGlobalSettings.audioPath = path;
        if (!importer)
        {
            Logger.Tell("Can't open file :0");
            if (TryGetComponent(out Tutorial window)) window.Close();
            yield break;
        }
        isLoading = true;
        importer!.maxBytes = MaxImportBytes;
        importer.maxSeconds = MaxImportSeconds;
        importer.Import(path);
        while (!importer.isInitialized && !importer.isError)
        {
            Debug.Log("Import progress: 0");
            yield return null;
            if (!importer) { isLoading = false; yield break; }
        }
        Debug.Log("Import progress: 1");
        isLoading = false;
        if (importer.isError || importer.audioClip is not { } clip)
        {
            Logger.Tell($"The sound can't be used: {importer.error}.");
            yield break;
        }
        imported.Add(clip);
        thisClip = clip;
        data = Samples(clip);
        if (audioSource) audioSource!.clip = clip;
        if (waveform) waveform!.Draw(clip);
    }

    /// <summary>Plays from the left trim point.</summary>
    public void Play()
    {
        if (!audioSource || !audioSource!.clip) return;
        var clip = audioSource.clip!;
        audioSource.Stop();
        audioSource.timeSamples = (int)(clip.samples * Left);
        audioSource.Play();
    }

    public void OnSliderValueChanged()
    {
        if (audioSource && volumeSlider) audioSource!.volume = volumeSlider!.value;
    }

    public override void Update()
    {
        if (slider)
        {
            slider!.value -= MeterFall * Time.unscaledDeltaTime;
            if (audioSource && audioSource!.isPlaying && audioSource.clip is { } playing && data.Length > 0)
            {
                long i = (long)audioSource.timeSamples * playing.channels;
                float s = data[(int)Math.Clamp(i, 0, data.Length - 1)];
                float level = MathF.Abs(s) * audioSource.volume;
                if (slider.value < 2 * level) slider.value = 2 * level;
            }
        }
        if (audioSource && audioSource!.clip is { } clip && audioSource.isPlaying
            && audioSource.timeSamples > (int)((1 - Right) * clip.samples))
            audioSource.Stop();
        if (sliderBackground && slider)
        {
            float m = slider!.value * 2 * Volume;
            sliderBackground!.color = Color.HSVToRGB(0.333f - 0.333f * Mathf.Clamp01(m * m), 0.8f, 1);
        }
    }

    /// <summary>Bound to the select button: the trimmed sound at the chosen volume goes to the listeners.</summary>
    public void Select()
    {
        if (!thisClip) { Logger.Tell("Pick a sound first."); return; }
        var clip = thisClip!;
        int channels = Math.Max(1, clip.channels);
        var trimmed = Trim(data, channels, Left, Right, Volume);
        if (trimmed is null) { Logger.Tell("Nothing is left of the sound: trim less of it."); return; }
        int frames = trimmed.Length / channels;
        if (frames / (float)clip.frequency > ModPacker.MaxShotSeconds)
        {
            Logger.Tell($"A shot sound may last at most {ModPacker.MaxShotSeconds} s: trim it shorter.");
            return;
        }
        var made = AudioClip.Create(clip.name, frames, channels, clip.frequency, false);
        if (made is null) return;
        made.SetData(trimmed, 0);
        data = trimmed;
        // The trims stay where they are: selecting again trims this sound again.
        thisClip = made;
        if (audioSource) audioSource!.clip = made;
        onAudioSelect?.Invoke(made);
    }

    /// <summary>
    /// The frames from <paramref name="left"/> of the way in to <paramref name="right"/> of the way
    /// from the end (whole frames of <paramref name="channels"/> samples), each sample × volume × 2
    /// (0.5 keeps the level; nothing is clipped here); null when the trims leave nothing.
    /// </summary>
    public static float[]? Trim(float[] samples, int channels, float left, float right, float volume)
    {
        channels = Math.Max(1, channels);
        int frames = samples.Length / channels;
        int start = (int)(Mathf.Clamp01(left) * frames);
        int end = (int)((1 - Mathf.Clamp01(right)) * frames);
        if (end <= start) return null;
        var result = new float[(end - start) * channels];
        for (int i = 0; i < result.Length; i++) result[i] = samples[start * channels + i] * volume * 2;
        return result;
    }
}
