using Quon.Engine;

namespace Quon;

/// <summary>
/// A launched rocket: flies straight along its angle at a fixed speed, its wings spinning; its own
/// explosive components make it blow up (one that meets nothing goes past the map's bounds). Transforms turn about z only, so the spin of the cross of
/// fins about the rocket's length is drawn as the fins' y scale: the height of the cross seen from the
/// side, max(|cos|, |sin|) of the spin angle (a period of 90 degrees, as the spin wraps at 90).
/// </summary>
public sealed class Rocket : Behaviour
{
    public GameObject? wings;
    public Rigidbody2D? rigbody;

    public const float Speed = 25f;
    /// <summary>Degrees the wings turn each step (the spin wraps at 90).</summary>
    public const float WingStep = 5f;

    /// <summary>The wings' spin angle (degrees, 0 to 90).</summary>
    public float wingAngle;
    float wingScale = float.NaN;

    public override void FixedUpdate()
    {
        if (!rigbody) { rigbody = GetComponent<Rigidbody2D>(); return; }
        var t = transform;
        float a = t.eulerAngles.Z * Bullet.DegreeFactor;
        rigbody!.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Speed * Mathf.Sign(t.localScale.X));
        rigbody.angularVelocity = 0;
        // A rocket that meets nothing is gone once it has flown past the map.
        if (CameraMovementForPhone.PastMap(t.position.XY())) Destroy(gameObject);
        if (!wings) return;
        var w = wings!.transform;
        if (float.IsNaN(wingScale)) wingScale = w.localScale.Y;
        wingAngle = (wingAngle + WingStep) % 90;
        var s = w.localScale;
        float r = wingAngle * Mathf.Deg2Rad;
        w.localScale = new Vector3(s.X, wingScale * MathF.Max(MathF.Abs(MathF.Cos(r)), MathF.Abs(MathF.Sin(r))), s.Z);
    }
}
