/*
 * Sets off explosives with round numbers, so that damage, heat and fuse times can be worked out by
 * hand. Explosive and Target place bodies on the line y = 5, which makes a target's x its distance
 * from an explosive at the default place. Tests either call Detonate for a blast at once or send
 * Active to start the fuse, and Blasts counts the effects left in the scene. The last test drives
 * the growing ring alone.
 */
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>The blast's falloff, the chain reaction, the fuse on running time, arming once, and the two blast waves.</summary>
public class ExplosiveTests
{
    /// <summary>A 1 × 1 explosive at (0, 5): radius 5, damage 100, heat 100, one ray along +x; the blast is "boom".</summary>
    static Detonator Explosive(WorldFixture w, Vector2? at = null)
    {
        // The mask is shared by all explosives and decides which layers a blast reaches; with all
        // of them on, the targets' layer does not matter.
        GlobalSetting.explosionLayerMask = Physics2D.AllLayers;
        var body = w.Body("explosive", at ?? new Vector2(0, 5));
        // Without gravity the body stays at its height, and distances remain as set while steps
        // pass.
        body.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        var d = body.gameObject.AddComponent<Detonator>();
        d.explosionRadius = 5;
        d.explosionDamage = 100;
        d.explosionPower = 1;
        d.temperatureAddition = 100;
        d.raysCount = 1;
        d.delay = 0.5f;
        d.explosionEffect = GameObject.CreateTemplate("boom");
        return d;
    }

    /// <summary>
    /// A health of 1000 is far above the blast's 100, so the target survives and the damage can be
    /// read as the difference.
    /// </summary>
    static Breakable Target(WorldFixture w, float x)
    {
        var p = w.Body("target", new Vector2(x, 5));
        p.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        p.tag = "Breakable";
        var b = p.gameObject.AddComponent<Breakable>();
        b.health = 1000;
        return b;
    }

    /// <summary>
    /// The name must match the template given as explosionEffect, with the "(Clone)" that
    /// instantiating adds.
    /// </summary>
    static int Blasts() => SceneManager.activeScene.GetRootGameObjects().Count(g => g.name == "boom(Clone)");

    [Theory]
    [InlineData(4f, 20f, 30f)]  // origin 4 away: 100 × (1 − 4/5); its near edge 3.5 away: 100 × 0.3 of heat
    [InlineData(5f, 0f, 10f)]   // origin at the radius: no damage, no push; the edge at 4.5 still heats it
    public void TheBlastFallsOffByTheBodysOriginAndItsHeatByItsNearestPoint(float x, float damage, float heat)
    {
        using var w = new WorldFixture();
        var d = Explosive(w);
        var target = Target(w, x);
        var props = target.GetComponent<Properties>()!;
        float before = props.temperature;
        d.Detonate(d.transform.position.XY());
        Assert.Equal(1000 - damage, target.health, 3);
        Assert.Equal(heat, props.temperature - before, 0);
        // The velocity is read without a step in between, so the push must change it within
        // Detonate itself.
        Assert.Equal(damage > 0, props.rb!.velocity != Vector2.Zero);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExplosiveReachedByABlastGoesOffSoonAfterOnlyWithTheChainReaction(bool chain)
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        GlobalSetting.settings!.ExplosionChainReaction = chain;
        var first = Explosive(w);
        var second = Explosive(w, new Vector2(3, 5));
        float before = second.GetComponent<Properties>()!.temperature;
        first.Detonate(first.transform.position.XY());
        Assert.Equal(chain, second.acivated);
        // The heat arrives in both cases, which shows that the blast reached the second explosive
        // and only the setting kept it from arming.
        Assert.True(second.GetComponent<Properties>()!.temperature > before);
        w.Step(11); // 0.22 s: past the longest chain fuse
        Assert.Equal(chain, !second);
    }

    [Fact]
    public void APausedWorldHoldsTheFuseAndASecondActiveNeitherRestartsNorStopsIt()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.05f;
        // Lets the first frames after loading go by, so that the fuse is timed by full frames of
        // 0.05 s.
        w.Step(2);
        var d = Explosive(w);
        d.gameObject.SendMessage("Active");
        w.Step(5);                       // 0.25 s of the 0.5 s fuse
        d.gameObject.SendMessage("Active");
        Time.timeScale = 0;
        // Forty frames are 2 s of real time, four times the fuse, yet none of it may count.
        w.Step(40);
        Assert.True(d);
        Time.timeScale = 1;
        // The fuse stands at 0.25 + 0.2 = 0.45 s here and passes 0.5 s in the next two frames. Had
        // the second Active restarted it, only 0.3 s would have run by then and the explosive
        // would still be there.
        w.Step(4);
        Assert.True(d);
        w.Step(2);
        Assert.False(d);
        Assert.Equal(1, Blasts());
    }

    [Fact]
    public void AnImpactAndAFuseInOneFrameMakeOneExplosionAndTheExplosiveIsNotInItsOwnRays()
    {
        using var w = new WorldFixture();
        var d = Explosive(w);
        var target = Target(w, 4);
        var impact = d.gameObject.AddComponent<DetonateOnImpact>();
        impact.detonator = d;
        d.Detonate(d.transform.position.XY());
        // The second call comes in the same frame and must do nothing; another blast would take 20
        // more and leave 960.
        d.Detonate(d.transform.position.XY());
        Assert.Equal(1, Blasts());
        Assert.Equal(980, target.health, 3);
    }

    [Fact]
    public void TheRingPushesWhatItReachesAwayAsItGrowsAndFadesOut()
    {
        // With neither ground nor gravity, a change in the body's velocity can come only from the
        // ring.
        using var w = new WorldFixture(ground: false);
        Physics2D.gravity = Vector2.Zero;
        w.Game.Host.FrameTime = 0.02f;
        var ring = new GameObject("ring");
        ring.transform.position = new Vector3(0, 5, 0);
        var sr = ring.AddComponent<SpriteRenderer>();
        ring.AddComponent<CircleCollider2D>().isTrigger = true; // radius 0.5 at scale 1
        ring.AddComponent<PointEffector2D>();
        var wave = ring.AddComponent<ExplosionWave>();
        var body = w.Body("near", new Vector2(3, 5)).GetComponent<Rigidbody2D>()!;
        w.Step(5);
        Assert.Equal(0, body.velocity.X, 4); // the ring has not reached 3 units yet
        // The ring reaches the body between 0.1 s and 0.3 s, and by then it has already faded to
        // half or less.
        w.Step(10);
        Assert.True(body.velocity.X > 0);
        Assert.InRange(sr.color.a, 0f, 0.5f);
        w.Step(200);
        Assert.False(wave);
    }
}
