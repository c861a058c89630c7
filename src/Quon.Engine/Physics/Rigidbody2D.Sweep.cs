using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Engine;

// Whether the body is swept (the library's time-of-impact pass) in the coming step. Sweeping costs far
// more than stepping, so only a body that could pass through something in this step pays for it.
public sealed partial class Rigidbody2D
{
    float sweepThickness, sweepReach;
    bool sweepShapeStale = true;
    bool swept;

    /// <summary>Whether the coming step sweeps this body (set by the physics step).</summary>
    internal bool IsSwept => swept;

    /// <summary>The body's shapes or centre of mass changed: measure them again before the next decision.</summary>
    void MarkSweepShapeStale() => sweepShapeStale = true;

    /// <summary>
    /// A static body is never swept itself (a moving body sweeps against it). The library's flags:
    /// a bullet sweeps against every body; a body that ignores sweeping is swept against nothing.
    /// </summary>
    void SetSwept(Body b, bool on)
    {
        swept = on;
        b.IsBullet = on;
        b.IgnoreCCD = !on;
    }

    /// <summary>
    /// Sweeps this step when the body's travel (its speed, with the turn of its farthest point) is
    /// more than <paramref name="fraction"/> of its thinnest solid shape. True when it is swept.
    /// </summary>
    internal bool DecideSweep(float dt, float fraction)
    {
        var b = body!;
        if (b.BodyType == BodyType.Static || !b.Awake || !b.Enabled) return false;
        return SweepIfFast(b, dt, fraction);
    }

    /// <summary>
    /// The solver has just answered a contact of this body (in the step, or at an impact of the sweep):
    /// the body moves on with this velocity for the rest of the step, so decide again. A body struck
    /// fast is swept from here on; a swept one that the impact slowed stops paying for it.
    /// </summary>
    /// <returns>True when the body became swept.</returns>
    internal bool RecheckSweep(float dt, float fraction)
    {
        var b = body!;
        if (b.BodyType == BodyType.Static) return false;
        bool was = swept;
        return SweepIfFast(b, dt, fraction) && !was;
    }

    /// <summary>Sets the body swept or not by its travel in a step of <paramref name="dt"/>; true when swept.</summary>
    bool SweepIfFast(Body b, float dt, float fraction)
    {
        if (sweepShapeStale) MeasureSweepShape(b);
        float speed = b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * sweepReach;
        bool fast = speed * dt > fraction * sweepThickness;
        if (fast != swept) SetSwept(b, fast);
        return fast;
    }

    /// <summary>The thinnest solid shape and the farthest reach of one from the centre of mass (triggers never push).</summary>
    void MeasureSweepShape(Body b)
    {
        sweepShapeStale = false;
        float thin = float.PositiveInfinity, reach = 0;
        var center = b.LocalCenter;
        var list = b.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (f.IsSensor) continue;
            switch (f.Shape)
            {
                case CircleShape c:
                    thin = MathF.Min(thin, 2 * c.Radius);
                    reach = MathF.Max(reach, (c.Position - center).Length() + c.Radius);
                    break;
                case PolygonShape p:
                    thin = MathF.Min(thin, Width(p) + 2 * p.Radius);
                    for (int k = 0; k < p.Vertices.Count; k++) reach = MathF.Max(reach, (p.Vertices[k] - center).Length() + p.Radius);
                    break;
                default:
                    thin = 0; // edges and chains have no width: any motion may cross them
                    break;
            }
        }
        // Nothing solid: nothing to pass through.
        sweepThickness = thin;
        sweepReach = reach;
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
}
