using Quon.Engine;

namespace Quon;

/// <summary>The one-shot sound object: its pitch follows the world's time scale, so it slows in slow motion and holds while paused.</summary>
public sealed class SoundEmmiter : Behaviour
{
    public AudioSource? audioSource;

    public override void Start() => audioSource = GetComponent<AudioSource>();

    public override void Update()
    {
        if (audioSource) audioSource!.pitch = Time.timeScale;
    }
}
