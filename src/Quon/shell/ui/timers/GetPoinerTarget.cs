using Quon.Engine;

namespace Quon;

/// <summary>A debugging aid: marks the UI element under the pointer black and shows its name.</summary>
public sealed class GetPoinerTarget : Behaviour
{
    public Text? text;
    // Run-time: the element last marked and its own colour.
    public GameObject? lastGo;
    public Color lastColor;

    readonly List<RaycastResult> hits = new();
    PointerEventData? pointer;

    public override void Update()
    {
        var events = EventSystem.current;
        if (events is null) return;
        pointer ??= new PointerEventData(events);
        pointer.position = Input.mousePosition.XY();
        events.RaycastAll(pointer, hits);
        // Nothing under the pointer: the last mark stays.
        if (hits.Count == 0) return;
        var go = hits[0].gameObject;
        if (go is null || go == lastGo || go.GetComponent<Image>() is not { } image) return;
        if (lastGo.IsAlive() && lastGo.GetComponent<Image>() is { } previous) previous.color = lastColor;
        lastGo = go;
        lastColor = image.color;
        image.color = Color.black;
        if (text.IsAlive()) text.text = go.name;
    }
}
