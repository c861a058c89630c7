namespace Quon;

/// <summary>A distance joint of a body's joint list: its slot and its distance in world units.</summary>
[Serializable]
public sealed class DistJointSaveData
{
    public int index;
    public float dist;
}
