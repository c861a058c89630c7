using Quon.Engine;
using static Quon.Tests.UI.UiFixture;

namespace Quon.Tests.Smoke;

/// <summary>
/// Screen effects and a camera drawing into a texture, on a real GPU: the same scene shot with its
/// volume off and on. A white block on grey shows bloom, the grey corners the vignette; a raw image
/// over the screen shows a second camera's view of a red block (upper left) and a blue one (lower
/// right), and a green UI square sits in the lower-left corner. The UI must come out the same in
/// both shots.
/// </summary>
internal static class EffectsScene
{
    public const string Name = "effects check";

    static readonly Color32 Background = new(90, 90, 90, 255);
    static readonly Color32 Green = new(0, 200, 0, 255);
    static Volume volume = null!;

    // Screen points, pixels from the lower-left corner of the 1280x720 window (72 pixels a unit).
    static readonly Vector2 BesideBlock = new(392, 360);   // 4 pixels right of the white block
    static readonly Vector2 Open = new(840, 260);         // grey, far from everything
    static readonly Vector2 Corner = new(1275, 715);
    static readonly Vector2 UiSquare = new(20, 20);
    // The raw image covers (900, 450)-(1156, 578); the texture is 256x128 for an 8x4 unit view.
    static readonly Vector2 ViewRed = new(932, 546), ViewBlue = new(1124, 482);
    static readonly Vector2 ViewCentre = new(1028, 514), ViewRedIfFlipped = new(932, 482);

    static Sprite Block(Color32 c)
    {
        var t = new Texture2D(8, 8) { filterMode = FilterMode.Point };
        t.Fill(c);
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
    }

    static Camera MakeCamera(string name, Vector2 at, float size, Color32 background)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = background;
        return cam;
    }

    static void Put(Sprite s, Vector2 at)
    {
        var go = new GameObject("block");
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<SpriteRenderer>().sprite = s;
    }

    public static void Build(Scene scene)
    {
        MakeCamera("screen", Vector2.Zero, 5, Background).gameObject.tag = Camera.MainCameraTag;
        Put(Block(new Color32(255, 255, 255, 255)), new Vector2(-4, 0));

        var view = MakeCamera("view", new Vector2(100, 100), 2, new Color32(0, 0, 0, 255));
        view.targetTexture = new RenderTexture(256, 128);
        Put(Block(new Color32(230, 0, 0, 255)), new Vector2(97, 101));
        Put(Block(new Color32(0, 0, 230, 255)), new Vector2(103, 99));

        var canvas = Canvas("ui", raycaster: false);
        var raw = At(canvas.transform, "view image", 900, 450, 256, 128).With<RawImage>();
        raw.texture = view.targetTexture;
        At(canvas.transform, "green square", 0, 0, 100, 100).With<Image>().color = Green;

        volume = new GameObject("post").AddComponent<Volume>();
        var bloom = volume.profile.Add<Bloom>();
        bloom.intensity = 2;
        bloom.threshold = 0.8f;
        var vignette = volume.profile.Add<Vignette>();
        vignette.intensity = 0.6f;
        vignette.smoothness = 0.3f;
        volume.enabled = false;
    }

    public static void SetEffects(bool on) => SetEffects(on, on);

    /// <summary>The volume on with just these effects (both off: the volume off).</summary>
    public static void SetEffects(bool bloom, bool vignette)
    {
        volume.enabled = bloom || vignette;
        volume.profile.TryGet(out Bloom b);
        b.active = bloom;
        volume.profile.TryGet(out Vignette v);
        v.active = vignette;
    }

    static int Diff(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
    static string S(Color32 c) => $"({c.r},{c.g},{c.b})";
    static Color32 Px(Texture2D shot, Vector2 p) => shot.GetPixel32((int)p.X, (int)p.Y);

    public static void Check(Texture2D off, Texture2D on)
    {
        // Effects off: the world goes straight to the screen.
        Assert.True(Diff(Px(off, Corner), Background) <= 3, $"with no effect on, the corner is {S(Px(off, Corner))}");
        Assert.True(Diff(Px(off, BesideBlock), Background) <= 3, $"with no effect on, beside the white block is {S(Px(off, BesideBlock))}");

        // The camera's view through the raw image, the right way up.
        var red = Px(off, ViewRed);
        Assert.True(red.r > 200 && red.g < 30 && red.b < 30, $"the view's red block is not at the image's upper left: {S(red)}");
        var blue = Px(off, ViewBlue);
        Assert.True(blue.b > 200 && blue.r < 30, $"the view's blue block is not at the image's lower right: {S(blue)}");
        Assert.True(Diff(Px(off, ViewCentre), new Color32(0, 0, 0, 255)) <= 6, $"the view's background is {S(Px(off, ViewCentre))}");
        Assert.True(Diff(Px(off, ViewRedIfFlipped), new Color32(0, 0, 0, 255)) <= 6, $"the view is upside down: {S(Px(off, ViewRedIfFlipped))}");

        // Effects on: darker corners, a glow beside the bright block, the open grey about the same.
        var corner = Px(on, Corner);
        Assert.True(corner.r + 30 < Background.r && corner.g + 30 < Background.g, $"the vignette did not darken the corner: {S(corner)}");
        var glow = Px(on, BesideBlock);
        Assert.True(glow.r >= Background.r + 10 && glow.g >= Background.g + 10, $"no bloom beside the white block: {S(glow)}");
        Assert.True(Diff(Px(on, Open), Px(off, Open)) <= 12, $"the open grey changed from {S(Px(off, Open))} to {S(Px(on, Open))}");

        // The screen's UI is drawn after the effects, untouched by them.
        foreach (var p in new[] { UiSquare, ViewRed, ViewBlue, ViewCentre })
            Assert.True(Diff(Px(on, p), Px(off, p)) <= 2, $"the UI at {p} changed with the effects: {S(Px(off, p))} to {S(Px(on, p))}");
        Assert.True(Diff(Px(on, UiSquare), Green) <= 2, $"the green UI square is {S(Px(on, UiSquare))}");
    }

    /// <summary>The vignette alone: the corners darkened as with both on, no glow beside the block.</summary>
    public static void CheckVignetteAlone(Texture2D off, Texture2D on, Texture2D vignette)
    {
        Assert.True(Diff(Px(vignette, Corner), Px(on, Corner)) <= 6, $"the vignette alone darkens the corner to {S(Px(vignette, Corner))}, with bloom {S(Px(on, Corner))}");
        Assert.True(Diff(Px(vignette, BesideBlock), Px(off, BesideBlock)) <= 3, $"with bloom off, beside the white block is {S(Px(vignette, BesideBlock))}");
        Assert.True(Diff(Px(vignette, UiSquare), Green) <= 2, $"the green UI square is {S(Px(vignette, UiSquare))}");
    }
}
