using Quon.Engine;

namespace Quon;

/// <summary>The editor's pointer: the engine's pointer position (the first touch), and whether anything is pressed.</summary>
public static class GatePointer
{
    public static Vector2 Position => Input.mousePosition.XY();

    /// <summary>The primary mouse button is held or at least one touch is down.</summary>
    public static bool Pressed => Input.GetMouseButton(0) || Input.touchCount > 0;

    /// <summary>The angle about the view axis that turns a wire's length (its local up) toward <paramref name="direction"/>.</summary>
    public static float WireAngle(Vector2 direction)
    {
        var d = Vec.Normalized(direction);
        return -MathF.Atan2(d.X, d.Y) * 57.29578f;
    }

    /// <summary>Lays the wire <paramref name="wire"/> from its origin to the world point <paramref name="to"/>: its height the distance in its own space.</summary>
    public static void Stretch(RectTransform wire, Vector2 to)
    {
        var delta = to - wire.position.XY();
        var local = wire.parent is { } p ? p.InverseTransformVector(delta) : delta;
        float height = local.Length();
        var size = wire.sizeDelta;
        if (size.Y != height) wire.sizeDelta = new Vector2(size.X, height);
        if (delta != Vector2.Zero) wire.localRotation = WireAngle(local);
    }
}
