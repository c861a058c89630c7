using Quon.Engine;

namespace Quon;

/// <summary>
/// The sound picker's waveform: a 512 × 128 picture of a clip, one column per 512th of its samples,
/// drawn as a connected trace whose colour goes from green in the middle to red at the top and bottom.
/// </summary>
public sealed class AudioWaveform : Behaviour
{
    public const int Width = 512, Height = 128;

    public Image? image;

    Texture2D? texture;
    Sprite? sprite;

    public override void Awake() => image ??= GetComponent<Image>();

    /// <summary>Draws the clip (its samples as the clip interleaves them); a clip with no samples draws the silent middle line.</summary>
    public void Draw(AudioClip? clip)
    {
        if (!clip) return;
        var samples = new float[(long)clip!.samples * clip.channels];
        clip.GetData(samples, 0);
        texture ??= OwnedAssets.Own(gameObject, new Texture2D(Width, Height) { name = "Waveform", filterMode = FilterMode.Point });
        Paint(samples, texture);
        texture.Apply();
        sprite ??= OwnedAssets.Own(gameObject, Sprite.Create(texture, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), 100));
        if (image) image!.sprite = sprite;
    }

    /// <summary>The trace of <paramref name="samples"/> into <paramref name="into"/> (512 × 128), cleared first.</summary>
    internal static void Paint(float[] samples, Texture2D into)
    {
        into.Fill(new Color32(0, 0, 0, 0));
        int n = samples.Length;
        int step = n / Width;
        int previous = Row(n > 0 ? samples[0] : 0);
        for (int i = 0; i < Width; i++)
        {
            int r = Row(n > 0 ? samples[step * i] : 0);
            into.SetPixel(i, r, GetPixelColor(r, Height));
            // The rows between this column's and the last one's, so the trace is connected.
            int dir = Math.Sign(r - previous);
            for (int p = previous; p != r; p += dir) into.SetPixel(i, p, GetPixelColor(p, Height));
            previous = r;
        }
    }

    /// <summary>The row a sample is drawn on: -1 the bottom row, +1 the top one.</summary>
    internal static int Row(float x)
    {
        if (!float.IsFinite(x)) x = 0;
        return Math.Clamp((int)(Mathf.Clamp(x, -1, 1) * 64 + 64), 0, Height - 1);
    }

    /// <summary>Green in the middle of <paramref name="height"/>, through yellow, to red at the edges.</summary>
    public static Color GetPixelColor(int row, int height)
    {
        float h = height > 0 ? row / (float)height * 2 - 1 : 0;
        return Color.HSVToRGB(0.333f - 0.333f * h * h, 0.8f, 1);
    }
}
