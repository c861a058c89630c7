using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The one builder of single-body templates, for props and devices alike: sprite, rigid body,
/// physical state, collision sounds and splash, then a collider of a material and its mass from it.
/// </summary>
public static class BodyTemplates
{
    /// <summary>A body without a collider yet: what every spawnable single body carries.</summary>
    public static GameObject Body(string name, Sprite sprite) => Body(GameObject.CreateTemplate(name), sprite);

    /// <summary>
    /// A body of its own inside a template (a lever's handle, a car's wheel): built as every body is,
    /// at <paramref name="at"/> under <paramref name="parent"/>, with a box (or a disc) the size of its
    /// art; its mass comes from its material unless given.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, Sprite sprite, PhysicsMaterial2D material, Vector2 at, bool round = false, float? mass = null)
    {
        var go = Body(parent.CreateChild(name), sprite);
        go.transform.localPosition = new Vector3(at, 0);
        var b = sprite.bounds;
        Collider2D c;
        if (round)
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.radius = b.size.X / 2;
            c = circle;
        }
        else
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(b.size.X, b.size.Y);
            c = box;
        }
        c.offset = new Vector2(b.center.X, b.center.Y);
        c.sharedMaterial = material;
        if (mass is { } m) go.GetComponent<Rigidbody2D>()!.mass = m;
        else go.AddComponent<AutoMass>();
        FitSplash(go);
        return go;
    }

    /// <summary>The same on an object already made (a part of a template with a body of its own, such as a turret's barrel).</summary>
    public static GameObject Body(GameObject go, Sprite sprite)
    {
        go.layer = Layers.Objects;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<Properties>();
        go.AddComponent<HitSoundController>();
        go.AddComponent<Splash>();
        return go;
    }

    /// <summary>A box body of <paramref name="size"/> units, its art scaled to the collider.</summary>
    public static GameObject Box(string name, Sprite sprite, Vector2 size, PhysicsMaterial2D material)
        => Box(GameObject.CreateTemplate(name), sprite, size, material);

    /// <summary>A box body made on an object already made, the size of its art.</summary>
    public static GameObject Box(GameObject go, Sprite sprite, PhysicsMaterial2D material) => Box(go, sprite, sprite.bounds.size.XY(), material);

    static GameObject Box(GameObject go, Sprite sprite, Vector2 size, PhysicsMaterial2D material)
    {
        Body(go, sprite);
        // Sprites are drawn at 32 px a unit; scale the art to the collider.
        var b = sprite.bounds.size;
        go.transform.localScale = new Vector3(size.X / b.X, size.Y / b.Y, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(b.X, b.Y);
        box.sharedMaterial = material;
        go.AddComponent<AutoMass>();
        FitSplash(go);
        return go;
    }

    /// <summary>A box body the size of its art.</summary>
    public static GameObject Box(string name, Sprite sprite, PhysicsMaterial2D material) => Box(name, sprite, sprite.bounds.size.XY(), material);

    public static GameObject Ball(string name, Sprite sprite, float radius, PhysicsMaterial2D material)
    {
        var go = Body(name, sprite);
        float s = radius * 2 / sprite.bounds.size.X;
        go.transform.localScale = new Vector3(s, s, 1);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = sprite.bounds.size.X / 2;
        c.sharedMaterial = material;
        go.AddComponent<AutoMass>();
        FitSplash(go);
        return go;
    }

    /// <summary>
    /// Lets a hand take the body, held at <paramref name="grip"/> (in the body's own space; none: at its
    /// origin). A hollow body fills <paramref name="solidShare"/> of its colliders, which keeps it light enough to hold.
    /// </summary>
    public static GameObject HandHeld(GameObject go, Vector3? grip = null, float solidShare = 1)
    {
        var p = go.GetComponent<Properties>()!;
        p.canBeTaken = true;
        if (grip is { } at)
        {
            var point = go.CreateChild("GrabPoint");
            point.transform.localPosition = at;
            p.grabTransform = point.transform;
        }
        if (solidShare != 1) go.GetComponent<AutoMass>()!.solidShare = solidShare;
        return go;
    }

    /// <summary>
    /// The splash reads the sprite's pixels, not the body's scale: bring it to the body's drawn size,
    /// and to the splash of art at about 100 pixels a unit (ours is drawn at 32).
    /// </summary>
    public static void FitSplash(GameObject go)
    {
        var s = go.transform.localScale;
        go.GetComponent<Splash>()!.scale = 0.35f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
