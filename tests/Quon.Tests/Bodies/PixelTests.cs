using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Bodies;

/// <summary>
/// The skin's layer rules on a small 8×8 limb of one unit: skin, flesh, and an innermost layer that is
/// bone on the left half and nothing (a hole) on the right half.
/// </summary>
public class PixelTests
{
    static readonly Color32 SkinC = new(240, 200, 160, 255), FleshC = new(150, 30, 30, 255), BoneC = new(230, 230, 200, 255);
    const int N = 8;

    static Sprite Layer(Func<int, int, Color32> paint, int size = N)
    {
        var t = new Texture2D(size, size);
        var px = t.GetRawPixels();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = paint(x, y);
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), N);
    }

    static Pixel Skin(WorldFixture w, bool head = false, int fleshSize = N)
    {
        var go = new GameObject("limb");
        var skin = Layer((_, _) => SkinC);
        go.AddComponent<SpriteRenderer>().sprite = skin;
        var p = go.AddComponent<Pixel>();
        p.pixelsPerUnit = N;
        p.firstSprite = skin;
        p.secondSprite = Layer((_, _) => FleshC, fleshSize);
        p.thirdSprite = Layer((x, _) => x < N / 2 ? BoneC : default);
        if (head)
        {
            var limb = go.AddComponent<HumanController>();
            limb.isHead = true;
        }
        w.Step(1);
        return p;
    }

    static Color32[] Pixels(Pixel p) => p.texture!.GetPixels32();

    [Fact]
    public void ASixthHitPaintingInOneFramePaintsNothingAndTheNextFramePaintsAgain()
    {
        using var w = new WorldFixture();
        var p = Skin(w);
        for (int i = 0; i < 5; i++) p.DirectHit(new Vector2(0.1f * i - 0.2f, 0), 2, 2, 1);
        var afterFive = Pixels(p);
        p.AreaHit(new Vector2(0.3f, 0.3f), 3, 4, 0, 0.1f);
        Assert.Equal(afterFive, Pixels(p));
        w.Step(1);
        p.AreaHit(new Vector2(0.3f, 0.3f), 3, 4, 0, 0.1f);
        Assert.NotEqual(afterFive, Pixels(p));
    }

    [Fact]
    public void OpenedFleshOverNothingIsAHoleAndHealingFillsItWithSkinAgain()
    {
        using var w = new WorldFixture();
        var p = Skin(w);
        // Strong enough to open everything, with no weight left to move it past the flesh.
        p.AreaHit(Vector2.Zero, 5, 100, 100, 0);
        var px = Pixels(p);
        for (int x = 0; x < N; x++)
        {
            Assert.Equal(x < N / 2 ? Pixel.Opened : Pixel.Hole, px[3 * N + x].a);
            if (x < N / 2) Assert.Equal(FleshC, px[3 * N + x] with { a = 255 });
        }
        p.Heal(Vector2.Zero, 5, 1000, 0);
        Assert.All(Pixels(p), c =>
        {
            Assert.Equal(255, c.a);
            Assert.InRange(Math.Abs(c.r - SkinC.r) + Math.Abs(c.g - SkinC.g) + Math.Abs(c.b - SkinC.b), 0, 9);
        });
    }

    [Fact]
    public void APixelAlreadyAtTheInnermostLayerIsNoLongerChangedByDamage()
    {
        using var w = new WorldFixture();
        var p = Skin(w);
        var raw = p.texture!.GetRawPixels();
        raw[2 * N + 1] = BoneC;
        p.DirectHit(new Vector2(-0.3f, -0.2f), 3, 3, 1);
        p.AreaHit(new Vector2(-0.3f, -0.2f), 3, 3, 1, 0.5f);
        p.Burn(3);
        Assert.Equal(BoneC, p.texture.GetPixel32(1, 2));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.4f)]
    public void InfectedFleshIsPurpleOfTheSameBrightnessAndFullRotIsBrown(bool infected, float rot)
    {
        using var w = new WorldFixture();
        var p = Skin(w, head: true);
        var limb = p.GetComponent<HumanController>()!;
        limb.infected = infected;
        limb.rottenScale = rot;
        p.AreaHit(Vector2.Zero, 5, 100, 100, 0);
        Color flesh = FleshC;
        float m = (flesh.r + flesh.g + flesh.b) / 3;
        Color expected = infected ? new Color(0.568f * m, 0.078f * m, 0.818f * m, 1) : new Color(0.227f * m, 0.172f * m, 0.011f * m, 1);
        Color got = p.texture!.GetPixel32(1, 3);
        Assert.Equal(expected.r, got.r, 2);
        Assert.Equal(expected.g, got.g, 2);
        Assert.Equal(expected.b, got.b, 2);
    }

    [Fact]
    public void ADeadHeadClosesItsEyesExceptWhereAWoundIsAndNeverOpensThemAgain()
    {
        using var w = new WorldFixture();
        var p = Skin(w, head: true);
        p.targetPixels = new List<Vector2> { new(1, 1), new(2, 2) };
        p.targetColor = new Color(0.5f, 0.3f, 0.2f, 1);
        p.texture!.SetPixel(1, 1, Color.red); // a wound across one eye pixel
        p.GetComponent<HumanController>()!.health = 0;
        p.blinkTick();
        Assert.False(p.opened);
        Assert.Equal((Color32)Color.red, p.texture.GetPixel32(1, 1));
        Assert.Equal((Color32)p.targetColor, p.texture.GetPixel32(2, 2));
        p.blinkTick();
        Assert.False(p.opened);
        Assert.Equal((Color32)p.targetColor, p.texture.GetPixel32(2, 2));
    }

    [Fact]
    public void OnTheFirstOfAprilTheMirroredEyeThatFallsOffTheTextureIsLeftOut()
    {
        using var w = new WorldFixture();
        GlobalSetting.isFoolDay = true;
        var p = Skin(w, head: true);
        // (0, 0) mirrors to row 8 of an 8-row texture; (20, 3) lies outside to begin with.
        p.targetPixels = new List<Vector2> { new(0, 0), new(20, 3), new(3, 3) };
        p.targetColor = Color.black;
        p.GetComponent<HumanController>()!.health = 0;
        p.blinkTick();
        p.GetComponent<HumanController>()!.head = p.gameObject;
        p.Blind();
        Assert.Equal((Color32)Color.white, p.texture!.GetPixel32(0, 0));
        Assert.Equal((Color32)Color.white, p.texture.GetPixel32(N - 1 - 3, N - 3));
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void AfterAChangeOfPixelsPerUnitTheSkinShowsItsSpriteAtTheNewScale()
    {
        using var w = new WorldFixture();
        var p = Skin(w);
        var renderer = p.GetComponent<SpriteRenderer>()!;
        Assert.Equal(N, renderer.sprite!.pixelsPerUnit);
        p.pixelsPerUnit = 2 * N;
        p.Apply();
        Assert.Equal(2 * N, renderer.sprite!.pixelsPerUnit);
        Assert.Equal(0.5f, renderer.sprite.bounds.size.X, 4); // eight pixels at sixteen a unit
        Assert.Same(p.texture, renderer.sprite.texture);
        var shown = renderer.sprite;
        p.Apply();
        Assert.Same(shown, renderer.sprite); // no new sprite while nothing changed
    }

    [Fact]
    public void LayersOfAnotherSizeThanTheSpriteSayItAndPaintNothing()
    {
        using var w = new WorldFixture();
        var p = Skin(w, fleshSize: 4);
        Assert.Contains(w.Game.Lines(LogType.Warning), l => l.Contains("not the size of its sprite"));
        var before = Pixels(p);
        p.DirectHit(Vector2.Zero, 3, 3, 1);
        p.Heal(Vector2.Zero, 3, 3, 1);
        p.Burn(1);
        Assert.Equal(before, Pixels(p));
    }

    [Fact]
    public void AHitMapsThroughTheLimbsRotationAndMirroring()
    {
        using var w = new WorldFixture();
        var p = Skin(w);
        p.transform.position = new Vector3(3, 2, 0);
        p.transform.rotation = 90;
        p.transform.localScale = new Vector3(-1, 1, 1);
        // Half a unit above the centre in the world: turned and mirrored, the limb's own -x side.
        var px = SpritePixels.WorldPointToPixel(p.transform, new Vector2(3, 2.5f), Camera.main, N, N, N);
        Assert.Equal(0, px.X, 3);
        Assert.Equal(4, px.Y, 3);
    }
}
