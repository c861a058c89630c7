using Quon.Engine;

namespace Quon;

/// <summary>Trims the boxes of a map wall by 0.01 world units, so bodies resting against it do not visibly sink into it.</summary>
public sealed class BoundScaler : Behaviour
{
    public override void Start()
    {
        // Signed: a mirrored wall's trim comes out as growth, which the clamp refuses.
        var s = transform.lossyScale;
        foreach (var box in GetComponents<BoxCollider2D>())
        {
            var size = box.size;
            box.size = new Vector2(Mathf.Clamp(size.X - 0.01f / s.X, 0.003f, size.X), Mathf.Clamp(size.Y - 0.01f / s.Y, 0.003f, size.Y));
        }
    }
}
