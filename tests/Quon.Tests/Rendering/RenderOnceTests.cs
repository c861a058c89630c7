using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Rendering;

/// <summary>A camera drawn once, within the call, into a picture that is read back: headless the sprites are drawn on the CPU.</summary>
public class RenderOnceTests
{
    static GameObject Sprite(string name, Vector2 at, Color32 colour, float scaleX = 1, float alpha = 1)
    {
        var tex = new Texture2D(2, 1) { name = name };
        // Left texel the colour, right texel white: mirroring shows.
        tex.SetPixel32(0, 0, colour);
        tex.SetPixel32(1, 0, new Color32(255, 255, 255, 255));
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.transform.localScale = new Vector3(scaleX, 1, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Quon.Engine.Sprite.Create(tex, new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f), 1);
        sr.color = new Color(1, 1, 1, alpha);
        return go;
    }

    static Camera Cam(Vector2 at, float size)
    {
        var go = new GameObject("icon camera");
        go.transform.position = new Vector3(at, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = Color.red; // never shows: the picture is cleared to transparent
        cam.enabled = false; // it draws only when asked
        return cam;
    }

    [Fact]
    public void ACameraDrawsItsSpritesOnceIntoATransparentPictureWithMirroringAndSeeThrough()
    {
        using var host = new HeadlessHost();
        var cam = Cam(new Vector2(100, 100), 2);
        Sprite("plain", new Vector2(99, 100), new Color32(0, 0, 255, 255));
        Sprite("mirrored", new Vector2(101, 101), new Color32(0, 255, 0, 255), scaleX: -1);
        Sprite("half", new Vector2(101, 99), new Color32(255, 0, 0, 255), alpha: 0.5f);
        Sprite("elsewhere", new Vector2(0, 0), new Color32(9, 9, 9, 255));
        host.Step();

        var picture = cam.RenderOnce(64, 64);
        Assert.Equal((64, 64), (picture.width, picture.height));
        // 16 pixels a unit; the view spans 98..102 both ways, rows from the bottom.
        Color32 At(float x, float y) => picture.GetPixel32((int)((x - 98) * 16), (int)((y - 98) * 16));
        Assert.Equal(new Color32(0, 0, 0, 0), At(98.2f, 98.2f));
        Assert.Equal(new Color32(0, 0, 255, 255), At(98.7f, 100.2f)); // plain: left half blue
        Assert.Equal(new Color32(255, 255, 255, 255), At(99.3f, 100.2f));
        Assert.Equal(new Color32(255, 255, 255, 255), At(100.7f, 101.2f)); // mirrored: left half white
        Assert.Equal(new Color32(0, 255, 0, 255), At(101.3f, 101.2f));
        var half = At(100.7f, 99.2f);
        Assert.Equal((255, 0, 0), (half.r, half.g, half.b));
        Assert.InRange(half.a, 126, 129);
        EngineObject.Destroy(picture);
    }

    [Fact]
    public void NothingInViewGivesAFullyTransparentPicture()
    {
        using var host = new HeadlessHost();
        var cam = Cam(new Vector2(500, 500), 1);
        Sprite("far", Vector2.Zero, new Color32(0, 0, 255, 255));
        var picture = cam.RenderOnce(64, 64);
        Assert.All(picture.GetRawPixels(), p => Assert.Equal(0, p.a));
    }

    [ExpectLog("more than the 16777216 pixels a texture may have")]
    [Fact]
    public void ATextureOfMoreThanTheLargestImageIsRefusedAndMadeToFit()
    {
        using var host = new HeadlessHost();
        // The size a hostile file gave; allocating it took a gigabyte.
        var t = new Texture2D(16384, 16384);
        Assert.True((long)t.width * t.height <= Texture2D.MaxImagePixels);
        Assert.Equal(t.width, t.height);
    }
}
