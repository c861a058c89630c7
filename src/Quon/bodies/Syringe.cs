using Quon.Engine;

namespace Quon;

/// <summary>
/// A syringe: a blade (it sticks as blades do) that, when its needle touches the limb it is stuck in,
/// injects its effect there (the limb operation named <see cref="effectName"/>, reached by that
/// message with the needle's point in the limb's space) unless a wave or mark is already running on
/// the limb. It does no depth damage and no stab hit.
/// </summary>
public sealed class Syringe : BladeScript
{
    /// <summary>"HealPx", "InfectPx", "Regen", "UnderWaterBreath", "MakeImmortal", "MakeFireProof", "HealBone", "StopBleeding", "Acid", or any other receiver.</summary>
    public string effectName = "";
    /// <summary>Read by nothing.</summary>
    public FluidRenderer? fluidRenderer;
    public Properties? properties;

    readonly List<SliderJoint2D> needles = new();

    public override void Start()
    {
        soundController = SoundController.Current();
        properties = GetComponent<Properties>();
    }

    public override void Update()
    {
        if (source) source!.pitch = Time.timeScale;
        lastPos = (hitPos ? hitPos! : transform).position.XY();
    }

    public override void FixedUpdate()
    {
        velocity = lastPos - (hitPos ? hitPos! : transform).position.XY();
        RemoveLooseFrictions(gameObject);
        gameObject.GetComponents(needles);
        foreach (var slider in needles)
        {
            if (slider.connectedBody || hitObjects.Count == 0) continue;
            int gone = hitObjects.FindIndex(static h => !h.rigBody);
            if (gone >= 0) hitObjects.RemoveAt(gone);
            Destroy(slider);
        }
        needles.Clear();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var body = collision.rigidbody;
        if (!body || !Holds(body)) return;
        IgnoreBy(collision.collider);
        var target = collision.gameObject;
        var tip = (hitPos ? hitPos! : transform).position.XY();
        int n = collision.contactCount;
        for (int i = 0; i < n; i++)
        {
            var c = collision.GetContact(i);
            var limbObject = c.collider.gameObject;
            if (!limbObject.CompareTag("Ragdoll") || !limbObject.TryGetComponent<HumanController>(out var limb) || limb.isOnEffect) continue;
            target.SendMessage(effectName, new Vector3(target.transform.InverseTransformPoint(tip), 0), SendMessageOptions.RequireReceiver);
        }
    }
}
