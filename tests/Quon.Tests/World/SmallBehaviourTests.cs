using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class SmallBehaviourTests
{
    static WorldFixture World()
    {
        var w = new WorldFixture(ground: false);
        w.Game.Host.FrameTime = 0.02f; // one physics step a frame
        return w;
    }

    [Theory]
    [InlineData(2f, 0f, 80f)]    // 10 × clamp(2 × 4, 0, 20)
    [InlineData(3f, 0f, 200f)]   // 27 is capped at 20
    [InlineData(0f, 2f, 0f)]     // along the up axis: no lift
    [InlineData(-2f, 0f, 80f)]   // backwards lifts as well
    public void AWingGetsLiftAlongItsUpAxis(float vx, float vy, float lift)
    {
        using var w = World();
        var p = w.Body(at: Vector2.Zero);
        p.gravity = false;
        p.transform.localScale = new Vector3(2, 0.5f, 1); // |2 × 0.5| = 1
        p.transform.rotation = 30;
        var wing = p.gameObject.AddComponent<Aerodynamic>();
        var rb = p.GetComponent<Rigidbody2D>()!;
        rb.mass = 1;
        w.Step();
        var right = p.transform.right;
        var up = p.transform.up;
        rb.velocity = right * vx + up * vy;
        var before = rb.velocity;
        w.Step();
        var gained = (rb.velocity - before) / 0.02f;
        Assert.Equal(lift, Vector2.Dot(gained, up), 0.5f);
        Assert.Equal(0, Vector2.Dot(gained, right), 0.5f);
        Assert.Equal(10f, wing.muliplier);
    }

    [Fact]
    public void AJoinedWingWaitsForItsRigidBodyToComeBack()
    {
        using var w = World();
        var p = w.Body(at: Vector2.Zero);
        var wing = p.gameObject.AddComponent<Aerodynamic>();
        w.Step();
        p.gameObject.AddComponent<RigidBodyData>();
        EngineObject.Destroy(p.GetComponent<Rigidbody2D>()!);
        w.Step(2);
        Assert.False(wing.rigBody);
        Assert.True(wing.rigidBodyData);
        EngineObject.Destroy(wing.rigidBodyData!);
        p.gameObject.AddComponent<Rigidbody2D>();
        w.Step(2);
        Assert.True(wing.rigBody);
    }

    [Fact]
    public void AKnockedLooseDecorationRisesDriftsFallsAndGoes()
    {
        using var w = World();
        var go = new GameObject("piece");
        var f = go.AddComponent<FakePhysic>();
        f.Start(); // drawn now, before any step moves it
        Assert.InRange(f.xShift, -0.5f, 0.5f);
        Assert.InRange(f.yShift, 0.4f, 0.7f);
        Assert.InRange(f.rotation, -0.2f, 0.2f);
        float y0 = f.yShift, x0 = f.xShift, r0 = f.rotation;
        var start = go.transform.position;
        float turned = go.transform.rotation;
        for (int i = 0; i < 10; i++) f.FixedUpdate();
        // Ten steps: up by 10 y0 − 0.03 × (0 + 1 + … + 9), aside by 10 x0, turned 10 r0.
        Assert.Equal(start.Y + 10 * y0 - 0.03f * 45, go.transform.position.Y, 0.01f);
        Assert.Equal(start.X + 10 * x0, go.transform.position.X, 0.01f);
        Assert.Equal(Mathf.Repeat(turned + 10 * r0, 360), go.transform.rotation, 0.01f);
        Assert.True(w.Game.Host.StepUntil(() => !go, 200));
    }

    /// <summary>A cooler trigger (4 × 4 at the origin) on a box that it never cools.</summary>
    static VashuCooler Cooler()
    {
        var box = new GameObject("cooler box");
        var cold = box.CreateChild("cold");
        var t = cold.AddComponent<BoxCollider2D>();
        t.size = new Vector2(4, 4);
        t.isTrigger = true;
        var cooler = cold.AddComponent<VashuCooler>();
        cooler.freezeIgnore = box;
        return cooler;
    }

    /// <summary>A weightless body at the origin with <paramref name="colliders"/> boxes.</summary>
    static Properties Chilled(WorldFixture w, int colliders)
    {
        var p = w.Body(at: new Vector2(0, 0));
        p.gravity = false;
        for (int i = 1; i < colliders; i++) p.gameObject.CreateChild("part " + i).AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.3f);
        return p;
    }

    [Fact]
    public void TheCoolerChillsByAFifthOfADegreeAStepForEachColliderInside()
    {
        using var w = World();
        var cooler = Cooler();
        var p = Chilled(w, 3);
        p.enabled = false; // no drift toward the ambient 20: only the cooler changes it
        w.Step(2);
        Assert.Equal(3, cooler.objects.Count(o => o == p));
        p.temperature = 0;
        for (int i = 0; i < 10; i++) cooler.FixedUpdate();
        Assert.Equal(-6f, p.temperature, 0.001f);
        p.temperature = -272.9f;
        w.Step();
        Assert.Equal(-273f, p.temperature, 0.01f);
    }

    [Fact]
    public void ABodyThatGoesOntoTheNoCollisionLayerInsideIsNoLongerCooledOnceItLeaves()
    {
        using var w = World();
        var cooler = Cooler();
        var p = Chilled(w, 1);
        w.Step(2);
        Assert.Single(cooler.objects);
        p.gameObject.layer = 31; // its contact with the cooler ends
        w.Step(2);
        Assert.Empty(cooler.objects);
        p.transform.position = new Vector3(30, 0, 0);
        p.gameObject.layer = 0;
        w.Step(2);
        Assert.Empty(cooler.objects);
    }

    [Fact]
    public void TheCoolerIgnoresItsOwnBoxAndForgetsDestroyedBodies()
    {
        using var w = World();
        var cooler = Cooler();
        var box = cooler.freezeIgnore!;
        box.AddComponent<BoxCollider2D>().size = new Vector2(5, 0.2f);
        box.AddComponent<Properties>();
        box.AddComponent<Rigidbody2D>().gravityScale = 0;
        var p = Chilled(w, 1);
        w.Step(2);
        Assert.Equal(new[] { p }, cooler.objects);
        EngineObject.Destroy(p.gameObject);
        w.Step(2);
        Assert.Empty(cooler.objects);
    }

    static (Properties snow, GameObject held) Snow(WorldFixture w)
    {
        var p = w.Body("snow", at: new Vector2(0, 3));
        p.gravity = false;
        var melt = p.gameObject.AddComponent<SnowMelt>();
        melt.waterEffect = GameObject.CreateTemplate("meltwater");
        var held = p.gameObject.CreateChild("stick");
        w.Step();
        return (p, held);
    }

    [Fact]
    public void SnowThatMeltsByHeatLetsGoOfWhatItHolds()
    {
        using var w = World();
        var (snow, held) = Snow(w);
        snow.temperature = 50f;
        w.Step();
        Assert.True(snow);
        snow.temperature = 51f;
        w.Step(2);
        Assert.False(snow);
        Assert.True(held);
        Assert.Null(held.transform.parent);
        Assert.Single(SceneManager.activeScene.GetRootGameObjects(), o => o.name == "meltwater(Clone)");
    }

    [Fact]
    public void SnowThatTouchesWaterIsGoneWithWhatItHolds()
    {
        using var w = World();
        var (snow, held) = Snow(w);
        var water = new GameObject("water") { tag = "Water", layer = 9 };
        water.transform.position = new Vector3(0, 3, 0);
        var box = water.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        w.Step(2);
        Assert.False(snow);
        Assert.False(held);
    }

    [Theory]
    [InlineData(150f, true, true)]
    [InlineData(90f, true, false)]   // not hot enough
    [InlineData(150f, false, false)] // hot but not burning
    public void CornPopsOnlyWhenBurningAndHot(float temperature, bool burning, bool pops)
    {
        using var w = World();
        var p = w.Body("corn", at: Vector2.Zero);
        p.gravity = false;
        p.enabled = false; // its heat model would put out a fire that has no flames
        p.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        Rng.InitState(7);
        var corn = p.gameObject.AddComponent<CornPop>();
        var fx = GameObject.CreateTemplate("pop");
        fx.AddComponent<ParticleSystem>();
        corn.cornEffect = fx;
        w.Step();
        for (int i = 0; i < 1200; i++)
        {
            p.temperature = temperature;
            p.isOnFire = burning;
            w.Step();
        }
        int count = corn.popCounter;
        if (!pops) { Assert.Equal(0, count); return; }
        Assert.InRange(count, 5, 30); // about one in 80 steps
        var made = SceneManager.activeScene.GetRootGameObjects().Where(o => o.name == "pop(Clone)").ToList();
        Assert.Equal(count, made.Count);
        Assert.All(made, o => Assert.True(Vector2.Distance(o.transform.position.XY(), Vector2.Zero) < 0.75f)); // on the body's outline
        corn.popCounter = CornPop.MaxPops;
        w.Step(400);
        Assert.Equal(CornPop.MaxPops, corn.popCounter);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -5f)]   // against the camera
    [InlineData(-0.8f, 8f)]   // along with it: far away
    public void AParallaxLayerMovesByItsShareOfTheCamerasMove(float effect, float moved)
    {
        using var w = World();
        var layer = new GameObject("hills");
        layer.AddComponent<Paralax>().paralaxEffect = effect;
        w.Step();
        GlobalSetting.mainCamera!.transform.position += new Vector3(10, 3, 0);
        w.Step();
        Assert.Equal(moved, layer.transform.position.X, 0.001f);
        Assert.Equal(0f, layer.transform.position.Y);
    }

    [Theory]
    [InlineData(4f, 200f, 1f, 1f, 3.99f, 199.99f)]
    [InlineData(4f, 200f, 2f, 0.5f, 3.995f, 199.98f)]
    [InlineData(4f, 2f, -1f, 1f, 4f, 1.99f)]        // mirrored: keeps its width
    [InlineData(0.005f, 0.001f, 1f, 1f, 0.003f, 0.003f)]
    public void MapWallsAreTrimmedByAHundredthOfAUnit(float w0, float h0, float sx, float sy, float w1, float h1)
    {
        using var w = World();
        var wall = new GameObject("wall");
        wall.transform.localScale = new Vector3(sx, sy, 1);
        var box = wall.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w0, h0);
        wall.AddComponent<BoundScaler>();
        w.Step();
        Assert.Equal(w1, box.size.X, 0.0001f);
        Assert.Equal(h1, box.size.Y, 0.0001f);
    }
}
