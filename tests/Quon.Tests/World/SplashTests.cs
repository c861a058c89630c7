using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class SplashTests
{
    /// <summary>A world with the game's splash and sound objects, and a pool whose surface is at y = 0.</summary>
    static (WorldFixture w, GameObject water) Pool()
    {
        var w = new WorldFixture(ground: false);
        GlobalSetting.splashEffect = ParticleTemplates.Splash;
        GlobalSetting.splashSounds = SoundPacks.Splash;
        GlobalSetting.soundEmmiter = Sounds.Emitter;
        var water = new GameObject("water") { tag = "Water", layer = 9 };
        water.transform.position = new Vector3(0, -5, 0);
        water.AddComponent<SpriteRenderer>().sprite = Art.Square;
        var box = water.AddComponent<BoxCollider2D>();
        box.size = new Vector2(40, 10);
        box.isTrigger = true;
        return (w, water);
    }

    /// <summary>A weightless body with a 32-pixel sprite at 32 pixels a unit, moving at <paramref name="v"/>, that reaches the surface in a few steps.</summary>
    static Splash Thrown(WorldFixture w, Vector2 v, float rotation = 0, float scale = 1)
    {
        var p = w.Body(at: new Vector2(0, 0.55f) - v * 0.02f);
        p.gravity = false;
        p.transform.rotation = rotation;
        var s = p.gameObject.AddComponent<Splash>();
        s.scale = scale;
        w.Step();
        p.GetComponent<Rigidbody2D>()!.velocity = v;
        return s;
    }

    static List<GameObject> Roots(string name) => SceneManager.activeScene.GetRootGameObjects().Where(o => o.name == name).ToList();

    [Theory]
    [InlineData(0.5f, false)] // at 0.5 or less: no splash and no sound
    [InlineData(0.6f, true)]
    [InlineData(8f, true)]
    public void ASplashNeedsMoreThanHalfAUnitASecondAndTheFlagIsSetAnyway(float speed, bool splashes)
    {
        var (w, _) = Pool();
        using var _w = w;
        var s = Thrown(w, new Vector2(0, -speed));
        w.Step(10);
        Assert.True(s.isUnderWater);
        Assert.Equal(splashes ? 1 : 0, Roots("Splash(Clone)").Count);
        var sound = s.GetComponentsInChildren<AudioSource>().Where(a => a.gameObject != s.gameObject).ToList();
        Assert.Equal(splashes ? 1 : 0, sound.Count);
        if (splashes) Assert.Equal(Mathf.Clamp(speed / 100f, 0, 0.5f), sound[0].volume, 0.01f);
    }

    [Fact]
    public void ASecondSplashWithinATenthOfASecondIsSkipped()
    {
        var (w, water) = Pool();
        using var _w = w;
        var s = Thrown(w, new Vector2(0, -8));
        w.Step(4);
        Assert.Single(Roots("Splash(Clone)"));
        s.ShowSplash(water);
        Assert.Single(Roots("Splash(Clone)"));
        w.Step(6); // past 0.1 s
        s.ShowSplash(water);
        w.Step();
        Assert.Equal(2, Roots("Splash(Clone)").Count);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]     // straight down
    [InlineData(0f, 1f, 0f)]      // straight up
    [InlineData(1f, -1f, 45f)]    // down and to the right
    [InlineData(-1f, -1f, -45f)]
    [InlineData(0.985f, -0.174f, 70f)] // sideways at 80 degrees from vertical: held at 70
    [InlineData(-1f, 0.05f, -70f)]
    public void TheSplashLeansTowardTheMotionWithinSeventyDegrees(float x, float y, float angle)
        => Assert.Equal(angle, Splash.Angle(new Vector2(x, y)), 0.5f);

    [Fact]
    public void TheSplashIsSizedByTheSpriteAndTheSpeedAtTheSurfaceAboveTheBody()
    {
        var (w, _) = Pool();
        using var _w = w;
        var s = Thrown(w, new Vector2(2, -6), scale: 0.5f);
        w.Step(3);
        var fx = Assert.Single(Roots("Splash(Clone)"));
        Assert.Equal(0f, fx.transform.position.Y, 0.01f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), fx.transform.localScale);
        Assert.Same(fx, s.lastSplashEffect);

        // 32 px at 32 px a unit, unturned: g × e = 2500 / 32² × 32 = 78.125.
        const float ge = 78.125f;
        var main = fx.GetComponent<ParticleSystem>()!;
        Assert.Equal(ge / 80 * 0.5f, main.shape.radius, 0.001f);
        Assert.Equal(-Splash.Angle(new Vector2(2, -6)), main.shape.rotation, 0.01f);
        Assert.Equal(0.5f * 6 / 15, main.main.startSpeed.constantMin, 0.001f);
        Assert.Equal(0.5f * 6 / 10, main.main.startSpeed.constantMax, 0.001f);
        Assert.Equal(7, main.main.maxParticles); // 78 / 5 = 15, at most 7
        float size = ge / 40 * 0.5f;
        Assert.Equal(size, main.main.startSize.constant, 0.001f);

        var foam = fx.transform.GetChild(0).GetComponent<ParticleSystem>()!;
        Assert.True(foam.main.startSize3D);
        Assert.Equal(2 * size, foam.main.startSizeX.constant, 0.001f);
        Assert.Equal(ParticleTemplates.Splash.transform.GetChild(0).GetComponent<ParticleSystem>()!.main.startSizeY.constant + 0.1f * size, foam.main.startSizeY.constant, 0.001f);

        var spray = fx.transform.GetChild(1).GetComponent<ParticleSystem>()!;
        Assert.Equal(main.shape.radius, spray.shape.radius);
        Assert.Equal(main.shape.rotation, spray.shape.rotation);
        Assert.Equal(0.5f * 6 / 15 / 1.3f, spray.main.startSpeed.constantMin, 0.001f);
        Assert.Equal(7, spray.main.maxParticles);
        Assert.Equal(ge / 7 * 0.5f, spray.main.startSize.constant, 0.001f);
        Assert.True(main.isPlaying);
    }

    [Fact]
    public void AFlatSpriteTurnedOnItsSideMakesTheSmallestSplash()
    {
        var (w, _) = Pool();
        using var _w = w;
        var p = w.Body(at: new Vector2(0, 0.55f));
        p.GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(new Texture2D(64, 2), new Rect(0, 0, 64, 2), new Vector2(0.5f, 0.5f), 32);
        p.gravity = false;
        var s = p.gameObject.AddComponent<Splash>();
        w.Step();
        p.transform.rotation = 90; // the right axis is up: e is the height, 2 px
        p.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -8);
        w.Step(5);
        var main = Assert.Single(Roots("Splash(Clone)")).GetComponent<ParticleSystem>()!;
        Assert.Equal(2, main.main.maxParticles); // g × e = 4.9: 4 / 5 = 0, at least 2
        Assert.Equal(0.2f, main.main.startSize.constant, 0.001f);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingVolumesKeepsTheBodyUnderWater()
    {
        var (w, _) = Pool();
        using var _w = w;
        var small = new GameObject("small") { tag = "Water", layer = 9 };
        small.transform.position = new Vector3(3, -2, 0);
        var box = small.AddComponent<BoxCollider2D>();
        box.size = new Vector2(4, 4);
        box.isTrigger = true;
        var p = w.Body(at: new Vector2(3, -2));
        p.gravity = false;
        var s = p.gameObject.AddComponent<Splash>();
        w.Step(3);
        Assert.True(s.isUnderWater);
        p.transform.position = new Vector3(-3, -2, 0); // out of the small one only
        w.Step(3);
        Assert.True(s.isUnderWater);
        p.transform.position = new Vector3(0, 30, 0);
        w.Step(3);
        Assert.False(s.isUnderWater);
    }

    [Fact]
    public void TheLastSplashGoesWithTheBody()
    {
        var (w, _) = Pool();
        using var _w = w;
        var s = Thrown(w, new Vector2(0, -8));
        w.Step(3);
        var fx = s.lastSplashEffect!;
        EngineObject.Destroy(s.gameObject);
        w.Step();
        Assert.False(fx);
    }

    [Fact]
    public void ATeaCupBrokenInWaterTintsItAndOneBrokenOutsideDoesNot()
    {
        var (w, water) = Pool();
        using var _w = w;
        var sr = water.GetComponent<SpriteRenderer>()!;
        var start = sr.color = new Color(0.2f, 0.4f, 0.8f, 0.5f);
        var tea = new Color(0.6f, 0.3f, 0.1f, 1f);
        Tea Cup(Vector2 at)
        {
            var p = w.Body(at: at);
            p.gravity = false;
            p.gameObject.AddComponent<Splash>();
            p.gameObject.AddComponent<Breakable>();
            var t = p.gameObject.AddComponent<Tea>();
            t.teaColor = tea;
            return t;
        }
        var dry = Cup(new Vector2(0, 5));
        var wet = Cup(new Vector2(2, -3));
        w.Step(3);
        dry.breakable!.Break(false);
        w.Step();
        Assert.Equal(start, sr.color);
        wet.breakable!.Break(false);
        w.Step();
        Assert.Equal(Color.Lerp(start, tea, 0.02f), sr.color);
    }
}
