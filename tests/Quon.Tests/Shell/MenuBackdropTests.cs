using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class MenuBackdropTests
{
    sealed class Menu
    {
        public ChangeMenuSkins skins = null!;
        public PreviewProjector projector = null!;
        public DecalManager decals = null!;
        public Texture2D picture = null!, blank = null!;
    }

    /// <summary>A menu with <paramref name="count"/> set-ups, each one body under a root named "Setup i".</summary>
    static Menu Build(int count)
    {
        var m = new Menu();
        SceneManager.Register("menu", _ =>
        {
            var gs = new GameObject("GlobalSetting").AddComponent<GlobalSetting>();
            m.decals = new GameObject("Decals").AddComponent<DecalManager>();
            gs.decalManagerPublic = m.decals;
            var cam = new GameObject("Backdrop Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(50, 0, -10);

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var preview = canvas.CreateChild("Preview");
            preview.AddComponent<RectTransform>();
            m.picture = new Texture2D(2, 2) { name = "picture" };
            m.blank = new Texture2D(1, 1) { name = "blank" };
            preview.AddComponent<RawImage>().texture = m.picture;
            m.projector = preview.AddComponent<PreviewProjector>();
            m.projector.empty = m.blank;

            m.skins = new GameObject("Menu Backdrop").AddComponent<ChangeMenuSkins>();
            m.skins.cam = cam;
            m.skins.projector = m.projector;
            m.skins.scenes = Enumerable.Range(0, count).Select(i =>
            {
                var root = GameObject.CreateTemplate($"Setup {i}");
                var body = root.CreateChild("Body");
                body.transform.localPosition = new Vector3(1, 2, 0);
                body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                return root;
            }).ToArray();
        });
        SceneManager.LoadScene("menu");
        return m;
    }

    /// <summary>Set-ups are placed 0.3 s after each call: at 0.3, 5.3, 10.3 s, ... Steps to just after placement k.</summary>
    static void ToPlacement(GameHost game, int k)
    {
        int target = (int)MathF.Ceiling((ChangeMenuSkins.Delay + k * ChangeMenuSkins.Period) * 60) + 2;
        game.Step(target - Time.frameCount);
    }

    static string Shown(Menu m) => m.skins.thisScene!.name.Replace("(Clone)", "");

    static int LiveSetups() => SceneManager.activeScene.GetRootGameObjects().Count(r => r.name.StartsWith("Setup "));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ThreeSetUpsAreEachShownOnceInTheFirstThreeCalls(int seed)
    {
        using var game = new GameHost();
        Rng.InitState(seed);
        var m = Build(3);
        var shown = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            ToPlacement(game, k);
            shown.Add(Shown(m));
            Assert.Equal(1, LiveSetups());
        }
        Assert.Equal(3, shown.Distinct().Count());
        Assert.Empty(m.skins.playedScenes); // a new cycle: the fourth may be any of the three
    }

    [Fact]
    public void TheFirstOfANewCycleMayRepeatTheLastShown()
    {
        int repeats = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            using var game = new GameHost();
            Rng.InitState(seed);
            var m = Build(3);
            ToPlacement(game, 2);
            var third = Shown(m);
            ToPlacement(game, 3);
            if (Shown(m) == third) repeats++;
        }
        Assert.InRange(repeats, 1, 39);
    }

    [Fact]
    public void OneSetUpIsShownEveryPeriodThePreviousRemovedFirst()
    {
        using var game = new GameHost();
        var m = Build(1);
        game.Step(10);
        Assert.Null(m.skins.thisScene); // nothing before the first wait ends
        GameObject? previous = null;
        for (int k = 0; k < 3; k++)
        {
            ToPlacement(game, k);
            var now = m.skins.thisScene!;
            Assert.NotSame(previous, now);
            Assert.False(previous);
            Assert.Equal(1, LiveSetups());
            // Placed at the camera, unrotated, at the scene root.
            Assert.Null(now.transform.parent);
            Assert.Equal(new Vector3(51, 2, -10), now.transform.GetChild(0).position);
            previous = now;
        }
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void BodiesParticlesAndDecalsGoBeforeTheNextSetUpButBoundsStay()
    {
        using var game = new GameHost();
        var m = Build(2);
        ToPlacement(game, 0);

        var gib = new GameObject("Gib");
        gib.AddComponent<Rigidbody2D>();
        var limb = new GameObject("Human") { tag = "Ragdoll" };
        limb.CreateChild("Head");
        var bound = new GameObject("Map Bound") { tag = "Bound" };
        bound.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var spark = new GameObject("Spark") { tag = "Particle" };
        var scenery = new GameObject("Scenery");
        var decal = new GameObject("Decal");
        m.decals.decalGameObjects.Add(decal);
        var first = m.skins.thisScene!;

        ToPlacement(game, 1);
        Assert.False(first);
        Assert.False(gib);
        Assert.False(limb);
        Assert.False(spark);
        Assert.False(decal);
        Assert.Empty(m.decals.decalGameObjects);
        Assert.True(bound);
        Assert.True(scenery);
        Assert.True(m.skins.thisScene);
    }

    [Fact]
    public void PausedTheBackdropWaits()
    {
        using var game = new GameHost();
        var m = Build(2);
        ToPlacement(game, 0);
        var shown = m.skins.thisScene;
        Time.timeScale = 0;
        game.Step(60 * 12);
        Assert.Same(shown, m.skins.thisScene);
        Time.timeScale = 1;
        game.Step(60 * 5);
        Assert.NotSame(shown, m.skins.thisScene);
    }

    [Fact]
    public void WithNoSetUpsItWarnsOnceAndTheMenuGoesOn()
    {
        using var game = new GameHost();
        var m = Build(0);
        ToPlacement(game, 2);
        Assert.Null(m.skins.thisScene);
        Assert.Single(game.Lines(LogType.Warning), l => l.Contains("no set-ups"));
        Assert.Empty(game.Problems);
        game.Step(40);
        Assert.Same(m.picture, m.projector.rawImage!.texture);
    }

    [Fact]
    public void ThePreviewBlanksForAMomentAndFlickers()
    {
        using var game = new GameHost();
        var m = Build(1);
        game.Step(1);
        Assert.Same(m.picture, m.projector.localSprite);
        Assert.Same(m.blank, m.projector.rawImage!.texture); // the first call comes at once
        game.Step((int)(PreviewProjector.BlankTime * 60) - 3);
        Assert.Same(m.blank, m.projector.rawImage.texture);
        game.Step(4);
        Assert.Same(m.picture, m.projector.rawImage.texture);

        for (int i = 0; i < 20; i++)
        {
            game.Step();
            var c = m.projector.rawImage.color;
            Assert.InRange(c.r, 0.99f, 1f);
            Assert.InRange(c.g, 0.99f, 1f);
            Assert.InRange(c.b, 0.99f, 1f);
            Assert.InRange(c.a, 0.85f, 0.9f);
        }
    }

    /// <summary>The game's main menu; returns its backdrop.</summary>
    static ChangeMenuSkins LoadMainMenu()
    {
        Scenes.RegisterAll();
        SceneManager.LoadScene(MainMenuScene.Name);
        return EngineObject.FindObjectOfType<ChangeMenuSkins>()!;
    }

    [Fact]
    public void TheMainMenuPictureStaysOnThroughAChangeOfSetUp()
    {
        using var game = new GameHost();
        var skins = LoadMainMenu();
        var image = skins.projector!.rawImage!;
        ToPlacement(game, 0);
        var first = skins.thisScene;
        game.Step((int)(ChangeMenuSkins.Period * 60) - 10 - Time.frameCount);
        // Frame by frame across the second call (at 5 s) and its placement 0.3 s later.
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            Assert.Same(skins.cam!.targetTexture, image.texture);
        }
        Assert.NotSame(first, skins.thisScene);
    }

    /// <summary>Whatever the window's shape, a world unit is as wide on the screen as it is high.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 720)]
    [InlineData(1600, 600)]
    public void TheMainMenuPictureIsNotStretchedByTheWindow(int width, int height)
    {
        using var game = new GameHost();
        var cam = LoadMainMenu().cam!;
        game.Step(2);
        Screen.SetResolution(width, height, false);
        game.Step(2);
        var preview = GameObject.Find("Preview")!.GetComponent<RectTransform>()!;
        var c = new Vector3[4];
        preview.GetWorldCorners(c);
        Assert.Equal(new Vector2(width, height), new Vector2(c[2].X - c[0].X, c[2].Y - c[0].Y)); // it fills the window
        var o = cam.WorldToViewportPoint(cam.transform.position);
        var u = cam.WorldToViewportPoint(cam.transform.position + new Vector3(1, 1, 0)) - o;
        Assert.Equal(u.Y * height, u.X * width, 2);
    }

    [Fact]
    public void TheMainMenuPlaysItsSetUpsOfPropsInFrontOfTheBackdropCamera()
    {
        using var game = new GameHost();
        var skins = LoadMainMenu();
        Assert.Equal(MainMenuScene.Setups.Count, skins.scenes.Length);
        Assert.NotNull(skins.cam!.targetTexture);
        Assert.Same(skins.cam.targetTexture, skins.projector!.localSprite);

        var shown = new HashSet<string>();
        for (int k = 0; k < skins.scenes.Length; k++)
        {
            ToPlacement(game, k);
            shown.Add(skins.thisScene!.name);
            var bodies = skins.thisScene.GetComponentsInChildren<Properties>();
            Assert.NotEmpty(bodies);
            game.Step(120);
            // Two seconds on, the bodies rest in the picture (gibs may fall through the ground).
            foreach (var b in skins.thisScene ? skins.thisScene!.GetComponentsInChildren<Properties>() : Array.Empty<Properties>())
            {
                var v = skins.cam.WorldToViewportPoint(b.transform.position);
                Assert.InRange(v.X, 0f, 1f);
                Assert.InRange(v.Y, 0f, 1f);
            }
        }
        Assert.Equal(skins.scenes.Length, shown.Count);
        Assert.Empty(game.Problems);
    }
}
