using Quon.Engine;

namespace Quon;

/// <summary>A limb burning hotter than 100 degrees with blood left pops now and then (one chance in 100 a step): a burst of its skin and a puff of popcorn.</summary>
public sealed class PopcornHuman : Behaviour
{
    public GameObject? cornEffect;
    public Properties? properties;
    public HumanController? humanController;
    public Pixel? pixel;

    public const float PopTemperature = 100;
    public const int Chance = 100;

    public override void Start()
    {
        properties = GetComponent<Properties>();
        humanController = GetComponent<HumanController>();
        pixel = GetComponent<Pixel>();
    }

    /// <summary>Whether the limb is hot, bloody and burning enough to pop at all.</summary>
    public bool CanPop => properties && properties!.temperature > PopTemperature && humanController && humanController!.blood > 0 && properties.isOnFire;

    public override void FixedUpdate()
    {
        if (!CanPop || Rng.Range(0, Chance) != 3) return;
        var d = Vec.Normalized(new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));
        var toward = transform.TransformPoint(d);
        var at = TryGetComponent<Collider2D>(out var c) ? c.ClosestPoint(toward) : toward;
        pixel?.DirectHit(at, 1.5f, 4, 2);
        if (!cornEffect) return;
        var fx = Instantiate(cornEffect!, new Vector3(at, 0), 0);
        fx.GetComponent<ParticleSystem>()?.Play();
    }
}
