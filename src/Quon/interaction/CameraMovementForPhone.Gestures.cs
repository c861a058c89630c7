using Quon.Engine;

namespace Quon;

// Body gestures: grab, drag (a stiff target joint while the world runs, direct moves while it is
// paused), turning with a second finger, the double tap, aiming and firing weapons, and release.
public sealed partial class CameraMovementForPhone
{
    public const float DoubleTapDropPerSecond = 20f, GrabFrequency = 20f, FallbackPickRadius = 0.08f;
    public const float SelectDelay = 0.2f, FireSpread = 0.5f;
    public const string WeaponTag = Tags.Weapon, GhostTag = Tags.Ghost, BoundTag = Tags.Bound;

    readonly List<TargetJoint2D> jointScratch = new();

    /// <summary>The counter rises at each grab and is tested at the start of the next frame.</summary>
    void DoubleTapStep()
    {
        if (tapRate > 10 && GOtarget)
        {
            ContextMenuOpen(null);
            tapRate = 0;
        }
        else if (tapRate > 0) tapRate -= DoubleTapDropPerSecond * Time.unscaledDeltaTime;
        else tapRate = 0;
    }

    void NoFinger()
    {
        if (isDraging && GOtarget)
        {
            startRotating = isRotating = false;
            DestroyTargetJoints(GOtarget!);
        }
        if (justStopped)
        {
            ResetValues();
            justStopped = false;
        }
    }

    void TwoFingers()
    {
        if (lastTouchCount != 2) mousePos = WorldPoint(Pointer);
        justStopped = true;
        if (!isDraging)
        {
            Zoom();
            return;
        }
        bool secondOnUi = IsPointerOverUIObject(1);
        if (!secondOnUi && !isRotating) canRotate = wasRotated = true;
        // The first finger keeps dragging while the second presses a button.
        if (secondOnUi) MoveObject();
        if (!canRotate) return;
        if (WorldRuns) { Rotate(); return; }
        if (selectedObjects.Count > 0 && !thisSelectContainer && GOtarget && selectedObjects.Contains(GOtarget!))
        {
            MakeCarrier(PlanePoint(Pointer));
            GOtarget = thisSelectContainer;
        }
        if (thisSelectContainer) GOtarget = thisSelectContainer;
        RotatePaused();
    }

    void OneFinger(Touch touch)
    {
        if (lastTouchCount == 0) lastTouchId = touch.fingerId;
        if (lastTouchCount == 2)
        {
            // The grabbing finger lifted while the other stayed: let go.
            if (GOtarget && touch.fingerId != lastTouchId) ResetValues();
            else mousePos = WorldPoint(touch.position);
        }
        lastTouchId = touch.fingerId;
        justStopped = true;
        if (wasRotated) canRotate = wasRotated = false;
        if (GOtarget && GOtarget!.CompareTag(WeaponTag) && GOtarget.TryGetComponent(out Rigidbody2D rb) && rb.bodyType != RigidbodyType2D.Static
            && wasActivated)
            StopFiring(GOtarget);
        isRotating = false;
        HandleFinger(touch);
    }

    void HandleFinger(Touch touch)
    {
        if (touch.phase == TouchPhase.Began) PickAndGrab(touch);
        if (touch.phase == TouchPhase.Stationary && canDrag && !wasDragged)
            StartCoroutine(StillFinger(nameof(SelectZoneOpen), SelectDelay, WorldPoint(Pointer)));
        if (touch.phase == TouchPhase.Moved)
        {
            if (GOtarget && ToolAllows) MoveObject();
            else if (canDrag && !GOtarget) Pan(touch);
            else if (capturedSelectZone) ResizeSelectZone();
        }
        if (GOtarget) PointPreview(touch);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) ResetValues();
        mousePos = WorldPoint(touch.position);
    }

    /// <summary>A finger came down: pick the collider under it and grab its body.</summary>
    void PickAndGrab(Touch touch)
    {
        var point = WorldPoint(Pointer);
        Collider2D? candidate = null;
        // Bodies moved while the world is paused are picked where they are shown.
        Physics2D.SyncTransforms();
        var hits = Physics2D.RaycastAll(Flat(point), Vector2.Zero);
        if (hits.Length > 0 && hits[^1].collider is { } last && !last.CompareTag(Tags.Water) && !last.CompareTag(BoundTag))
        {
            candidate = last;
            hit = hits[^1];
        }
        // Water and the map pass the touch on to a body close by.
        else candidate = Physics2D.OverlapCircle(Flat(point), FallbackPickRadius, grabMask);

        if (thisSelectContainer && candidate && candidate!.GetComponent<Rigidbody2D>() && selectedObjects.Contains(candidate.gameObject))
        {
            ReleaseCarrierChildren();
            thisSelectContainer!.transform.position = PlanePoint(Pointer);
            AdoptSelection();
            GOtarget = thisSelectContainer;
        }

        mousePos = WorldPoint(touch.position);
        if (IsPointerOverUIObject(0))
        {
            canDrag = false;
            return;
        }

        if (WorldRuns && candidate && StaticBodyOf(candidate!.gameObject) is { } still)
        {
            freezedObject = still;
            CountTap(still);
            lastGO = still;
            if (tapRate > 10)
            {
                ContextMenuOpen(still);
                tapRate = 0;
            }
            // Static bodies are not dragged while the world runs.
            candidate = null;
        }
        canDrag = true;

        if (candidate && GrabbableOf(candidate!) is { } body)
        {
            StartDragging(body);
            if (selectedObjects.Count == 0 || !selectedObjects.Contains(GOtarget!))
                mouseDifference = WorldPoint(Pointer) - GOtarget!.transform.position;
        }

        var props = GOtarget ? GOtarget!.GetComponent<Properties>() : null;
        if (!props && freezedObject) props = freezedObject!.GetComponent<Properties>() ?? freezedObject.transform.parent?.GetComponent<Properties>();
        if (props && props!.canBeActivated && ToolAllows)
            foreach (var panel in activationButtons)
                if (panel) panel.Open();
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static bool IsStatic(GameObject? go) => go && go!.TryGetComponent(out Rigidbody2D rb) && rb.bodyType == RigidbodyType2D.Static;
    static bool HasBody(GameObject? go) => go && go!.GetComponent<Rigidbody2D>();

    /// <summary>The static body a tap on this object stands for, or null.</summary>
    static GameObject? StaticBodyOf(GameObject obj)
    {
        if (IsStatic(obj)) return obj;
        var root = obj.transform.root.gameObject;
        if (!obj.GetComponent<RigidBodyData>())
        {
            var parent = obj.transform.parent?.gameObject;
            return IsStatic(parent) ? parent : null;
        }
        if (IsStatic(root)) return root;
        var first = root.transform.childCount > 0 ? root.transform.GetChild(0).gameObject : null;
        return IsStatic(first) ? first : null;
    }

    /// <summary>What a touch on this collider takes hold of, or null.</summary>
    GameObject? GrabbableOf(Collider2D candidate)
    {
        var obj = candidate.gameObject;
        if (obj.TryGetComponent(out Rigidbody2D rb) && rb.bodyType != RigidbodyType2D.Kinematic) return obj;
        if (obj.GetComponent<Wear>() && !WorldRuns) return obj;
        if (obj.GetComponent<RigidBodyData>())
        {
            var root = obj.transform.root.gameObject;
            if (HasBody(root)) return root;
            var first = root.transform.childCount > 0 ? root.transform.GetChild(0).gameObject : null;
            if (HasBody(first)) return first;
        }
        var parent = obj.transform.parent?.gameObject;
        return HasBody(parent) ? parent : null;
    }

    /// <summary>
    /// A tap on the body tapped last adds 10, any other tap sets 10. Parts of one body (one root: a
    /// walking human's limbs, a joined part and its host) count as that body, and a first tap (or one
    /// after the last body went) counts as another body's, so two quick clicks always open the menu.
    /// </summary>
    void CountTap(GameObject obj)
    {
        tapRate = lastGO && lastGO!.transform.root == obj.transform.root ? tapRate + 10 : 10;
    }

    /// <summary>Takes hold of a collider's object.</summary>
    public void StartDragging(Collider2D collider) => StartDragging(collider.gameObject);

    /// <summary>Takes hold of the object: counts the tap and, while the world runs, pulls it to the finger with a stiff target joint.</summary>
    public void StartDragging(GameObject obj)
    {
        GOtarget = obj;
        CountTap(obj);
        if (WorldRuns && ToolAllows)
        {
            var finger = WorldPoint(Pointer);
            var joint = obj.AddComponent<TargetJoint2D>();
            joint.anchor = obj.transform.InverseTransformPoint(new Vector2(finger.X, finger.Y));
            joint.target = new Vector2(finger.X, finger.Y);
            joint.frequency = GrabFrequency;
            trgJoint = joint;
        }
        trgRigidbody2D = obj.GetComponent<Rigidbody2D>();
        isDraging = true;
    }

    /// <summary>Opens the context menu at the finger for the object (for the held one when none is given).</summary>
    public void ContextMenuOpen(GameObject? obj)
    {
        if (wasDragged || (!obj && !GOtarget)) return;
        var point = WorldPoint(Pointer);
        Physics2D.SyncTransforms();
        var hits = Physics2D.RaycastAll(Flat(point), Vector2.Zero);
        hit = hits.Length > 0 ? hits[0] : default;
        if (menu && mainCanvas)
        {
            var opened = Instantiate(menu!, mainCanvas!.transform);
            opened.transform.localScale = Vector3.One;
            var at = Input.touchCount > 0 ? Input.GetTouch(0).position : Pointer;
            opened.transform.position = new Vector3(at.X, at.Y, 0);
            if (opened.TryGetComponent(out ContextMenu context))
            {
                context.trg = obj ? obj : GOtarget;
                if (hit.collider) context.origin = hit.collider!.gameObject;
            }
        }
        wasDragged = true;
    }

    /// <summary>The held object follows the finger: through its joint while the world runs, moved directly (with the selection) while paused.</summary>
    public void MoveObject()
    {
        wasDragged = true;
        var finger = WorldPoint(Pointer);
        if (WorldRuns)
        {
            if (!trgJoint) { ResetValues(); return; }
            trgJoint!.target = snap
                ? new Vector2(Snap(finger.X, snapScale), Snap(finger.Y, snapScale))
                : new Vector2(finger.X, finger.Y);
            if (mainCanvas && mainCanvas!.TryGetComponent(out MenusCloser closer)) closer.CloseMenus(0);
            return;
        }
        if (!GOtarget) return;
        var p = new Vector3(finger.X - mouseDifference.X, finger.Y - mouseDifference.Y, 0);
        if (snap) p = new Vector3(Snap(p.X, snapScale), Snap(p.Y, snapScale), 0);
        if (selectedObjects.Count > 0 && !thisSelectContainer && selectedObjects.Contains(GOtarget!))
        {
            MakeCarrier(p);
            GOtarget = thisSelectContainer;
        }
        GOtarget!.transform.position = p;
        if (trgRigidbody2D && trgRigidbody2D!.bodyType != RigidbodyType2D.Static) trgRigidbody2D.velocity = Vector2.Zero;
    }

    static float FingerAngle(Touch a, Touch b) => MathF.Atan2(a.position.Y - b.position.Y, a.position.X - b.position.X) * Mathf.Rad2Deg;

    /// <summary>Two fingers while the world runs: turn the held body, or aim and fire a held weapon.</summary>
    public void Rotate()
    {
        if (!GOtarget || !trgJoint || !trgRigidbody2D || trgRigidbody2D!.bodyType == RigidbodyType2D.Static) return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        float fingers = FingerAngle(t0, t1);
        var rb = trgRigidbody2D;
        var held = GOtarget!;
        bool weapon = held.CompareTag(WeaponTag);
        var props = held.GetComponent<Properties>();
        if (!props || !props!.takenBy)
        {
            if (!startRotating)
            {
                startRotating = isRotating = true;
                angleDifference = rb.rotation - fingers;
                trgAngle = rb.rotation;
            }
            else
            {
                float angle;
                if (weapon)
                {
                    var w = held.transform.position;
                    var f = WorldPoint(t1.position);
                    angle = MathF.Atan2(w.Y - f.Y, w.X - f.X) * Mathf.Rad2Deg;
                    if (held.transform.lossyScale.X < 0) angle += 180;
                    angle += 180;
                    if (!isRotating) angleDifference = angle;
                }
                else
                {
                    if (!isRotating) angleDifference = rb.rotation - fingers;
                    angle = fingers + angleDifference;
                }
                isRotating = true;
                var finger = WorldPoint(t0.position);
                trgJoint!.target = new Vector2(finger.X, finger.Y);
                rb.MoveRotation(snap ? Snap(angle, rotationSnapScale) : angle);
                trgAngle = angle;
            }
        }
        if (!weapon) return;

        MoveObject();
        if (shootingSlider)
        {
            var v0 = mainCamera!.ScreenToViewportPoint(new Vector3(t0.position, 0));
            var v1 = mainCamera.ScreenToViewportPoint(new Vector3(t1.position, 0));
            if (Aim(Vector2.Distance(new Vector2(v0.X, v0.Y), new Vector2(v1.X, v1.Y))) >= FireSpread) ActivateWeapon();
            else if (wasActivated) DeactivateWeapon();
        }
    }

    /// <summary>Two fingers while paused: turn the held object (or the selection's carrier) directly.</summary>
    public void RotatePaused()
    {
        if (!GOtarget) return;
        float fingers = FingerAngle(Input.GetTouch(0), Input.GetTouch(1));
        var t = GOtarget!.transform;
        if (!isRotating)
        {
            angleDifference = t.eulerAngles.Z - fingers;
            isRotating = true;
        }
        float angle = fingers + angleDifference;
        t.rotation = snap ? Snap(angle, rotationSnapScale) : angle;
        trgAngle = angle;
    }

    // ---- weapons ----

    public void ActivateWeapon()
    {
        if (!GOtarget) return;
        wasActivated = true;
        var g = GOtarget!;
        if (g.TryGetComponent(out Detonator detonator)) detonator.Active();
        FiringDevices.SetAll(g, 1);
        if (g.TryGetComponent(out Trap trap)) trap.Active();
    }

    /// <summary>Stops the firing devices; a detonator or trap once set off stays so.</summary>
    public void DeactivateWeapon()
    {
        if (!GOtarget || !wasActivated) return;
        StopFiring(GOtarget!);
    }

    static void StopFiring(GameObject g) => FiringDevices.SetAll(g, 0);

    /// <summary>Bound to the activation button: "Active" to the held body and to the tapped static one.</summary>
    public void ActivateTarget()
    {
        if (GOtarget) GOtarget!.SendMessage("Active", SendMessageOptions.DontRequireReceiver);
        if (freezedObject) freezedObject!.SendMessage("Active", SendMessageOptions.DontRequireReceiver);
    }

    UISmoothSlide? ShootingPanel => shootingSlider && shootingSlider!.TryGetComponent(out UISmoothSlide s) ? s : null;

    // The frame a weapon was last aimed in.
    int aimedFrame = -1;

    /// <summary>
    /// A weapon is aimed in this frame (held with two fingers, or pulled by the rotation ball): the
    /// shooting slider shows <paramref name="value"/> and the value it takes (clamped to its range) is returned.
    /// </summary>
    public float Aim(float value)
    {
        aimedFrame = Time.frameCount;
        if (!shootingSlider) return value;
        shootingSlider!.value = value;
        return shootingSlider.value;
    }

    /// <summary>
    /// The shooting panel has this one owner: after the frame's gestures and the rotation ball it is
    /// open exactly when a weapon was aimed in the frame. Only a real change starts its movement.
    /// </summary>
    void ShootingPanelStep()
    {
        if (ShootingPanel is not { } p || p.isMoving) return;
        bool aimed = aimedFrame == Time.frameCount;
        if (aimed && !p.IsOpen) p.Open();
        else if (!aimed && !UIEasing.Same(p.target, p.startPos)) p.Close();
    }

    // ---- release ----

    /// <summary>Lets go of everything: previews, the carrier, the held body and its joints, the rectangle, the activation panels.</summary>
    public void ResetValues()
    {
        freezedObject = null;
        foreach (var ghost in GameObject.FindGameObjectsWithTag(GhostTag)) Destroy(ghost);
        if (thisSelectContainer) ReleaseCarrier();
        if (GOtarget && trgRigidbody2D)
        {
            var held = GOtarget!;
            lastGO = held;
            if (trgRigidbody2D!.bodyType != RigidbodyType2D.Static)
                trgRigidbody2D.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
            if (held.CompareTag(WeaponTag) && wasActivated) StopFiring(held);
            DestroyTargetJoints(held);
        }
        if (capturedSelectZone) Destroy(capturedSelectZone);
        capturedSelectZone = null;
        foreach (var panel in activationButtons)
            if (panel) panel.Close();
        wasActivated = canDrag = canRotate = wasRotated = startRotating = isRotating = isDraging = wasDragged = false;
        GOtarget = null;
        rotationSpeed = 0;
    }

    void DestroyTargetJoints(GameObject go)
    {
        go.GetComponents(jointScratch);
        foreach (var j in jointScratch) Destroy(j);
        jointScratch.Clear();
    }

    // ---- the carrier of a paused selection ----

    void MakeCarrier(Vector3 at)
    {
        if (!selectedContainer) return;
        thisSelectContainer = Instantiate(selectedContainer!, Vector3.Zero, 0f);
        thisSelectContainer.transform.position = at;
        AdoptSelection();
    }

    /// <summary>The roots of the selected objects become the carrier's children (where they are).</summary>
    void AdoptSelection()
    {
        var carrier = thisSelectContainer!.transform;
        foreach (var o in selectedObjects)
        {
            if (!o) continue;
            var root = o.transform.root;
            if (root != carrier) root.SetParent(carrier, true);
        }
    }

    void ReleaseCarrierChildren() => thisSelectContainer!.transform.DetachChildren();

    void ReleaseCarrier()
    {
        ReleaseCarrierChildren();
        Destroy(thisSelectContainer);
        thisSelectContainer = null;
    }
}
