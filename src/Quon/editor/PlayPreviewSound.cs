using Quon.Engine;

namespace Quon;

/// <summary>A play button for a sound: taps closer together than 0.1 s of real time play it once.</summary>
public sealed class PlayPreviewSound : Behaviour
{
    public const float Guard = 0.1f;

    public AudioSource? source;
    public float ticker;

    public override void Update()
    {
        if (ticker > 0) ticker -= Time.unscaledDeltaTime;
    }

    public void Play()
    {
        if (ticker > 0 || !source || !source!.clip) return;
        source.PlayOneShot(source.clip);
        ticker = Guard;
    }
}
