using Quon.Engine;

namespace Quon;

/// <summary>
/// One collider row: its shape and material drop-downs, lock and removal, the settings sub-page of
/// its shape (built under this object) and its handle on the world canvas. It always acts on its
/// own collider, <see cref="coll"/>; <see cref="index"/> is only its place (and colour) in the list.
/// </summary>
public sealed class SelectColliderSettingsByDropdown : Behaviour
{
    /// <summary>The row's own strip above its sub-page, in canvas units.</summary>
    public const float HeaderHeight = 100;

    public GameObject[] settingObjects = Array.Empty<GameObject>();
    public Dropdown? dropdown;
    public Dropdown? dropdownMaterial;
    public Collider2D? coll;
    public CollidersInObject? collidersInObject;
    public GameObject[] colliderSelectBoxes = Array.Empty<GameObject>();
    public GameObject? thisColliderSelectBox;
    public Toggle? lockToggle;
    public int index;
    public GameObject? thisObject;
    public int lastDropdownValue;

    int Shape => dropdown ? dropdown!.value : 0;

    public override void Start() => lastDropdownValue = Shape;

    public override void Update()
    {
        if (Shape != lastDropdownValue) ChangeColliderType();
        lastDropdownValue = Shape;
        if (thisObject)
        {
            if (!ColliderShapes.HoldsSettingsOf(thisObject!, Shape))
            {
                DestroyHandle();
                Destroy(thisObject);
                thisObject = null;
            }
            else FitRow();
            return;
        }
        Build();
    }

    void Build()
    {
        int shape = Shape;
        if ((uint)shape >= (uint)settingObjects.Length || !settingObjects[shape]) return;
        thisObject = Instantiate(settingObjects[shape], transform);
        DestroyHandle();
        var canvas = ModMenuGlobalSettings.worldCanvas;
        if (canvas && shape < colliderSelectBoxes.Length && colliderSelectBoxes[shape])
            thisColliderSelectBox = Instantiate(colliderSelectBoxes[shape], canvas!.transform);
        FitRow();
        if (ColliderShapes.Code(coll) != shape || !thisColliderSelectBox) return;
        var color = transform.parent && transform.parent!.TryGetComponent(out Image rowImage) ? rowImage.color : Color.white;
        Tint(thisColliderSelectBox!, color, shape);
        Link(thisObject, thisColliderSelectBox!, shape);
    }

    /// <summary>Box, circle, capsule: every picture of the handle times the row colour; circle, capsule, polygon: the line in the row colour.</summary>
    static void Tint(GameObject handle, Color color, int shape)
    {
        if (shape != ColliderShapes.Polygon)
            foreach (var image in handle.GetComponentsInChildren<Image>(true)) image.color *= color;
        if (shape == ColliderShapes.Box) return;
        foreach (var line in handle.GetComponentsInChildren<LineRenderer>(true)) line.startColor = line.endColor = color;
    }

    void Link(GameObject page, GameObject handle, int shape)
    {
        switch (shape)
        {
            case ColliderShapes.Box when page.TryGetComponent(out SetBoxColliderSettings box) && handle.TryGetComponent(out BoxColliderPreviewResizer h):
                box.boxCollider = (BoxCollider2D)coll!;
                box.preview = h;
                box.GetData();
                h.boxCollider = box.boxCollider;
                h.colliderSettings = box;
                h.lockToggle = lockToggle;
                break;
            case ColliderShapes.Circle when page.TryGetComponent(out SetCircleColliderSettings circle) && handle.TryGetComponent(out CircleColliderPreviewResizer h):
                circle.circleCollider = (CircleCollider2D)coll!;
                circle.preview = h;
                circle.GetData();
                h.circleCollider = circle.circleCollider;
                h.colliderSettings = circle;
                h.lockToggle = lockToggle;
                break;
            case ColliderShapes.Capsule when page.TryGetComponent(out SetCapsuleColliderSettings capsule) && handle.TryGetComponent(out CapsuleColliderPreviewResizer h):
                capsule.capsuleCollider = (CapsuleCollider2D)coll!;
                capsule.preview = h;
                capsule.GetData();
                h.capsuleCollider = capsule.capsuleCollider;
                h.colliderSettings = capsule;
                h.lockToggle = lockToggle;
                break;
            case ColliderShapes.Polygon when page.TryGetComponent(out SetPolygonColliderSettings polygon) && handle.TryGetComponent(out PolygonColliderPreviewResizer h):
                polygon.polygonCollider = (PolygonCollider2D)coll!;
                polygon.preview = h;
                h.polygonCollider = polygon.polygonCollider;
                h.colliderSettings = polygon;
                h.lockToggle = lockToggle;
                polygon.GetData();
                break;
        }
    }

    /// <summary>The row as tall as its strip and its sub-page.</summary>
    void FitRow()
    {
        if (!thisObject || transform.parent is not { } row || row.GetComponent<RectTransform>() is not { } rt) return;
        float h = HeaderHeight + (thisObject!.TryGetComponent(out RectTransform page) ? page.rect.height : 0);
        if (rt.sizeDelta.Y != h) rt.sizeDelta = new Vector2(rt.sizeDelta.X, h);
    }

    /// <summary>Removes the row's collider; the list is rebuilt, so the rows keep to the colliders' places.</summary>
    public void RemoveCollider()
    {
        if (coll) EngineLoop.DestroyImmediate(coll!);
        coll = null;
        DestroyHandle();
        if (collidersInObject) collidersInObject!.GetColliders();
        else if (transform.parent) Destroy(transform.parent!.gameObject);
    }

    /// <summary>Replaces the row's own collider by one of the chosen shape, keeping its material; the next frames rebuild the sub-page and handle.</summary>
    public void ChangeColliderType()
    {
        var material = coll ? coll!.sharedMaterial : null;
        if (!collidersInObject) return;
        int shape = Shape;
        if (ColliderShapes.Code(coll) != shape)
        {
            var part = coll ? coll!.gameObject : ModMenuGlobalSettings.selectedObject;
            if (!part) return;
            var old = coll;
            var made = ColliderShapes.Add(part!, shape);
            if (made is null) return;
            if (old) EngineLoop.DestroyImmediate(old!);
            collidersInObject!.Replaced(old!, made);
            coll = made;
        }
        DestroyHandle();
        if (coll) coll!.sharedMaterial = material;
    }

    void DestroyHandle()
    {
        if (thisColliderSelectBox) Destroy(thisColliderSelectBox);
        thisColliderSelectBox = null;
    }

    public override void OnDestroy() => DestroyHandle();
}
