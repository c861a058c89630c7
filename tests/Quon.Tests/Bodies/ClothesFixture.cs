using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Bodies;

/// <summary>A small clothing set for the tests: a shirt of three pieces (upper body, belly, front sleeve) laid out as on a human standing at the origin.</summary>
public static class ClothesFixture
{
    public const int SetId = 7;
    public const float PieceMass = 0.25f;

    public static GameObject Shirt()
    {
        var root = GameObject.CreateTemplate("Shirt");
        root.AddComponent<WearRoot>();
        root.AddComponent<SaveData>().objectId = SetId;
        var body = Piece(root, "Body", 1, new Vector2(0, 1.40f), new Vector2(0.3f, 0.36f));
        var belly = Piece(root, "Belly", 2, new Vector2(0, 1.14f), new Vector2(0.28f, 0.2f));
        var sleeve = Piece(root, "Sleeve", 10, new Vector2(0, 1.38f), new Vector2(0.1f, 0.32f));
        Join(belly, body, new Vector2(0, 1.23f));
        Join(sleeve, body, new Vector2(0, 1.52f));
        return root;
    }

    static GameObject Piece(GameObject root, string name, int part, Vector2 at, Vector2 size)
    {
        var go = root.CreateChild(name);
        go.transform.localPosition = new Vector3(at, 0);
        var tex = new Texture2D((int)(size.X * 100), (int)(size.Y * 100));
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100);
        go.AddComponent<Rigidbody2D>().mass = 0.2f;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size * 0.9f;
        box.sharedMaterial = PhysicsMaterials.Get("aHCloth");
        go.AddComponent<Properties>();
        var wear = go.AddComponent<Wear>();
        wear.wearIndex = part;
        wear.massAddition = PieceMass;
        wear.PartBreak = HumanEffects.PartBreak;
        return go;
    }

    static void Join(GameObject piece, GameObject to, Vector2 at)
    {
        var hinge = piece.AddComponent<HingeJoint2D>();
        hinge.autoConfigureConnectedAnchor = false;
        hinge.anchor = at - piece.transform.localPosition.XY();
        hinge.connectedAnchor = at - to.transform.localPosition.XY();
        hinge.connectedBody = to.GetComponent<Rigidbody2D>();
    }

    public static Wear[] Pieces(GameObject human) => human.GetComponentsInChildren<Wear>();
}
