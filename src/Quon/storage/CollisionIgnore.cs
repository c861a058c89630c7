namespace Quon;

/// <summary>An ignored collider pair of a saved body, by collider indexes and the other object's sibling-index path. Written, never read.</summary>
[Serializable]
public sealed class CollisionIgnore
{
    public int thisColliderIndex;
    public int otherColliderIndex;
    public List<int> otherTransformIndex = new();
}
