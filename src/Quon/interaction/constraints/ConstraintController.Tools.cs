using System.Collections;
using Quon.Engine;

namespace Quon;

// Making one constraint (or deleting, activating, levitating) for a tool: the joint on the first
// body, its constraint object under that body with drawer, keeper and touch handle, the first body's
// record, and one undo step.
public sealed partial class ConstraintController
{
    public const float BreakForce = 5000, PinBreakForce = 10000, SpringFrequency = 6;
    public const string BoundTag = Tags.Bound, EasterEggTag = Tags.EasterEgg, ConstraintTag = Tags.Constraint;
    /// <summary>A pin's object sits this far in front of its body.</summary>
    public const float PinDepth = -3;

    /// <summary>
    /// Makes one constraint of <paramref name="constraintId"/> from <paramref name="first"/> to
    /// <paramref name="second"/> (null: the world anchor body). <paramref name="firstPosBegin"/> is the
    /// anchor in the first body's space. Rebuilding (<paramref name="customConstraint"/>) puts the far
    /// end at <paramref name="endPos"/> + <paramref name="positionAddition"/> and keeps <paramref name="dist"/>
    /// as the length; otherwise the far end is the pointer.
    /// </summary>
    public void AddConstraint(GameObject? first, GameObject? second, Vector2 firstPosBegin, int constraintId,
        Vector2 endPos = default, Vector2 positionAddition = default, bool customConstraint = false, float dist = 0, bool addToUndoHistory = true)
    {
        if (!first.IsAlive()) return;
        if (!second.IsAlive()) second = null;
        var pointer = mainCamera ? PointerWorld() : Vector3.Zero;
        Vector2 end = Vector2.Zero;
        if (second is not null) end = customConstraint ? endPos + positionAddition : SnapIf(second.transform.InverseTransformPoint(pointer.XY()));

        GameObject? made = null;
        switch (constraintId)
        {
            case Delete: DeleteBody(first); return;
            case Activate:
                if (trg.IsAlive()) trg.transform.root.gameObject.SendMessage("Active", SendMessageOptions.DontRequireReceiver);
                return;
            case Rotate: Levitate(); return;
            case Wire: made = MakeWire(first, second, firstPosBegin, end); break;
            case Rope or BreakableRope or Rod or BreakableRod or Weld or BreakableWeld or Spring:
                if (RefusedOnBound(first)) return;
                made = MakeJoined(first, second, firstPosBegin, constraintId, end, endPos, customConstraint, dist, pointer);
                break;
            case Pin or BreakablePin:
                if (RefusedOnBound(first)) return;
                made = customConstraint ? RebuildPin(first, second, firstPosBegin, constraintId, end) : MakePin(first, firstPosBegin, constraintId, pointer);
                break;
        }
        if (made is not null && addToUndoHistory) PushUndo(made);
    }

    /// <summary>Waits for the next physics step, then makes the constraint without an undo step (groups loaded from a save).</summary>
    public IEnumerator DelayedAddConstraint(GameObject? first, GameObject? second, Vector2 firstPosBegin, int constraintId,
        Vector2 endPos, Vector2 positionAddition, bool customConstraint, float dist)
    {
        yield return new WaitForFixedUpdate();
        AddConstraint(first, second, firstPosBegin, constraintId, endPos, positionAddition, customConstraint, dist, false);
    }

    /// <summary>Records the constraint on <paramref name="target"/> (else the pending body) when it carries a Properties.</summary>
    public void AddConstraintLink(int id, Vector3 start, Vector3 end, GameObject? endObject, Joint2D? joint, GameObject? target, float dist)
    {
        var body = target.IsAlive() ? target : trg;
        if (!body.IsAlive() || !body.TryGetComponent(out Properties props)) return;
        props.constraints.Add(new Constraint
        {
            constraintId = id,
            startPoint = start,
            endPoint = end,
            joint = joint,
            endObject = endObject,
            distance = dist,
        });
    }

    static bool RefusedOnBound(GameObject first) => first.CompareTag(BoundTag) || first.transform.root.gameObject.CompareTag(BoundTag);

    // ---- delete, activate, rotate ----

    void DeleteBody(GameObject first)
    {
        var root = first.transform.root.gameObject;
        if (first.CompareTag(BoundTag) || root.CompareTag(BoundTag) || root.CompareTag(EasterEggTag)) return;
        if (IsPointerOverUIObject() || Input.touchCount > 1) return;
        PlayDeleteEffect(first, root);
        Destroy(first.CompareTag(ConstraintTag) ? first : root);
        // A pending body must not outlive what was deleted (it may be the body itself).
        trg = null;
    }

    void PlayDeleteEffect(GameObject first, GameObject root)
    {
        if (!DeleteEffect) return;
        var t = first.transform;
        var fx = Instantiate(DeleteEffect!, t.position, t.rotation);
        fx.transform.localScale = t.lossyScale;
        if (!fx.TryGetComponent(out ParticleSystem ps)) return;
        var sprite = first.TryGetComponent(out SpriteRenderer sr) && sr.sprite ? sr.sprite
            : root.TryGetComponent(out SpriteRenderer rsr) ? rsr.sprite : null;
        if (sprite.IsAlive())
        {
            var shape = ps.shape;
            shape.shapeType = ParticleSystemShapeType.Sprite;
            shape.sprite = sprite;
        }
        ps.Play();
    }

    void Levitate()
    {
        if (!trg.IsAlive() || !trg.TryGetComponent(out Properties props)) return;
        props.levitate = true;
        if (thisBall && thisBall!.TryGetComponent(out RotateObject current) && current.trg == trg) return;
        if (thisBall) Destroy(thisBall);
        thisBall = null;
        if (!rotationBall || !mainCamera || mainCamera!.transform.childCount == 0) return;
        var canvas = mainCamera.transform.GetChild(0);
        thisBall = Instantiate(rotationBall!, canvas);
        thisBall.transform.SetAsFirstSibling();
        if (thisBall.TryGetComponent(out RotateObject rotate)) rotate.trg = trg;
    }

    // ---- ropes, rods, welds, springs ----

    GameObject? MakeJoined(GameObject first, GameObject? second, Vector2 firstPosBegin, int tool, Vector2 end, Vector2 endPos,
        bool custom, float dist, Vector3 pointer)
    {
        var world = GlobalSetting.defaultConstraintBody;
        var toBody = second is not null && second != first;
        var connected = toBody ? second : world;
        var connectedRb = connected.IsAlive() ? connected.GetComponent<Rigidbody2D>() : null;
        // The far end on the world anchor body: the pointer in its space.
        var worldEnd = world.IsAlive() ? world.transform.InverseTransformPoint(pointer.XY()) : pointer.XY();
        var template = Template(tool);
        if (template is null) return null;

        Joint2D joint;
        Vector2 connectedAnchor = toBody ? end : worldEnd;
        switch (tool)
        {
            case Weld or BreakableWeld:
            {
                var weld = first.AddComponent<FixedJoint2D>();
                // The connected anchor is measured from the pose the bodies have now: the weld holds them where they are.
                weld.anchor = toBody && second != world ? first.transform.InverseTransformPoint(second!.transform.position.XY()) : Vector2.One;
                if (tool == BreakableWeld) weld.breakForce = BreakForce;
                weld.enableCollision = false;
                joint = weld;
                break;
            }
            case Spring:
            {
                var spring = first.AddComponent<SpringJoint2D>();
                spring.frequency = SpringFrequency;
                spring.anchor = firstPosBegin;
                spring.connectedAnchor = connectedAnchor;
                spring.enableCollision = true;
                joint = spring;
                break;
            }
            default:
            {
                var d = first.AddComponent<DistanceJoint2D>();
                d.maxDistanceOnly = tool is Rope or BreakableRope;
                d.anchor = firstPosBegin;
                d.connectedAnchor = connectedAnchor;
                d.enableCollision = true;
                if (tool is BreakableRope or BreakableRod) d.breakForce = BreakForce;
                if (custom && tool == BreakableRope) d.distance = dist;
                joint = d;
                break;
            }
        }
        joint.connectedBody = connectedRb;

        var made = Instantiate(template);
        made.transform.SetParent(first.transform, false);
        made.transform.localPosition = Vector3.Zero;
        if (made.TryGetComponent(out ConstraintRemover remover))
        {
            switch (joint)
            {
                case DistanceJoint2D d: remover.distanceJoint2D = d; break;
                case SpringJoint2D s: remover.springJoint2D = s; break;
                case FixedJoint2D f:
                    remover.fixedJoint2D = f;
                    var local = custom ? end : first.transform.InverseTransformPoint(pointer.XY());
                    remover.constraintLocalPos = new Vector3(local, 0);
                    break;
            }
        }
        if (custom)
        {
            if (made.TryGetComponent(out RopeRender rope) && tool is Rope or BreakableRope) { rope.startDist = dist; rope.customDist = true; }
            if (made.TryGetComponent(out FixedSpringRender coil)) { coil.startDist = dist; coil.customDist = true; }
        }

        // The drawer's ends, the length and the record.
        var drawer = made.GetComponent<ConstraintLineRenderer>();
        if (drawer is not null)
        {
            drawer.parent1 = first;
            drawer.localPos1 = firstPosBegin;
            drawer.parent3 = connected;
            drawer.localPos3 = connectedAnchor;
        }
        float length = dist != 0 ? dist : joint is FixedJoint2D ? 0 : Vector2.Distance(first.transform.TransformPoint(firstPosBegin), connected.IsAlive() ? connected.transform.TransformPoint(connectedAnchor) : connectedAnchor);
        Vector3 recordEnd;
        GameObject? endObject;
        if (toBody)
        {
            recordEnd = second == world && custom ? new Vector3(endPos, 0) : new Vector3(end, 0);
            endObject = second;
        }
        else
        {
            recordEnd = new Vector3(first.transform.InverseTransformPoint(pointer.XY()), 0);
            endObject = world;
        }
        AddConstraintLink(tool, new Vector3(firstPosBegin, 0), recordEnd, endObject, joint, first, length);
        return made;
    }

    // ---- pins ----

    GameObject? MakePin(GameObject first, Vector2 firstPosBegin, int tool, Vector3 pointer)
    {
        var template = Template(tool);
        if (template is null) return null;
        // The hinge is where the finger lifted, on the first body's grid.
        var anchor = SnapIf(first.transform.InverseTransformPoint(pointer.XY()));
        var at = first.transform.TransformPoint(anchor);
        Rigidbody2D? other = null;
        Physics2D.SyncTransforms();
        int n = Physics2D.RaycastNonAlloc(pointer.XY(), Vector2.Zero, hits);
        var found = n == hits.Length ? Physics2D.RaycastAll(pointer.XY(), Vector2.Zero) : null;
        int count = found?.Length ?? n;
        var cameraObject = mainCamera ? mainCamera!.gameObject : null;
        // Newest first, as the pointer picks.
        for (int i = count - 1; i >= 0 && other is null; i--)
        {
            var c = found is not null ? found[i].collider : hits[i].collider;
            if (!c.IsAlive() || c.gameObject == first) continue;
            var rb = c.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.gameObject != cameraObject) other = rb;
        }
        var world = GlobalSetting.defaultConstraintBody;
        var connected = other is not null ? other : world.IsAlive() ? world.GetComponent<Rigidbody2D>() : null;
        var hinge = first.AddComponent<HingeJoint2D>();
        hinge.anchor = anchor;
        hinge.connectedBody = connected;
        // Both anchors on the same point: the pin joins the bodies where they are.
        hinge.connectedAnchor = connected.IsAlive() ? connected.transform.InverseTransformPoint(at) : at;
        hinge.enableCollision = other is null;
        if (tool == BreakablePin) hinge.breakForce = PinBreakForce;
        var endObject = other is not null ? other.gameObject : world;
        return FinishPin(first, template, hinge, firstPosBegin, anchor, endObject, tool);
    }

    GameObject? RebuildPin(GameObject first, GameObject? second, Vector2 firstPosBegin, int tool, Vector2 anchor)
    {
        var template = Template(tool);
        var rb = second.IsAlive() ? second.GetComponent<Rigidbody2D>() : null;
        if (template is null || rb is null) return null;
        var hinge = first.AddComponent<HingeJoint2D>();
        hinge.anchor = anchor;
        hinge.connectedBody = rb;
        // From the hinge's own point: the touch-down point may lie elsewhere, and the loaded pin would yank.
        hinge.connectedAnchor = rb.transform.InverseTransformPoint(first.transform.TransformPoint(anchor));
        hinge.enableCollision = second == GlobalSetting.defaultConstraintBody;
        if (tool == BreakablePin) hinge.breakForce = PinBreakForce;
        return FinishPin(first, template, hinge, firstPosBegin, anchor, second, tool);
    }

    GameObject FinishPin(GameObject first, GameObject template, HingeJoint2D hinge, Vector2 firstPosBegin, Vector2 anchor, GameObject? endObject, int tool)
    {
        AddConstraintLink(tool, new Vector3(firstPosBegin, 0), new Vector3(anchor, 0), endObject, hinge, first, 0);
        var made = Instantiate(template);
        if (made.TryGetComponent(out ConstraintRemover remover)) remover.hingeJoint2D = hinge;
        made.transform.SetParent(first.transform, false);
        made.transform.localPosition = new Vector3(anchor, PinDepth);
        return made;
    }

    // ---- wires ----

    GameObject? MakeWire(GameObject first, GameObject? second, Vector2 firstPosBegin, Vector2 end)
    {
        if (second is null || second == first) return null;
        if (!first.TryGetComponent(out Mechanic from) || !second.TryGetComponent(out Mechanic to)) return null;
        if (from.activationConnects.Contains(to)) return null;
        var template = Template(Wire);
        if (template is null) return null;
        var made = Instantiate(template, first.transform);
        if (made.TryGetComponent(out ConstraintLineRenderer drawer))
        {
            drawer.parent1 = first;
            drawer.localPos1 = firstPosBegin;
            drawer.parent3 = second;
            drawer.localPos3 = end;
        }
        from.activationConnects.Add(to);
        AddConstraintLink(Wire, new Vector3(firstPosBegin, 0), new Vector3(end, 0), second, null, first, 0);
        return made;
    }

    // ---- templates and undo ----

    /// <summary>The constraint object's template for a tool, or null (with a log line) when the scene lacks it.</summary>
    GameObject? Template(int tool)
    {
        int index = tool switch
        {
            Rope => 0, BreakableRope => 1, Rod => 2, BreakableRod => 3, Weld => 4, BreakableWeld => 5,
            Spring => 6, Pin => 7, BreakablePin => 8, Wire => 9, _ => -1,
        };
        var t = index >= 0 && index < constraints.Length ? constraints[index] : null;
        if (!t.IsAlive()) Debug.LogWarning($"The constraint tool has no template for tool {tool}.");
        return t.IsAlive() ? t : null;
    }

    /// <summary>One undo step holding the constraint's touch handle: undoing destroys the handle, and its owner the constraint.</summary>
    static void PushUndo(GameObject made)
    {
        GameObject? handle = made.TryGetComponent(out RopeCollider line) ? line.coll
            : made.TryGetComponent(out PinCollider pin) ? pin.coll : null;
        if (handle.IsAlive() && GlobalSetting.undoBehaviour.IsAlive()) GlobalSetting.undoBehaviour.AddElement(handle);
    }
}
