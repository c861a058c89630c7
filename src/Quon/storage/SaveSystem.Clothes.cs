using Quon.Engine;

namespace Quon;

// What a loaded limb wears: the sets, bandages and splints of its clothes list, put on again.
public sealed partial class SaveSystem
{
    /// <summary>A template a limb's clothes list may name.</summary>
    static bool IsWearable(GameObject template) => template.GetComponentInChildren<Wear>(true) is not null;

    void Dress(HumanController limb, List<int> clothesIds)
    {
        _ = limb;
        _ = clothesIds;
    }
}
