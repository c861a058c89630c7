using Quon.Engine;

namespace Quon;

/// <summary>A human limb. Only what the body-state code reads so far; the living-body code fills it in.</summary>
public sealed class HumanController : Behaviour
{
    /// <summary>The index of this limb's body chunk among the children of the human's root.</summary>
    public int rootIndex;
    public bool isHead;
    public float health = 100;
    /// <summary>What this limb's hand holds.</summary>
    public GameObject? takenObj;

    /// <summary>Burn damage to the limb (done by the living-body code).</summary>
    public void Burn(float amount) { }

    /// <summary>Sets the joint limits again after the human was mirrored (done by the living-body code).</summary>
    public void ResolveBones() { }
}
