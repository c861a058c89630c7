using Quon.Engine;

namespace Quon;

/// <summary>
/// The panel shown while something is picked in the world (a polygon's new point, a head's blink
/// pixels): what to do, and Done, which ends the pick as the apply button does. While it shows, a
/// finger picks instead of moving the view.
/// </summary>
public static class PickPanel
{
    static bool suspendedDrag, tuckedApply;

    internal static void ResetStatics() => suspendedDrag = tuckedApply = false;

    public static void Show(string text)
    {
        if (!suspendedDrag && ModMenuGlobalSettings.canDragCamera)
        {
            ModMenuGlobalSettings.canDragCamera = false;
            suspendedDrag = true;
        }
        var panel = ModMenuGlobalSettings.polygonAddPanel;
        if (!panel) return;
        // The panel sits where the Apply bar is, and its Done does what Apply does: the bar steps aside meanwhile.
        var apply = ModMenuGlobalSettings.applySlide;
        if (!tuckedApply && apply && apply!.IsOpen)
        {
            apply.Close();
            tuckedApply = true;
        }
        panel!.SetActive(true);
        panel.transform.SetAsLastSibling();
        var label = panel.transform.Find("Hint")?.GetComponentInChildren<Text>();
        if (label is not null) label.text = text;
    }

    /// <summary>The panel goes and the view may move again (nothing happens when no pick showed it).</summary>
    public static void Hide()
    {
        if (suspendedDrag) ModMenuGlobalSettings.canDragCamera = true;
        suspendedDrag = false;
        if (tuckedApply && ModMenuGlobalSettings.applySlide) ModMenuGlobalSettings.applySlide!.Open();
        tuckedApply = false;
        if (ModMenuGlobalSettings.polygonAddPanel) ModMenuGlobalSettings.polygonAddPanel!.SetActive(false);
    }

    /// <summary>Whether a touch is on the screen's interface (Done among it), where it picks nothing; the world canvas of handles and markers does not count.</summary>
    public static bool OnScreenUi(UiPointerProbe probe, Vector2 screen)
    {
        var world = ModMenuGlobalSettings.worldCanvas;
        return probe.IsOver(screen, world ? world!.transform : null);
    }

    /// <summary>Bound to the panel's Done: the pages that pick stop.</summary>
    public static void Done()
    {
        Hide();
        ModMenuGlobalSettings.ApplyEditor();
    }
}
