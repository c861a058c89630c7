using Quon.Engine;

namespace Quon;

// The effect operations that syringes and effect particles reach by name ("HealPx", "InfectPx",
// "Regen", "UnderWaterBreath", "MakeImmortal", "MakeFireProof", "HealBone", "StopBleeding").
// Points are in the limb's own space.
public sealed partial class HumanController
{
    public const int RotDelayAfterHeal = 15000;
    public static readonly Color InfectedBlood = new(0.1764f, 0, 0.349f, 1);

    /// <summary>A syringe's heal: the blood colour comes back, then the healing wave starts here.</summary>
    public void HealPx(Vector3 point)
    {
        if (headScript) headScript!.color = headScript.originalColor;
        HealPx(point, null);
    }

    /// <summary>The healing wave starts (or reaches this limb from <paramref name="origin"/>).</summary>
    public void HealPx(Vector3 point, Transform? origin)
    {
        ClearWounds();
        infectedWounds = 0;
        healPositions.Add(point.XY());
        infected = false;
        healMultiply += 0.1f;
        originTransform = origin;
        Unflash();
        rottenScale = 0;
        rottenTicker = RotDelayAfterHeal;
        StopAcid();
        ClearChar();
    }

    /// <summary>A syringe's or a bite's infection: the blood turns purple, then the infection wave starts here.</summary>
    public void InfectPx(Vector3 point)
    {
        if (infected) return;
        if (headScript) headScript!.color = InfectedBlood;
        InfectPx(point, null);
    }

    /// <summary>The infection wave starts (or reaches this limb from <paramref name="origin"/>).</summary>
    public void InfectPx(Vector3 point, Transform? origin)
    {
        if (infected) return;
        ClearWounds();
        damageMultiply = 1;
        infectedWounds = 0;
        healPositions.Add(point.XY());
        originTransform = origin;
        onInfectMultiply += 0.1f;
        Unflash();
        rottenScale = 0;
        rottenTicker = RotDelayAfterHeal;
        StopAcid();
        ClearChar();
    }

    /// <summary>Every limb of the human comes back to life, with a single drop of blood each.</summary>
    public void Regen(Vector3 point)
    {
        var root = HumanRoot;
        root.gameObject.GetComponentsInChildren(limbs);
        foreach (var l in limbs)
        {
            l.StopWoundEffects();
            l.health = MaxHealth;
            l.blood = 1;
            l.woundCount = 0;
            l.woundsPositions.Clear();
            l.woundsGameObjects.Clear();
        }
        limbs.Clear();
        if (headScript) headScript!.integrity = Head.MaxIntegrity;
        woundsPositions.Clear();
        woundsGameObjects.Clear();
        originTransform = null;
        Unflash();
        rottenTicker = RotDelayAfterHeal;
        StopAcid();
    }

    public void UnderWaterBreath()
    {
        var h = HeadInChunk;
        if (h) h!.canBreathUnderWater = true;
    }

    /// <summary>This limb and the rest of its chunk become immortal and cannot be torn apart.</summary>
    public void MakeImmortal()
    {
        BecomeImmortal();
        HumanRoot.gameObject.GetComponentsInChildren(limbs);
        foreach (var l in limbs)
            if (l.rootIndex == rootIndex && !l.isImmortal) l.BecomeImmortal();
        limbs.Clear();
        health = MaxHealth;
        blood = MaxBlood;
        if (headScript) headScript!.integrity = Head.MaxIntegrity;
        MakeFireProof();
    }

    void BecomeImmortal()
    {
        isImmortal = true;
        if (distJoint) distJoint!.breakForce = float.PositiveInfinity;
    }

    /// <summary>This limb's chunk can no longer burn; this limb is put out.</summary>
    public void MakeFireProof()
    {
        if (properties) properties!.canBurn = false;
        HumanRoot.gameObject.GetComponentsInChildren(limbs);
        foreach (var l in limbs)
            if (l.rootIndex == rootIndex && l.properties) l.properties!.canBurn = false;
        limbs.Clear();
        properties?.Extinguish();
    }

    /// <summary>A broken bone starts healing (once: asking again while it heals changes nothing).</summary>
    public void HealBone()
    {
        if (isBoneBreak) StartBoneHealing();
    }

    public void StopBleeding()
    {
        StopWoundEffects();
        woundsStopped = true;
        woundCount = 0;
        woundsGameObjects.Clear();
        woundsPositions.Clear();
    }

    void ClearWounds()
    {
        StopWoundEffects();
        woundCount = 0;
        woundsPositions.Clear();
        woundsGameObjects.Clear();
    }

    void Unflash()
    {
        isFlashed = false;
        if (pixel) pixel!.canBlink = true;
        if (headScript) headScript!.isFlashed = false;
    }

    void StopAcid()
    {
        if (TryGetComponent<Effects>(out var fx)) fx.acidMultiply = 0;
    }

    void ClearChar()
    {
        if (properties && properties!.thisMaterial) properties.thisMaterial!.SetFloat(Properties.BurnProperty, 0);
    }
}
