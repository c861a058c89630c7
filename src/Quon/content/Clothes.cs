using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// Clothing sets: a long-sleeved shirt, trousers and shoes. A set's root (with its save marker) sits
/// on the middle of what it covers; each piece is a soft body of cloth the size of its limb, laid out
/// and hinged as on a standing human, so the set hangs like clothes and, dropped onto a human, lands
/// on the limbs it belongs to.
/// </summary>
public static class Clothes
{
    public const string Shirt = "Shirt", Trousers = "Trousers", Shoes = "Shoes";

    /// <summary>The mass a piece adds to its limb.</summary>
    public const float PieceMass = 0.1f;

    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => templates = null;

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static Clothes() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= new[]
    {
        Set(Shirt, MedicalArt.Cloth.Shirt, "UpperBody", "UpperBody", "MiddleBody", "UpperArmF", "LowerArmF", "UpperArmB", "LowerArmB"),
        Set(Trousers, MedicalArt.Cloth.Trousers, "LowerBody", "LowerBody", "UpperLegF", "LowerLegF", "UpperLegB", "LowerLegB"),
        Set(Shoes, MedicalArt.Cloth.Shoe, "FootF", "FootF", "FootB"),
    }.ToDictionary(t => t.name);

    static GameObject Set(string name, MedicalArt.Cloth cloth, string middle, params string[] limbs)
    {
        var root = GameObject.CreateTemplate(name);
        root.layer = Layers.Objects;
        root.AddComponent<WearRoot>();
        root.AddComponent<SaveData>();
        var origin = Human.Layout(middle).centre;
        var pieces = new Dictionary<string, GameObject>();
        foreach (var limb in limbs) pieces[limb] = Piece(root, limb, cloth, origin);
        // Each piece hangs from the piece of its limb's parent, at the limb's joint.
        foreach (var limb in limbs)
        {
            var l = Human.Layout(limb);
            if (l.parent is null || l.joint is not { } joint || !pieces.TryGetValue(l.parent, out var up)) continue;
            var hinge = pieces[limb].AddComponent<HingeJoint2D>();
            hinge.autoConfigureConnectedAnchor = false;
            hinge.anchor = joint - l.centre;
            hinge.connectedAnchor = joint - Human.Layout(l.parent).centre;
            hinge.connectedBody = up.GetComponent<Rigidbody2D>();
        }
        return root;
    }

    static GameObject Piece(GameObject root, string limb, MedicalArt.Cloth cloth, Vector2 origin)
    {
        var l = Human.Layout(limb);
        var go = root.CreateChild(limb);
        go.layer = Layers.Objects;
        go.transform.localPosition = new Vector3(l.centre - origin, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = MedicalArt.Piece(limb, l.w, l.h, cloth);
        sr.sortingOrder = l.order;
        go.AddComponent<Rigidbody2D>().mass = PieceMass;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2((l.w + 2) * 0.9f, l.h * 0.92f) / HumanArt.PixelsPerUnit;
        box.sharedMaterial = PhysicsMaterials.Get("aHCloth");
        go.AddComponent<Properties>();
        go.AddComponent<HitSoundController>();
        go.AddComponent<Splash>().scale = 0.2f;
        var wear = go.AddComponent<Wear>();
        wear.wearIndex = l.part;
        wear.massAddition = PieceMass;
        wear.PartBreak = HumanEffects.PartBreak;
        wear.wearSounds = BladeSounds.Dressing;
        return go;
    }
}
