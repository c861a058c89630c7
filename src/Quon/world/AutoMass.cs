using Quon.Engine;

namespace Quon;

/// <summary>Sets a body's mass from the areas of its colliders and the densities of their materials.</summary>
public sealed class AutoMass : Behaviour
{
    public const float clothMass = 10.75f;
    public const float dishesMass = 18f;
    public const float fleshMass = 1f;
    public const float fruitMass = 13.2f;
    public const float glassMass = 12.5f;
    public const float metalMass = 31.2f;
    public const float paperMass = 13.6f;
    public const float rubberMass = 16.8f;
    public const float weaponWoodMass = 13.2f;
    public const float woodMass = 12.8f;
    public const float concreteMass = 25f;
    public const float plushMass = 7.75f;

    /// <summary>Undoes most of the collider skin that bodies put on their boxes.</summary>
    const float SkinAddition = 0.0191855f;

    /// <summary>The smallest mass a body may get: the physics world takes no zero or negative mass.</summary>
    public const float MinimumMass = 0.0001f;

    public float mass;
    public float unFloatingMass;
    public float floatingMass;
    public float massAddition;
    /// <summary>The share of its colliders' area the body fills: a gun's frame or a grenade's shell is mostly hollow.</summary>
    public float solidShare = 1;
    public Rigidbody2D? rigidBody;

    public override void Start() => CalculateMass();

    public void CalculateMass()
    {
        mass = 0;
        unFloatingMass = 0;
        floatingMass = 0;
        rigidBody = GetComponent<Rigidbody2D>();

        var lossy = transform.lossyScale;
        foreach (var c in GetComponents<Collider2D>())
            if (c is BoxCollider2D or CircleCollider2D or CapsuleCollider2D or PolygonCollider2D)
                mass += getMassByMaterial(c, Area(c, lossy));

        if (TryGetComponent<Properties>(out var props))
            foreach (var c in props.collidersInChildrenWithoutProperties)
                if (c && c is BoxCollider2D or PolygonCollider2D)
                    mass += getMassByMaterial(c, Area(c, lossy));

        if (!rigidBody) return;
        var s = rigidBody!.transform.localScale;
        float m = massAddition + MathF.Abs(solidShare * mass * s.X * s.Y);
        rigidBody.mass = float.IsFinite(m) && m > MinimumMass ? m : MinimumMass;
    }

    /// <summary>Area × the density of the collider's substance letter.</summary>
    public float getMassByMaterial(Collider2D collider, float area) => area * Density(PhysicsMaterialCode.Substance(collider));

    public static float Density(char substance) => substance switch
    {
        'a' or 'g' => clothMass,
        'b' => dishesMass,
        'c' => fleshMass,
        'd' => fruitMass,
        'e' => glassMass,
        'h' => metalMass,
        'i' => paperMass,
        'j' => rubberMass,
        'l' => weaponWoodMass,
        'm' => woodMass,
        'n' => concreteMass,
        'o' => plushMass,
        _ => 1f,
    };

    /// <summary>Area in the collider's own units; boxes add back the skin measured at this object's scale.</summary>
    static float Area(Collider2D c, Vector3 lossy)
    {
        switch (c)
        {
            case BoxCollider2D box:
                return (box.size.X + Skin(lossy.X)) * (box.size.Y + Skin(lossy.Y));
            case CircleCollider2D circle:
                return 3.1415927f * circle.radius * circle.radius;
            case CapsuleCollider2D cap:
                var sz = cap.size;
                return cap.direction == CapsuleDirection2D.Horizontal
                    ? (sz.X - sz.Y) * sz.Y + 3.1415927f * (sz.Y / 2) * (sz.Y / 2)
                    : (sz.Y - sz.X) * sz.X + 3.1415927f * (sz.X / 2) * (sz.X / 2);
            case PolygonCollider2D poly:
                return poly.pathCount > 0 ? ShoelaceArea(poly.GetPath(0)) : 0;
            default:
                return 0;
        }
    }

    // A zero scale would divide by zero; such a body simply gets no skin back.
    static float Skin(float scale) => scale == 0 ? 0 : SkinAddition / MathF.Abs(scale);

    public static float ShoelaceArea(Vector2[] p)
    {
        int n = p.Length;
        if (n < 3) return 0;
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i - 1 + n) % n];
            var next = p[(i + 1) % n];
            sum += p[i].X * (prev.Y - next.Y);
        }
        return MathF.Abs(sum * 0.5f);
    }
}
