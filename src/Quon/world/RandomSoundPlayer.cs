using Quon.Engine;

namespace Quon;

/// <summary>Plays a random clip of its list on request (scene data binds <see cref="Play"/>).</summary>
public sealed class RandomSoundPlayer : Behaviour
{
    public AudioSource? source;
    public AudioClip[] sounds = Array.Empty<AudioClip>();

    public void Play()
    {
        if (!source || sounds.Length == 0) return;
        source!.clip = sounds[Math.Min(Rng.Range(0, sounds.Length), sounds.Length - 1)];
        source.Play();
    }
}
