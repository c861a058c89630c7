namespace Quon.Engine;

// How the rectangle is worked out and written into the transform.
public sealed partial class RectTransform
{
    // Sibling UI components of this object, found again when this object's components changed: a UI
    // component came or went (it marks this node), or the component count moved (any other kind).
    bool partsStale = true;
    int partsCount = -1;
    internal Graphic? pGraphic;
    internal CanvasGroup? pGroup;
    internal Canvas? pCanvas;
    internal GraphicRaycaster? pRaycaster;
    internal UIBehaviour? pClip;
    internal LayoutGroup? pLayoutGroup;
    internal ContentSizeFitter? pFitter;
    internal ILayoutElement[] pElements = Array.Empty<ILayoutElement>();
    internal ILayoutIgnorer? pIgnorer;

    int canvasStamp = -1;
    Canvas? rootCanvasCache;
    RectTransform? parentCache;

    /// <summary>This object's components changed: look them up again when next needed.</summary>
    internal void PartsChanged() => partsStale = true;

    internal void RefreshParts()
    {
        var list = go.components;
        if (!partsStale && partsCount == list.Count) return;
        partsStale = false;
        partsCount = list.Count;
        UISystem.partsScans++;
        pGraphic = null; pGroup = null; pCanvas = null; pRaycaster = null; pClip = null;
        pLayoutGroup = null; pFitter = null; pIgnorer = null;
        int elements = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (c is ILayoutElement) elements++;
            switch (c)
            {
                case Graphic g: pGraphic ??= g; break;
                case CanvasGroup cg: pGroup ??= cg; break;
                case Canvas cv: pCanvas ??= cv; break;
                case GraphicRaycaster gr: pRaycaster ??= gr; break;
                case Mask or RectMask2D: pClip ??= (UIBehaviour)c; break;
                case LayoutGroup lg: pLayoutGroup ??= lg; break;
                case ContentSizeFitter f: pFitter ??= f; break;
            }
            if (c is ILayoutIgnorer ig) pIgnorer ??= ig;
        }
        if (elements != pElements.Length) pElements = elements == 0 ? Array.Empty<ILayoutElement>() : new ILayoutElement[elements];
        int k = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed && list[i] is ILayoutElement e) pElements[k++] = e;
    }

    void RefreshCanvas()
    {
        if (canvasStamp == UISystem.ancestry) return;
        canvasStamp = UISystem.ancestry;
        rootCanvasCache = null;
        var p = transform.parent;
        parentCache = p is null ? null : UISystem.RectOf(p.gameObject);
        for (var t = transform; t is not null; t = t.parent)
        {
            var rt = t == transform ? this : UISystem.RectOf(t.gameObject);
            if (rt is null) continue;
            rt.RefreshParts();
            if (rt.pCanvas is { } c && c.enabled) rootCanvasCache = c;
        }
    }

    /// <summary>The top-most canvas above (or on) this element, or null.</summary>
    internal Canvas? RootCanvas { get { RefreshCanvas(); return rootCanvasCache; } }

    internal RectTransform? ParentRT { get { RefreshCanvas(); return parentCache; } }

    /// <summary>True when this element is the root of a canvas (its rectangle comes from the canvas, not its parent).</summary>
    internal bool IsCanvasRoot(out Canvas canvas)
    {
        RefreshParts();
        var c = pCanvas;
        if (c is not null && c.enabled && RootCanvas == c) { canvas = c; return true; }
        canvas = null!;
        return false;
    }

    internal Rect ParentRect() => ParentRT?.GetRect() ?? default;

    internal Rect GetRect()
    {
        if (rectStamp == UISystem.rectStamp) return rectCache;
        Vector2 size, piv = pivotF;
        if (IsCanvasRoot(out var c))
        {
            if (c.isScreenSpace) { size = c.ScreenSizeInCanvasUnits(); piv = Half; }
            else size = sizeDeltaF;
        }
        else
        {
            var pr = ParentRect();
            size = pr.size * (anchorMaxF - anchorMinF) + sizeDeltaF;
        }
        rectCache = new Rect(-piv.X * size.X, -piv.Y * size.Y, size.X, size.Y);
        rectStamp = UISystem.rectStamp;
        return rectCache;
    }

    /// <summary>Where the anchors put the pivot before the anchored offset, in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var a = anchorMinF + (anchorMaxF - anchorMinF) * pivotF;
        return pr.position + pr.size * a;
    }

    /// <summary>Takes over a move made on the transform directly.</summary>
    internal void Adopt()
    {
        if (IsCanvasRoot(out _)) { placed = true; return; }
        var lp = transform.localPosition;
        var cur = new Vector2(lp.X, lp.Y);
        if (!placed)
        {
            placed = true;
            anchoredF = cur - AnchorReference();
            written = cur;
            return;
        }
        if (cur != written)
        {
            anchoredF += cur - written;
            written = cur;
        }
    }

    internal void WriteLocal()
    {
        if (IsCanvasRoot(out _)) return;
        var lp = AnchorReference() + anchoredF;
        written = lp;
        var cur = transform.localPosition;
        if (cur.X != lp.X || cur.Y != lp.Y) transform.localPosition = new Vector3(lp.X, lp.Y, cur.Z);
    }

    internal static void WriteSubtree(RectTransform rt)
    {
        rt.Adopt();
        rt.WriteLocal();
        var ch = rt.transform.children;
        for (int i = 0; i < ch.Count; i++)
            if (UISystem.RectOf(ch[i].gameObject) is { } c) WriteSubtree(c);
    }

    void ShapeChanged()
    {
        UISystem.rectStamp++;
        if (!UISystem.rebuilding) WriteSubtree(this);
        UISystem.MarkLayoutDirty(this);
    }

    // ---- lifecycle ----

    internal override void EngineAwake()
    {
        UISystem.ancestry++;
        UISystem.rectStamp++;
        knownParent = transform.parent;
        var lp = transform.localPosition;
        // A copy placed somewhere new keeps the place it was given (absolute), a fresh one starts where its transform is.
        if (placed && (lp.X != written.X || lp.Y != written.Y) && !IsCanvasRoot(out _))
        {
            var cur = new Vector2(lp.X, lp.Y);
            anchoredF = cur - AnchorReference();
            written = cur;
        }
        Adopt();
        WriteLocal();
        UISystem.MarkLayoutDirty(this);
    }

    internal override void EngineEnable() => UISystem.MarkParentLayoutDirty(this);
    internal override void EngineDisable() => UISystem.MarkParentLayoutDirty(this);
    internal override void EngineDestroy() { UISystem.ancestry++; UISystem.rectStamp++; UISystem.MarkParentLayoutDirty(this); }

    internal override void EngineHierarchyChanged()
    {
        UISystem.ancestry++;
        var p = transform.parent;
        if (p == knownParent) return;
        UISystem.rectStamp++;
        var lp = transform.localPosition;
        var cur = new Vector2(lp.X, lp.Y);
        // Moved keeping its world place: the new local position is where it should stay.
        if (placed && cur != written && !IsCanvasRoot(out _)) { anchoredF = cur - AnchorReference(); written = cur; }
        knownParent = p;
        WriteSubtree(this);
        UISystem.MarkAllLayoutDirty();
    }

    internal override void EngineCopyFrom(Component source, Cloner.Map map) => knownParent = transform.parent;
}
