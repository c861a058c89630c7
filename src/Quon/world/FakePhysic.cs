using Quon.Engine;

namespace Quon;

/// <summary>A decorative piece knocked loose: it rises, drifts aside, falls in a slow spin and is gone below y = −30, with no physics.</summary>
public sealed class FakePhysic : Behaviour
{
    public float xShift;
    public float yShift;
    public float rotation;

    public override void Start()
    {
        xShift = Rng.Range(-0.5f, 0.5f);
        yShift = Rng.Range(0.4f, 0.7f);
        rotation = Rng.Range(-0.2f, 0.2f);
    }

    public override void FixedUpdate()
    {
        var t = transform;
        t.position += new Vector3(xShift, yShift, 0);
        yShift -= 0.03f;
        t.Rotate(rotation);
        if (t.position.Y < -30f) Destroy(gameObject);
    }
}
