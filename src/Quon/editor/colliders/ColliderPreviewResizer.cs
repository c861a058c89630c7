using Quon.Engine;

namespace Quon;

/// <summary>
/// What the box, circle and capsule handles share: a rectangle on the editor's world canvas laid over
/// the collider (in canvas units), drag points on its sides that resize it while the opposite side
/// stays, a lock that hides the drag points, and the conversion between canvas units and the part's
/// own space through markers placed in the world. Each frame the handle writes itself into the
/// collider while its part is still the one being edited.
/// </summary>
public abstract class ColliderPreviewResizer : Behaviour
{
    public RectTransform? centerAnchor;
    public RectTransform? rectTransform;
    public GameObject[] lockObjects = Array.Empty<GameObject>();
    public Toggle? lockToggle;
    public GameObject? selectedObject;
    public bool lastLockValue;

    static readonly Vector2 Middle = new(0.5f, 0.5f);

    protected abstract Collider2D? Collider { get; }

    /// <summary>The collider's extent in the part's space: its size (a circle's diameter both ways).</summary>
    protected abstract Vector2 ColliderSize { get; }

    public override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        selectedObject = ModMenuGlobalSettings.selectedObject;
        if (Collider is { } c && c && selectedObject)
        {
            // Over the collider's offset first: the size is measured from there.
            MoveTo(selectedObject!.transform, c.offset);
            rectTransform!.sizeDelta = CanvasSize(selectedObject.transform, c.offset, ColliderSize);
        }
        lastLockValue = LockOn;
        ShowLockObjects(!lastLockValue);
    }

    bool LockOn => lockToggle && lockToggle!.isOn;

    protected bool Selected => selectedObject && selectedObject == ModMenuGlobalSettings.selectedObject;

    /// <summary>The drag points hide while the row's lock is on.</summary>
    protected void LockStep()
    {
        bool on = LockOn;
        if (on == lastLockValue) return;
        ShowLockObjects(!on);
        lastLockValue = on;
    }

    void ShowLockObjects(bool show)
    {
        foreach (var o in lockObjects)
            if (o) o.SetActive(show);
    }

    protected void KeepAtLeast(float min)
    {
        var s = rectTransform!.sizeDelta;
        if (s.X < min || s.Y < min) rectTransform.sizeDelta = new Vector2(MathF.Max(s.X, min), MathF.Max(s.Y, min));
    }

    /// <summary>A marker's world point in the part's own space.</summary>
    protected static Vector2 Local(Transform part, Transform marker) => part.InverseTransformPoint(marker.position).XY();

    /// <summary>
    /// The rectangle's centre in the part's space: the centre marker sits there whatever the pivot,
    /// so the offset stays put while a drag holds the pivot on the fixed side.
    /// </summary>
    protected Vector2 CentreOffset(Transform part) => Local(part, centerAnchor ? centerAnchor!.transform : transform);

    /// <summary>
    /// The canvas size of the part-space vector <paramref name="v"/>, measured from the part point
    /// <paramref name="from"/> (where the handle sits): the centre marker goes to the world point of
    /// from + v, its offset from the centre is the size, and it goes back to the centre.
    /// </summary>
    public Vector2 CanvasSize(Transform part, Vector2 from, Vector2 v)
    {
        if (!centerAnchor) return rectTransform!.sizeDelta;
        var world = part.TransformPoint(from + v);
        centerAnchor!.position = new Vector3(world.X, world.Y, centerAnchor.position.Z);
        var size = centerAnchor.anchoredPosition;
        centerAnchor.anchoredPosition = Vector2.Zero;
        return size;
    }

    /// <summary>The handle onto the world point of a part-space point (its own depth kept).</summary>
    public void MoveTo(Transform part, Vector2 local)
    {
        var world = part.TransformPoint(local);
        transform.position = new Vector3(world.X, world.Y, transform.position.Z);
    }

    /// <summary>Fields to handle: the size <paramref name="size"/> measured from the collider's offset, then the handle onto <paramref name="position"/>.</summary>
    public void Fit(Vector2 size, Vector2 position)
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!part || Collider is not { } c || !c || rectTransform is null) return;
        MoveTo(part!.transform, c.offset);
        rectTransform.sizeDelta = CanvasSize(part.transform, c.offset, size);
        MoveTo(part.transform, position);
    }

    // ---- drags: the pivot goes to the fixed side, and the rectangle is shifted so it stays put ----

    protected void BeginDrag(Vector2 shift, Vector2 pivot)
    {
        if (rectTransform is null) return;
        var s = rectTransform.sizeDelta;
        rectTransform.anchoredPosition += new Vector2(shift.X * s.X / 2, shift.Y * s.Y / 2);
        rectTransform.pivot = pivot;
    }

    /// <summary>
    /// One drag step: the first finger's movement this frame as a fraction of the view, times the
    /// world canvas's size and the zoom (the camera's size over its size at the start), grows the
    /// rectangle by <paramref name="grow"/> (x and y factors of that movement).
    /// </summary>
    protected void DragStep(Func<Vector2, Vector2> grow, Vector2 pivot)
    {
        if (Input.touchCount == 0 || rectTransform is null) return;
        var d = ViewportMovement(Input.GetTouch(0).deltaPosition);
        rectTransform.sizeDelta += grow(d);
        rectTransform.pivot = pivot;
        Refresh();
    }

    /// <summary>A screen movement in canvas units of the world canvas at the current zoom.</summary>
    public static Vector2 ViewportMovement(Vector2 screenDelta)
    {
        var cam = GlobalSetting.mainCamera;
        var canvas = ModMenuGlobalSettings.worldCanvasRectTransform;
        if (!cam.IsAlive() || !canvas || cam.pixelWidth <= 0 || cam.pixelHeight <= 0) return Vector2.Zero;
        float zoom = ModMenuGlobalSettings.defaultCameraSize > 0 ? cam.orthographicSize / ModMenuGlobalSettings.defaultCameraSize : 1;
        var r = canvas!.rect;
        return new Vector2(screenDelta.X / cam.pixelWidth * r.width * zoom, screenDelta.Y / cam.pixelHeight * r.height * zoom);
    }

    /// <summary>The finger lifts: the pivot back to the middle without moving the rectangle, the collider written, the fields refreshed.</summary>
    public void Up()
    {
        if (rectTransform is null) return;
        var p = rectTransform.pivot;
        var s = rectTransform.sizeDelta;
        rectTransform.pivot = Middle;
        rectTransform.anchoredPosition -= new Vector2(s.X * Side(p.X) * 0.5f, s.Y * Side(p.Y) * 0.5f);
        var part = ModMenuGlobalSettings.selectedObject;
        if (part && Collider is { } c && c) Write(part!.transform);
        Released();
    }

    // An axis whose pivot is already in the middle is not shifted.
    static float Side(float pivot) => pivot == 0.5f ? 0 : MathF.Sign(pivot - 0.5f);

    /// <summary>The collider from the markers, in the part's space.</summary>
    protected abstract void Write(Transform part);

    /// <summary>The sub-page follows the drag.</summary>
    protected abstract void Refresh();

    /// <summary>The sub-page after a release.</summary>
    protected abstract void Released();
}
