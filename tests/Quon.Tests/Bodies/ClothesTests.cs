/*
 * Checks how a three-piece shirt attaches to a standing human and comes off again. A test takes a
 * settled human from Standing, drops a shirt with SpawnShirt and steps the physics, since it is
 * contact during a step that dresses the limbs. ClothesFixture.Pieces then finds what the human
 * wears. A piece belongs to the limb whose partIndex equals its wearIndex, and wearing it shows on
 * the limb as an entry in clothesIds and as added mass. Standing hands over a live fixture, so the
 * test that called it must dispose it.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>Clothes: dressing a human, what the worn pieces no longer do, and taking them off.</summary>
public class ClothesTests
{
    /// <summary>
    /// Each value is both the wearIndex of a piece and the partIndex of its limb. The torn-arm test
    /// keeps 1 and 2, so 10 is the one on the arm.
    /// </summary>
    static readonly Dictionary<string, int> PartOf = new() { ["Body"] = 1, ["Belly"] = 2, ["Sleeve"] = 10 };

    /// <summary>
    /// Ten steps of 0.02 s give the human 0.2 s to settle before anything touches it.
    /// </summary>
    static (HumanFixture f, GameObject h) Standing()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(10);
        return (f, h);
    }

    /// <summary>
    /// Nothing is dressed on return; the caller has to step the world first.
    /// </summary>
    static GameObject SpawnShirt(Vector2 at) => EngineObject.Instantiate(ClothesFixture.Shirt(), new Vector3(at, 0), 0);

    [Fact]
    public void ASetSpawnedOverAHumanDressesEveryLimbAtOnceAsOneUndoStep()
    {
        var (f, h) = Standing();
        using var _ = f;
        var limbs = h.GetComponentsInChildren<HumanController>();
        // Taken before the shirt exists, because each worn piece later adds PieceMass to its
        // limb's body.
        var mass = limbs.ToDictionary(l => l.partIndex, l => l.GetComponent<Rigidbody2D>()!.mass);
        int steps = GlobalSetting.undoBehaviour!.history.Count;
        var shirt = SpawnShirt(h.transform.position.XY());
        f.Steps(2);

        var pieces = ClothesFixture.Pieces(h);
        Assert.Equal(3, pieces.Length);
        foreach (var p in pieces)
        {
            var limb = p.transform.parent!.GetComponent<HumanController>()!;
            Assert.Equal(p.wearIndex, limb.partIndex);
            Assert.True(p.weared);
            // A worn piece gives up its own body, which is why its mass has to reappear on the
            // limb below.
            Assert.Null(p.GetComponent<Rigidbody2D>());
            Assert.Contains(ClothesFixture.SetId, limb.clothesIds);
            Assert.Equal(mass[limb.partIndex] + ClothesFixture.PieceMass, limb.GetComponent<Rigidbody2D>()!.mass, 4);
        }
        // An engine object converts to false once destroyed: with its pieces moved to the limbs,
        // the shirt's root is gone.
        Assert.False(shirt);
        Assert.Equal(steps + 1, GlobalSetting.undoBehaviour.history.Count);
        // One history entry holds all three pieces, so a single undo covers the whole shirt.
        Assert.Equal(3, GlobalSetting.undoBehaviour.history[^1].obj.Count);
    }

    [Fact]
    public void AWornPieceCollidesWithNeitherItsHumanNorWhatItHoldsAndNeverBurns()
    {
        var (f, h) = Standing();
        using var _ = f;
        var hand = h.GetComponentsInChildren<HumanController>().First(l => l.hand);
        var stick = f.World.Body("stick", hand.transform.position.XY() + new Vector2(0.3f, 0));
        hand.TakeObject(stick.gameObject);
        f.Steps(2);
        SpawnShirt(h.transform.position.XY());
        f.Steps(2);
        // Worn pieces are filtered out by their Wear component, leaving the human's own colliders
        // plus the held stick to compare with.
        var others = h.GetComponentsInChildren<Collider2D>().Where(c => !c.GetComponent<Wear>()).Append(stick.GetComponent<Collider2D>()!).ToList();
        foreach (var p in ClothesFixture.Pieces(h))
        {
            foreach (var c in others) Assert.True(Physics2D.GetIgnoreCollision(p.GetComponent<Collider2D>()!, c), $"{p.name} / {c.name}");
            var props = p.GetComponent<Properties>()!;
            props.Ignite();
            Assert.False(props.isOnFire);
        }
    }

    [Fact]
    public void APieceWhoseLimbWasTornOffBurstsAndTheRestIsWorn()
    {
        var (f, h) = Standing();
        using var _ = f;
        var arm = HumanFixture.Limb(h, "UpperArmF");
        // Both joints have to go, or the arm would stay attached; the steps after it let rootIndex
        // move off 0, the body's chunk.
        EngineObject.Destroy(arm.distJoint);
        EngineObject.Destroy(arm.hinge);
        f.Steps(2);
        Assert.NotEqual(0, arm.rootIndex);
        // Lying away from the body, so the shirt meets only the body's own chunk.
        foreach (var rb in arm.GetComponentsInChildren<Rigidbody2D>()) rb.position += new Vector2(2, 0);
        f.Steps(1);
        SpawnShirt(h.transform.position.XY());
        f.Steps(2);
        var worn = ClothesFixture.Pieces(h).Select(p => p.wearIndex).OrderBy(i => i);
        Assert.Equal(new[] { 1, 2 }, worn);
        // The burst leaves no piece behind to inspect, so its effect object is the evidence.
        Assert.NotNull(GameObject.Find("PartBreak(Clone)"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // frozen
    public void ALoosePieceDressesWhenItTouchesItsLimbUnlessItIsKinematic(bool kinematic, bool dressed)
    {
        var (f, h) = Standing();
        using var _ = f;
        var shirt = SpawnShirt(new Vector2(6, 0));
        // Set before the first step, so a kinematic shirt is never dynamic while the world runs.
        foreach (var rb in shirt.GetComponentsInChildren<Rigidbody2D>()) rb.bodyType = kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        f.Steps(2);
        // Six units away nothing touches, so any piece found later was dressed by the move.
        // Shifting all bodies by the same amount keeps each over its own limb.
        Assert.Empty(ClothesFixture.Pieces(h));
        // Put onto the human, each piece over its own limb.
        foreach (var rb in shirt.GetComponentsInChildren<Rigidbody2D>())
            rb.position -= new Vector2(6 - h.transform.position.X, 0);
        f.Steps(2);
        Assert.Equal(dressed ? 3 : 0, ClothesFixture.Pieces(h).Length);
    }

    [Fact]
    public void TakingOffOnePieceTakesOffTheWholeSetWithItsEntriesAndMass()
    {
        var (f, h) = Standing();
        using var _ = f;
        var limbs = h.GetComponentsInChildren<HumanController>();
        var mass = limbs.ToDictionary(l => l.partIndex, l => l.GetComponent<Rigidbody2D>()!.mass);
        SpawnShirt(h.transform.position.XY());
        f.Steps(2);
        // Only the piece on part 10 is asked; the other two must follow it.
        ClothesFixture.Pieces(h).First(p => p.wearIndex == 10).TakeOff();
        f.Steps(1);
        Assert.Empty(ClothesFixture.Pieces(h));
        foreach (var l in limbs)
        {
            Assert.DoesNotContain(ClothesFixture.SetId, l.clothesIds);
            Assert.Equal(mass[l.partIndex], l.GetComponent<Rigidbody2D>()!.mass, 4);
        }
    }

    [Fact]
    public void PiecesDressedEachFromItsOwnCopyComeOffTogether()
    {
        // A loaded save dresses each limb from a copy of the set of its own.
        var (f, h) = Standing();
        using var _ = f;
        foreach (var part in PartOf.Values)
        {
            // Spawned far from the human so contact cannot dress it; WearToObj below does so
            // directly, for one piece.
            var copy = SpawnShirt(new Vector2(20, 5));
            var limb = h.GetComponentsInChildren<HumanController>().First(l => l.partIndex == part);
            copy.GetComponentsInChildren<Wear>().First(w => w.wearIndex == part).WearToObj(limb.gameObject, limb.rootIndex);
            // The worn piece now hangs under the limb and survives; only the two loose ones go
            // with the copy.
            EngineObject.Destroy(copy);
        }
        f.Steps(1);
        Assert.Equal(3, ClothesFixture.Pieces(h).Length);
        // The three pieces come from three different shirts, so they share no spawned root through
        // which to find each other.
        ClothesFixture.Pieces(h)[0].TakeOff();
        f.Steps(1);
        Assert.Empty(ClothesFixture.Pieces(h));
    }
}
