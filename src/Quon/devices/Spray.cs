using Quon.Engine;

namespace Quon;

/// <summary>
/// A spraying device (an extinguisher, a flamethrower): while on it keeps a particle jet at its nozzle,
/// an air jet or, in water, an underwater one, swapping them as it goes in and out; off, the jet
/// stops emitting. The touch controller and the body menu set its level.
/// </summary>
public sealed class Spray : Mechanic
{
    public GameObject? sprayEffect;
    public GameObject? underWaterSprayEffect;
    /// <summary>The nozzle.</summary>
    public Transform? sprayTransform;
    public AudioSource? loopSource;
    public AudioSource? startSource;
    public AudioSource? stopSource;
    public Splash? splash;
    /// <summary>The effect its particles carry.</summary>
    public string effectName = "";
    /// <summary>The live jet.</summary>
    public GameObject? thisEffect;
    public bool lastWaterCondition;
    /// <summary>The spray was on in the last frame.</summary>
    public bool isShootingLate;

    public override void Update()
    {
        PitchToTime(loopSource);
        PitchToTime(startSource);
        PitchToTime(stopSource);
        if (activationInput > 0)
        {
            if (!isShootingLate)
            {
                isShootingLate = true;
                if (loopSource) loopSource!.Play();
                if (startSource) startSource!.Play();
            }
            if (!thisEffect) Spawn();
            else
            {
                if (GetComponent<ParticleEffect>() is { } own) own.effectName = effectName;
                if (splash && splash!.isUnderWater != lastWaterCondition)
                {
                    Destroy(thisEffect!);
                    Spawn();
                }
                // A jet stopped a moment ago still lives until its last particles go: switched on again, it sprays again.
                else if (thisEffect!.GetComponent<ParticleSystem>() is { } jet && !jet.isEmitting) jet.Play();
            }
        }
        else
        {
            if (isShootingLate)
            {
                isShootingLate = false;
                if (loopSource) loopSource!.Stop();
                if (stopSource) stopSource!.Play();
            }
            if (thisEffect && thisEffect!.GetComponent<ParticleSystem>() is { } jet && jet.isEmitting) jet.Stop();
        }
        if (splash) lastWaterCondition = splash!.isUnderWater;
    }

    /// <summary>The jet the spray makes now: the underwater one in water, the air one elsewhere.</summary>
    public GameObject? JetTemplate()
    {
        if (underWaterSprayEffect && (!splash || splash!.isUnderWater)) return underWaterSprayEffect;
        // A frozen spray hears no water around it: it looks at the nozzle's point instead.
        if (TryGetComponent(out Rigidbody2D rb) && rb.bodyType == RigidbodyType2D.Static)
            return underWaterSprayEffect && NozzleInWater() ? underWaterSprayEffect : sprayEffect;
        return sprayEffect;
    }

    bool NozzleInWater()
    {
        foreach (var c in Physics2D.OverlapPointAll(Nozzle.position.XY(), Physics2D.AllLayers))
            if (c.gameObject.layer == Breakable.WaterLayer) return true;
        return false;
    }

    Transform Nozzle => sprayTransform ? sprayTransform! : transform;

    void Spawn()
    {
        var template = JetTemplate();
        if (!template) return;
        var nozzle = Nozzle;
        thisEffect = Instantiate(template!, nozzle.position, nozzle.rotation, transform);
        var s = transform.localScale;
        thisEffect.transform.localScale = new Vector3(MathF.Abs(s.X), s.Y, 1);
    }
}
