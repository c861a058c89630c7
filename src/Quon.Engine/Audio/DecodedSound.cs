namespace Quon.Engine;

/// <summary>The samples of a sound file decoded with <see cref="AudioClip.DecodeMp3"/> (which may run off the main thread); <see cref="AudioClip.FromDecoded"/> makes the clip of them.</summary>
public sealed class DecodedSound
{
    internal float[] data;
    public int frames { get; }
    public int channels { get; }
    public int frequency { get; }

    internal DecodedSound(float[] data, int frames, int channels, int frequency)
    {
        this.data = data;
        this.frames = frames;
        this.channels = channels;
        this.frequency = frequency;
    }
}
