using Quon.Engine;

namespace Quon;

/// <summary>
/// One of a pair of press-and-hold buttons that turn the held body: while it is pressed (and the
/// other is not) it publishes its direction as the touch controller's <see cref="CameraMovementForPhone.rotationSpeed"/>
/// (its sign; the controller turns the held body at its own rate), and releasing it stops the turn.
/// </summary>
public sealed class RotationButton : Behaviour
{
    /// <summary>Set: turns counter-clockwise; clear: clockwise.</summary>
    public bool dir;
    public CameraMovementForPhone? cam;
    public RotationButton? anotherButton;
    public float rotationSpeed;
    public bool isRotating;

    public const float Step = 0.0001f;

    /// <summary>Bound to the button's press.</summary>
    public void startRotating() => isRotating = true;

    /// <summary>Bound to the button's release: the turn stops with it, not only when the body is let go.</summary>
    public void endRotating()
    {
        isRotating = false;
        rotationSpeed = 0;
        if (cam && (!anotherButton || !anotherButton!.isRotating)) cam!.rotationSpeed = 0;
    }

    public override void FixedUpdate()
    {
        if (!isRotating || (anotherButton && anotherButton!.isRotating)) return;
        if (cam) cam!.rotationSpeed = rotationSpeed;
        rotationSpeed = dir ? Step : -Step;
    }
}
