using Quon.Engine;

namespace Quon;

/// <summary>
/// Looks after the joint of one constraint object (a child of the constraint's first body, which
/// holds the joint): it removes the constraint when the joint breaks or a joined body goes, feeds
/// the drawn rest length into ropes, rods and springs every frame, and when it goes it takes the
/// joint and the first body's record with it.
/// </summary>
public sealed class ConstraintRemover : Behaviour
{
    /// <summary>The joint kind looked after: 0 distance (ropes, rods), 1 fixed (welds), 2 spring, 3 hinge (pins).</summary>
    public int index;
    public DistanceJoint2D? distanceJoint2D;
    public FixedJoint2D? fixedJoint2D;
    public SpringJoint2D? springJoint2D;
    public HingeJoint2D? hingeJoint2D;
    public Joint2D? joint2D;
    public GameObject? connectedBody;
    /// <summary>The second end in the first body's local space: set by the tool for welds, kept for ropes, rods and springs.</summary>
    public Vector3 constraintLocalPos;
    public float dist;
    /// <summary>Played where a breakable joint was when it broke.</summary>
    public GameObject? breakEffect;

    public const int Distance = 0, Fixed = 1, Spring = 2, Hinge = 3;

    bool breakable;
    Vector3 breakPoint;

    public override void Start()
    {
        var first = transform.parent;
        if (constraintLocalPos != Vector3.Zero && first is not null) Restore(first);
        joint2D = distanceJoint2D.IsAlive() ? distanceJoint2D
            : fixedJoint2D.IsAlive() ? fixedJoint2D
            : springJoint2D.IsAlive() ? springJoint2D
            : hingeJoint2D.IsAlive() ? hingeJoint2D : null;
        if (joint2D is null) return;
        connectedBody = joint2D.connectedBody.IsAlive() ? joint2D.connectedBody.gameObject : null;
        if (joint2D is not HingeJoint2D) joint2D.enableCollision = false;
        breakable = float.IsFinite(joint2D.breakForce) || float.IsFinite(joint2D.breakTorque);
    }

    /// <summary>
    /// A copy of a constraint object (or a weld as the tool makes it) carries its second end in the
    /// first body's space: tie the joint and the drawer to it again.
    /// </summary>
    void Restore(Transform first)
    {
        var end = first.TransformPoint(new Vector2(constraintLocalPos.X, constraintLocalPos.Y));
        if (distanceJoint2D.IsAlive() && distanceJoint2D.connectedBody.IsAlive())
        {
            var anchor = distanceJoint2D.connectedBody.transform.InverseTransformPoint(end);
            distanceJoint2D.connectedAnchor = anchor;
            if (TryGetComponent(out RopeRender rope))
            {
                rope.localPos3 = anchor;
                rope.startDist = dist;
            }
            if (TryGetComponent(out FixedRopeRender rod)) rod.localPos3 = anchor;
        }
        if (fixedJoint2D.IsAlive())
        {
            var world = GlobalSetting.defaultConstraintBody;
            if (TryGetComponent(out FixedRopeRender weld) && world.IsAlive() && fixedJoint2D.connectedBody.IsAlive() && fixedJoint2D.connectedBody.gameObject == world)
                weld.localPos3 = world.transform.InverseTransformPoint(end);
            fixedJoint2D.enableCollision = false;
        }
        if (springJoint2D.IsAlive() && springJoint2D.connectedBody.IsAlive())
        {
            var anchor = springJoint2D.connectedBody.transform.InverseTransformPoint(end);
            springJoint2D.connectedAnchor = anchor;
            if (TryGetComponent(out FixedSpringRender spring))
            {
                spring.localPos3 = anchor;
                spring.startDist = dist;
            }
            springJoint2D.enableCollision = false;
        }
    }

    public override void Update()
    {
        switch (index)
        {
            case Distance:
                if (Gone(distanceJoint2D)) return;
                var d = distanceJoint2D!;
                Keep(d, d.connectedAnchor, d.distance);
                if (TryGetComponent(out RopeRender rope)) SetLength(d, rope.startDist);
                else if (TryGetComponent(out FixedRopeRender rod)) SetLength(d, rod.startDist);
                break;
            case Fixed:
                if (Gone(fixedJoint2D)) return;
                NoteBreakPoint();
                break;
            case Spring:
                if (Gone(springJoint2D)) return;
                var s = springJoint2D!;
                Keep(s, s.connectedAnchor, s.distance);
                if (TryGetComponent(out FixedSpringRender spring) && s.distance != spring.startDist) s.distance = spring.startDist;
                break;
            case Hinge:
                if (Gone(hingeJoint2D)) return;
                NoteBreakPoint();
                break;
        }
    }

    // Only a change is written: writing the length wakes the bodies, and they could never sleep.
    static void SetLength(DistanceJoint2D joint, float length)
    {
        if (joint.distance != length) joint.distance = length;
    }

    /// <summary>With the joint or the connected body gone, the constraint goes (with the break effect when the joint broke).</summary>
    bool Gone(Joint2D? joint)
    {
        if (joint.IsAlive() && connectedBody.IsAlive()) return false;
        if (!joint.IsAlive() && breakable && connectedBody.IsAlive() && breakEffect.IsAlive())
            Instantiate(breakEffect, breakPoint, 0f);
        Destroy(gameObject);
        return true;
    }

    /// <summary>Distance and spring joints: the second end and the length as they are now, and the pair collides.</summary>
    void Keep(Joint2D joint, Vector2 connectedAnchor, float length)
    {
        var end = connectedBody!.transform.TransformPoint(connectedAnchor);
        constraintLocalPos = new Vector3(joint.transform.InverseTransformPoint(end), 0);
        dist = length;
        joint.enableCollision = true;
        NoteBreakPoint();
    }

    /// <summary>Where the break effect would play: the middle of the drawn line, else this object (a pin's hinge).</summary>
    void NoteBreakPoint()
    {
        if (!breakable) return;
        breakPoint = TryGetComponent(out LineRenderer line) && line.positionCount >= 2 ? RopeCollider.MiddleOf(line) : transform.position;
        breakPoint.Z = 0;
    }

    public override void OnDestroy()
    {
        if (transform.parent is { } first && first.TryGetComponent(out Properties props) && joint2D is not null)
            props.RemoveConstraint(joint2D);
        if (distanceJoint2D) Destroy(distanceJoint2D);
        if (fixedJoint2D) Destroy(fixedJoint2D);
        if (springJoint2D) Destroy(springJoint2D);
        if (hingeJoint2D) Destroy(hingeJoint2D);
    }
}
