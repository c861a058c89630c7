using Quon.Engine;

namespace Quon;

/// <summary>Snow: above 50 degrees it melts, letting go of what it holds; touching water, it is gone with all it holds.</summary>
public sealed class SnowMelt : Behaviour
{
    public GameObject? waterEffect;
    public Properties? properties;

    public const float MeltTemperature = 50f;

    public override void Start() => properties = GetComponent<Properties>();

    public override void Update()
    {
        if (!properties || properties!.temperature <= MeltTemperature) return;
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).SetParent(t.parent, true);
        Melt();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.Water)) Melt();
    }

    void Melt()
    {
        if (waterEffect) Instantiate(waterEffect!, transform.position, 0f);
        Destroy(gameObject);
    }
}
