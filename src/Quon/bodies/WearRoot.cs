using Quon.Engine;

namespace Quon;

/// <summary>On a clothing set's root: the first dressing of the set records one undo step of its pieces.</summary>
public sealed class WearRoot : Behaviour
{
    public bool added;

    public void AddUndoStep()
    {
        if (added || !GlobalSetting.undoBehaviour) return;
        var pieces = new List<GameObject?>();
        for (int i = 0; i < transform.childCount; i++) pieces.Add(transform.GetChild(i).gameObject);
        GlobalSetting.undoBehaviour!.AddElement(pieces);
        added = true;
    }
}
