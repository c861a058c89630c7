using Quon.Engine;

namespace Quon;

// The commands for any body. Each does nothing while the menu is still opening (unless it says
// otherwise) and closes the menu when done. A command acts on the whole selection only when the
// tapped body is part of it: a selection made earlier and left standing is not touched by a
// command on another body.
public sealed partial class ContextMenu
{
    public const int NoCollisionLayer = 31;
    public const string ConstraintTag = Tags.Constraint, RagdollTag = Tags.Ragdoll;

    readonly List<GameObject> noSelection = new();
    readonly List<GameObject> targets = new();
    readonly List<Joint2D> jointScratch = new();

    List<GameObject> Selection => cameraMovementForPhone.IsAlive() ? cameraMovementForPhone.selectedObjects : noSelection;

    /// <summary>The selection holds the tapped body: commands act on every selected object.</summary>
    public bool SelectionCase => trg && Selection.Count > 0 && Selection.Contains(trg!);

    /// <summary>What a command acts on: the living selected objects in the selection case, else the body.</summary>
    List<GameObject> Targets()
    {
        targets.Clear();
        if (SelectionCase)
        {
            foreach (var o in Selection) if (o) targets.Add(o);
        }
        else if (trg) targets.Add(trg!);
        return targets;
    }

    // ---- join and split ----

    /// <summary>
    /// Split when the tapped part is a joined part (what the entry's label says): it gets its own body
    /// again, with the mass it had. Otherwise join: the selected bodies become parts of this one; and a
    /// body that has joined parts and nothing selected to take in splits them all off.
    /// </summary>
    public void Parent()
    {
        if (isMoving) return;
        var part = origin ? origin : trg;
        if (part.IsAlive() && part.GetComponent<RigidBodyData>()) Split(part);
        else if (trg.IsAlive() && trg.GetComponent<Rigidbody2D>())
        {
            if (!CanJoin() && HasJoinedParts(trg)) SplitAll(trg.transform);
            else Join();
        }
        Close();
    }

    /// <summary>Whether the entry splits: a joined part was tapped, or a body with joined parts and nothing to join into it.</summary>
    bool Splits()
    {
        var part = origin ? origin : trg;
        if (part.IsAlive() && part.GetComponent<RigidBodyData>()) return true;
        return trg.IsAlive() && trg.GetComponent<Rigidbody2D>() && !CanJoin() && HasJoinedParts(trg);
    }

    /// <summary>The root that a join would take in for this selected object, or null when it is skipped.</summary>
    GameObject? JoinedRoot(GameObject o)
    {
        var body = trg!.transform;
        var r = o.transform.root;
        var go = r.gameObject;
        // A body joined into itself (or into one of its own parts) would hang from nothing.
        if (r == body || body.IsChildOf(r) || go.CompareTag(RagdollTag) || go.GetComponent<Mechanic>() || go.GetComponent<BladeScript>()) return null;
        return go.GetComponent<Rigidbody2D>() ? go : null;
    }

    bool CanJoin()
    {
        if (!SelectionCase) return false;
        foreach (var o in Targets())
            if (JoinedRoot(o) is not null) return true;
        return false;
    }

    static bool HasJoinedParts(GameObject host)
    {
        var t = host.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).GetComponent<RigidBodyData>()) return true;
        return false;
    }

    void Join()
    {
        if (!SelectionCase) return;
        var body = trg!.transform;
        foreach (var o in Targets())
        {
            if (JoinedRoot(o) is not { } go) continue;
            var rb = go.GetComponent<Rigidbody2D>()!;
            DestroyJoints(go);
            var data = go.AddComponent<RigidBodyData>();
            data.Remember();
            // At once: a physics step with the part's own body nested in the other one would move it.
            EngineLoop.DestroyImmediate(rb);
            go.transform.SetParent(body, true);
        }
    }

    void Split(GameObject part)
    {
        // Several selected parts split together when the tapped one is among them.
        bool several = Selection.Count >= 2 && (SelectionCase || Selection.Contains(part));
        if (!several)
        {
            Detach(part);
            return;
        }
        foreach (var o in Selection.ToArray())
            if (o && o.GetComponent<RigidBodyData>()) Detach(o);
    }

    /// <summary>Every part joined to the body gets its own body back (parts of those parts stay with them).</summary>
    void SplitAll(Transform host)
    {
        var parts = new List<GameObject>();
        for (int i = 0; i < host.childCount; i++)
            if (host.GetChild(i).GetComponent<RigidBodyData>()) parts.Add(host.GetChild(i).gameObject);
        foreach (var p in parts) Detach(p);
    }

    /// <summary>A joined part leaves its body with a rigid body of the mass and centre it had before it was joined.</summary>
    void Detach(GameObject part)
    {
        if (!part.TryGetComponent(out RigidBodyData data)) return;
        DestroyJoints(part);
        part.transform.SetParent(null, true);
        var rb = part.GetComponent<Rigidbody2D>() ?? part.AddComponent<Rigidbody2D>();
        rb.mass = data.mass;
        rb.centerOfMass = data.centerOfMass;
        EngineLoop.DestroyImmediate(data);
        if (part.TryGetComponent(out Properties props)) props.GetRigidBody();
    }

    void DestroyJoints(GameObject go)
    {
        go.GetComponents(jointScratch);
        foreach (var j in jointScratch) Destroy(j);
        jointScratch.Clear();
    }

    // ---- the camera ----

    public void Follow()
    {
        if (isMoving) return;
        if (cameraMovementForPhone)
        {
            var c = cameraMovementForPhone!;
            if (c.follow)
            {
                c.follow = false;
                c.followGO = null;
            }
            else
            {
                c.follow = true;
                c.followGO = trg;
            }
        }
        Close();
    }

    // ---- remove and mirror ----

    /// <summary>A tapped rope goes alone; a selection goes whole; a limb takes its whole human with it.</summary>
    public void Remove()
    {
        if (isMoving) return;
        PlayDeleteEffect();
        if (origin.IsAlive() && origin.CompareTag(ConstraintTag)) Destroy(origin);
        else if (SelectionCase)
        {
            foreach (var o in Selection) if (o) Destroy(o);
            Selection.Clear();
        }
        else if (trg.IsAlive()) Destroy(trg.GetComponent<HumanController>() ? trg.transform.root.gameObject : trg);
        Close();
    }

    void PlayDeleteEffect()
    {
        if (!DeleteEffect.IsAlive() || !trg.IsAlive() || !trg.TryGetComponent(out SpriteRenderer sr) || !sr.sprite) return;
        var t = trg.transform;
        var fx = Instantiate(DeleteEffect!, t.position, t.rotation);
        fx.transform.localScale = t.lossyScale;
        if (!fx.TryGetComponent(out ParticleSystem ps)) return;
        var shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Sprite;
        shape.sprite = sr.sprite;
        ps.Play();
    }

    /// <summary>
    /// Mirrors the body in place, or a selection about the finger; a human is mirrored whole (with
    /// what its hands hold), and a selection holding exactly one human mirrors only that human.
    /// </summary>
    public void Mirror()
    {
        if (isMoving) return;
        var target = trg;
        GameObject? carrier = null;
        if (SelectionCase && cameraMovementForPhone.IsAlive() && cameraMovementForPhone.selectedContainer)
        {
            carrier = Instantiate(cameraMovementForPhone.selectedContainer!, FingerWorldPoint(), 0f);
            var ct = carrier.transform;
            foreach (var o in Targets())
            {
                var r = o.transform.root;
                if (r != ct) r.SetParent(ct, true);
            }
            target = carrier;
        }
        if (target.IsAlive()) MirrorTree(target.transform.root);
        if (carrier.IsAlive())
        {
            carrier.transform.DetachChildren();
            Destroy(carrier);
        }
        Close();
    }

    static void MirrorTree(Transform root)
    {
        // Turning about x does not exist in this flat world: negating the x scale is the whole mirror.
        var heads = root.GetComponentsInChildren<Head>();
        var limbs = root.GetComponentsInChildren<HumanController>();
        if (heads.Length == 1)
        {
            var held = new List<Transform>();
            foreach (var limb in limbs)
            {
                if (!limb.takenObj.IsAlive()) continue;
                var item = limb.takenObj.transform;
                item.SetParent(limb.transform, true);
                held.Add(item);
            }
            Negate(heads[0].transform);
            foreach (var item in held) item.SetParent(null, true);
        }
        else Negate(root);

        foreach (var head in heads)
            if (head.transform.root.childCount > 0)
                foreach (var limb in limbs) limb.ResolveBones();
    }

    static void Negate(Transform t)
    {
        var s = t.localScale;
        t.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    Vector3 FingerWorldPoint()
    {
        var screen = Input.touchCount > 0 ? Input.GetTouch(0).position : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (!mainCamera.IsAlive()) return Vector3.Zero;
        var w = mainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    // ---- physical state ----

    public void Freeze()
    {
        if (isMoving) return;
        if (trg.IsAlive() && trg.TryGetComponent(out Rigidbody2D rb))
        {
            bool thaw = rb.bodyType == RigidbodyType2D.Static;
            if (SelectionCase)
            {
                PlayEffect(thaw ? UnfreezeEffect : FreezeEffect);
                foreach (var o in Targets())
                    if (o.TryGetComponent(out Properties p))
                    {
                        if (thaw) p.Unfreeze();
                        else p.Freeze();
                    }
            }
            else if (trg.TryGetComponent(out Properties props))
            {
                PlayEffect(thaw ? UnfreezeEffect : FreezeEffect);
                if (thaw) props.Unfreeze();
                else props.Freeze();
            }
        }
        Close();
    }

    /// <summary>The "Active" message: to each selected object (a missing receiver is fine), or to the body (which must have one).</summary>
    public void Active()
    {
        if (isMoving) return;
        if (SelectionCase)
        {
            foreach (var o in Targets()) o.SendMessage("Active", SendMessageOptions.DontRequireReceiver);
        }
        else if (trg.IsAlive()) trg.SendMessage("Active", SendMessageOptions.RequireReceiver);
        Close();
    }

    public void Gravity()
    {
        if (isMoving) return;
        if (trg.IsAlive() && trg.TryGetComponent(out Properties props))
        {
            bool on = !props.gravity;
            PlayEffect(on ? GravityOn : GravityOff);
            foreach (var o in Targets())
                if (o.TryGetComponent(out Properties p)) p.gravity = on;
        }
        Close();
    }

    /// <summary>Through everything and back: the objects (and their direct children) go to the no-collision layer, or back to the layer their Properties remember.</summary>
    public void NoCollide()
    {
        if (isMoving) return;
        if (trg.IsAlive())
        {
            bool back = trg.layer == NoCollisionLayer;
            foreach (var o in Targets()) SetNoCollide(o, back);
        }
        Close();
    }

    static void SetNoCollide(GameObject o, bool back)
    {
        // Without Properties there is no layer to come back to: such an object is left where it is.
        if (!o.TryGetComponent(out Properties p)) return;
        int layer;
        if (back)
        {
            if (p.layer < 0) return;
            layer = p.layer;
        }
        else
        {
            p.GetLayer();
            layer = NoCollisionLayer;
        }
        o.layer = layer;
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.layer = layer;
    }

    /// <summary>Opens the resize handle over the body, or closes it when it is already over it.</summary>
    public void Resize()
    {
        if (isMoving) return;
        var old = GlobalSetting.resizer;
        bool same = false;
        if (old.IsAlive() && old.TryGetComponent(out SetUIObjectPos handle))
        {
            same = handle.trgObject == trg;
            handle.isDetroying = true;
        }
        if (!same && resizeCross.IsAlive() && trg && mainCamera.IsAlive() && mainCamera.transform.childCount > 0)
        {
            var canvas = mainCamera.transform.GetChild(0);
            var made = Instantiate(resizeCross, canvas);
            made.name = resizeCross.name;
            if (made.TryGetComponent(out RectTransform rt)) rt.SetAsFirstSibling();
            else made.transform.SetAsFirstSibling();
            GlobalSetting.resizer = made;
            if (made.TryGetComponent(out SetUIObjectPos pos)) pos.trgObject = trg;
        }
        Close();
    }

    public void Ignite()
    {
        if (isMoving) return;
        if (trg.IsAlive() && trg.TryGetComponent(out Properties props))
        {
            bool burning = props.isOnFire;
            foreach (var o in Targets())
            {
                if (!o.TryGetComponent(out Properties p)) continue;
                if (burning && p.isOnFire) p.Extinguish();
                else if (!burning && !p.isOnFire) p.Ignite();
            }
        }
        Close();
    }

    public void Breakable()
    {
        if (isMoving) return;
        if (trg.IsAlive() && trg.TryGetComponent(out Breakable b))
        {
            if (b.breakable) b.breakable = false;
            else b.MakeBreakable();
        }
        Close();
    }

    /// <summary>The layer window for the body, or for the selection when the body is in it. Acts at once.</summary>
    public void OpenLayerEditor()
    {
        var window = OpenWindow(layersEditor);
        if (window.IsAlive() && window.TryGetComponent(out LayerMenu layers))
        {
            layers.trg = trg;
            if (SelectionCase) layers.trgs = new List<GameObject>(Targets());
        }
        Close();
    }
}
