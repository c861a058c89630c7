using Quon.Engine;

namespace Quon;

// The hit operations, burning and bone breaking. Points are in world space; rotations are z angles in degrees.
public sealed partial class HumanController
{
    public const float BoneBreakIntegrity = 300;

    bool InfectedLimb => infected && !isHead;

    void LoseHealth(float amount) => health = Mathf.Clamp(health - amount, 0, MaxHealth);

    /// <summary>Area hit (explosion waves, saws, propellers, traps, a limb that lost its hinge).</summary>
    public void Hit(Vector2 point, float damage)
    {
        if (isImmortal) return;
        PaintCloseObjects(point);
        Twitch();
        damageMultiply += damage / 40000f;
        LoseHealth(InfectedLimb ? damage / 10f : damage);
        damageTicker += damage;
        CheckDamageScale();
        HeadShare(0.6f * damage);
        if (PaintsSkin)
        {
            float power = damage / 120f * damageMultiply, radius = damage / 5f;
            foreach (var p in PixelsBelow()) p.AreaHit(point, power, radius, 2, 1.2f);
            pixels.Clear();
            ParentPixel?.AreaHit(point, power, radius, 2, 1.2f);
        }
        DeathSpread();
    }

    /// <summary>Bullet hit: a bleeding wound, a blood puff, pain in the neighbours.</summary>
    public void Hit(Vector2 point, float damage, float rotation)
    {
        if (isImmortal) return;
        PaintCloseObjects(point);
        Twitch();
        damageTicker += damage;
        CheckDamageScale();
        if (blood > 0 && isGoreOn && Temperature > 0)
        {
            WoundRecord(point, rotation);
            BloodPuffAt(point, rotation + 90);
        }
        WoundPosition(point);
        damageMultiply += damage / 120000f;
        bool hasHead = head;
        float k = InfectedLimb ? (hasHead ? 60 : 160) : (hasHead ? 3 : 10);
        LoseHealth(damage / k);
        HeadShare(damage / 10f);
        if (PaintsSkin)
        {
            float d = MathF.Max(damage, 200);
            foreach (var p in PixelsBelow()) p.DirectHit(point, d / 180f * damageMultiply, d / 30f, 2);
            pixels.Clear();
            ParentPixel?.DirectHit(point, damage / 180f * damageMultiply, damage / 40f, 2);
        }
        DeathSpread();
        PainTwist();
    }

    /// <summary>Stab hit (blades, a bursting neighbour, tearing off). <paramref name="bloodPuff"/> changes nothing.</summary>
    public void Hit(Vector2 point, float damage, float rotation, bool bloodPuff)
    {
        if (isImmortal) return;
        PaintCloseObjects(point);
        if (InfectedLimb) damage /= 20f;
        Twitch();
        damageTicker += damage;
        CheckDamageScale();
        if (blood > 0 && isGoreOn && Temperature > 0) WoundRecord(point, rotation);
        WoundPosition(point);
        damageMultiply += damage / 40000f;
        LoseHealth(damage);
        HeadShare(damage / 10f);
        if (PaintsSkin)
        {
            float s = Mathf.Clamp(damage / 100f * damageMultiply, 0.5f, 1.1f), radius = damage / 15f;
            foreach (var p in PixelsBelow()) p.DirectHit(point, s, radius, 2);
            pixels.Clear();
            ParentPixel?.DirectHit(point, s, radius, 2);
        }
        DeathSpread();
    }

    /// <summary>Impact hit, with <see cref="hitPower"/> set by the contact first.</summary>
    public void Hit(Vector2 point)
    {
        if (hitPower > 10)
        {
            if (InfectedLimb) hitPower /= 20f;
            damageMultiply += hitPower / 400f;
            LoseHealth(5 * hitPower);
            damageTicker += 100 * hitPower;
            CheckDamageScale();
            HeadShare(hitPower);
            if (PaintsSkin && !isImmortal)
                pixel!.Hit(point, Mathf.Clamp(hitPower * damageMultiply, 0, 1.3f), hitPower / 3f, 0);
        }
        DeathSpread();
    }

    /// <summary>Laser hit: damage and a burnt mark, no blood.</summary>
    public void HitCustomColor(Vector2 point, float damage, Color color)
    {
        if (isImmortal) return;
        if (InfectedLimb) damage /= 20f;
        Twitch();
        damageTicker += damage;
        damageMultiply += damage / 120000f;
        LoseHealth(damage);
        HeadShare(damage);
        if (PaintsSkin)
        {
            float power = damage / 180f * damageMultiply, radius = damage / 40f;
            foreach (var p in PixelsBelow()) p.DirectHit(point, power, radius, 2);
            pixels.Clear();
            ParentPixel?.DirectHit(point, power, radius, 2);
        }
        DeathSpread();
    }

    /// <summary>Burning (0.3 every second while on fire): 8 health and 8 blood a second, and charred skin.</summary>
    public void Burn(float amount)
    {
        if (isImmortal || (properties && !properties!.canBurn)) return;
        damageMultiply += 0.1f;
        float a = amount / 0.3f * 8f;
        LoseHealth(a);
        // Left unclamped: the next frame clamps it and the limb dies of blood loss.
        blood -= a;
        if (pixel && GlobalSetting.settings && GlobalSetting.settings!.Gore) pixel!.Burn(damageMultiply * amount);
    }

    /// <summary>The hinge gives way: its limits go, the limb dies and the head is shaken.</summary>
    public void BreakBone()
    {
        if (isImmortal || !hinge) return;
        if (isGoreOn)
        {
            BloodColorEffect(BoneBreak, transform.position.XY(), 0);
            if (fxAudio) PlaySound(HumanAudio.Pick(fxAudio!.breakSounds), 0.3f);
        }
        hinge!.useLimits = false;
        health = 0;
        // Only the head of this limb's own chunk: a torn-off limb no longer shakes the head it left.
        HeadShare(BoneBreakIntegrity);
        isBoneBreak = true;
    }

    /// <summary>Acid and burn marks: brain integrity of this chunk's head, and the limb's blood and health.</summary>
    internal void LoseInChunk(float integrity, float bloodLoss, float healthLoss)
    {
        HeadShare(integrity);
        blood = Mathf.Clamp(blood - bloodLoss, 0, MaxBlood);
        LoseHealth(healthLoss);
    }

    float Temperature => properties ? properties!.temperature : GlobalSetting.envorimentTemperature;
}
