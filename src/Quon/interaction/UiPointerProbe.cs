using Quon.Engine;

namespace Quon;

/// <summary>
/// Asks the interface whether a screen point is on one of its elements. Each owner keeps its own
/// probe, so the question allocates nothing after the first.
/// </summary>
public sealed class UiPointerProbe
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
        bool over = hits.Count > 0;
        hits.Clear();
        return over;
    }
}
