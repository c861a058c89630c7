using Quon.Engine;

namespace Quon;

/// <summary>Corn that is burning and hotter than 100 degrees pops, on average once every 80 physics steps, 130 times at most.</summary>
public sealed class CornPop : Behaviour
{
    public GameObject? cornEffect;
    public Properties? properties;
    public int popCounter;

    public const float PopTemperature = 100f;
    public const int MaxPops = 130;

    public override void Start() => properties = GetComponent<Properties>();

    public override void FixedUpdate()
    {
        int draw = Rng.Range(0, 80);
        if (!properties || properties!.temperature <= PopTemperature || !properties.isOnFire || draw != 3 || popCounter >= MaxPops) return;
        var d = Vec.Normalized(new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));
        var toward = transform.TransformPoint(d);
        var collider = GetComponent<Collider2D>();
        var at = collider ? collider!.ClosestPoint(toward) : toward;
        if (cornEffect)
        {
            var fx = Instantiate(cornEffect!, new Vector3(at, transform.position.Z), 0f);
            var ps = fx.GetComponent<ParticleSystem>();
            if (ps) ps!.Play();
        }
        popCounter++;
    }
}
