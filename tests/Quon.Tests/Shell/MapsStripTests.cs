using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class MapsStripTests
{
    const float Width = 1080 * MapsScene.PictureAspect;

    static MapsScene LoadMaps(GameHost game)
    {
        Scenes.RegisterAll();
        SceneManager.LoadScene(MapsMenuScene.Name);
        game.Step();
        return EngineObject.FindObjectOfType<MapsScene>()!;
    }

    [Fact]
    public void OnA1080HighCanvasThePicturesAreAbout3025WideInARow()
    {
        using var game = new GameHost();
        var maps = LoadMaps(game);
        Assert.Equal(1080f, maps.canvasHeight, 2);
        Assert.Equal(3025.77f, Width, 2);
        Assert.Equal(4, maps.images.Count);
        float d = 50f / 60; // one frame has passed
        for (int i = 0; i < 4; i++)
        {
            var rt = maps.images[i].rectTransform;
            Assert.Equal(Width, rt.sizeDelta.X, 2);
            Assert.Equal(1080f, rt.sizeDelta.Y, 2);
            Assert.Equal(i * Width - d, rt.anchoredPosition.X, 2);
            Assert.InRange(maps.gateNumbersMenus[i].Dec!.sprite!.name, "maps/digit-0", "maps/digit-9");
        }
    }

    [Fact]
    public void TheStripScrollsOnRealTimeAndTheSkyWithIt()
    {
        using var game = new GameHost();
        var maps = LoadMaps(game);
        Time.timeScale = 0;
        float x0 = maps.images[1].rectTransform.anchoredPosition.X;
        float o0 = maps.backGround!.material.mainTextureOffset.X;
        game.Step(60);
        Assert.Equal(x0 - 50f, maps.images[1].rectTransform.anchoredPosition.X, 1);
        // 50 units over a 128-texel tile shown at 4 units a texel.
        float moved = maps.backGround.material.mainTextureOffset.X - o0;
        Assert.Equal(50f * 0.25f / 128f, moved - MathF.Floor(moved), 4);
    }

    [Fact]
    public void ScrollingAllocatesNothing()
    {
        using var game = new GameHost();
        var maps = LoadMaps(game);
        game.Step(30);
        Assert.Equal(0, Allocations.Of(() => game.Step(60)));
    }

    [Fact]
    public void APicturePastTwoWidthsLeftWrapsToTheEndWithANewPictureAndNumber()
    {
        using var game = new GameHost();
        var maps = LoadMaps(game);
        var image = maps.images[0];
        var before = image.sprite;
        maps.lastSprite = before;
        image.rectTransform.anchoredPosition = new Vector2(-2 * Width + 0.1f, 0);
        game.Step();
        float d = 50f / 60;
        Assert.Equal(-2 * Width + 0.1f - d + 4 * Width, image.rectTransform.anchoredPosition.X, 1);
        Assert.NotSame(before, image.sprite);
        Assert.Same(maps.lastSprite, image.sprite);
        Assert.Equal(-6051.5f, -2 * Width, 0);
    }

    [Theory]
    [InlineData(7, 0, 7)]
    [InlineData(42, 4, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(99, 9, 9)]
    public void NumbersShowAsTwoDigits(int num, int tens, int units)
    {
        using var game = new GameHost();
        var digits = Enumerable.Range(0, 10).Select(i =>
            Sprite.Create(new Texture2D(8, 12), new Rect(0, 0, 4 + i % 2, 6), new Vector2(0.5f, 0.5f))).ToArray();
        var go = new GameObject("Gate");
        var menu = go.AddComponent<GateNumbersMenu>();
        menu.sprites = digits;
        menu.Dec = go.CreateChild("Dec").AddComponent<Image>();
        menu.Num = go.CreateChild("Num").AddComponent<Image>();
        menu.ChangeNum(num);
        Assert.Same(digits[tens], menu.Dec.sprite);
        Assert.Same(digits[units], menu.Num.sprite);
        Assert.Equal(new Vector2((4 + tens % 2) * 3.25f, 6 * 3.25f), menu.Dec.rectTransform.sizeDelta);
        Assert.Equal(new Vector2((4 + units % 2) * 3.25f, 6 * 3.25f), menu.Num.rectTransform.sizeDelta);
    }

    static Sprite[] Pictures(string prefix, int n) => Enumerable.Range(0, n)
        .Select(i => { var s = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), Vector2.Zero); s.name = prefix + i; return s; }).ToArray();

    [Theory]
    [InlineData(4, 1)]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void NoPictureComesTwiceInARow(int common, int rare)
    {
        using var game = new GameHost();
        Rng.InitState(7);
        var maps = new GameObject("Strip").AddComponent<MapsScene>();
        maps.sprites = Pictures("c", common);
        maps.rareSprites = Pictures("r", rare);
        Sprite? last = null;
        int rares = 0;
        for (int i = 0; i < 3000; i++)
        {
            var s = maps.RandomSprite()!;
            Assert.NotSame(last, s);
            if (s.name[0] == 'r') rares++;
            last = s;
        }
        if (common >= 4 && rare > 0) Assert.InRange(rares / 3000f, 0.06f, 0.14f); // about one in ten
        Assert.Empty(game.Log);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]   // the same picture in both pools
    [InlineData(0, 0, false)]
    public void TooFewPicturesRepeatInsteadOfHanging(int common, int rare, bool same)
    {
        using var game = new GameHost();
        var maps = new GameObject("Strip").AddComponent<MapsScene>();
        maps.sprites = Pictures("c", common);
        maps.rareSprites = same ? maps.sprites : Pictures("r", rare);
        var expected = maps.sprites.Concat(maps.rareSprites).FirstOrDefault();
        for (int i = 0; i < 5; i++) Assert.Same(expected, maps.RandomSprite());
        Assert.Single(game.Lines(LogType.Warning));
        Assert.Empty(game.Problems);
    }
}
