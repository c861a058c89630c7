using Quon.Engine;

namespace Quon;

/// <summary>
/// A box that spills what it holds when shaken hard: each reversal of its up-and-down motion counts,
/// the count fades by 0.001 a frame, and past 60 every piece in <see cref="container"/> falls out.
/// </summary>
public sealed class ShakeEasterEgg : Behaviour
{
    public GameObject? container;
    public float shackes;
    public float lastY;
    public float lastVelocity;

    public const float Spill = 60, Fade = 0.001f, MaxCount = 100;

    public override void Update()
    {
        if (!container) return;
        float y = container!.transform.position.Y;
        if (lastVelocity * (lastY - y) < 0) shackes += 1;
        lastVelocity = lastY - y;
        lastY = y;
        shackes = Mathf.Clamp(shackes - Fade, 0, MaxCount);
        if (shackes > Spill)
        {
            Break();
            shackes = 0;
        }
    }

    public void Break()
    {
        var c = container!.transform;
        var grand = c.parent ? c.parent!.parent : null;
        while (c.childCount > 0)
        {
            var piece = c.GetChild(0);
            piece.gameObject.AddComponent<FakePhysic>();
            piece.SetParent(grand, true);
        }
    }
}
