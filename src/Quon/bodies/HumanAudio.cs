using Quon.Engine;

namespace Quon;

/// <summary>A human's own clips: bones breaking and flesh tearing.</summary>
public sealed class HumanAudio : Behaviour
{
    public List<AudioClip> breakSounds = new();
    public List<AudioClip> splatSounds = new();

    /// <summary>A random clip of the list, or none when it is empty.</summary>
    public static AudioClip? Pick(List<AudioClip> clips) => clips.Count == 0 ? null : clips[Rng.Range(0, clips.Count)];
}
