using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Moves an editor gate with the pointer, on a grid of 20 and within the canvas (the gate's top-left
/// corner is its pivot); over the armed delete zone it greys, and let go there it goes with its twin.
/// A gate just placed from the menu follows the pointer until it is released.
/// </summary>
public sealed class GateDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? rectTransform;
    public Image? image;
    /// <summary>The gate's offset from the pointer while dragged.</summary>
    public Vector3 shift;

    public const float Grid = 20, Extent = 5000, Greyed = 0.4f;

    public override void Awake()
    {
        if (!rectTransform) rectTransform = GetComponent<RectTransform>();
        if (!image) image = GetComponent<Image>();
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag();
    public void OnDrag(PointerEventData eventData) => Drag(true);
    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    public void BeginDrag() => shift = transform.position - new Vector3(GatePointer.Position, 0);

    public void Drag(bool canBeDeleted)
    {
        transform.position = new Vector3(GatePointer.Position, 0) + shift;
        if (rectTransform) rectTransform!.anchoredPosition = Place(rectTransform.anchoredPosition, rectTransform.rect.size);
        float c = GateDelete.Armed && canBeDeleted ? Greyed : 1;
        if (image && image!.color != new Color(c, c, c, c)) image.color = new Color(c, c, c, c);
    }

    public void EndDrag()
    {
        if (GateDelete.Armed) Remove();
    }

    /// <summary>A place on the grid (halves to the even line), the gate kept on the canvas.</summary>
    public static Vector2 Place(Vector2 anchored, Vector2 size)
    {
        float x = Grid * MathF.Round(anchored.X / Grid, MidpointRounding.ToEven);
        float y = Grid * MathF.Round(anchored.Y / Grid, MidpointRounding.ToEven);
        return new Vector2(Mathf.Clamp(x, -Extent, Extent - size.X), Mathf.Clamp(y, size.Y - Extent, Extent));
    }

    /// <summary>The gate and its running twin go.</summary>
    public void Remove()
    {
        if (TryGetComponent(out GateBehaviour gate) && gate.connectedScript) Destroy(gate.connectedScript!.gameObject);
        Destroy(gameObject);
        GlobalVSEditor.CircuitChanged();
    }

    /// <summary>A gate just placed: it follows the pointer at the end of every frame while pressed, and on release goes if over the armed zone.</summary>
    public void StartSpawnDrag() => StartCoroutine(SpawnDrag());

    IEnumerator SpawnDrag()
    {
        var end = new WaitForEndOfFrame();
        while (true)
        {
            yield return end;
            if (!GatePointer.Pressed) break;
            shift = Vector3.Zero;
            Drag(false);
        }
        if (GateDelete.Armed) Remove();
    }
}
