using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Engine;

// The Aether body: building it, keeping it in step with the transform, mass data, per-step extras.
public sealed partial class Rigidbody2D
{
    Body? body;
    internal readonly List<Collider2D> attached = new();
    internal int bodyIndex = -1, specialIndex = -1;
    internal int syncedVersion;
    internal int offsetColliders; // attached colliders on other transforms than this one
    bool asleepWritten;
    Vector2 pendingVelocity;
    float pendingAngularVelocity;
    bool hasMoveTarget, hasRotateTarget;
    Vector2 moveTarget, savedVelocity;
    float rotateTarget, savedAngularVelocity;
    Vector2 frozenPosition;

    /// <summary>The Aether body, null while the object is inactive.</summary>
    internal Body? Body => body;

    /// <summary>Raised when the Aether body is created anew or removed (joints rebuild on it).</summary>
    internal event Action? BodyRebuilt;

    internal override void EngineEnable() => EnsureBody();
    internal override void EngineDisable() => DestroyBody();
    internal override void EngineDestroy() => DestroyBody();

    internal override void EngineHierarchyChanged()
    {
        // Colliders above us may now have a nearer body (or lose this one); they sort it out on rebuild.
        if (body is not null) MarkSubtreeDirty(gameObject);
    }

    internal void EnsureBody()
    {
        if (body is not null || destroyed || !gameObject.activeInHierarchy) return;
        var t = transform;
        var b = new Body { Tag = this };
        b.BodyType = ToAether(bodyTypeValue);
        b.LinearDamping = dragValue;
        b.AngularDamping = angularDragValue;
        libraryBullet = swept = false;
        SetLibraryFlags(b, false);
        sweepShapeStale = true;
        b.FixedRotation = (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.IgnoreGravity = gravityScaleValue == 0;
        Physics2D.World.Add(b);
        b.SetTransform(t.position.XY().ToAe(), t.WorldRotationRaw * Mathf.Deg2Rad);
        b.Enabled = simulatedValue;
        body = b;
        ApplySleepMode();
        ApplyMass();
        if (bodyTypeValue != RigidbodyType2D.Static)
        {
            b.LinearVelocity = pendingVelocity.ToAe();
            b.AngularVelocity = pendingAngularVelocity * Mathf.Deg2Rad;
        }
        pendingVelocity = default;
        pendingAngularVelocity = 0;
        frozenPosition = t.position.XY();
        syncedVersion = t.version;
        asleepWritten = false;
        Physics2D.AddBody(this);
        UpdateSpecial();
        MarkSubtreeDirty(gameObject);
        RaiseRebuilt();
    }

    void DestroyBody()
    {
        if (body is null) return;
        var b = body;
        body = null;
        Physics2D.RemoveBody(this);
        Physics2D.SetSpecial(this, false);
        // The fixtures go with the body; colliders that live on find their new owner when rebuilt.
        for (int i = 0; i < attached.Count; i++) attached[i].OnBodyGone();
        attached.Clear();
        offsetColliders = 0;
        if (Physics2D.IsStepping) Physics2D.QueueAfterStep(() => Physics2D.RemoveFromWorld(b));
        else Physics2D.RemoveFromWorld(b);
        RaiseRebuilt();
    }

    void RaiseRebuilt()
    {
        try { BodyRebuilt?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    /// <summary>Queues a rebuild of the colliders in this subtree that are not under a nearer body.</summary>
    void MarkSubtreeDirty(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Rigidbody2D other && other != this && !other.destroyed) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D col && !col.destroyed && col.IsLive) Physics2D.MarkDirty(col);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkSubtreeDirty(children[i].gameObject);
    }

    internal void AttachCollider(Collider2D c)
    {
        attached.Add(c);
        if (c.transform != transform) offsetColliders++;
    }

    internal void DetachCollider(Collider2D c)
    {
        if (!attached.Remove(c)) return;
        if (c.transform != transform) offsetColliders--;
    }

    static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    void ApplyBodyType()
    {
        if (body is null) return;
        body.BodyType = ToAether(bodyTypeValue);
        libraryBullet = swept = false;
        SetLibraryFlags(body, false);
        ApplyMass();
        if (bodyTypeValue != RigidbodyType2D.Static) body.Awake = true;
        UpdateSpecial();
    }

    /// <summary>
    /// The explicit mass, with the shapes' centre and inertia scaled to it (Aether computes them
    /// from unit density; we keep its distribution, not its total).
    /// </summary>
    internal void ApplyMass()
    {
        var b = body;
        MarkSweepShapeStale();
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        bool hasShapes = b.FixtureList.Count > 0;
        float areaMass = hasShapes ? b.Mass : 0;
        var center = b.LocalCenter.ToNum();
        float centerInertia = hasShapes ? MathF.Max(0, b.Inertia - areaMass * center.LengthSquared()) : 0;
        float m = massValue;
        b.Mass = m;
        if (customCenterOfMass) { center = centerOfMassValue; b.LocalCenter = center.ToAe(); }
        float inertiaAtCenter = customInertia ? inertiaValue : areaMass > 0 ? centerInertia * m / areaMass : 0;
        if (inertiaAtCenter > 0 && !b.FixedRotation) b.Inertia = inertiaAtCenter + m * center.LengthSquared();
    }

    internal void OnFixturesChanged()
    {
        ApplyMass();
        if (body is not null && bodyTypeValue != RigidbodyType2D.Static) body.Awake = true;
    }

    /// <summary>Moves the body and the transform together (rb.position / rb.rotation).</summary>
    void Teleport(Vector2 pos, float degrees)
    {
        if (body is null)
        {
            transform.SetWorldPose2D(pos, degrees);
            return;
        }
        body.SetTransform(pos.ToAe(), degrees * Mathf.Deg2Rad);
        if (bodyTypeValue != RigidbodyType2D.Static) body.Awake = true;
        frozenPosition = pos;
        transform.SetWorldPose2D(pos, degrees);
        AfterPoseWritten();
    }

    /// <summary>Code moved the transform: move the body there, and refit shapes if the scale changed.</summary>
    internal void PushTransform()
    {
        var t = transform;
        var b = body!;
        var p = t.position.XY();
        b.SetTransform(p.ToAe(), t.WorldRotationRaw * Mathf.Deg2Rad);
        if (bodyTypeValue != RigidbodyType2D.Static) b.Awake = true;
        frozenPosition = p;
        syncedVersion = t.version;
        for (int i = 0; i < attached.Count; i++) attached[i].CheckShape();
    }

    /// <summary>Writes the body's pose to the transform. Sleeping bodies are skipped after one last write.</summary>
    internal void WriteBack()
    {
        var b = body!;
        if (b.BodyType == BodyType.Static || !b.Enabled) return;
        if (!b.Awake)
        {
            if (asleepWritten) return;
            asleepWritten = true;
        }
        else asleepWritten = false;
        transform.SetWorldPose2D(b.Position.ToNum(), b.Rotation * Mathf.Rad2Deg);
        AfterPoseWritten();
    }

    /// <summary>After the write-back: a parent body's write moved this transform; write this body's own pose again.</summary>
    internal bool RewriteIfMovedByParent()
    {
        var b = body;
        if (b is null || b.BodyType == BodyType.Static || !b.Enabled || transform.version == syncedVersion) return false;
        transform.SetWorldPose2D(b.Position.ToNum(), b.Rotation * Mathf.Rad2Deg);
        AfterPoseWritten();
        return true;
    }

    void AfterPoseWritten()
    {
        syncedVersion = transform.version;
        if (offsetColliders == 0) return;
        for (int i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            c.syncedVersion = c.transform.version;
        }
    }

    void UpdateSpecial()
    {
        bool on = body is not null && bodyTypeValue != RigidbodyType2D.Static &&
            ((gravityScaleValue != 1 && gravityScaleValue != 0 && bodyTypeValue == RigidbodyType2D.Dynamic)
             || (constraintsValue & RigidbodyConstraints2D.FreezePosition) != 0
             || hasMoveTarget || hasRotateTarget);
        Physics2D.SetSpecial(this, on);
        if (body is null) { hasMoveTarget = hasRotateTarget = false; }
    }

    internal void PreStep(float dt)
    {
        var b = body!;
        if (!b.Enabled) return;
        if (hasMoveTarget || hasRotateTarget)
        {
            savedVelocity = b.LinearVelocity.ToNum();
            savedAngularVelocity = b.AngularVelocity;
            if (hasMoveTarget) b.LinearVelocity = ((moveTarget - b.Position.ToNum()) / dt).ToAe();
            if (hasRotateTarget)
            {
                // Along the shorter arc: a target given as 359.9 from 0.5 is a small turn back, not a
                // whole turn (which the solver would cut to a quarter turn in the step).
                rotateTarget = b.Rotation * Mathf.Rad2Deg + Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rotateTarget);
                b.AngularVelocity = (rotateTarget * Mathf.Deg2Rad - b.Rotation) / dt;
            }
            b.Awake = true;
        }
        if (gravityScaleValue != 1 && gravityScaleValue != 0 && b.BodyType == BodyType.Dynamic && b.Awake)
        {
            var g = Physics2D.gravity * (b.Mass * (gravityScaleValue - 1));
            b.ApplyForce(g.ToAe());
        }
        var freeze = constraintsValue & RigidbodyConstraints2D.FreezePosition;
        if (freeze != 0)
        {
            var v = b.LinearVelocity.ToNum();
            if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            b.LinearVelocity = v.ToAe();
        }
    }

    internal void PostStep()
    {
        var b = body!;
        if (!b.Enabled) return;
        var freeze = constraintsValue & RigidbodyConstraints2D.FreezePosition;
        if (freeze != 0 && b.Awake)
        {
            var p = b.Position.ToNum();
            var v = b.LinearVelocity.ToNum();
            if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = frozenPosition.X; v.X = 0; }
            if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = frozenPosition.Y; v.Y = 0; }
            if (p != b.Position.ToNum()) b.SetTransform(p.ToAe(), b.Rotation);
            b.LinearVelocity = v.ToAe();
        }
        if (hasMoveTarget || hasRotateTarget)
        {
            // The solver caps a step's travel (2 units, a quarter turn): a kinematic body lands on its target anyway.
            if (b.BodyType == BodyType.Kinematic)
            {
                var p = hasMoveTarget ? moveTarget : b.Position.ToNum();
                float a = hasRotateTarget ? rotateTarget * Mathf.Deg2Rad : b.Rotation;
                if (Vector2.DistanceSquared(p, b.Position.ToNum()) > 1e-10f || MathF.Abs(a - b.Rotation) > 1e-6f)
                    b.SetTransform(p.ToAe(), a);
            }
            if (hasMoveTarget) { b.LinearVelocity = savedVelocity.ToAe(); frozenPosition = b.Position.ToNum(); }
            if (hasRotateTarget) b.AngularVelocity = savedAngularVelocity;
            hasMoveTarget = hasRotateTarget = false;
            UpdateSpecial();
        }
    }
}
