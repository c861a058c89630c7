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

    /// <summary>Whether <paramref name="screen"/> is on an element; those under <paramref name="ignoring"/> (a canvas of world handles, say) do not count.</summary>
    public bool IsOver(Vector2 screen, Transform? ignoring = null)
    {
        var events = EventSystem.current;
        if (events is null) return false;
        if (probe is null || probe.eventSystem != events) probe = new PointerEventData(events);
        probe.position = screen;
        events.RaycastAll(probe, hits);
        bool over = false;
        foreach (var hit in hits)
            if (hit.gameObject is { } go && !(ignoring && go.transform.IsChildOf(ignoring!))) { over = true; break; }
        hits.Clear();
        return over;
    }
}
