using Quon.Engine;

namespace Quon;

/// <summary>
/// The editor's canvas: dragged with one finger it pans (within 5000 of the middle), pinched with two
/// it scales by 0.003 per unit of spread, between 0.1 and 1. On the desktop the wheel over it pinches.
/// </summary>
public sealed class GateContainerMove : Behaviour, IBeginDragHandler, IDragHandler, IScrollHandler
{
    public RectTransform? rectTransform;
    public Vector3 shift;
    public float startDist;
    public float startSize;
    /// <summary>True while no pinch is under way.</summary>
    public bool startZoom = true;

    public const float PinchRate = 0.003f, MinScale = 0.1f, MaxScale = 1f, Extent = 5000f;

    public override void Awake()
    {
        if (!rectTransform) rectTransform = GetComponent<RectTransform>();
    }

    public override void Update()
    {
        if (Input.touchCount != 2)
        {
            // A pinch just ended: the finger left drags on from here, without a jump.
            if (!startZoom) shift = transform.position - new Vector3(GatePointer.Position, 0);
            startZoom = true;
            return;
        }
        float d = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
        if (startZoom)
        {
            startDist = d;
            startSize = transform.localScale.X;
            startZoom = false;
        }
        SetScale(startSize + (d - startDist) * PinchRate);
    }

    void SetScale(float s)
    {
        s = Mathf.Clamp(s, MinScale, MaxScale);
        var scale = new Vector3(s, s, 1);
        if (transform.localScale != scale) transform.localScale = scale;
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag();
    public void OnDrag(PointerEventData eventData) => Drag();

    /// <summary>The wheel stands in for a pinch: a notch as a spread of the fingers.</summary>
    public void OnScroll(PointerEventData eventData)
        => SetScale(transform.localScale.X + eventData.scrollDelta.Y * CameraMovementForPhone.WheelNotchSpread * PinchRate);

    public void BeginDrag() => shift = transform.position - new Vector3(GatePointer.Position, 0);

    public void Drag()
    {
        if (Input.touchCount > 1 || !startZoom) return;
        transform.position = new Vector3(GatePointer.Position, 0) + shift;
        if (!rectTransform) return;
        var p = rectTransform!.anchoredPosition;
        var kept = new Vector2(Mathf.Clamp(p.X, -Extent, Extent), Mathf.Clamp(p.Y, -Extent, Extent));
        if (kept != p) rectTransform.anchoredPosition = kept;
    }
}
