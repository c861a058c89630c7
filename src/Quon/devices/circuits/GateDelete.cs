using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>The editor's delete zone: armed while a pointer that came over it is still pressed; a gate let go over it goes, with its twin.</summary>
public sealed class GateDelete : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public bool canDelete;

    Coroutine? watch;

    public void OnPointerEnter(PointerEventData eventData) => CanDelete(true);
    public void OnPointerExit(PointerEventData eventData) => CanDelete(false);

    public void CanDelete(bool can)
    {
        canDelete = can;
        if (can && watch is null && gameObject.activeInHierarchy) watch = StartCoroutine(DisarmWhenReleased());
    }

    /// <summary>At the end of every frame: once nothing is pressed, the zone disarms.</summary>
    IEnumerator DisarmWhenReleased()
    {
        var end = new WaitForEndOfFrame();
        while (canDelete)
        {
            yield return end;
            if (!GatePointer.Pressed) canDelete = false;
        }
        watch = null;
    }

    public override void OnDisable()
    {
        canDelete = false;
        watch = null;
    }

    /// <summary>Whether the scene's delete zone is armed now.</summary>
    public static bool Armed => GlobalVSEditor.gateDelete && GlobalVSEditor.gateDelete!.canDelete;
}
