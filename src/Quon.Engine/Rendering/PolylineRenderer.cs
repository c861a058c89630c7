namespace Quon.Engine;

/// <summary>
/// What line and trail renderers share: a width and a colour that go from the start of the line to
/// its end, times a width multiplier, and the drawing of the points a subclass hands to its mesh.
/// </summary>
public abstract class PolylineRenderer : Renderer
{
    [SerializeField] private protected float startW = 1f, endW = 1f, widthMul = 1f;
    [SerializeField] private protected Color startC = Color.white, endC = Color.white;

    // Per-frame geometry, reused.
    private protected readonly Polyline mesh = new();

    public float startWidth { get => startW; set => startW = Math.Max(0, Vec.Sanitize(value)); }
    public float endWidth { get => endW; set => endW = Math.Max(0, Vec.Sanitize(value)); }
    public float widthMultiplier { get => widthMul; set => widthMul = Math.Max(0, Vec.Sanitize(value)); }
    public Color startColor { get => startC; set => startC = value; }
    public Color endColor { get => endC; set => endC = value; }

    /// <summary>Whether anything is wide enough to draw.</summary>
    private protected bool HasWidth => widthMul * Math.Max(startW, endW) > 0;

    /// <summary>Hands this frame's world points to <see cref="mesh"/>; false when there is nothing to draw.</summary>
    private protected abstract bool Build();

    internal override bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!Build()) return false;
        mesh.Bounds(Math.Max(startW, endW) * widthMul, out min, out max);
        return true;
    }

    internal override void Draw(IRenderBackend backend) => mesh.Draw(backend, sharedMaterial, startW, endW, widthMul, startC, endC);
}
