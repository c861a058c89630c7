using Quon.Engine;

namespace Quon;

/// <summary>
/// One constraint made by the constraint tool, kept by its first body and saved with the group.
/// Points are in the first body's local space, except <see cref="endPoint"/> of a constraint to
/// another body, which is in that body's (z 0). The object ids are save-order indexes (-2: the world
/// anchor body), written by the save; the joint and the end object mean nothing in a file.
/// </summary>
[Serializable]
public sealed class Constraint
{
    public int constraintId;
    public Vector3 startPoint;
    public Vector3 endPoint;
    public Joint2D? joint;
    public GameObject? endObject;
    public float distance;
    public int startObjectId;
    public int endObjectId;
}
