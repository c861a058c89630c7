using nkast.Aether.Physics2D.Collision.Shapes;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quon.Engine;

// Nearest points: to a position, and between two colliders.
public abstract partial class Collider2D
{
    static readonly CircleShape pointShape = new(0.0001f, 1f);
    // Made once: a proxy copies its shape's vertices into a new array (bullets ask for nearest points every step).
    static readonly nkast.Aether.Physics2D.Collision.DistanceProxy pointProxy = new(pointShape, 0);

    /// <summary>The point of this collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        Physics2D.FlushDirty();
        if (!Vec.IsFinite(position) || body is null || fixtures.Count == 0) return position;
        body.GetTransform(out AeTransform xf);
        var px = new AeTransform(position.ToAe(), 0);
        float best = float.MaxValue;
        Vector2 bestPoint = position;
        for (int i = 0; i < fixtures.Count; i++)
        {
            float core = Physics2D.CoreDistance(pointProxy, px, proxies[i], xf, out _, out var onShape);
            float extra = Physics2D.ShapeExtra(fixtures[i].Shape);
            float d = core - extra;
            if (d <= 1e-6f) return position;
            if (d >= best) continue;
            best = d;
            bestPoint = onShape + (position - onShape) / core * extra;
        }
        return bestPoint;
    }

    /// <summary>The nearest points between this collider (A) and <paramref name="collider"/> (B).</summary>
    public ColliderDistance2D Distance(Collider2D collider)
    {
        Physics2D.FlushDirty();
        if (collider is null || !collider || body is null || collider.body is null || fixtures.Count == 0 || collider.fixtures.Count == 0)
            return default;
        body.GetTransform(out AeTransform xa);
        collider.body.GetTransform(out AeTransform xb);
        var result = new ColliderDistance2D { distance = float.MaxValue, isValid = true };
        for (int i = 0; i < fixtures.Count; i++)
        {
            float ea = Physics2D.ShapeExtra(fixtures[i].Shape);
            for (int k = 0; k < collider.fixtures.Count; k++)
            {
                float eb = Physics2D.ShapeExtra(collider.fixtures[k].Shape);
                float core = Physics2D.CoreDistance(proxies[i], xa, collider.proxies[k], xb, out var pa, out var pb);
                float d = core - ea - eb;
                if (d >= result.distance) continue;
                Vector2 n;
                if (core > 1e-6f) n = (pb - pa) / core;
                else
                {
                    // Cores overlap: no separating direction from the nearest points; use the centres.
                    n = Vec.Normalized(collider.bounds.center.XY() - bounds.center.XY());
                    d = MathF.Min(d, 0);
                }
                result.distance = d;
                result.normal = n;
                result.pointA = pa + n * ea;
                result.pointB = pb - n * eb;
            }
        }
        return result;
    }
}
