using System.Collections;
using Quon.Engine;

namespace Quon;

// The wave tick (every 0.01 s): the healing and the infection waves grow on each limb, spread to the
// neighbours once, and end; and the routines they start (bone healing, infection wounds).
public sealed partial class HumanController
{
    public const float HealGrowth = 0.7f;
    public const float InfectGrowth = 0.4f;
    public const float SpreadFrom = 10, SpreadTo = 11;
    public const float WaveEnd = 30;

    public void SlowUpdate()
    {
        if (healMultiply != 0)
        {
            float m = healMultiply;
            isOnEffect = true;
            damageMultiply = 1;
            PaintHeal(m);
            health = MaxHealth;
            if (headScript) headScript!.integrity = Head.MaxIntegrity;
            blood = MaxBlood;
            m += HealGrowth;
            healMultiply = m;
            if (m >= SpreadFrom && m <= SpreadTo) Spread(infection: false);
            if (m > WaveEnd)
            {
                if (isBoneBreak) StartBoneHealing();
                originTransform = null;
                healPositions.Clear();
                healMultiply = 0;
            }
        }
        if (healMultiply == 0) isOnEffect = false;

        if (onInfectMultiply != 0)
        {
            float m = onInfectMultiply;
            isOnEffect = true;
            isImmortal = true;
            damageMultiply = 1;
            PaintHeal(m);
            if (health < MaxHealth) health = Mathf.Clamp(health + 14, 0, MaxHealth);
            if (headScript && headScript!.integrity < Head.MaxIntegrity) headScript.integrity = Mathf.Clamp(headScript.integrity + 32, 0, Head.MaxIntegrity);
            if (blood < MaxBlood) blood = Mathf.Clamp(blood + 14, 0, MaxBlood);
            m += InfectGrowth;
            onInfectMultiply = m;
            if (m >= SpreadFrom && m <= SpreadTo) Spread(infection: true);
            if (m > WaveEnd)
            {
                if (isBoneBreak) StartBoneHealing();
                restRotationAddition = 0;
                originTransform = null;
                healPositions.Clear();
                onInfectMultiply = 0;
                isImmortal = false;
                infected = true;
            }
        }
        if (onInfectMultiply == 0) isOnEffect = false;
        // Acid and burn marks keep the flag up as well while they run.
        if (EffectsRunning) isOnEffect = true;

        if (infected && infectedWounds <= 1 && isGoreOn)
        {
            StartCoroutine(InfectWound());
            infectedWounds++;
        }
        restRotationAddition = 0;
    }

    bool EffectsRunning => TryGetComponent<Effects>(out var fx) && fx.Running;

    /// <summary>The wave restores the skin around each of its centres, growing with its radius.</summary>
    void PaintHeal(float m)
    {
        if (!PaintsSkin) return;
        foreach (var p in healPositions) pixel!.Heal(transform.TransformPoint(p), m - 1, m, 0.3f);
    }

    /// <summary>The wave passes to the parent and the children, never back where it came from.</summary>
    void Spread(bool infection)
    {
        var here = transform.position.XY();
        var parent = ParentLimb;
        if (parent && parent!.transform != originTransform)
            Start(parent, NearestPointOf(parent, here), infection);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.TryGetComponent<HumanController>(out var child) || !c.GetComponent<Collider2D>()) continue;
            if (child.isOnEffect || c == originTransform) continue;
            Start(child, NearestPointOf(child, here), infection);
        }
    }

    void Start(HumanController limb, Vector2 localPoint, bool infection)
    {
        if (infection) limb.InfectPx(new Vector3(localPoint, 0), transform);
        else limb.HealPx(new Vector3(localPoint, 0), transform);
    }

    /// <summary>The limb's collider point nearest to a world point, in the limb's own space.</summary>
    static Vector2 NearestPointOf(HumanController limb, Vector2 world)
    {
        var c = limb.GetComponent<Collider2D>();
        var p = c ? c!.ClosestPoint(world) : limb.transform.position.XY();
        return limb.transform.InverseTransformPoint(p);
    }

    /// <summary>A bite wound opens on the infected limb, once, a second or three later.</summary>
    IEnumerator InfectWound()
    {
        yield return new WaitForSeconds(Rng.Range(1f, 3f));
        if (!infected) yield break;
        restRotationAddition = Rng.Range(-35, 35);
        var dir = Vec.Normalized(new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));
        var at = OwnClosestPoint(transform.TransformPoint(dir));
        pixel?.DirectHit(at, 4, 10, 2);
        BloodColorEffect(Temperature <= 0 ? FreezedBiteEffect : BiteEffect, at, 0);
    }

    void StartBoneHealing()
    {
        boneIsHealing = true;
        // One routine per broken bone: a splint asks every frame.
        if (boneHealing is { IsDone: false }) return;
        boneHealing = StartCoroutine(BoneHeal());
    }

    /// <summary>At the end of each frame: once the limb is back within its bone's range, the bone holds again.</summary>
    IEnumerator BoneHeal()
    {
        while (boneIsHealing)
        {
            yield return new WaitForEndOfFrame();
            if (!boneIsHealing) break;
            if (!hinge) continue;
            var old = hinge!;
            // Where the limb now is, in the frame of the first hinge, folded into -180..180 so that a
            // mirrored limb (whose range is negative) heals too.
            float r = Mathf.DeltaAngle(0, boneShift + old.jointAngle);
            var (lo, hi) = BoneRange();
            if (!isInRange(r, lo, hi)) continue;
            var healed = gameObject.AddComponent<HingeJoint2D>();
            healed.autoConfigureConnectedAnchor = false;
            healed.anchor = old.anchor;
            healed.connectedBody = old.connectedBody;
            healed.connectedAnchor = old.connectedAnchor;
            // The new hinge's zero is the pose it is made in: the range moves by where the limb is.
            boneShift = r;
            healed.limits = new JointAngleLimits2D(lo - r, hi - r);
            healed.useLimits = true;
            Destroy(old);
            hinge = healed;
            isBoneBreak = false;
            boneIsHealing = false;
        }
        boneHealing = null;
    }
}
