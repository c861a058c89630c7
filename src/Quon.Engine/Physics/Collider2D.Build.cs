using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Quon.Engine;

// Building the fixtures and keeping them fitted to the transform.
public abstract partial class Collider2D
{
    internal Body? body;
    Rigidbody2D? attachedBody;
    bool ownsBody;
    internal readonly List<Fixture> fixtures = new();
    internal readonly List<DistanceProxy> proxies = new(); // one per fixture, for distance queries
    internal int syncedVersion;
    internal bool dirtyQueued;
    internal int colliderIndex = -1, trackIndex = -1;
    internal bool hasIgnores;
    Matrix3x2 builtRelative;

    internal Rigidbody2D? AttachedBodyField => attachedBody;
    static readonly List<Shape> shapeBuffer = new();

    internal override void EngineEnable() => Physics2D.MarkDirty(this);
    internal override void EngineDisable() => Teardown();
    internal override void EngineDestroy()
    {
        Teardown();
        if (hasIgnores) Physics2D.ForgetIgnores(this);
    }
    internal override void EngineLayerChanged() => ApplyFilter();
    internal override void EngineHierarchyChanged() { if (IsLive && awoken) Physics2D.MarkDirty(this); }

    /// <summary>
    /// Adds the Aether shapes of this collider. <paramref name="toBody"/> maps the object's local
    /// space to the body's frame (scale and mirroring included).
    /// </summary>
    internal abstract void CreateShapes(in Matrix3x2 toBody, List<Shape> into);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.destroyed) return rb;
        }
        return null;
    }

    internal void Build()
    {
        var rb = FindRigidbody();
        rb?.EnsureBody();
        if (rb is not null && rb.Body is null) rb = null;
        RemoveFixtures();

        Body target;
        Transform frame;
        var t = transform;
        if (rb is not null)
        {
            DropOwnBody();
            target = rb.Body!;
            frame = rb.transform;
        }
        else
        {
            if (!ownsBody || body is null)
            {
                body = new Body { BodyType = BodyType.Static, IgnoreCCD = true }; // moving bodies sweep against it
                Physics2D.World.Add(body);
                ownsBody = true;
            }
            body.SetTransform(t.position.XY().ToAe(), t.WorldRotationRaw * Mathf.Deg2Rad);
            target = body;
            frame = t;
        }

        var rel = Relative(t, frame);
        builtRelative = rel;
        shapeBuffer.Clear();
        try { CreateShapes(rel, shapeBuffer); }
        catch (Exception e) { Debug.LogException(e, this); shapeBuffer.Clear(); }

        var cat = Physics2D.CategoryOf(gameObject.layer);
        var with = Physics2D.CollidesWithOf(gameObject.layer);
        float fr = friction, bo = bounciness;
        for (int i = 0; i < shapeBuffer.Count; i++)
        {
            var f = new Fixture(shapeBuffer[i])
            {
                Tag = this,
                // Not the library's sensor: its overlap test allocates every step. A trigger's contacts
                // are switched off each step instead (Physics2D.Triggers.cs).
                IsSensor = false,
                Friction = fr,
                Restitution = bo,
            };
            target.Add(f);
            // The filter needs the fixture on its body (it refilters through the broadphase).
            f.CollisionCategories = cat;
            f.CollidesWith = with;
            fixtures.Add(f);
            proxies.Add(new DistanceProxy(f.Shape, 0));
        }
        shapeBuffer.Clear();

        body = target;
        attachedBody = rb;
        if (rb is not null)
        {
            rb.AttachCollider(this);
            rb.OnFixturesChanged();
        }
        Physics2D.AddCollider(this);
        Physics2D.SetTracked(this, ownsBody || frame != t);
        syncedVersion = t.version;
    }

    void RemoveFixtures()
    {
        if (body is not null)
            for (int i = 0; i < fixtures.Count; i++)
            {
                body.Remove(fixtures[i]);
                // The broad phase keeps freed proxies, and through them the fixture.
                fixtures[i].Tag = null;
            }
        fixtures.Clear();
        proxies.Clear();
        if (attachedBody is not null)
        {
            var rb = attachedBody;
            attachedBody = null;
            rb.DetachCollider(this);
            rb.OnFixturesChanged();
        }
        if (!ownsBody) body = null;
    }

    void DropOwnBody()
    {
        if (!ownsBody) return;
        if (body is not null) Physics2D.RemoveFromWorld(body);
        body = null;
        ownsBody = false;
    }

    void Teardown()
    {
        Physics2D.Unqueue(this);
        if (Physics2D.IsStepping) { Physics2D.QueueAfterStep(Teardown); return; }
        RemoveFixtures();
        DropOwnBody();
        body = null;
        Physics2D.RemoveCollider(this);
        Physics2D.SetTracked(this, false);
    }

    /// <summary>The body removed itself (and these fixtures with it).</summary>
    internal void OnBodyGone()
    {
        fixtures.Clear();
        proxies.Clear();
        body = null;
        attachedBody = null;
        Physics2D.RemoveCollider(this);
        Physics2D.SetTracked(this, false);
        if (IsLive) Physics2D.MarkDirty(this);
    }

    /// <summary>The body's transform was moved by code: refit the shape if its scale or relative pose changed.</summary>
    internal void CheckShape()
    {
        if (attachedBody is null || dirtyQueued) return;
        if (!Close(Relative(transform, attachedBody.transform), builtRelative)) Physics2D.MarkDirty(this);
        else syncedVersion = transform.version;
    }

    /// <summary>This (static or child) collider's transform changed since we last looked.</summary>
    internal void OnTransformMoved()
    {
        var t = transform;
        syncedVersion = t.version;
        if (dirtyQueued) return;
        if (ownsBody)
        {
            if (!Close(Relative(t, t), builtRelative)) { Physics2D.MarkDirty(this); return; }
            var b = body!;
            b.SetTransform(t.position.XY().ToAe(), t.WorldRotationRaw * Mathf.Deg2Rad);
            // Bodies resting on a moved static collider must notice it.
            for (var e = b.ContactList; e is not null; e = e.Next) e.Other.Awake = true;
        }
        else if (attachedBody is not null && !Close(Relative(t, attachedBody.transform), builtRelative))
            Physics2D.MarkDirty(this);
    }

    internal void ApplyFilter()
    {
        if (fixtures.Count == 0) return;
        var cat = Physics2D.CategoryOf(gameObject.layer);
        var with = Physics2D.CollidesWithOf(gameObject.layer);
        WakeBody();
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].CollisionCategories = cat;
            fixtures[i].CollidesWith = with;
        }
    }

    internal DistanceProxy ProxyOf(Fixture f)
    {
        int i = fixtures.IndexOf(f);
        return i >= 0 ? proxies[i] : new DistanceProxy(f.Shape, 0);
    }

    /// <summary>Makes Aether ask the contact filter again for this collider's contacts.</summary>
    internal void ForceRefilter()
    {
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            var with = f.CollidesWith;
            if (with == Category.None) continue;
            f.CollidesWith = Category.None;
            f.CollidesWith = with;
        }
    }

    internal void WakeBody()
    {
        if (body is not null && body.BodyType != BodyType.Static) body.Awake = true;
    }

    internal void RefreshMaterial()
    {
        if (fixtures.Count == 0) return;
        float fr = friction, bo = bounciness;
        for (int i = 0; i < fixtures.Count; i++) { fixtures[i].Friction = fr; fixtures[i].Restitution = bo; }
        // Touching contacts mixed the old values when they began.
        for (var e = body!.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (ReferenceEquals(c.FixtureA.Tag, this) || ReferenceEquals(c.FixtureB.Tag, this)) { c.ResetFriction(); c.ResetRestitution(); }
        }
    }

    /// <summary>The object's local space in the frame's physics space: position and rotation, no scale.</summary>
    static Matrix3x2 Relative(Transform obj, Transform frame)
    {
        var m = obj.localToWorldMatrix;
        if (obj == frame)
        {
            // Only the scale (and any shear from the parents) is left.
            var inv = Matrix3x2.CreateRotation(-frame.WorldRotationRaw * Mathf.Deg2Rad);
            var lin = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, 0, 0) * inv;
            return lin;
        }
        var p = frame.position;
        var toFrame = Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-frame.WorldRotationRaw * Mathf.Deg2Rad);
        return m * toFrame;
    }

    static bool Close(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M21 - b.M21) < eps
            && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
    }

    /// <summary>Largest axis scale of the mapping (circles and rounded edges grow by it).</summary>
    internal static float MaxScale(in Matrix3x2 m)
        => MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>
    /// Adds a convex polygon given in the object's local space. False (and no shape) when it is
    /// degenerate after the mapping: too few points, no area, points closer than the solver welds, NaN.
    /// </summary>
    internal static bool AddPolygon(ReadOnlySpan<Vector2> local, in Matrix3x2 toBody, float edgeRadius, List<Shape> into)
    {
        if (local.Length < 3) return false;
        var verts = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++)
        {
            var w = Vector2.Transform(local[i], toBody);
            if (!Vec.IsFinite(w)) return false;
            verts.Add(w.ToAe());
        }
        if (toBody.GetDeterminant() < 0) verts.Reverse();
        if (!ValidConvex(verts)) return false;
        var shape = new PolygonShape(verts, 1f);
        if (edgeRadius > 0) shape.Radius = nkast.Aether.Physics2D.Settings.PolygonRadius + edgeRadius;
        into.Add(shape);
        return true;
    }

    static bool ValidConvex(Vertices v)
    {
        float area = 0;
        float minEdge = nkast.Aether.Physics2D.Settings.LinearSlop;
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            area += a.X * b.Y - a.Y * b.X;
            float dx = b.X - a.X, dy = b.Y - a.Y;
            if (dx * dx + dy * dy < minEdge * minEdge) return false;
        }
        return area * 0.5f > 1e-6f;
    }

    internal static Shape Circle(Vector2 localCenter, float localRadius, in Matrix3x2 toBody)
        => new CircleShape(localRadius * MaxScale(toBody), 1f) { Position = Vector2.Transform(localCenter, toBody).ToAe() };

    /// <summary>The world box of the fixtures as built (no contact skin).</summary>
    bool ComputeAabb(out Vector2 lo, out Vector2 hi)
    {
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        if (body is null || fixtures.Count == 0) return false;
        body.GetTransform(out AeTransform xf);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var s = fixtures[i].Shape;
            if (s is CircleShape c)
            {
                var p = AeTransform.Multiply(c.Position, ref xf).ToNum();
                lo = Vector2.Min(lo, p - new Vector2(c.Radius));
                hi = Vector2.Max(hi, p + new Vector2(c.Radius));
            }
            else if (s is PolygonShape poly)
            {
                float r = MathF.Max(0, poly.Radius - nkast.Aether.Physics2D.Settings.PolygonRadius);
                var vs = poly.Vertices;
                for (int k = 0; k < vs.Count; k++)
                {
                    var p = AeTransform.Multiply(vs[k], ref xf).ToNum();
                    lo = Vector2.Min(lo, p - new Vector2(r));
                    hi = Vector2.Max(hi, p + new Vector2(r));
                }
            }
        }
        return lo.X <= hi.X;
    }
}
