namespace Quon.Engine;

// Forces, kinematic moves and point conversions.
public sealed partial class Rigidbody2D
{
    /// <summary>A force (applied over the next step) or an impulse (a velocity change now) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Vec.IsFinite(force) || body is null || bodyTypeValue != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAe());
        else body.ApplyForce(force.ToAe());
    }

    /// <summary>A force at a world point (also turns the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Vec.IsFinite(force) || !Vec.IsFinite(position) || body is null || bodyTypeValue != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAe(), position.ToAe());
        else body.ApplyForce(force.ToAe(), position.ToAe());
    }

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Vec.IsFinite(relativeForce) || body is null) return;
        AddForce(body.GetWorldVector(relativeForce.ToAe()).ToNum(), mode);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque) || body is null || bodyTypeValue != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to the position during the next step (through velocity, so it pushes what it meets).</summary>
    public void MovePosition(Vector2 position)
    {
        if (!Vec.IsFinite(position)) return;
        moveTarget = position;
        hasMoveTarget = true;
        UpdateSpecial();
    }

    /// <summary>Turns the body to the angle (degrees) during the next step, along the shorter arc.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) return;
        rotateTarget = angle;
        hasRotateTarget = true;
        UpdateSpecial();
    }

    /// <summary>A world point in the body's local space.</summary>
    public Vector2 GetPoint(Vector2 point)
    {
        if (body is null) return Vec.Rotate(point - position, -rotation);
        return body.GetLocalPoint(point.ToAe()).ToNum();
    }

    /// <summary>A point of the body's local space in the world.</summary>
    public Vector2 GetRelativePoint(Vector2 relativePoint)
    {
        if (body is null) return position + Vec.Rotate(relativePoint, rotation);
        return body.GetWorldPoint(relativePoint.ToAe()).ToNum();
    }

    public Vector2 GetVector(Vector2 vector) => body is null ? Vec.Rotate(vector, -rotation) : body.GetLocalVector(vector.ToAe()).ToNum();
    public Vector2 GetRelativeVector(Vector2 relativeVector) => body is null ? Vec.Rotate(relativeVector, rotation) : body.GetWorldVector(relativeVector.ToAe()).ToNum();

    /// <summary>The velocity of the body at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 point)
    {
        if (body is null) return Vector2.Zero;
        return body.GetLinearVelocityFromWorldPoint(point.ToAe()).ToNum();
    }

    /// <summary>The velocity of the body at a point of its local space.</summary>
    public Vector2 GetRelativePointVelocity(Vector2 relativePoint)
    {
        if (body is null) return Vector2.Zero;
        return body.GetLinearVelocityFromLocalPoint(relativePoint.ToAe()).ToNum();
    }
}
