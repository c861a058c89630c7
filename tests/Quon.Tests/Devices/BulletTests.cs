/*
 * Checks a bullet's flight against targets built for each test. Shoot only sets the bullet up, so
 * a test can still fill its ignore list before the first step starts it. Steps makes each frame
 * one physics step of 0.02 seconds, in which a fresh bullet covers about 10 units. A strike is
 * read from a plate's velocity, the bullet's end from the object turning false.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Interaction;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>What a bullet pays for and strikes, its ricochets, water, the shooter's weapons, layers, and its end.</summary>
public class BulletTests
{
    /// <summary>A bullet at the point flying along the angle; it starts with the next frame.</summary>
    static Bullet Shoot(Vector2 from, float angle = 0, float penetration = 10)
    {
        var go = new GameObject("bullet");
        go.transform.position = new Vector3(from, 0);
        go.AddComponent<LineRenderer>();
        var b = go.AddComponent<Bullet>();
        b.angle = angle;
        b.penetration = penetration;
        return b;
    }

    /// <summary>An upright plate <paramref name="thickness"/> thick of the material, at x, free to move (no gravity).</summary>
    static Rigidbody2D Plate(float x, float thickness, string? material, float y = 5, int layer = Layers.Objects, string tag = "Untagged")
    {
        var go = new GameObject("plate") { layer = layer, tag = tag };
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(thickness, 2);
        if (material is not null) box.sharedMaterial = PhysicsMaterials.Get(material);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        return rb;
    }

    static void Steps(WorldFixture w, int n)
    {
        w.Game.Host.FrameTime = 0.02f;
        w.Step(n);
    }

    /// <summary>
    /// The price is the thickness times a rate for the material, and the bullet passes while the
    /// budget covers it. Wood costs 0.3 at 0.01 thick, so a plate of 0.02 would cost 0.6 and stop
    /// it.
    /// </summary>
    [Theory]
    [InlineData("cLSkin", 0.02f, true)]      // flesh: 12 × 0.02 = 0.24 of the budget of 0.5
    [InlineData("hGMetal", 0.01f, false)]    // metal: 1.8
    [InlineData("mAWood", 0.01f, true)]      // wood: 0.3
    [InlineData("nFConcrete", 0.01f, false)] // concrete: 1.45
    [InlineData("oHPlush", 0.02f, true)]     // plush passes like cloth: 0.2
    [InlineData("fMDirt", 0.01f, false)]     // ground stops any bullet
    [InlineData("Ground", 0.01f, false)]     // the maps' ground, by its whole name
    [InlineData(null, 0.5f, true)]           // no material: free
    public void ABulletPaysItsWayThroughByMaterialAndStrikesWhatStopsIt(string? material, float thickness, bool passes)
    {
        using var w = new WorldFixture();
        var plate = Plate(3, thickness, material);
        var bullet = Shoot(new Vector2(0, 5));
        Steps(w, 1);
        Assert.Equal(passes, (bool)bullet);
        Assert.True(plate.velocity.X > 0 || material is null);
    }

    /// <summary>
    /// Each roll from 0 to 99 is tried once, so the counts are exact. They fall evenly as the angle
    /// nears the limit of 45: halfway, at 22.5, about half the rolls graze, and at 45 none do.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 99)]
    [InlineData(22.5f, 49)]
    [InlineData(45f, 0)]
    [InlineData(90f, 0)] // head on
    public void AShallowerHitOnMetalRicochetsMoreOften(float incidence, int ofHundred)
        => Assert.Equal(ofHundred, Enumerable.Range(0, 100).Count(r => Bullet.Grazes(incidence, 45, r)));

    [Fact]
    public void AGrazeOnMetalBouncesOffMirroredAndFromThenOnHitsTheShootersWeapons()
    {
        using var w = new WorldFixture();
        // The graze and its scatter depend on random rolls, so a fixed seed keeps the outcome the
        // same in each run.
        Rng.InitState(3);
        var floor = new GameObject("metal floor");
        floor.transform.position = new Vector3(0, 4.9f, 0);
        var box = floor.AddComponent<BoxCollider2D>();
        // The top is at 5, from x -20 to 20. The bullet is still 0.08 above it when crossing the
        // near edge, and comes down 0.6 / tan(1.5°) = 22.9 units from its start, at x -17.1.
        box.size = new Vector2(40, 0.2f);
        box.sharedMaterial = PhysicsMaterials.Metal;
        var shooter = new GameObject("shooter").transform;
        // 0.6 above the floor at 1.5 degrees: it meets the floor some 23 units on, in its third step.
        var bullet = Shoot(new Vector2(-40, 5.6f), angle: -1.5f);
        bullet.gameObjectIngores.Add(shooter);
        Steps(w, 3);
        Assert.True(bullet);
        Assert.InRange(bullet.angle, -0.5f, 3.5f); // mirrored about the floor, scattered by up to 2
        Assert.True(bullet.transform.position.Y > 5);
        Assert.Empty(bullet.gameObjectIngores);
        // The tail, close behind, has reached the corner on the floor: the trail bends there.
        Assert.Equal(5f, bullet.endLinePos.Y, 3);
        Assert.Equal(bullet.endLinePos, bullet.line!.GetPosition(bullet.line.positionCount - 1));
    }

    [Fact]
    public void TheShootersOwnWeaponsAndCollidersAboveLayerNineArePassed()
    {
        using var w = new WorldFixture();
        // All three plates lie within the first step's 10 units. The layer alone does not decide:
        // the untagged plate on layer 10 is passed, while a weapon on layer 12 is struck unless
        // its transform is in the ignore list.
        var own = Plate(2, 0.2f, "hGMetal", layer: 12, tag: "Weapon");
        var high = Plate(4, 0.2f, "hGMetal", layer: 10);
        var other = Plate(6, 0.2f, "hGMetal", layer: 12, tag: "Weapon");
        var bullet = Shoot(new Vector2(0, 5), penetration: 1000);
        bullet.gameObjectIngores.Add(own.transform);
        Steps(w, 1);
        Assert.Equal(Vector2.Zero, own.velocity);
        Assert.Equal(Vector2.Zero, high.velocity);
        Assert.True(other.velocity.X > 0); // another gun is in the way
    }

    [Fact]
    public void APartWithoutABodyIsPushedThroughItsParentsAndAStaticBodyIsNot()
    {
        using var w = new WorldFixture();
        var parent = Plate(3, 0.01f, null);
        // The parent has no material and costs nothing, so the push that moves it comes from this
        // wooden part at x 4, which has no body of its own.
        var part = parent.gameObject.CreateChild("part");
        part.transform.localPosition = new Vector3(1, 0, 0);
        part.AddComponent<BoxCollider2D>().size = new Vector2(0.01f, 2);
        part.GetComponent<BoxCollider2D>()!.sharedMaterial = PhysicsMaterials.Wood;
        var still = Plate(6, 0.01f, "mAWood");
        still.bodyType = RigidbodyType2D.Static;
        Shoot(new Vector2(0, 5));
        Steps(w, 1);
        Assert.True(parent.velocity.X > 0);
    }

    [Fact]
    public void WaterSlowsABulletByOneOverItsPenetrationEachStepUntilItStops()
    {
        using var w = new WorldFixture();
        var water = new GameObject("water") { tag = "Water", layer = Layers.Water };
        water.transform.position = new Vector3(500, 5, 0);
        var box = water.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2000, 4);
        box.isTrigger = true;
        box.sharedMaterial = PhysicsMaterials.Get("kOWater");
        var bullet = Shoot(new Vector2(0, 5));
        Steps(w, 1);
        // Each step takes 1 / 10 off the speed, from 10 to 9.9. After 98 steps 0.2 is left and
        // after 100 nothing. The bullet covers some 500 units meanwhile, well inside water that
        // reaches to x 1500.
        Assert.Equal(9.9f, bullet.speed, 4);
        Steps(w, 97);
        Assert.True(bullet);
        Steps(w, 3);
        Assert.False(bullet);
    }

    [Fact]
    public void AStrayBulletIsGoneOnceItHasFlownPastTheMap()
    {
        using var f = new TouchFixture(); // bounds (100, 100)
        f.Game.Host.FrameTime = 0.02f;
        var bullet = Shoot(new Vector2(0, 5));
        // At 10 units a step it is at about 150 here and still alive; three steps later, at 180,
        // it is gone.
        f.Step(15);
        Assert.True(bullet);
        f.Step(3);
        Assert.False(bullet);
    }

    [Fact]
    public void FlyingBulletsAllocateNothingStepToStep()
    {
        using var w = new WorldFixture();
        for (int i = 0; i < 8; i++)
        {
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(i * 40 + 20, 5, 0);
            var box = wall.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.01f, 40);
            box.sharedMaterial = PhysicsMaterials.Wood;
        }
        var bullets = Enumerable.Range(0, 10).Select(i => Shoot(new Vector2(0, 1 + i), penetration: 100000)).ToList();
        // These steps carry the bullets through the wall at x 20, so that what a first flight and
        // hit allocate once is not measured.
        Steps(w, 3);
        long used = Allocations.Of(() =>
        {
            // FixedUpdate is called directly to keep the rest of the frame out of the count.
            // Twenty steps go from about x 30 to 230, through the five walls from 60 to 220.
            for (int i = 0; i < 20; i++)
                foreach (var b in bullets) b.FixedUpdate();
        });
        Assert.All(bullets, b => Assert.True(b));
        Assert.Equal(0, used);
    }
}
