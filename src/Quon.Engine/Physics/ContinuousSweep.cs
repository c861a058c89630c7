using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Engine;

/// <summary>
/// The sweep of one fast body against the static world, run after the step: its motion over the step
/// (back from where the step left it, by its velocity) is tested against the static shapes its path
/// crosses, and when it would have gone into one, it is put back where it first touched, its velocity
/// kept, so the next step's contact stops or bounces it. Moving bodies are not tested: that pays off
/// only for bodies fast on purpose, which the library's own pass sweeps (see Physics2D.Sweeps.cs).
/// Works on a bare library world too (the benchmarks step one with the same rule).
/// </summary>
internal static class ContinuousSweep
{
    /// <summary>Whether the body travels more than <paramref name="fraction"/> of its thinnest shape in a step of <paramref name="dt"/>.</summary>
    public static bool IsFast(Body b, float thickness, float reach, float dt, float fraction)
    {
        float speed = b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * reach;
        return speed * dt > fraction * thickness;
    }

    /// <summary>The thinnest solid shape of the body and the farthest reach of one from its centre of mass (triggers never push).</summary>
    public static void MeasureShape(Body b, out float thickness, out float reach)
    {
        float thin = float.PositiveInfinity, far = 0;
        var center = b.LocalCenter;
        var list = b.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (Physics2D.IsTrigger(f)) continue;
            switch (f.Shape)
            {
                case CircleShape c:
                    thin = MathF.Min(thin, 2 * c.Radius);
                    far = MathF.Max(far, (c.Position - center).Length() + c.Radius);
                    break;
                case PolygonShape p:
                    thin = MathF.Min(thin, Width(p) + 2 * p.Radius);
                    for (int k = 0; k < p.Vertices.Count; k++) far = MathF.Max(far, (p.Vertices[k] - center).Length() + p.Radius);
                    break;
                default:
                    thin = 0; // edges and chains have no width: any motion may cross them
                    break;
            }
        }
        // Nothing solid: nothing to pass through.
        thickness = thin;
        reach = far;
    }

    /// <summary>The narrowest width of a convex polygon: over its edges, the farthest vertex from the edge's line.</summary>
    static float Width(PolygonShape p)
    {
        var v = p.Vertices;
        var n = p.Normals;
        float width = float.PositiveInfinity;
        for (int i = 0; i < v.Count; i++)
        {
            float far = 0;
            for (int k = 0; k < v.Count; k++)
            {
                var d = v[k] - v[i];
                far = MathF.Max(far, -(n[i].X * d.X + n[i].Y * d.Y));
            }
            width = MathF.Min(width, far);
        }
        return float.IsFinite(width) ? width : 0;
    }

    // The body being swept and what the query found so far (one sweep at a time, on the main thread).
    static AWorld? sweepWorld;
    static Body? moving;
    static Sweep motion;
    static float firstHit;
    static int tests;
    static TOIInput toi = new();
    static readonly QueryReportFixtureDelegate query = TestStaticFixture;

    internal static void Reset()
    {
        motion = default;
        otherProxies.Clear();
        firstHit = 0;
        tests = 0;
    }

    /// <summary>
    /// Sweeps the body's last step against the static shapes on its path; when it went into one, moves
    /// it back to where it first touched. Returns the work done (one, plus one per pair of shapes tested).
    /// </summary>
    public static int AgainstStatic(AWorld world, Body b, float dt)
    {
        var c = b.WorldCenter;
        float a = b.Rotation;
        motion = new Sweep
        {
            LocalCenter = b.LocalCenter,
            C0 = c - b.LinearVelocity * dt,
            A0 = a - b.AngularVelocity * dt,
            C = c,
            A = a,
            Alpha0 = 0,
        };
        motion.GetTransform(out var from, 0);
        motion.GetTransform(out var to, 1);
        var box = new AABB { LowerBound = new AVector2(float.MaxValue), UpperBound = new AVector2(float.MinValue) };
        var list = b.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (Physics2D.IsTrigger(f)) continue;
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var at0, ref from, child);
                f.Shape.ComputeAABB(out var at1, ref to, child);
                box.Combine(ref at0);
                box.Combine(ref at1);
            }
        }
        if (!box.IsValid()) return 1;

        sweepWorld = world;
        moving = b;
        firstHit = 1;
        tests = 0;
        try { world.QueryAABB(query, ref box); }
        finally { moving = null; sweepWorld = null; }

        if (firstHit < 1)
        {
            motion.GetTransform(out var hit, firstHit);
            var p = hit.p;
            // Moving it also makes its contacts with what it touches there, for the next step to solve.
            b.SetTransform(ref p, motion.A0 + (motion.A - motion.A0) * firstHit);
        }
        return 1 + tests;
    }

    static bool TestStaticFixture(Fixture other)
    {
        var ob = other.Body;
        var b = moving!;
        if (ob.BodyType != BodyType.Static || Physics2D.IsTrigger(other) || ob == b || !ob.Enabled || JoinedWithoutContact(b, ob)) return true;
        var still = new Sweep { LocalCenter = ob.LocalCenter, C0 = ob.WorldCenter, C = ob.WorldCenter, A0 = ob.Rotation, A = ob.Rotation };
        var list = b.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (Physics2D.IsTrigger(f) || !Collides(f, other)) continue;
            for (int ca = 0; ca < f.Shape.ChildCount; ca++)
                for (int cb = 0; cb < other.Shape.ChildCount; cb++)
                {
                    tests++;
                    toi.ProxyA = ProxyOf(f, ca);
                    toi.ProxyB = ProxyOf(other, cb);
                    toi.SweepA = motion;
                    toi.SweepB = still;
                    toi.TMax = firstHit;
                    TimeOfImpact.CalculateTimeOfImpact(out var output, ref toi);
                    // Touching at the very start is a resting contact the solver already holds.
                    if (output.State == TOIOutputState.Touching && output.T > 0 && output.T < firstHit) firstHit = output.T;
                }
        }
        return true;
    }

    // Proxies of shapes that no collider keeps (a bare library world's, a shape's later children).
    static readonly Dictionary<(Shape, int), DistanceProxy> otherProxies = new();

    /// <summary>The collider's kept proxy when the fixture is ours, else one kept here: no allocation once made.</summary>
    static DistanceProxy ProxyOf(Fixture f, int child)
    {
        if (child == 0 && f.Tag is Collider2D c) return c.ProxyOf(f);
        if (!otherProxies.TryGetValue((f.Shape, child), out var p)) otherProxies[(f.Shape, child)] = p = new DistanceProxy(f.Shape, child);
        return p;
    }

    /// <summary>The library's own pair filter: groups, then categories, then the contact filter.</summary>
    static bool Collides(Fixture a, Fixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        if ((a.CollidesWith & b.CollisionCategories) == 0 || (b.CollidesWith & a.CollisionCategories) == 0) return false;
        return sweepWorld!.ContactManager.ContactFilter is not { } filter || filter(a, b);
    }

    /// <summary>A joint between the two that keeps them from touching (as the library skips their contacts).</summary>
    static bool JoinedWithoutContact(Body a, Body b)
    {
        for (var j = a.JointList; j is not null; j = j.Next)
            if (j.Other == b && !j.Joint.CollideConnected) return true;
        return false;
    }
}
