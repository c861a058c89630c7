using Quon.Engine;

namespace Quon;

/// <summary>One collider of a mod's body: its shape, its material's place in the shared list, offset, size and (polygons) points.</summary>
[Serializable]
public sealed class ColliderData
{
    /// <summary>0 box, 1 circle, 2 capsule, 3 polygon.</summary>
    public int colliderIndex;
    /// <summary>Index into the shared physics-material list; -1 when the material is not in it.</summary>
    public int materialIndex;
    public Vector2 position;
    /// <summary>Box and capsule: the size (a capsule stands when x &lt; y); circle: (radius, 0); polygon: (0, 0).</summary>
    public Vector2 size;
    public Vector2[] points = Array.Empty<Vector2>();

    public const int Box = 0, Circle = 1, Capsule = 2, Polygon = 3;
}
