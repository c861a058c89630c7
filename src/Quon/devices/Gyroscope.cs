using Quon.Engine;

namespace Quon;

/// <summary>
/// A gyroscope: while on it damps its body's spin and turns it toward "angle" (degrees) with a torque
/// that grows with the level and with the square of its area scale.
/// </summary>
public sealed class Gyroscope : Mechanic
{
    public GameObject? indicator;
    public Rigidbody2D? rigbody;

    public const float TurnStrength = 3f;

    public Gyroscope()
    {
        inputData = new() { new("angle", 0) };
    }

    /// <summary>
    /// The spin after one step of damping: the square root of its size, times the scale factor; a
    /// factor above 1 would raise slow spins toward its square (256 degrees a second at twice the
    /// size), so the damping takes at most 1 and only the torque grows with the size.
    /// </summary>
    public static float Damped(float angularVelocity, float k)
        => Mathf.Sign(angularVelocity) * MathF.Sqrt(MathF.Abs(angularVelocity)) * MathF.Min(k, 1f);

    public override void FixedUpdate()
    {
        bool on = activationInput > 0;
        ShowIndicator(indicator, on);
        if (!on || !rigbody) return;
        var scale = transform.localScale;
        float area = scale.X * scale.Y, k = area * area;
        var rb = rigbody!;
        if (rb.angularVelocity != 0) rb.angularVelocity = Damped(rb.angularVelocity, k);
        float target = inputData.Count > 0 ? inputData[0].value : 0;
        rb.AddTorque(Mathf.DeltaAngle(transform.rotation, target) * activationInput * TurnStrength * k);
    }
}
