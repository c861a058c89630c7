using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AeDistance = nkast.Aether.Physics2D.Collision.Distance;

namespace Quon.Engine;

// Queries. They see bodies where the last step (or SyncTransforms) left them, and colliders made or
// changed since then. Triggers are reported when queriesHitTriggers is on (filters: useTriggers).
// A ray that starts inside a collider reports it at the origin with fraction 0 and the normal
// against the ray (queriesStartInColliders); a ray of zero length reports the colliders holding its
// origin that way, whatever that setting. Each collider is reported once, at its nearest hit.
// Hits are ordered nearest first, and hits at the same distance (every collider a zero-length ray
// finds at its origin) in the order the colliders were made, whatever order the broad phase found
// them in; Raycast returns the first of that order.
public static partial class Physics2D
{
    const float MaxRayLength = 100000f;

    // Query state for the callbacks (kept static so the delegates are made once).
    static int qMask;
    static bool qTriggers, qNearest;
    static ContactFilter2D qFilter;
    static bool qUseFilter;
    static float qLength;
    static RaycastHit2D qBest;
    static AVec qPoint;
    static Shape? qShape;
    static DistanceProxy qProxy;
    static AeTransform qXf;
    static float qExtra;
    static Collider2D? qExclude;
    static void ResetQueries()
    {
        qMask = 0; qTriggers = qNearest = qUseFilter = false; qFilter = default; qLength = 0; qBest = default;
        qPoint = default; qShape = null; qProxy = default; qXf = default; qExtra = 0; qExclude = null;
        hitBuffer.Clear(); colliderBuffer.Clear();
    }

    static readonly List<RaycastHit2D> hitBuffer = new();
    static readonly List<Collider2D> colliderBuffer = new();
    static readonly RayCastReportFixtureDelegate rayCallback = RayHit;
    static readonly QueryReportFixtureDelegate pointCallback = PointHit;
    static readonly QueryReportFixtureDelegate shapeCallback = ShapeHit;
    static readonly CircleShape queryCircle = new(1f, 1f);
    // The circle's core is its centre whatever its radius (distances are taken between cores), so one proxy serves every query.
    static readonly DistanceProxy queryCircleProxy = new(queryCircle, 0);
    static PolygonShape? queryBox;
    static DistanceProxy queryBoxProxy;
    static Vector2 queryBoxSize;
    static readonly HitComparer hitComparer = new();

    sealed class HitComparer : IComparer<RaycastHit2D>
    {
        public int Compare(RaycastHit2D a, RaycastHit2D b)
        {
            int byDistance = a.fraction.CompareTo(b.fraction);
            if (byDistance != 0) return byDistance;
            // Instance ids rise with creation: the older collider first.
            return a.collider!.GetInstanceID().CompareTo(b.collider!.GetInstanceID());
        }
    }

    static bool Passes(Fixture f, out Collider2D c)
    {
        c = null!;
        if (f.Tag is not Collider2D col || !f.Body.Enabled || ReferenceEquals(col, qExclude)) return false;
        c = col;
        if (qUseFilter) return qFilter.Accepts(col);
        return (!col.isTrigger || qTriggers) && (qMask & (1 << col.gameObject.layer)) != 0;
    }

    static void BeginQuery(int layerMask)
    {
        FlushDirty();
        qMask = layerMask;
        qTriggers = queriesHitTriggers;
        qUseFilter = false;
        qExclude = null;
        hitBuffer.Clear();
        colliderBuffer.Clear();
    }

    // ---- rays ----

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        BeginQuery(layerMask);
        qNearest = true;
        qBest = default;
        CastRay(origin, direction, distance);
        return qBest;
    }

    /// <summary>Every collider along the ray, nearest first (a new array).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        BeginQuery(layerMask);
        qNearest = false;
        CastRay(origin, direction, distance);
        hitBuffer.Sort(hitComparer);
        return hitBuffer.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll"/> into the caller's array (nearest first); returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (results is null) return 0;
        BeginQuery(layerMask);
        qNearest = false;
        CastRay(origin, direction, distance);
        hitBuffer.Sort(hitComparer);
        int n = Math.Min(results.Length, hitBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = hitBuffer[i];
        return n;
    }

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask);

    static void CastRay(Vector2 origin, Vector2 direction, float distance)
    {
        if (!Vec.IsFinite(origin) || float.IsNaN(distance) || distance < 0) return;
        var dir = Vec.Normalized(direction);
        if (!Vec.IsFinite(dir)) return;
        qLength = MathF.Min(distance, MaxRayLength);

        // A ray of no length (no direction or no distance) is a point query: it reports what holds its origin.
        if (queriesStartInColliders || dir == Vector2.Zero || qLength <= 0)
        {
            qPoint = origin.ToAe();
            var box = new AABB(new AVec(origin.X - 1e-4f, origin.Y - 1e-4f), new AVec(origin.X + 1e-4f, origin.Y + 1e-4f));
            world.QueryAABB(pointCallback, ref box);
            for (int i = 0; i < colliderBuffer.Count; i++)
            {
                var c = colliderBuffer[i];
                AddHit(new RaycastHit2D
                {
                    collider = c, rigidbody = c.AttachedBodyField, point = origin, centroid = origin,
                    normal = -dir, distance = 0, fraction = 0,
                });
            }
            colliderBuffer.Clear();
            if (qNearest && qBest) return;
        }
        if (dir == Vector2.Zero || qLength <= 0) return;
        var end = origin + dir * qLength;
        world.RayCast(rayCallback, origin.ToAe(), end.ToAe());
    }

    static float RayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Passes(f, out var c)) return -1;
        AddHit(new RaycastHit2D
        {
            collider = c, rigidbody = c.AttachedBodyField, point = point.ToNum(), centroid = point.ToNum(),
            normal = normal.ToNum(), fraction = fraction, distance = fraction * qLength,
        });
        return qNearest ? fraction : 1;
    }

    static void AddHit(in RaycastHit2D hit)
    {
        if (qNearest)
        {
            if (!qBest || hitComparer.Compare(hit, qBest) < 0) qBest = hit;
            return;
        }
        for (int i = 0; i < hitBuffer.Count; i++)
        {
            if (!ReferenceEquals(hitBuffer[i].collider, hit.collider)) continue;
            if (hit.fraction < hitBuffer[i].fraction) hitBuffer[i] = hit;
            return;
        }
        hitBuffer.Add(hit);
    }

    // ---- points ----

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        CollectPoint(point, layerMask);
        return colliderBuffer.Count > 0 ? colliderBuffer[0] : null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        CollectPoint(point, layerMask);
        return colliderBuffer.ToArray();
    }

    static void CollectPoint(Vector2 point, int layerMask)
    {
        BeginQuery(layerMask);
        if (!Vec.IsFinite(point)) return;
        qPoint = point.ToAe();
        var box = new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f));
        world.QueryAABB(pointCallback, ref box);
    }

    static bool PointHit(Fixture f)
    {
        if (!Passes(f, out var c) || colliderBuffer.Contains(c)) return true;
        if (f.TestPoint(ref qPoint)) colliderBuffer.Add(c);
        return true;
    }

    // ---- shapes ----

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        BeginQuery(layerMask);
        CollectCircle(point, radius);
        return colliderBuffer.Count > 0 ? colliderBuffer[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        BeginQuery(layerMask);
        CollectCircle(point, radius);
        return colliderBuffer.ToArray();
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        if (results is null) return 0;
        BeginQuery(layerMask);
        CollectCircle(point, radius);
        return CopyOut(results);
    }

    /// <summary>The colliders the filter accepts that overlap the circle; returns their count.</summary>
    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D contactFilter, List<Collider2D> results)
    {
        BeginQuery(AllLayers);
        qUseFilter = true;
        qFilter = contactFilter;
        CollectCircle(point, radius);
        return CopyOut(results);
    }

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        BeginQuery(layerMask);
        CollectBox(point, size, angle);
        return colliderBuffer.Count > 0 ? colliderBuffer[0] : null;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        BeginQuery(layerMask);
        CollectBox(point, size, angle);
        return colliderBuffer.ToArray();
    }

    /// <summary>The colliders the filter accepts that overlap this collider's shape (itself excluded); returns their count.</summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D contactFilter, List<Collider2D> results)
    {
        BeginQuery(AllLayers);
        qUseFilter = true;
        qFilter = contactFilter;
        if (collider is null || !collider || collider.body is null) return CopyOut(results);
        qExclude = collider;
        var body = collider.body;
        body.GetTransform(out AeTransform xf);
        for (int i = 0; i < collider.fixtures.Count; i++)
        {
            var s = collider.fixtures[i].Shape;
            CollectShape(s, collider.proxies[i], xf, ShapeExtra(s));
        }
        return CopyOut(results);
    }

    static int CopyOut(Collider2D[] results)
    {
        int n = Math.Min(results.Length, colliderBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = colliderBuffer[i];
        return n;
    }

    static int CopyOut(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(colliderBuffer);
        return results.Count;
    }

    static void CollectCircle(Vector2 point, float radius)
    {
        if (!Vec.IsFinite(point) || !float.IsFinite(radius) || radius < 0) return;
        queryCircle.Radius = MathF.Max(radius, 1e-6f);
        queryCircle.Position = default;
        CollectShape(queryCircle, queryCircleProxy, new AeTransform(point.ToAe(), 0), radius);
    }

    static void CollectBox(Vector2 point, Vector2 size, float angle)
    {
        if (!Vec.IsFinite(point) || !Vec.IsFinite(size) || !float.IsFinite(angle)) return;
        size = Vector2.Abs(size);
        if (size.X < 1e-4f || size.Y < 1e-4f) return;
        if (queryBox is null || queryBoxSize != size)
        {
            queryBox = new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 1f);
            queryBoxProxy = new DistanceProxy(queryBox, 0);
            queryBoxSize = size;
        }
        CollectShape(queryBox, queryBoxProxy, new AeTransform(point.ToAe(), angle * Mathf.Deg2Rad), 0);
    }

    static void CollectShape(Shape shape, in DistanceProxy proxy, in AeTransform xf, float extra)
    {
        qShape = shape;
        qProxy = proxy;
        qXf = xf;
        qExtra = extra;
        var x = xf;
        shape.ComputeAABB(out var box, ref x, 0);
        world.QueryAABB(shapeCallback, ref box);
        qShape = null;
    }

    static bool ShapeHit(Fixture f)
    {
        if (!Passes(f, out var c) || colliderBuffer.Contains(c)) return true;
        f.Body.GetTransform(out AeTransform xf);
        float d = CoreDistance(qProxy, qXf, c.ProxyOf(f), xf, out _, out _);
        if (d <= qExtra + ShapeExtra(f.Shape) + 1e-5f) colliderBuffer.Add(c);
        return true;
    }

    /// <summary>How far a shape reaches past its core: a circle's radius, a rounded box's edge radius (not the contact skin).</summary>
    internal static float ShapeExtra(Shape s)
        => s is CircleShape ? s.Radius : MathF.Max(0, s.Radius - nkast.Aether.Physics2D.Settings.PolygonRadius);

    /// <summary>Distance between the cores of two shapes (0 when they overlap) and the nearest points.</summary>
    internal static float CoreDistance(in DistanceProxy a, in AeTransform xa, in DistanceProxy b, in AeTransform xb, out Vector2 pa, out Vector2 pb)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xa, TransformB = xb, UseRadii = false };
        AeDistance.ComputeDistance(out var output, out _, input);
        pa = output.PointA.ToNum();
        pb = output.PointB.ToNum();
        return output.Distance;
    }

    // ---- distances ----

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public static Vector2 ClosestPoint(Vector2 position, Collider2D collider)
        => collider is null ? position : collider.ClosestPoint(position);

    public static ColliderDistance2D Distance(Collider2D colliderA, Collider2D colliderB)
        => colliderA is null ? default : colliderA.Distance(colliderB);
}
