using Quon.Engine;

namespace Quon;

// Loading a group: once the whole file is checked (SaveSystem.Check.cs), every unit is made under a
// fresh container, its bodies found and set up, held items taken, parts joined again, and the
// constraints rebuilt one physics step later. The caller places the container and releases it.
public sealed partial class SaveSystem
{
    LoadPlan? loading;

    /// <summary>
    /// Rebuilds the save <paramref name="name"/> (file name with its extension) under a new load
    /// container and returns it, or null (saying why) when the file is refused: then nothing is made.
    /// A preview (<paramref name="localLoadPreview"/>) sets up only what shows (skins, limbs, clothes,
    /// devices, joins), no body state and no constraints.
    /// </summary>
    public GameObject? Load(string name, bool mustBeDestroyed, Vector3 loadPosition, bool isFlipped, bool localLoadPreview)
    {
        loadPreview = localLoadPreview;
        var plan = Plan(name, out var reason);
        if (plan is null)
        {
            // A preview's refusal is said by the spawn that follows it.
            if (!loadPreview) Logger.Tell($"{BrokenSave}{name}: {reason}.");
            return null;
        }
        if (!loadPreview)
            foreach (var mod in plan.missingMods)
                Logger.Tell($"The save \"{name}\" holds a body of the mod \"{mod}\", which is not registered: that body is left out.");

        var made = loadContainer ? Instantiate(loadContainer!) : new GameObject("Load Container");
        var release = made.GetComponent<SelfDestroyOnEnable>() ?? made.AddComponent<SelfDestroyOnEnable>();
        loading = plan;
        saveIds = new List<GameObject>(new GameObject[plan.bodies]);
        try
        {
            foreach (var u in plan.units) Place(u, made.transform, release, name);
            if (!loadPreview)
                foreach (var u in plan.units)
                {
                    foreach (var c in u.record.constraints) AddConstraint(c, isFlipped, loadPosition);
                    foreach (var m in u.children)
                    {
                        var h = m.record.isHuman ? m.record.humanData[0] : null;
                        if (h is not null && h.takenObjectId != -1 && saveIds[m.loadId] is { } hand && hand
                            && Body(h.takenObjectId) is { } held && held != hand && hand.TryGetComponent(out HumanController limb))
                            limb.TakeObject(held);
                        foreach (var c in m.record.constraints) AddConstraint(c, isFlipped, loadPosition);
                    }
                }
            foreach (var u in plan.units) Join(u);
        }
        finally { loading = null; }
        release.mustBeDestroyed = mustBeDestroyed;
        return made;
    }

    /// <summary>The placed body of a save-order index of the file being loaded, or null.</summary>
    GameObject? Body(int saveIndex)
    {
        if (loading is null) return null;
        int i = loading.LoadIndex(saveIndex);
        return i >= 0 && i < saveIds.Count && saveIds[i] ? saveIds[i] : null;
    }

    void Place(UnitPlan u, Transform parent, SelfDestroyOnEnable release, string file)
    {
        var r = u.record;
        var instance = Instantiate(u.template, parent);
        // Registered mod templates wait inactive.
        if (u.fromMod && !instance.activeSelf) instance.SetActive(true);
        var t = instance.transform;
        t.localPosition = r.position;
        t.eulerAngles = r.rotation;
        t.localScale = r.scale;
        if (instance.TryGetComponent(out Properties props))
        {
            SetProperties(props, r, unitBody: true);
            if (u.loadId >= 0) saveIds[u.loadId] = instance;
        }
        else if (instance.TryGetComponent(out SaveData marker)) marker.objectId = r.objectId;
        if (instance.TryGetComponent(out Breakable b)) b.breakable = !r.notBreakable;
        if (r.mechanicData.Length > 0 && instance.GetComponentInChildren<Mechanic>() is { } device) SetMechanicData(device, r.mechanicData[0]);

        var copies = new Dictionary<Transform, Transform>();
        Pair(u.template.transform, t, copies);
        Transform? Copy(Node n) => copies.TryGetValue(n.source, out var c) ? c : null;

        foreach (var n in u.moves) Copy(n)?.SetParent(t, true);
        foreach (var m in u.children)
        {
            var body = Copy(m.node);
            if (body is null) continue;
            var c = m.record;
            saveIds[m.loadId] = body.gameObject;
            body.localPosition = c.position;
            body.eulerAngles = c.rotation;
            body.localScale = c.scale;
            if (body.TryGetComponent(out Breakable cb)) cb.breakable = !c.notBreakable;
            if (c.isHuman) RestoreLimb(body.gameObject, c.humanData[0], m.skin, release);
            if (body.TryGetComponent(out Properties cp)) SetProperties(cp, c, unitBody: false);
        }
        if (!loadPreview)
            foreach (var c in u.missing) Debug.LogWarning($"{InvalidChild}: \"{c.childName}\" of the save {file} is not in its template.");
        foreach (var n in u.leftovers)
            if (Copy(n) is { } left) release.removeObjects.Add(left.gameObject);
    }

    /// <summary>The copies of a template's objects, found side by side (a branch whose names differ is left unpaired).</summary>
    static void Pair(Transform source, Transform copy, Dictionary<Transform, Transform> into)
    {
        into[source] = copy;
        int n = Math.Min(source.childCount, copy.childCount);
        for (int i = 0; i < n; i++)
        {
            var a = source.GetChild(i);
            var b = copy.GetChild(i);
            if (a.name == b.name) Pair(a, b, into);
        }
    }

    /// <summary>
    /// The body state of a record (not in a preview). Only a body with its own rigid body is frozen or
    /// thawed: a part without one would reach its root and undo the root's own state. A part keeps the
    /// template's own index (older files write the Crate's 0 for parts).
    /// </summary>
    void SetProperties(Properties p, SaveObject r, bool unitBody)
    {
        if (loadPreview) return;
        p.GetRigidBody();
        p.GetJoints();
        if (unitBody) p.objectId = r.objectId;
        p.GetLayer();
        p.gameObject.layer = r.layer;
        p.gravity = r.gravity;
        if (r.sortingLayer.Length > 0 && r.sortingLayer != SaveObject.NoSortingLayer && p.TryGetComponent(out SpriteRenderer sr))
            sr.sortingLayerName = r.sortingLayer;
        if (p.rb)
        {
            if (r.freezed) p.Freeze();
            else p.Unfreeze();
        }
        var joints = p.joints;
        foreach (var h in r.hingeJoints)
            if (h.index < joints.Count && joints[h.index] is HingeJoint2D hinge && hinge)
            {
                hinge.limits = new JointAngleLimits2D(h.limits.X, h.limits.Y);
                hinge.useLimits = h.useLimits;
            }
        foreach (var d in r.distJoints)
            if (d.index < joints.Count && joints[d.index] is DistanceJoint2D dj && dj) dj.distance = d.dist;
        foreach (int i in r.brokenJoints)
            if (i < joints.Count && joints[i]) Destroy(joints[i]);
    }

    /// <summary>The device's parameters and level, when the record has as many parameters as the device.</summary>
    public static void SetMechanicData(Mechanic device, MechanicData m)
    {
        var inputs = device.inputData;
        if (m.floatParameters.Count != inputs.Count) return;
        for (int i = 0; i < inputs.Count; i++)
        {
            // A slot gets a new record; only the value changes.
            var old = inputs[i];
            inputs[i] = new GateData(old?.dataName, m.floatParameters[i]) { text = old?.text, entity = old?.entity, vector = old?.vector ?? default };
        }
        device.activationInput = m.activationInput;
    }

    void RestoreLimb(GameObject body, HumanData h, Texture2D? skin, SelfDestroyOnEnable release)
    {
        var limb = body.GetComponent<HumanController>()!;
        if (skin is not null && body.TryGetComponent(out SpriteRenderer sr))
        {
            float ppu = sr.sprite ? sr.sprite!.pixelsPerUnit : 100;
            sr.sprite = Sprite.Create(skin, new Rect(0, 0, skin.width, skin.height), new Vector2(0.5f, 0.5f), ppu);
            // The skin goes with the limb; a preview's goes with what shows it.
            if (loadPreview) release.assets.Add(skin);
            else OwnedAssets.Own(body, skin);
        }
        // Dressed before its values are set: a bandage or splint gives health and brain integrity
        // back as it goes on, which the save already holds.
        Dress(limb, h.clothesIds);
        limb.isImmortal = h.immortal;
        limb.infected = h.infected;
        limb.health = h.health;
        limb.blood = h.blood;
        limb.rottenScale = h.rottenScale;
        if (h.isFireProof)
        {
            // Before the limb starts its own record is not yet linked: set it here.
            if (body.TryGetComponent(out Properties p)) p.canBurn = false;
            limb.MakeFireProof();
        }
        if (limb.headScript)
        {
            limb.headScript!.integrity = h.integrity;
            limb.headScript.ChangeBloodColorOnStart(h.bloodColor);
        }
        var pose = limb.animController;
        if (pose && pose!.animationIndex != h.anId && h.anId != 0)
        {
            pose.animationIndex = h.anId;
            pose.animator?.SetTrigger(h.anId == 2 ? AnimationController.WalkTrigger : AnimationController.SitTrigger);
        }
    }

    /// <summary>A unit saved joined below another body is joined below it again, with its saved place there.</summary>
    void Join(UnitPlan u)
    {
        var r = u.record;
        if (u.loadId < 0 || r.parentId == -1) return;
        var body = saveIds[u.loadId];
        var host = Body(r.parentId);
        if (!body || !host || host == body || host!.transform.IsChildOf(body!.transform)) return;
        // Its mass is measured when it starts, which a freshly loaded body has not yet done.
        body.GetComponent<AutoMass>()?.CalculateMass();
        body.AddComponent<RigidBodyData>().Remember();
        // At once: a physics step with the part's own body nested in the other one would move it.
        if (body.TryGetComponent(out Rigidbody2D rb)) EngineLoop.DestroyImmediate(rb);
        body.transform.SetParent(host.transform, true);
        body.transform.localPosition = r.position;
    }

    /// <summary>
    /// Schedules one saved constraint: rebuilt by the constraint tool one physics step from now,
    /// without an undo step. A constraint whose ends are not both placed is left out.
    /// </summary>
    public void AddConstraint(Constraint c, bool isFlipped, Vector3 loadPosition)
    {
        var controller = GlobalSetting.defaultConstraintController;
        var near = Body(c.startObjectId);
        var far = c.endObjectId == -2 ? GlobalSetting.defaultConstraintBody : Body(c.endObjectId);
        if (!controller || !near || !far) return;
        near!.GetComponent<Properties>()?.PasteCollisions();
        far!.GetComponent<Properties>()?.PasteCollisions();
        var top = near.transform.root;
        var shift = ConstraintShift(c.constraintId, far == GlobalSetting.defaultConstraintBody, isFlipped, near.transform.lossyScale.X,
            top.InverseTransformPoint(near.transform.position.XY()), loadPosition.XY(), c.endPoint.X);
        StartCoroutine(controller!.DelayedAddConstraint(near, far, c.startPoint.XY(), c.constraintId, c.endPoint.XY(), shift, true, c.distance));
    }

    /// <summary>
    /// What is added to the saved far end of a rope, rod or spring to the world (nothing for other
    /// constraints): the near body's place <paramref name="v"/> in its container, the drop point
    /// <paramref name="L"/>, and for a mirrored body (or a mirrored spawn) the saved end <paramref name="ex"/> reflected.
    /// </summary>
    public static Vector2 ConstraintShift(int kind, bool toWorld, bool flipped, float sx, Vector2 v, Vector2 L, float ex)
    {
        if (!toWorld || kind is not (>= ConstraintController.Delete and <= ConstraintController.BreakableRod or ConstraintController.Spring)) return Vector2.Zero;
        float x = flipped ? (sx > 0 ? L.X - 2 * ex : L.X) - v.X : v.X + (sx < 0 ? L.X - 2 * ex : L.X);
        return new Vector2(x, L.Y + v.Y);
    }
}
