using Quon.Engine;

namespace Quon;

/// <summary>
/// The liquid inside a container: its surface leans against the container's sideways acceleration and
/// swings back toward upright, its turning speed held to <see cref="fluidity"/> degrees a step, and the
/// swing damped each time it crosses upright going clockwise.
/// </summary>
public sealed class FluidRenderer : Behaviour
{
    public Transform? liquidTransform;
    public float fullness = 0.5f;
    public float fluidity = 3f;
    public Vector2 velocity;
    public Vector2 lastPosition;
    public Vector2 lastVelocity;
    /// <summary>Degrees the liquid turns this physics step.</summary>
    public float differenceAcceleration;
    public bool f;

    public override void Start()
    {
        // Measured from where the container is now: counting from the origin would fling the
        // liquid on the second step of a container that appears away from it.
        lastPosition = transform.position.XY();
        velocity = lastVelocity = Vector2.Zero;
    }

    /// <summary>How far above the container's centre the liquid sits: −0.09 empty, 0.26 half full, 0.61 full.</summary>
    public static float Height(float fullness) => fullness + (-0.3f - fullness) * 0.3f;

    public override void FixedUpdate()
    {
        if (!liquidTransform) return;
        var liquid = liquidTransform!;
        var pos = transform.position;
        liquid.position = new Vector3(pos.X, pos.Y + Height(fullness), pos.Z);
        velocity = pos.XY() - lastPosition;

        float s = (liquid.rotation + 180f) % 360f;
        if (s > 180f) s -= 360f;
        float k = Mathf.Clamp(s, -0.01f * fluidity, 0.01f * fluidity);
        differenceAcceleration = Mathf.Clamp(differenceAcceleration + k, -fluidity, fluidity) - 15f * (velocity.X - lastVelocity.X);
        liquid.rotation += differenceAcceleration;

        if (liquid.rotation > 179f)
        {
            if (f) differenceAcceleration -= 0.15f * fluidity * differenceAcceleration;
            f = false;
        }
        else f = true;

        lastPosition = pos.XY();
        lastVelocity = velocity;
    }
}
