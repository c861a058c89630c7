using Quon.Engine;

namespace Quon;

/// <summary>
/// The four border bars of a resizable framed body (its children). However the body is stretched,
/// each bar stays <see cref="Thickness"/> thick in the world and sits just inside the body's edge.
/// Fitted when it starts and after every collider refit of the body's Properties.
/// </summary>
public sealed class ResizeFrames : Behaviour
{
    public const float Thickness = 0.02f, Length = 0.4f, Inset = 0.19f, Edge = 0.01f;

    public Transform? right, left, top, bottom;

    public override void Start() => Resize();

    public void Resize()
    {
        var s = transform.localScale;
        float sx = MathF.Abs(s.X), sy = s.Y;
        // A flat body has no frame to keep thin.
        if (sx == 0 || sy == 0) return;
        if (right.IsAlive())
        {
            right.localScale = new Vector3(Thickness / sx, Length, 1);
            right.localPosition = new Vector3(Inset + Edge * (1 - 1 / sx), 0, 0);
        }
        if (left.IsAlive() && right.IsAlive())
        {
            left.localScale = new Vector3(right.localScale.X, Length, 1);
            left.localPosition = new Vector3(-right.localPosition.X, 0, 0);
        }
        if (top.IsAlive())
        {
            top.localScale = new Vector3(Length, Thickness / sy, 1);
            top.localPosition = new Vector3(0, Inset + Edge * (1 - 1 / sy), 0);
        }
        if (bottom.IsAlive() && top.IsAlive())
        {
            bottom.localScale = new Vector3(Length, top.localScale.Y, 1);
            bottom.localPosition = new Vector3(0, -top.localPosition.Y, 0);
        }
    }
}
