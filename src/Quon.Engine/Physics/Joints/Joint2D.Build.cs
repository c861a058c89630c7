using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Quon.Engine;

// Making, remaking and removing the physics joint, and breaking.
public abstract partial class Joint2D
{
    AJoint? aetherJoint;
    Rigidbody2D? hookedOwn, hookedOther;
    Action? rebuiltHandler;
    internal JointStale stale = JointStale.All;
    internal bool dirtyQueued;
    internal int breakIndex = -1;
    internal bool broken;
    bool warnedNoBody, warnedSelf;
    Vector2 brokenImpulse;
    float brokenAngularImpulse;

    internal enum BuildResult { Built, Waiting, Retry }

    /// <summary>The physics joint, null while there is none.</summary>
    internal AJoint? AetherJoint => aetherJoint;

    /// <summary>False for joints that pull a body toward a point rather than another body.</summary>
    internal virtual bool UsesConnectedBody => true;

    /// <summary>Whether the joint acts on a body of this kind; one that does not waits until the body changes kind.</summary>
    internal virtual bool ActsOn(RigidbodyType2D kind) => true;

    /// <summary>Measures the auto-configured values marked stale. a = the connected body (or ground), b = this body.</summary>
    internal virtual void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what) { }

    /// <summary>Makes the physics joint between a (connected body or ground) and b (this body).</summary>
    internal abstract AJoint CreateJoint(Rigidbody2D own, Rigidbody2D? other, Body a, Body b);

    /// <summary>Pushes the settings that a live joint can take without being remade.</summary>
    internal abstract void ApplySettings(AJoint joint);


    internal override void EngineEnable()
    {
        if (broken) return;
        JointSystem.MarkDirty(this);
    }

    internal override void EngineDisable() => TearDown();
    internal override void EngineDestroy() => TearDown();

    void TearDown()
    {
        JointSystem.Unqueue(this);
        JointSystem.SetBreakable(this, false);
        Hook(ref hookedOwn, null);
        Hook(ref hookedOther, null);
        RemoveJoint();
    }

    /// <summary>A setting that shapes the joint changed: make it again before the next step.</summary>
    private protected void Rebuild()
    {
        if (!awoken || broken || !IsLive) return;
        JointSystem.MarkDirty(this);
    }

    /// <summary>A setting the live joint can take changed: push it now (or at the next build).</summary>
    private protected void Refresh()
    {
        var j = aetherJoint;
        if (j is null) { Rebuild(); return; }
        ApplySettings(j);
        WakeBodies(j);
    }

    internal BuildResult TryBuild()
    {
        RemoveJoint();
        var own = GetComponent<Rigidbody2D>();
        if (own is null)
        {
            if (!warnedNoBody)
            {
                warnedNoBody = true;
                Debug.LogWarning($"{GetType().Name} on '{name}' needs a Rigidbody2D on its object; it waits for one.", this);
            }
            return BuildResult.Retry;
        }
        Hook(ref hookedOwn, own);
        // Asked again each step, so the joint takes hold once the body changes kind.
        if (!ActsOn(own.bodyType)) return BuildResult.Retry;

        Rigidbody2D? other = null;
        if (UsesConnectedBody)
        {
            other = connectedBodyValue;
            if (other is not null && other.destroyed)
            {
                // The partner is gone: no joint until another is given.
                Hook(ref hookedOther, null);
                return BuildResult.Waiting;
            }
            if (ReferenceEquals(other, own))
            {
                if (!warnedSelf)
                {
                    warnedSelf = true;
                    Debug.LogError($"{GetType().Name} on '{name}' cannot join its body to itself.", this);
                }
                Hook(ref hookedOther, null);
                return BuildResult.Waiting;
            }
            Hook(ref hookedOther, other);
        }

        // Bodies not built yet raise BodyRebuilt when they are.
        var b = own.Body;
        if (b is null) return BuildResult.Waiting;
        Body a;
        if (other is null) a = Physics2D.GroundBody;
        else if (other.Body is { } ob) a = ob;
        else return BuildResult.Waiting;

        if (stale != JointStale.None)
        {
            Configure(own, other, a, b, stale);
            stale = JointStale.None;
        }
        AJoint j;
        try { j = CreateJoint(own, other, a, b); }
        catch (Exception e) { Debug.LogException(e, this); return BuildResult.Waiting; }
        j.CollideConnected = enableCollisionValue;
        j.Tag = this;
        ApplySettings(j);
        Physics2D.World.Add(j);
        aetherJoint = j;
        brokenImpulse = default;
        brokenAngularImpulse = 0;
        WakeBodies(j);
        JointSystem.SetBreakable(this, IsBreakable);
        return BuildResult.Built;
    }

    void RemoveJoint()
    {
        var j = aetherJoint;
        if (j is null) return;
        aetherJoint = null;
        JointSystem.SetBreakable(this, false);
        // A removed body takes its joints with it.
        if (j.World is null) return;
        WakeBodies(j);
        if (Physics2D.IsStepping) Physics2D.QueueAfterStep(() => { if (j.World is not null) j.World.Remove(j); j.Tag = null; });
        else { j.World.Remove(j); j.Tag = null; }
    }

    static void WakeBodies(AJoint j)
    {
        if (j.BodyA is { } a && a.BodyType != BodyType.Static) a.Awake = true;
        if (j.BodyB is { } b && b.BodyType != BodyType.Static) b.Awake = true;
    }

    void Hook(ref Rigidbody2D? slot, Rigidbody2D? rb)
    {
        if (ReferenceEquals(slot, rb)) return;
        rebuiltHandler ??= OnBodyRebuilt;
        if (slot is not null) slot.BodyRebuilt -= rebuiltHandler;
        slot = rb;
        if (rb is not null) rb.BodyRebuilt += rebuiltHandler;
    }

    /// <summary>One of the bodies was made anew or removed: join again when both are there.</summary>
    void OnBodyRebuilt()
    {
        if (destroyed || broken) return;
        RemoveJoint();
        Rebuild();
    }

    /// <summary>Whether the last step's reaction exceeds a break limit.</summary>
    internal bool Exceeds(float invDt)
    {
        var j = aetherJoint;
        if (j is null) return false;
        if (float.IsFinite(breakForceValue) && j.GetReactionForce(invDt).LengthSquared() > breakForceValue * breakForceValue) return true;
        return float.IsFinite(breakTorqueValue) && MathF.Abs(j.GetReactionTorque(invDt)) > breakTorqueValue;
    }

    /// <summary>Removes the joint, tells the object's behaviours and destroys the component.</summary>
    internal void Break()
    {
        var j = aetherJoint;
        if (j is not null)
        {
            // Kept so reactionForce still reports the load that broke it.
            brokenImpulse = j.GetReactionForce(1f).ToNum();
            brokenAngularImpulse = j.GetReactionTorque(1f);
        }
        broken = true;
        TearDown();
        JointSystem.SendBreak(this);
        Destroy(this);
    }
}
