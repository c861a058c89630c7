namespace Quon.Engine;

/// <summary>
/// The UI layout of its object, kept beside its <see cref="Transform"/>. The rectangle sits in the
/// parent's rectangle by its anchors (normalised in the parent), its pivot (normalised in itself),
/// the pivot's offset from the anchor reference point (<see cref="anchoredPosition"/>) and its size
/// beyond the anchors' span (<see cref="sizeDelta"/>), all in canvas units.
/// <para>It writes the pivot's place into the Transform's local x and y, so the Transform's world
/// matrix places the element: on a screen-space canvas, world units are screen pixels (origin
/// bottom-left, y up). Moving the Transform directly is taken over as a change of anchoredPosition.
/// Rotation and scale are the Transform's.</para>
/// </summary>
public sealed partial class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    static readonly Vector2 Half = new(0.5f, 0.5f);

    [SerializeField] Vector2 anchorMinF = Half, anchorMaxF = Half, pivotF = Half;
    [SerializeField] Vector2 anchoredF;
    [SerializeField] Vector2 sizeDeltaF = new(100, 100);
    /// <summary>Whether it has taken over its transform's position yet.</summary>
    [SerializeField] bool placed;
    /// <summary>The local x, y it last wrote: a different value in the transform means someone moved it.</summary>
    [SerializeField] Vector2 written;

    int rectStamp = -1;
    Rect rectCache;
    Transform? knownParent;

    /// <summary>A RectTransform converts to its object's Transform, so it can be passed where one is wanted.</summary>
    public static implicit operator Transform(RectTransform rt) => rt?.transform!;

    // ---- layout values ----

    public Vector2 anchorMin
    {
        get => anchorMinF;
        set { value = Vec.Sanitize(value); if (value == anchorMinF) return; Adopt(); anchorMinF = value; ShapeChanged(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxF;
        set { value = Vec.Sanitize(value); if (value == anchorMaxF) return; Adopt(); anchorMaxF = value; ShapeChanged(); }
    }

    public Vector2 pivot
    {
        get => pivotF;
        set { value = Vec.Sanitize(value); if (value == pivotF) return; Adopt(); pivotF = value; ShapeChanged(); }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaF;
        set { value = Vec.Sanitize(value); if (value == sizeDeltaF) return; Adopt(); sizeDeltaF = value; ShapeChanged(); }
    }

    public Vector2 anchoredPosition
    {
        get { Adopt(); return anchoredF; }
        set
        {
            value = Vec.Sanitize(value);
            Adopt();
            if (value == anchoredF) return;
            anchoredF = value;
            if (!UISystem.rebuilding) WriteLocal();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, transform.localPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = transform.localPosition;
            if (lp.Z != value.Z) transform.localPosition = new Vector3(lp.X, lp.Y, Vec.Sanitize(value.Z));
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaF * pivotF;
        set
        {
            var offset = Vec.Sanitize(value) - (anchoredPosition - sizeDeltaF * pivotF);
            sizeDelta = sizeDeltaF - offset;
            anchoredPosition = anchoredF + offset * (Vector2.One - pivotF);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaF * (Vector2.One - pivotF);
        set
        {
            var offset = Vec.Sanitize(value) - (anchoredPosition + sizeDeltaF * (Vector2.One - pivotF));
            sizeDelta = sizeDeltaF + offset;
            anchoredPosition = anchoredF + offset * pivotF;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin), in canvas units.</summary>
    public Rect rect => GetRect();

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect().size;
        var sd = sizeDeltaF;
        float span = i == 0 ? anchorMaxF.X - anchorMinF.X : anchorMaxF.Y - anchorMinF.Y;
        float v = Vec.Sanitize(size) - (i == 0 ? parentSize.X : parentSize.Y) * span;
        if (i == 0) sd.X = v; else sd.Y = v;
        sizeDelta = sd;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1 : 0;
        inset = Vec.Sanitize(inset);
        size = Vec.Sanitize(size);
        var mn = anchorMinF; var mx = anchorMaxF; var sd = sizeDeltaF; var ap = anchoredPosition;
        float p = axis == 0 ? pivotF.X : pivotF.Y;
        float pos = end ? -inset - size * (1 - p) : inset + size * p;
        if (axis == 0) { mn.X = a; mx.X = a; sd.X = size; ap.X = pos; }
        else { mn.Y = a; mx.Y = a; sd.Y = size; ap.Y = pos; }
        anchorMin = mn; anchorMax = mx; sizeDelta = sd; anchoredPosition = ap;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4) { Debug.LogError("Calling GetWorldCorners with an array that is null or has less than 4 elements."); return; }
        GetLocalCorners(fourCornersArray);
        var t = transform;
        for (int i = 0; i < 4; i++) fourCornersArray[i] = t.TransformPoint(fourCornersArray[i]);
    }

    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4) { Debug.LogError("Calling GetLocalCorners with an array that is null or has less than 4 elements."); return; }
        var r = GetRect();
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Rewrites the positions of this element and everything under it now.</summary>
    public void ForceUpdateRectTransforms() => WriteSubtree(this);

    // ---- the transform, reached through here as game code expects ----

    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public Vector3 localPosition { get => transform.localPosition; set => transform.localPosition = value; }
    public Vector3 position { get => transform.position; set => transform.position = value; }
    public float localRotation { get => transform.localRotation; set => transform.localRotation = value; }
    public Vector3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }
    public Vector3 eulerAngles { get => transform.eulerAngles; set => transform.eulerAngles = value; }
    public Vector3 lossyScale => transform.lossyScale;
    public Transform? parent { get => transform.parent; set => transform.parent = value; }
    public int childCount => transform.childCount;
    public Transform GetChild(int index) => transform.GetChild(index);
    public Transform? Find(string path) => transform.Find(path);
    public void SetParent(Transform? parent, bool worldPositionStays = true) => transform.SetParent(parent, worldPositionStays);
    public int GetSiblingIndex() => transform.GetSiblingIndex();
    public void SetSiblingIndex(int index) { transform.SetSiblingIndex(index); SiblingsChanged(); }
    public void SetAsLastSibling() { transform.SetAsLastSibling(); SiblingsChanged(); }
    public void SetAsFirstSibling() { transform.SetAsFirstSibling(); SiblingsChanged(); }
    public Vector3 TransformPoint(Vector3 p) => transform.TransformPoint(p);
    public Vector3 InverseTransformPoint(Vector3 p) => transform.InverseTransformPoint(p);
    public Vector2 TransformPoint(Vector2 p) => transform.TransformPoint(p);
    public Vector2 InverseTransformPoint(Vector2 p) => transform.InverseTransformPoint(p);

    void SiblingsChanged()
    {
        UISystem.ancestry++;
        if (transform.parent is { } p && UISystem.RectOf(p.gameObject) is { } prt) UISystem.MarkLayoutDirty(prt);
    }

    /// <summary>Covers the parent exactly: anchors on its corners, no size or offset of its own.</summary>
    internal void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
