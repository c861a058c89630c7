using Quon.Engine;

namespace Quon;

/// <summary>
/// A thruster: while on it pushes along its y axis by "force" × level × its scale, its jet blows
/// (a fifteenth of that) and burns what is in it, and it warms itself up.
/// </summary>
public sealed class Thruster : Mechanic, ITriggerListener
{
    public ParticleSystem? thrustEffect;
    public AudioSource? audioSource;
    public Rigidbody2D? rigbody;
    /// <summary>The jet's trigger collider.</summary>
    public Collider2D? forceCollider;
    /// <summary>The jet's push on what is in it.</summary>
    public AreaEffector2D? effector;
    /// <summary>Its own physical state, taken when it is made.</summary>
    public Properties? localProperties;

    public const float JetShare = 1f / 15f, SelfHeat = 0.1f, LimbBurn = 0.3f, BodyBurn = 0.005f, BodyHeat = 0.3f;

    public Thruster()
    {
        inputData = new() { new("force", 600) };
    }

    public override void Awake() => localProperties = GetComponent<Properties>();

    public override void FixedUpdate()
    {
        bool on = activationInput > 0;
        if (on)
        {
            var scale = transform.localScale;
            float force = (inputData.Count > 0 ? inputData[0].value : 0) * activationInput * MathF.Abs(scale.X * scale.Y);
            if (rigbody) rigbody!.AddRelativeForce(new Vector2(0, force));
            if (effector) effector!.forceMagnitude = force * JetShare;
            if (thrustEffect)
            {
                var look = new Vector3(MathF.Abs(scale.X), scale.Y, 0);
                if (thrustEffect!.transform.localScale != look) thrustEffect.transform.localScale = look;
                if (!thrustEffect.isPlaying) thrustEffect.Play();
            }
            if (audioSource && !audioSource!.isPlaying) audioSource.Play();
            if (forceCollider && !forceCollider!.enabled) forceCollider.enabled = true;
            if (localProperties) localProperties!.temperature += SelfHeat;
        }
        else
        {
            if (audioSource && audioSource!.isPlaying) audioSource.Stop();
            if (thrustEffect && thrustEffect!.isEmitting) thrustEffect.Stop();
            if (forceCollider && forceCollider!.enabled) forceCollider.enabled = false;
        }
    }

    public override void Update() => PitchToTime(audioSource);

    /// <summary>A limb in the jet burns; any other body with a physical state (its own or its root's) heats up, and chars if it can burn.</summary>
    public void TriggerStay(Collider2D trigger, Collider2D other)
    {
        if (!other) return;
        if (other.GetComponent<HumanController>() is { } limb)
        {
            limb.Burn(LimbBurn);
            return;
        }
        // The map's ground carries no physical state, nor does its root: nothing to heat.
        var props = other.GetComponent<Properties>() ?? other.transform.root.GetComponent<Properties>();
        if (!props) return;
        if (props!.canBurn) props.Burn(BodyBurn);
        props.temperature += BodyHeat;
    }

    public void TriggerExit(Collider2D trigger, Collider2D other) { }
}
