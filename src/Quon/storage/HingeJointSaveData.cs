using Quon.Engine;

namespace Quon;

/// <summary>A hinge of a body's joint list: its slot and its angle limits ((0, 0) when off).</summary>
[Serializable]
public sealed class HingeJointSaveData
{
    public int index;
    public Vector2 limits;
    public bool useLimits;
}
