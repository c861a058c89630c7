using Quon.Engine;

namespace Quon;

/// <summary>Whether a screen point is over the editor's screen interface (its world canvas of handles and markers does not count).</summary>
public sealed class ScreenUiProbe
{
    readonly List<RaycastResult> hits = new();
    PointerEventData? probe;

    public bool IsOver(Vector2 screen)
    {
        var events = EventSystem.current;
        if (events is null) return false;
        if (probe is null || probe.eventSystem != events) probe = new PointerEventData(events);
        probe.position = screen;
        events.RaycastAll(probe, hits);
        var world = ModMenuGlobalSettings.worldCanvas;
        bool over = false;
        foreach (var hit in hits)
            if (hit.gameObject is { } go && !(world && go.transform.IsChildOf(world!.transform))) { over = true; break; }
        hits.Clear();
        return over;
    }
}
