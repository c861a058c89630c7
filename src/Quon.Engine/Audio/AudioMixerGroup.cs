namespace Quon.Engine;

/// <summary>
/// An output group of a mixer: sources routed here are summed, filtered, faded by the group's
/// level and passed to the parent group; a mixer's master group goes to the speakers. A group made on
/// its own (no mixer) feeds the master of <see cref="AudioMixer.main"/>.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    public const float OpenLowpassHz = 22000f;

    public AudioMixerGroup(string name) : this(name, null, null) { }

    internal AudioMixerGroup(string name, AudioMixerGroup? parent, AudioMixer? mixer)
    {
        this.name = name ?? "";
        this.parent = parent;
        audioMixer = mixer;
    }

    public AudioMixerGroup? parent { get; }
    public AudioMixer? audioMixer { get; }

    /// <summary>"Master/Music": the names from the root down.</summary>
    public string path => parent is null ? name : parent.path + "/" + name;

    /// <summary>Fader level in dB (−80 silent, 0 unity, up to +20).</summary>
    internal float volumeDb;
    /// <summary>Low-pass cutoff in Hz; <see cref="OpenLowpassHz"/> leaves the sound untouched.</summary>
    internal float lowpassHz = OpenLowpassHz;

    /// <summary>Where this group's sum goes: its parent, else the main mixer's master, else the speakers (null).</summary>
    internal AudioMixerGroup? Output
    {
        get
        {
            if (parent is not null) return parent;
            if (audioMixer is not null) return null;
            var m = AudioMixer.main.master;
            return ReferenceEquals(m, this) ? null : m;
        }
    }

    // Mixing state, owned by the audio system.
    internal float[]? bus;
    internal bool busUsed;
    internal float lastGain = -1f;
    internal LowPassFilter filter;
    internal bool filterRunning;
    internal int mixDepth;
    /// <summary>When set, every mix appends what this group sends on (interleaved stereo, after its filter and level): a listening point for tests.</summary>
    internal List<float>? tap;
}
