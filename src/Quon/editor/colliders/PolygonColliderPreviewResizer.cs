using Quon.Engine;

namespace Quon;

/// <summary>
/// A polygon collider's handle: the page's point markers (its children, dragged one by one) joined
/// by a line. The lock hides the markers. A drag moves a marker to the finger; the release writes
/// the fields and the collider.
/// </summary>
public sealed class PolygonColliderPreviewResizer : Behaviour
{
    public const float MinSize = 5;

    public SetPolygonColliderSettings? colliderSettings;
    public PolygonCollider2D? polygonCollider;
    public RectTransform? rectTransform;
    public Toggle? lockToggle;
    public LineRenderer? lineRenderer;
    public GameObject? selectedObject;
    public bool lastLockValue;

    bool LockOn => lockToggle && lockToggle!.isOn;

    public override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        lastLockValue = LockOn;
        selectedObject = ModMenuGlobalSettings.selectedObject;
    }

    public override void Update()
    {
        if (!selectedObject || selectedObject != ModMenuGlobalSettings.selectedObject) return;
        var markers = colliderSettings ? colliderSettings!.points : null;
        if (lineRenderer && markers is not null)
        {
            lineRenderer!.positionCount = markers.Count;
            for (int i = 0; i < markers.Count; i++)
                if (markers[i]) lineRenderer.SetPosition(i, markers[i]!.transform.position);
        }
        bool on = LockOn;
        if (on != lastLockValue && markers is not null)
        {
            foreach (var m in markers)
                if (m) m!.SetActive(!on);
            lastLockValue = on;
        }
        if (rectTransform is { } rt && (rt.sizeDelta.X < MinSize || rt.sizeDelta.Y < MinSize))
            rt.sizeDelta = new Vector2(MathF.Max(rt.sizeDelta.X, MinSize), MathF.Max(rt.sizeDelta.Y, MinSize));
    }

    /// <summary>A marker to the first finger's world point.</summary>
    public void Drag(GameObject marker)
    {
        if (Input.touchCount == 0 || !marker) return;
        var cam = GlobalSetting.mainCamera;
        if (!cam.IsAlive()) return;
        var w = cam.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).position, 0));
        marker.transform.position = new Vector3(w.X, w.Y, marker.transform.position.Z);
    }

    public void Up() => colliderSettings?.SetValue();
}
