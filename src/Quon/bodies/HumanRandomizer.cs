using Quon.Engine;

namespace Quon;

/// <summary>On a human's root: a new human gets a size of its own; one restored at another scale keeps it.</summary>
public sealed class HumanRandomizer : Behaviour
{
    public const float MinScale = 0.95f, MaxScale = 1.03f;

    public override void Start()
    {
        if (transform.localScale != Vector3.One) return;
        float s = Rng.Range(MinScale, MaxScale);
        transform.localScale = new Vector3(s, s, 1);
    }
}
