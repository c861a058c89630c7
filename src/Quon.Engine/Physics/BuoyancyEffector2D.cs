using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quon.Engine;

/// <summary>
/// A fluid in the trigger colliders of its object: each physics step, before the world steps, every
/// dynamic collider on the layers of <see cref="colliderMask"/> that overlaps them is pushed against
/// gravity by <see cref="density"/> × its area below the surface × the gravity it feels (its body's
/// gravity scale included), at the centre of that area, and slowed by <see cref="linearDrag"/> and
/// <see cref="angularDrag"/> in proportion to the share of its body that is under. The fluid fills
/// the collider's world box from its bottom up to its top plus <see cref="surfaceLevel"/>. A body
/// whose mass per unit area is below the density floats, with that ratio of it under; other layers,
/// triggers and static or kinematic bodies are left alone. Several effectors on one object (one per
/// set of layers) each act on their own layers.
/// </summary>
public sealed class BuoyancyEffector2D : Behaviour
{
    [SerializeField] int maskValue = Physics2D.AllLayers;
    [SerializeField] float densityValue = 2f;
    [SerializeField] float surfaceValue;
    [SerializeField] float linearDragValue = 2f;
    [SerializeField] float angularDragValue = 2f;

    // Fixtures already pushed this step: a collider of several fixtures can overlap more than one of ours.
    readonly HashSet<Fixture> done = new();
    readonly List<Collider2D> own = new();

    /// <summary>The layers that float (bit n = layer n).</summary>
    public int colliderMask { get => maskValue; set => maskValue = value; }

    /// <summary>Mass per unit area of the fluid, 0 or more.</summary>
    public float density { get => densityValue; set { if (float.IsFinite(value)) densityValue = MathF.Max(0, value); } }

    /// <summary>The surface's height above the top of the colliders' box (negative: below it).</summary>
    public float surfaceLevel { get => surfaceValue; set { if (float.IsFinite(value)) surfaceValue = value; } }

    /// <summary>Share of a fully submerged body's velocity taken away per second, 0 or more.</summary>
    public float linearDrag { get => linearDragValue; set { if (float.IsFinite(value)) linearDragValue = MathF.Max(0, value); } }

    /// <summary>Share of a fully submerged body's spin taken away per second, 0 or more.</summary>
    public float angularDrag { get => angularDragValue; set { if (float.IsFinite(value)) angularDragValue = MathF.Max(0, value); } }

    public override void FixedUpdate()
    {
        gameObject.GetComponents(own);
        done.Clear();
        var g = Physics2D.gravity;
        float gLength = g.Length();
        if (gLength <= 0) return;
        var up = -g / gLength;
        for (int i = 0; i < own.Count; i++)
        {
            var water = own[i];
            if (!water.isActiveAndEnabled || !water.isTrigger || water.body is null) continue;
            var box = water.bounds;
            float top = Vector2.Dot(up, new Vector2(box.center.X, box.center.Y)) + HalfExtent(box, up) + surfaceValue;
            float bottom = Vector2.Dot(up, new Vector2(box.center.X, box.center.Y)) - HalfExtent(box, up);
            if (top <= bottom) continue;
            for (var e = water.body.ContactList; e is not null; e = e.Next)
            {
                var c = e.Contact;
                if (!Physics2D.Touches(c)) continue;
                Fixture? other = ReferenceEquals(c.FixtureA.Tag, water) ? c.FixtureB : ReferenceEquals(c.FixtureB.Tag, water) ? c.FixtureA : null;
                if (other is null || Physics2D.IsTrigger(other) || other.Tag is not Collider2D col || !done.Add(other)) continue;
                if ((maskValue & (1 << col.gameObject.layer)) == 0) continue;
                var rb = col.AttachedBodyField;
                if (rb is null || rb.bodyType != RigidbodyType2D.Dynamic || other.Body.BodyType != BodyType.Dynamic) continue;
                Push(rb, other, up, gLength, top, bottom);
            }
        }
        own.Clear();
    }

    /// <summary>
    /// The area and centre of the part of a polygon between the floor and the surface (heights along
    /// <paramref name="up"/>): the polygon clipped by both lines. Aether's own submerged area allocates,
    /// and this runs for every floating fixture every step.
    /// </summary>
    static float SlabArea(PolygonShape poly, AeTransform xf, Vector2 up, float top, float bottom, out Vector2 centre)
    {
        centre = default;
        var vs = poly.Vertices;
        int n = vs.Count;
        if (n < 3 || n > 64) return 0;
        Span<Vector2> a = stackalloc Vector2[n * 2 + 4];
        Span<Vector2> b = stackalloc Vector2[n * 2 + 4];
        for (int i = 0; i < n; i++) a[i] = AeTransform.Multiply(vs[i], ref xf).ToNum();
        int m = Clip(a, n, b, -up, -top);    // keep dot(up, p) ≤ top
        m = Clip(b, m, a, up, bottom);       // keep dot(up, p) ≥ bottom
        if (m < 3) return 0;
        float area = 0;
        Vector2 sum = Vector2.Zero, o = a[0];
        for (int i = 1; i + 1 < m; i++)
        {
            Vector2 p = a[i] - o, q = a[i + 1] - o;
            float t = 0.5f * (p.X * q.Y - p.Y * q.X);
            area += t;
            sum += t * (p + q) / 3f;
        }
        if (MathF.Abs(area) <= 1e-9f) return 0;
        centre = o + sum / area;
        return MathF.Abs(area);
    }

    /// <summary>Keeps the part of the polygon where dot(normal, p) ≥ offset; returns the new vertex count.</summary>
    static int Clip(ReadOnlySpan<Vector2> src, int n, Span<Vector2> dst, Vector2 normal, float offset)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = Vector2.Dot(normal, p) - offset, dq = Vector2.Dot(normal, q) - offset;
            if (dp >= 0) dst[m++] = p;
            if ((dp >= 0) != (dq >= 0)) dst[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }

    static float HalfExtent(Bounds box, Vector2 up) => MathF.Abs(up.X) * box.extents.X + MathF.Abs(up.Y) * box.extents.Y;

    void Push(Rigidbody2D rb, Fixture f, Vector2 up, float g, float top, float bottom)
    {
        var body = f.Body;
        body.GetTransform(out AeTransform xf);
        float area;
        Vector2 centre;
        if (f.Shape is PolygonShape poly) area = SlabArea(poly, xf, up, top, bottom, out centre);
        else
        {
            // Circles: the area below the surface less the area below the floor.
            var n = up.ToAe();
            float below = f.Shape.ComputeSubmergedArea(ref n, top, ref xf, out AVec cTop);
            if (below <= 0) return;
            float under = f.Shape.ComputeSubmergedArea(ref n, bottom, ref xf, out AVec cBottom);
            area = below - under;
            centre = area > 1e-6f ? ((cTop.ToNum() * below) - (under > 0 ? cBottom.ToNum() * under : Vector2.Zero)) / area : default;
        }
        if (area <= 1e-6f) return;

        rb.AddForceAtPosition(up * (densityValue * area * g * rb.gravityScale), centre);

        float bodyArea = 0;
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var other = body.FixtureList[i];
            if (!Physics2D.IsTrigger(other)) bodyArea += other.Shape.MassData.Area;
        }
        if (bodyArea <= 0) return;
        float share = MathF.Min(1f, area / bodyArea);
        var v = rb.GetPointVelocity(centre);
        rb.AddForceAtPosition(-v * (rb.mass * linearDragValue * share), centre);
        rb.AddTorque(-rb.angularVelocity * Mathf.Deg2Rad * rb.inertia * angularDragValue * share);
    }
}
