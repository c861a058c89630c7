using Quon.Engine;

namespace Quon;

/// <summary>
/// What every constraint drawer knows: its two end markers, the objects the ends belong to and the
/// points on them (in their local space). An end's world point is its object's transform applied to
/// (point, 0); the second end may belong to no object. The constraint tool fills these in.
/// <para>The drawers of lengths (ropes, rods, springs) own their constraint's rest length: while the
/// world is paused and a joined body moves, they measure it again.</para>
/// </summary>
public class ConstraintLineRenderer : Behaviour
{
    public Transform? Point1;
    public Transform? Point3;
    public GameObject? parent1;
    public GameObject? parent3;
    public Vector2 localPos1;
    public Vector2 localPos3;

    /// <summary>Whether the world is paused (time scale 0).</summary>
    protected static bool Paused => Time.timeScale == 0;

    /// <summary>The first end's world point in the bodies' plane.</summary>
    protected Vector3 End1 => EndOf(parent1, localPos1);

    /// <summary>The second end's world point; without an object, the point itself.</summary>
    protected Vector3 End3 => EndOf(parent3, localPos3);

    static Vector3 EndOf(GameObject? parent, Vector2 local)
    {
        if (!parent.IsAlive()) return new Vector3(local, 0);
        var p = parent.transform.TransformPoint(local);
        return new Vector3(p, 0);
    }

    /// <summary>Puts the first marker at its end (when both exist), and the second when its object exists.</summary>
    protected void PlaceEnds()
    {
        if (Point1.IsAlive() && parent1.IsAlive()) Point1.position = End1;
        if (Point3.IsAlive() && parent3.IsAlive()) Point3.position = End3;
    }

    /// <summary>The ends' distance as they are now (from their objects, not from where the markers stood).</summary>
    protected float EndsDistance() => Vector3.Distance(End1, End3);

    // ---- re-measuring while paused ----

    // Set at the end of a paused frame: the next paused frame compares the parents with lastPos1/3.
    // Kept apart from the positions, so a body standing at the origin is still watched.
    bool armed;

    /// <summary>
    /// Whether, paused and armed by the last frame, a joined body has moved since then: the drawer
    /// then measures its rest length again.
    /// </summary>
    protected bool MovedWhilePaused(Vector3 lastPos1, Vector3 lastPos3)
    {
        if (!Paused || !armed) return false;
        if (parent1.IsAlive() && parent1.transform.position != lastPos1) return true;
        return parent3.IsAlive() && parent3.transform.position != lastPos3;
    }

    /// <summary>The end-of-frame step: the parents' positions while paused, zero while running.</summary>
    protected void StoreParents(ref Vector3 lastPos1, ref Vector3 lastPos3)
    {
        armed = Paused;
        lastPos1 = armed && parent1.IsAlive() ? parent1.transform.position : Vector3.Zero;
        if (parent3.IsAlive()) lastPos3 = armed ? parent3.transform.position : Vector3.Zero;
    }
}
