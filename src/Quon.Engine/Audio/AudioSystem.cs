namespace Quon.Engine;

/// <summary>
/// Plays sources: a pool of voices, each on a real-time clock (real time × pitch) that decides
/// when a sound ends whether or not a sound device is there, and a software mixer that sums the
/// voices through the mixer groups into one stereo stream. The window host calls <see cref="Init"/>,
/// <see cref="Update"/> once per frame and <see cref="Shutdown"/>; with no host (headless) the engine
/// loop advances the clocks at the end of every frame and nothing is rendered.
/// </summary>
internal static partial class AudioSystem
{
    public const int OutputRate = 44100;

    internal static AudioMixer mainMixer = AudioMixer.Create("Mixer");
    internal static float listenerVolume = 1f;
    internal static bool listenerPause;
    static readonly List<AudioListener> listeners = new();

    /// <summary>Advances every voice by <paramref name="realDt"/> seconds of real time, then feeds the device.</summary>
    internal static void Update(float realDt)
    {
        if (!float.IsFinite(realDt) || realDt < 0) realDt = 0;
        AdvanceVoices(realDt);
        try { Pump(); }
        catch (Exception e)
        {
            // A failing device would fail every frame: say it once.
            if (!pumpErrorLogged) { pumpErrorLogged = true; Debug.LogException(e); }
        }
    }

    static bool pumpErrorLogged;

    internal static void Reset()
    {
        while (activeCount > 0) Release(voices[activeCount - 1], false);
        listeners.Clear();
        listenerVolume = 1f;
        listenerPause = false;
        mainMixer = AudioMixer.Create("Mixer");
        // Groups can outlive a reset (a mixer kept in a static): they join the mix again when next used.
        foreach (var g in mixGroups) { g.bus = null; g.filter.Reset(); g.filterRunning = false; }
        mixGroups.Clear();
        lastFullWarning = double.NegativeInfinity;
        pumpErrorLogged = false;
    }

    internal static void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
        if (listeners.Count > 1) Debug.LogWarning($"There are {listeners.Count} audio listeners in the scene; the last one enabled hears.");
    }

    internal static void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <summary>The ear: the last enabled listener, else the main camera, else the origin.</summary>
    internal static Vector3 ListenerPosition()
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
            if (listeners[i].isActiveAndEnabled) return listeners[i].transform.position;
        var cam = Camera.main;
        return cam is not null ? cam.transform.position : Vector3.Zero;
    }
}
