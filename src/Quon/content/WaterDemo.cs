using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// Over the map's water, wherever it is: a crate and a metal box fall in, splash and float (the
/// metal lower), a body of the living layer floats lower still, a jar of water and a tea cup bob; and
/// a human drowns, held under.
/// </summary>
public sealed class WaterDemo : Behaviour
{
    public MapLoader? loader;

    public override void Start()
    {
        var map = loader ? loader!.lastLoadedMap : null;
        var water = map ? map!.GetComponentsInChildren<Collider2D>().FirstOrDefault(c => c.CompareTag(Tags.Water)) : null;
        Destroy(gameObject);
        if (water is null) return;
        var b = water.bounds;
        float top = b.max.Y, left = b.min.X;
        // Close to the shore, where the opening view sees them.
        GameScene.Place(Props.Crate, left + 1.2f, top + 6);
        GameScene.Place(Props.MetalBox, left + 2.8f, top + 8);
        GameScene.Place(Props.WaterJar, left + 7.6f, top + 4);
        GameScene.Place(Props.TeaCup, left + 8.8f, top + 3);
        var living = GameScene.Place(Props.Crate, left + 6.2f, top + 5);
        living.name = "Living Body";
        living.layer = Layers.Living;
        foreach (var c in living.GetComponents<Collider2D>()) c.sharedMaterial = PhysicsMaterials.Get("cLSkin");
        living.GetComponent<SpriteRenderer>()!.color = new Color(1f, 0.8f, 0.7f);

        // A human held by its head under water, as a finger would hold it: the head is pinned where it
        // is, its mouth below the surface and below the bodies that float there, and it drowns. (A
        // frozen head would be static like the water, and never feel it.)
        var diver = OpeningSetUp.HumanAt(left + 5.4f, top - 1.5f - 1.74f);
        diver.GetComponentInChildren<Head>()!.gameObject.AddComponent<HingeJoint2D>();
    }
}
