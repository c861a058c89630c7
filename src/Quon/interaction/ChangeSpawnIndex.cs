using Quon.Engine;

namespace Quon;

/// <summary>On a tab button: shows its page of the spawn menu and hides the others.</summary>
public sealed class ChangeSpawnIndex : Behaviour
{
    public int index;
    public GameObject? menu;

    /// <summary>Bound to the tab button's click.</summary>
    public void ChangeIndex()
    {
        if (!menu) return;
        var t = menu!.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        if (index >= 0 && index < t.childCount) t.GetChild(index).gameObject.SetActive(true);
    }
}
