using Quon.Engine;

namespace Quon;

// Drawing a wire from an output: it stretches to the pointer while dragged, and on release joins the
// first input of another gate under the pointer (replacing that input's old wire), or goes.
public sealed partial class GateOutput : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    readonly List<RaycastResult> hits = new();

    public void OnBeginDrag(PointerEventData eventData) => BeginConnecting();
    public void OnDrag(PointerEventData eventData) => Connecting();
    public void OnEndDrag(PointerEventData eventData) => EndConnecting();

    /// <summary>A new drag draws a new wire.</summary>
    public void BeginConnecting() => line = null;

    public void Connecting()
    {
        if (!line) line = GateLine.Make(this, null);
        if (line && line!.TryGetComponent(out RectTransform rt)) GatePointer.Stretch(rt, GatePointer.Position);
    }

    public void EndConnecting()
    {
        if (!line) return;
        var wire = line!;
        var target = InputUnderPointer();
        if (target is null)
        {
            if (wire.TryGetComponent(out RectTransform rt)) rt.sizeDelta = new Vector2(rt.sizeDelta.X, 0);
            Destroy(wire);
            line = null;
            return;
        }
        if (target.gateOutput) target.Disconnect(target.gateOutput!);
        target.Connect(this);
        if (wire.TryGetComponent(out GateLine l)) l.gateInput = target;
        target.line = wire;
    }

    /// <summary>The first input of another gate among the interface's hits at the pointer, top-most first.</summary>
    GateInput? InputUnderPointer()
    {
        hits.Clear();
        if (EventSystem.current is { } events)
            events.RaycastAll(new PointerEventData(events) { position = GatePointer.Position }, hits);
        GateInput? found = null;
        foreach (var hit in hits)
            if (hit.gameObject && hit.gameObject!.TryGetComponent(out GateInput input) && input.gateBehaviour != gateBehaviour)
            {
                found = input;
                break;
            }
        hits.Clear();
        return found;
    }
}
