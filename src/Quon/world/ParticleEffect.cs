using Quon.Engine;

namespace Quon;

/// <summary>
/// Particles that carry an effect: everything they touch is told the effect's name, and four
/// effects act on bodies here ("Ignite", "Freezer", "Extinguish", "Push").
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public List<ParticleCollisionEvent> collisionEvents = new();
    public ParticleSystem? particles;
    public string effectName = "";

    public const float FreezerFloor = -217f;

    public override void Awake() => particles = GetComponent<ParticleSystem>();

    public void OnParticleCollision(GameObject other)
    {
        if (!other || string.IsNullOrEmpty(effectName)) return;
        other.SendMessage(effectName, SendMessageOptions.DontRequireReceiver);

        var props = other.GetComponent<Properties>();
        if (props)
        {
            Apply(props!, effectName, transform.position.XY());
            return;
        }
        if (effectName == "Extinguish" && particles) WashDecalsNearHits(other);
    }

    /// <summary>What the four well-known effects do to a body, once per report.</summary>
    public static void Apply(Properties p, string effect, Vector2 emitter)
    {
        switch (effect)
        {
            case "Ignite":
                p.temperature += 5f;
                break;
            case "Freezer":
                p.gameObject.SendMessage("Extinguish", SendMessageOptions.DontRequireReceiver);
                if (p.temperature >= FreezerFloor)
                    p.temperature = MathF.Max(FreezerFloor, p.temperature - (p.temperature < 0 ? 0.04f : 0.1f));
                break;
            case "Extinguish":
                p.temperature = Mathf.MoveTowards(p.temperature, GlobalSetting.envorimentTemperature, 1f);
                p.ClearDecals();
                break;
            case "Push":
                if (p.TryGetComponent<Rigidbody2D>(out var rb) && rb.bodyType != RigidbodyType2D.Static)
                    rb.AddForce(Vec.Normalized(rb.position - emitter) * 20f, ForceMode2D.Impulse);
                break;
        }
    }

    void WashDecalsNearHits(GameObject other)
    {
        particles!.GetCollisionEvents(other, collisionEvents);
        var manager = GlobalSetting.decalManager;
        var t = other.transform;
        foreach (var e in collisionEvents)
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i);
                if (child.CompareTag(Tags.Decal) && Vector2.Distance(child.position.XY(), e.intersection.XY()) < 0.2f)
                    manager?.RemoveDecal(child.gameObject);
            }
    }
}
