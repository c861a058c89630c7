namespace Quon.Engine;

/// <summary>
/// The pixels of a PNG or JPEG decoded with <see cref="Decode"/>, which may run off the main thread
/// (it touches no texture and no log); <see cref="Texture2D.FromDecoded"/> makes the texture of it
/// on the main thread without copying them.
/// </summary>
public sealed class DecodedImage
{
    public int width { get; }
    public int height { get; }
    internal Color32[] pixels;

    DecodedImage(int width, int height, Color32[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>The image, or null with <paramref name="problem"/> saying why (not an image, damaged, or larger than <see cref="Texture2D.MaxImagePixels"/>).</summary>
    public static DecodedImage? Decode(byte[]? data, out string problem)
        => ImageCodec.Decode(data, out var w, out var h, out var px, out problem) ? new DecodedImage(w, h, px) : null;
}
