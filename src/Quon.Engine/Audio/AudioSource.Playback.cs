namespace Quon.Engine;

public sealed partial class AudioSource
{
    internal Voice? mainVoice;
    internal int voiceCount, pausedCount;
    /// <summary>A temporary source (<see cref="PlayClipAtPoint"/>): its object goes when the sound ends.</summary>
    internal bool removeWhenDone;
    bool enabledOnce;
    /// <summary>Where the next <see cref="Play"/> starts, in clip frames (set through <see cref="time"/> while stopped).</summary>
    double pendingStart;

    /// <summary>True while the main clip or any one-shot plays (held by a pitch of 0 or the listener's pause included, <see cref="Pause"/> excluded).</summary>
    public bool isPlaying => voiceCount > pausedCount;

    /// <summary>Seconds into the main clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float time
    {
        get
        {
            var c = mainVoice?.clip ?? clipField;
            if (c is null || c.frequency <= 0) return 0;
            return (float)((mainVoice?.position ?? pendingStart) / c.frequency);
        }
        set
        {
            if (!float.IsFinite(value)) { Debug.LogError($"AudioSource.time must be a finite number (got {value})."); return; }
            var c = mainVoice?.clip ?? clipField;
            if (c is null) return;
            double frame = Math.Clamp((double)value * c.frequency, 0, Math.Max(0, c.samples - 1));
            if (mainVoice is not null) mainVoice.position = mainVoice.mixPosition = frame;
            else pendingStart = frame;
        }
    }

    /// <summary>
    /// Frames into the main clip (whole frames, 0 with no clip). Set while stopped, it is where the next
    /// <see cref="Play"/> starts; out-of-range values are kept inside the clip.
    /// </summary>
    public int timeSamples
    {
        get
        {
            var c = mainVoice?.clip ?? clipField;
            if (c is null) return 0;
            return (int)Math.Min(mainVoice?.position ?? pendingStart, c.samples);
        }
        set
        {
            var c = mainVoice?.clip ?? clipField;
            if (c is null) return;
            double frame = Math.Clamp(value, 0, Math.Max(0, c.samples - 1));
            if (mainVoice is not null) mainVoice.position = mainVoice.mixPosition = frame;
            else pendingStart = frame;
        }
    }

    /// <summary>Plays the clip from the start (or from <see cref="time"/> set while stopped), replacing what played.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        var c = clipField;
        if (mainVoice is not null) AudioSystem.Release(mainVoice, false);
        if (!c) { pendingStart = 0; return; }
        double start = Math.Min(pendingStart, c!.samples - 1);
        pendingStart = 0;
        mainVoice = AudioSystem.StartVoice(this, c, false, 1f, start);
    }

    /// <summary>Plays a clip once over whatever this source plays; many may overlap. <see cref="loop"/> does not apply.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!oneShot) { Debug.LogError("PlayOneShot was called with a null AudioClip."); return; }
        if (!float.IsFinite(volumeScale)) { Debug.LogError($"PlayOneShot: the volume scale must be a finite number (got {volumeScale})."); return; }
        if (!CanPlay(nameof(PlayOneShot))) return;
        AudioSystem.StartVoice(this, oneShot!, true, Mathf.Clamp(volumeScale, 0f, 10f), 0);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        pendingStart = 0;
        if (voiceCount > 0) AudioSystem.StopAll(this);
    }

    /// <summary>Holds everything this source plays; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => AudioSystem.SetPaused(this, true);

    public void UnPause() => AudioSystem.SetPaused(this, false);

    /// <summary>Plays a clip once at a point in the world from a temporary object that removes itself when the sound ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (!clip) { Debug.LogError("PlayClipAtPoint was called with a null AudioClip."); return; }
        var go = new GameObject("One shot audio");
        go.transform.position = Vec.Sanitize(position);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.spatialBlend = 1f;
        s.volume = float.IsFinite(volume) ? volume : 1f;
        s.removeWhenDone = true;
        s.Play();
        if (!s.isPlaying) Destroy(go);
    }

    bool CanPlay(string what)
    {
        if (go.isTemplate || !isActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource.{what}: can not play a disabled audio source ('{name}').");
            return false;
        }
        return true;
    }

    internal override void EngineEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        if (playOnAwake && clipField) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();
}
