using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class HitSoundTests
{
    /// <summary>Packs whose clips say which pack and list they are from ("p6 soft1").</summary>
    static SoundPack[] NamedPacks(int count = 15) => Enumerable.Range(0, count).Select(i => new SoundPack
    {
        name = "p" + i,
        softImpact = new[] { Clip($"p{i} soft0"), Clip($"p{i} soft1") },
        bulletImpact = new[] { Clip($"p{i} bullet0") },
        friction = new[] { Clip($"p{i} friction0") },
    }).ToArray();

    static AudioClip Clip(string name)
    {
        var c = AudioClip.Create(name, 44100, 1, 44100, false)!;
        c.SetData(Enumerable.Repeat(0.1f, 44100).ToArray(), 0);
        return c;
    }

    static WorldFixture World(SoundPack[]? packs = null, string groundMaterial = "Ground", float groundFriction = 0.7f)
    {
        var w = new WorldFixture(ground: false);
        var sounds = GlobalSetting.mainCamera!.GetComponent<SoundController>()!;
        sounds.pack = packs ?? NamedPacks();
        sounds.group = AudioSetup.Group(AudioSetup.Effects);
        var g = new GameObject("ground");
        g.transform.position = new Vector3(0, -0.5f, 0);
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(100, 1);
        box.sharedMaterial = new PhysicsMaterial2D(groundMaterial) { friction = groundFriction };
        return w;
    }

    static HitSoundController Sounding(WorldFixture w, string material, Vector2 at, string tag = "Untagged")
    {
        var p = w.Body(at: at);
        p.gameObject.tag = tag;
        p.GetComponent<BoxCollider2D>()!.sharedMaterial = material == "" ? null : PhysicsMaterials.Get(material);
        return p.gameObject.AddComponent<HitSoundController>();
    }

    static string? Playing(AudioSource? s) => s is not null && s.isPlaying ? s.clip!.name : null;

    [Theory]
    [InlineData("mAWood", "Untagged", "p0")]
    [InlineData("eEGlass", "Untagged", "p4")]
    [InlineData("hGMetal", "Mechanic", "p1")]
    [InlineData("hGMetal", "Weapon", "p2")]      // whatever its second letter
    [InlineData("hGMetal", "MelleeWeapon", "p3")]
    [InlineData("hGMetal", "Untagged", "p6")]
    public void AnImpactPlaysThePackOfItsMaterialOrForMetalOfItsTag(string material, string tag, string pack)
    {
        using var w = World();
        var hit = Sounding(w, material, new Vector2(0, 2), tag);
        w.Step(60);
        Assert.StartsWith(pack + " soft", Playing(hit.source));
    }

    [Theory]
    [InlineData(1.4f, true)]   // about 4 units a second on landing: 0.2
    [InlineData(10f, true)]    // 13 units a second: capped at 0.3
    [InlineData(0.52f, false)] // below 1 unit a second: no sound
    public void TheImpactIsAsLoudAsItsSpeedOverTwentyUpToAThird(float height, bool sounds)
    {
        using var w = World();
        var hit = Sounding(w, "mAWood", new Vector2(0, height));
        w.Step();
        float speed = 0;
        for (int i = 0; i < 120 && !hit.source!.isPlaying; i++)
        {
            speed = hit.rigidBody!.velocity.Length();
            w.Step();
        }
        Assert.Equal(sounds, hit.source!.isPlaying);
        if (sounds) Assert.Equal(Mathf.Clamp(speed / 20f, 0, 0.3f), hit.source.volume, 0.03f);
    }

    [Theory]
    [InlineData("Flesh", "")]   // hitting flesh is the flesh's own sound
    [InlineData("", "mAWood")]  // a collider without material is silent
    public void NoImpactOnFleshOrWithoutMaterials(string ground, string body)
    {
        using var w = World(groundMaterial: ground == "" ? "Ground" : ground);
        if (ground == "") GameObject.Find("ground")!.GetComponent<BoxCollider2D>()!.sharedMaterial = null;
        var hit = Sounding(w, body == "" ? "mAWood" : body, new Vector2(0, 2));
        w.Step(60);
        Assert.False(hit.source!.isPlaying);
    }

    [Fact]
    public void ABulletPlaysTheBulletImpactOfTheStruckCollider()
    {
        using var w = World();
        var hit = Sounding(w, "hGMetal", new Vector2(0, 0.5f), "Weapon");
        var bullet = new GameObject("bullet") { tag = "Bullet" };
        bullet.transform.position = new Vector3(-3, 0.5f, 0);
        bullet.AddComponent<CircleCollider2D>().radius = 0.05f;
        var rb = bullet.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        rb.velocity = new Vector2(40, 0);
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        w.Step(10);
        Assert.Equal("p2 bullet0", Playing(hit.source));
    }

    [Fact]
    public void ASlidingBodyScrapesByItsOwnLetterAndStopsWhenItRests()
    {
        using var w = World(groundFriction: 0.2f);
        var hit = Sounding(w, "hGMetal", new Vector2(0, 0.5f), "Weapon");
        w.Step(5);
        hit.rigidBody!.velocity = new Vector2(6, 0);
        w.Step(3);
        Assert.Equal("p6 friction0", Playing(hit.frictionSource)); // no tag rule for scrapes
        Assert.True(hit.frictionSource!.loop);
        Assert.Equal(Mathf.Clamp(hit.rigidBody.velocity.Length() / 20f, 0, 0.3f), hit.frictionSource.volume, 0.02f);
        w.Step(200);
        Assert.False(hit.frictionSource.loop);
        Assert.False(hit.frictionSource.isPlaying);
    }

    [Fact]
    public void BodiesMovingTogetherDoNotScrapeEachOther()
    {
        using var w = World(groundFriction: 0f);
        var bottom = Sounding(w, "mAWood", new Vector2(0, 0.5f));
        var top = Sounding(w, "mAWood", new Vector2(0, 1.5f));
        w.Step(20);
        bottom.rigidBody!.velocity = top.rigidBody!.velocity = new Vector2(3, 0);
        w.Step(3);
        Assert.True(bottom.frictionSource!.loop);  // on the ground, which has no body
        Assert.False(top.frictionSource!.loop);
    }

    [Fact]
    public void SoundsFollowTheTimeScale()
    {
        using var w = World();
        var hit = Sounding(w, "mAWood", new Vector2(0, 2));
        w.Step();
        Time.timeScale = 0.1f;
        w.Step();
        Assert.Equal(0.1f, hit.source!.pitch);
        Assert.Equal(0.1f, hit.frictionSource!.pitch);
    }

    [Fact]
    public void OtherComponentsKeepTheirSourcesAndACopyDoesNotPileUpSources()
    {
        using var w = World();
        var hit = Sounding(w, "mAWood", new Vector2(0, 2));
        var gunSound = hit.gameObject.AddComponent<AudioSource>();
        w.Step();
        Assert.True(gunSound);
        Assert.Equal(3, hit.GetComponents<AudioSource>().Length);
        var copy = EngineObject.Instantiate(hit.gameObject);
        w.Step(2);
        var sources = copy.GetComponents<AudioSource>();
        Assert.Equal(3, sources.Length);
        var h = copy.GetComponent<HitSoundController>()!;
        Assert.Contains(h.source, sources);
        Assert.Contains(h.frictionSource, sources);
    }

    [Fact]
    public void APackTheSceneLacksOrAnEmptyListPlaysNothing()
    {
        var packs = NamedPacks(1);
        packs[0].softImpact = Array.Empty<AudioClip>();
        using var w = World(packs);
        var wood = Sounding(w, "mAWood", new Vector2(0, 2));      // pack 0: empty list
        var glass = Sounding(w, "eEGlass", new Vector2(3, 2));    // pack 4: not there
        var glass2 = Sounding(w, "eEGlass", new Vector2(-3, 2));
        w.Step(60);
        Assert.False(wood.source!.isPlaying);
        Assert.False(glass.source!.isPlaying);
        Assert.False(glass2.source!.isPlaying);
        Assert.Single(w.Game.Lines(LogType.Warning), l => l.Contains("No sound pack 4"));
    }
}
