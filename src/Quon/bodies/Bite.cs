using Quon.Engine;

namespace Quon;

/// <summary>
/// On a human's mouth: while its head limb is infected and alive, it bites a limb that is not infected
/// yet and passes the infection on (the victim's blood turns purple). A human never bites itself: its
/// own colliders ignore each other, triggers included.
/// </summary>
public sealed class Bite : Behaviour
{
    public AudioSource? source;
    public Head? head;

    public override void Start() => head = transform.root.GetComponentInChildren<Head>();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!head || !other.TryGetComponent<HumanController>(out var victim)) return;
        var biter = head!.humanController;
        if (!biter || !biter!.infected || biter.health <= 0 || victim.infected) return;

        var mouth = transform.position.XY();
        bool frozen = head.properties && head.properties!.temperature <= 0;
        var effect = frozen ? biter.FreezedBiteEffect : biter.BiteEffect;
        if (effect)
        {
            var fx = Instantiate(effect!, new Vector3(mouth, 0), 0);
            if (fx.TryGetComponent<ParticleColorSet>(out var set))
            {
                set.color = head.color;
                set.Set();
            }
            fx.GetComponent<ParticleSystem>()?.Play();
        }
        if (source && source!.clip) source.PlayOneShot(source.clip);
        victim.InfectPx(new Vector3(victim.transform.InverseTransformPoint(mouth), 0));
    }
}
