/*
 * Checks where DecalManager places decals, which ones it removes and how they fade. Tests call
 * AddDecal on a target and then read the manager's global list, the body's own decals list or the
 * DecalDestroyer on the decal. Removal has several causes that can overlap: the global limit, a
 * close neighbour and the limit per body. Positions and scales are therefore chosen so that one
 * cause acts at a time. Fading advances with frames, so those tests count their steps exactly.
 */
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class DecalTests
{
    /// <summary>
    /// Looked up at each use and not cached, so a test gets the manager that GlobalSetting holds at
    /// that moment.
    /// </summary>
    static DecalManager Manager => GlobalSetting.decalManager!;

    [Fact]
    public void DecalsAreNotMadeOnBulletsSpritelessObjectsOrIgnoringBodies()
    {
        using var w = new WorldFixture(ground: false);
        var bullet = w.Body("bullet");
        bullet.tag = "Bullet";
        var bare = new GameObject("bare");
        var ignoring = w.Body("ignoring");
        ignoring.ignoreDecals = true;
        // Each target has one reason to be refused: the Bullet tag, no sprite, or ignoreDecals.
        foreach (var target in new[] { bullet.gameObject, bare, ignoring.gameObject })
            Manager.AddDecal(target, 0, Vector3.Zero, Vector3.One, Color.red);
        Assert.Empty(Manager.decalGameObjects);
    }

    [Fact]
    public void DecalSticksClippedToTheBodyAndScaleZeroMeansOne()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(at: Vector2.Zero);
        Manager.AddDecal(p.gameObject, 0, new Vector3(0.2f, 0.1f, 0), Vector3.Zero, Color.red);
        var d = Assert.Single(Manager.decalGameObjects)!;
        Assert.Same(p.transform, d.transform.parent);
        Assert.Equal(Vector3.One, d.transform.localScale);
        Assert.Equal(Color.red, d.GetComponent<SpriteRenderer>()!.color);
        // Clipping takes two sides: the decal draws inside a mask only, and the body must have
        // gained the mask and a sorting group.
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, d.GetComponent<SpriteRenderer>()!.maskInteraction);
        Assert.True(p.spriteMask);
        Assert.True(p.sortingGroup);
        Assert.Single(p.decals);
    }

    [Fact]
    public void GlobalLimitRemovesTheOldestAndALoweredLimitCatchesUp()
    {
        using var w = new WorldFixture(ground: false);
        GlobalSetting.settings!.DecalsLimit = 3;
        var p = w.Body(at: Vector2.Zero);
        var first = (GameObject?)null;
        for (int i = 0; i < 4; i++)
        {
            // Spaced 0.2 apart, so the decals are not replaced as close ones and the limit of 3
            // alone removes the first.
            Manager.AddDecal(p.gameObject, 0, new Vector3(i * 0.2f - 0.3f, 0, 0), Vector3.One * 0.2f, Color.red);
            // The ??= operator tests for a true null, so the variable keeps the first decal even
            // after that is destroyed.
            first ??= Manager.decalGameObjects[0];
        }
        Assert.Equal(3, Manager.decalGameObjects.Count);
        Assert.False(first);

        GlobalSetting.settings.DecalsLimit = 1;
        // Lowering the limit is followed by one add, which has to bring 3 + 1 decals down to 1.
        Manager.AddDecal(p.gameObject, 0, new Vector3(0.4f, 0.3f, 0), Vector3.One * 0.2f, Color.red);
        Assert.Single(Manager.decalGameObjects);
    }

    [Fact]
    public void CloseDecalsOnABodyAreReplaced()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(at: Vector2.Zero);
        Manager.AddDecal(p.gameObject, 0, new Vector3(0.1f, 0.1f, 0), Vector3.One, Color.red);
        var old = Manager.decalGameObjects[0];
        // Only 0.05 from the first decal, which counts as close.
        Manager.AddDecal(p.gameObject, 0, new Vector3(0.15f, 0.1f, 0), Vector3.One, Color.blue);
        Assert.False(old);
        Assert.Single(Manager.decalGameObjects);
    }

    [Fact]
    public void OnAnObjectWithoutPropertiesTheOldestCloseDecalStays()
    {
        using var w = new WorldFixture(ground: false);
        var sign = new GameObject("sign");
        var tex = new Texture2D(32, 32);
        sign.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 32);
        var at = new Vector3(0.2f, 0.1f, 0);
        Manager.AddDecal(sign, 0, at, Vector3.One, Color.red);
        var oldest = Manager.decalGameObjects[0];
        Manager.AddDecal(sign, 0, at, Vector3.One, Color.green); // one close decal: it is the first, kept
        var second = Manager.decalGameObjects[1];
        Manager.AddDecal(sign, 0, at, Vector3.One, Color.blue);  // two close: the second (as large) goes
        Assert.True(oldest);
        Assert.False(second);
        Assert.Equal(2, Manager.decalGameObjects.Count);

        // From the second on, only close decals at least as large as the new one go.
        var blue = Manager.decalGameObjects[1];
        // Both earlier decals have scale 1, smaller than 2, so neither goes and the count becomes
        // 3.
        Manager.AddDecal(sign, 0, at, Vector3.One * 2, Color.red);
        Assert.True(oldest);
        Assert.True(blue);
        Assert.Equal(3, Manager.decalGameObjects.Count);
    }

    [Fact]
    public void TwelfthDecalOnABodyFadesTheOldest()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(at: Vector2.Zero);
        // Alternating between two rows keeps neighbours apart, so all twelve would stay but for
        // the limit per body.
        for (int i = 0; i < 12; i++)
            Manager.AddDecal(p.gameObject, 0, new Vector3(-0.45f + i * 0.08f, (i % 2) * 0.3f, 0), Vector3.One * 0.1f, Color.red);
        // The oldest leaves the list at once, while its object lives on until the fade ends; hence
        // the separate count of children below.
        Assert.Equal(11, p.decals.Count);
        w.Step(200); // the fade runs one step a frame
        int children = 0;
        for (int i = 0; i < p.transform.childCount; i++) if (p.transform.GetChild(i).CompareTag("Decal")) children++;
        Assert.Equal(11, children);
    }

    [Fact]
    public void FadingDecalsStepInOneRoutineEachAndAllocateNothing()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false, at: Vector2.Zero);
        w.Step(3);
        for (int i = 0; i < 5; i++)
            Manager.AddDecal(p.gameObject, 0, new Vector3(-0.4f + i * 0.2f, 0, 0), Vector3.One * 0.2f, Color.red);
        // Kept out of the measurement, since starting the routines may allocate.
        w.Step(); // they start
        var destroyers = p.GetComponentsInChildren<DecalDestroyer>();
        Assert.Equal(0, Allocations.Of(() => w.Step(5))); // half way in: one step a frame
        Assert.All(destroyers, d => Assert.Single(d.coroutines));
        // The five measured frames bring it half way, which is 0.1 a frame.
        Assert.Equal(0.5f, destroyers[0].material!.GetFloat(DecalDestroyer.AppearProperty), 3);

        w.Step(10);
        Assert.All(destroyers, d => Assert.Equal(1f, d.material!.GetFloat(DecalDestroyer.AppearProperty)));
        // A finished fade must end its routine and not idle on.
        Assert.All(destroyers, d => Assert.Empty(d.coroutines));
        foreach (var d in destroyers) d.DestroyDecal();
        w.Step();
        Assert.Equal(0, Allocations.Of(() => w.Step(20)));
        // Fading out is slower, 0.01 a frame: one frame before the measurement and 20 within it
        // make 0.21.
        Assert.Equal(1f - 0.21f, destroyers[0].material!.GetFloat(DecalDestroyer.AppearProperty), 3);
        // About 79 steps remain, so 100 frames are enough for the decals to destroy themselves.
        w.Step(100);
        Assert.All(destroyers, d => Assert.False(d));
    }

    [Fact]
    public void DecalsDoNotAppearWhilePaused()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(at: Vector2.Zero);
        Time.timeScale = 0;
        Manager.AddDecal(p.gameObject, 0, Vector3.Zero, Vector3.One, Color.red);
        // Frames still run at time scale 0, but the fade must not advance with them.
        w.Step(10);
        var m = Manager.decalGameObjects[0]!.GetComponent<DecalDestroyer>()!.material!;
        Assert.Equal(0f, m.GetFloat(DecalDestroyer.AppearProperty));
        Time.timeScale = 1;
        // Ten steps complete the fade; 15 frames leave some to spare.
        w.Step(15);
        Assert.Equal(1f, m.GetFloat(DecalDestroyer.AppearProperty));
    }
}
