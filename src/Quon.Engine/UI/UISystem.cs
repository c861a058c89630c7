namespace Quon.Engine;

/// <summary>
/// Keeps the canvases, lays them out when they changed, feeds the pointer to the event system once
/// per frame (before the Update callbacks) and draws them: world-space canvases in each camera's pass,
/// screen-space canvases over everything in a pass of their own whose units are screen pixels.
/// </summary>
internal static partial class UISystem
{
    /// <summary>Bumped whenever a rectangle's shape may have changed (sizes, anchors, pivots, parents, the screen).</summary>
    internal static int rectStamp;
    /// <summary>
    /// Bumped when what lies above an element may have changed (parents, rectangles added or removed,
    /// canvases switched on or off): each element finds its canvas and parent rectangle again.
    /// A change of an object's own components marks only that object (<see cref="PartsChanged"/>).
    /// </summary>
    internal static int ancestry;
    /// <summary>How many times an element looked its components up again (tests read it).</summary>
    internal static int partsScans;
    /// <summary>While a layout pass runs: shape changes neither mark dirty nor rewrite positions one by one.</summary>
    internal static bool rebuilding;

    internal static readonly List<Canvas> canvases = new();
    internal static readonly List<LayoutGroup> groups = new();
    static int canvasSerial;
    static int screenW, screenH;

    internal static void Reset()
    {
        canvases.Clear();
        groups.Clear();
        rebuilding = false;
        rectStamp++;
        ancestry++;
        partsScans = 0;
        screenW = screenH = 0;
        EventSystem.ResetStatics();
        UIDraw.Reset();
    }

    // ---- registry ----

    internal static void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.serial = ++canvasSerial;
        canvases.Add(c);
        ancestry++;
        rectStamp++;
        MarkAllLayoutDirty();
    }

    internal static void RemoveCanvas(Canvas c)
    {
        if (!canvases.Remove(c)) return;
        ancestry++;
        rectStamp++;
        MarkAllLayoutDirty();
    }

    /// <summary>The object's components changed: its RectTransform looks them up again.</summary>
    internal static void PartsChanged(GameObject go) => RectOf(go)?.PartsChanged();

    internal static void AddGroup(LayoutGroup g) { if (!groups.Contains(g)) groups.Add(g); }
    internal static void RemoveGroup(LayoutGroup g) => groups.Remove(g);

    /// <summary>The object's RectTransform, or null (no allocation).</summary>
    internal static RectTransform? RectOf(GameObject go)
    {
        var list = go.components;
        for (int i = 1; i < list.Count; i++)
            if (list[i] is RectTransform rt && !rt.destroyed) return rt;
        return null;
    }

    internal static void MarkLayoutDirty(RectTransform rt)
    {
        if (rebuilding) return;
        if (rt.RootCanvas is { } c) c.layoutDirty = true;
    }

    internal static void MarkParentLayoutDirty(RectTransform rt)
    {
        if (rebuilding) return;
        if (rt.ParentRT is { } p) MarkLayoutDirty(p);
        else MarkLayoutDirty(rt);
    }

    internal static void MarkAllLayoutDirty()
    {
        if (rebuilding) return;
        foreach (var c in canvases) c.layoutDirty = true;
    }

    // ---- per frame ----

    /// <summary>The frame hook: layout, then pointer events (before the Update callbacks).</summary>
    internal static void Update()
    {
        Prepare();
        EventSystem.ProcessFrame();
    }

    /// <summary>Brings placement and layout up to date: screen size, scale factors, changed children, dirty canvases.</summary>
    internal static void Prepare()
    {
        if (Screen.width != screenW || Screen.height != screenH)
        {
            screenW = Screen.width; screenH = Screen.height;
            rectStamp++;
            MarkAllLayoutDirty();
        }
        for (int i = 0; i < groups.Count; i++) groups[i].CheckChildren();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            SyncRoot(c);
            if (c.layoutDirty) Rebuild(c);
        }
    }

    internal static void Rebuild(Canvas c)
    {
        c.layoutDirty = false;
        try { UILayout.Rebuild(c.rectTransform); }
        catch (Exception e) { Debug.LogException(e, c); }
        c.layoutDirty = false;
    }

    /// <summary>Places a screen-space root canvas over the screen at its scale.</summary>
    internal static void SyncRoot(Canvas c)
    {
        float s = c.ComputeScaleFactor();
        if (s != c.appliedScale || c.renderMode != c.appliedMode)
        {
            c.appliedScale = s;
            c.appliedMode = c.renderMode;
            rectStamp++;
            c.layoutDirty = true;
        }
        if (!c.isScreenSpace) return;
        var t = c.transform;
        var want = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, t.position.Z);
        if (t.position != want) t.position = want;
        if (t.rotation != 0) t.rotation = 0;
        var ps = t.parent?.lossyScale ?? Vector3.One;
        var ls = new Vector3(Div(s, ps.X), Div(s, ps.Y), 1);
        if (t.localScale != ls) t.localScale = ls;
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    // ---- draw layers: root canvases and nested canvases that sort themselves ----

    sealed class LayerList
    {
        public Canvas[] items = new Canvas[8];
        public int count;

        /// <summary>The layers of one kind (screen-space or world) in draw order.</summary>
        public int Collect(bool screenSpace)
        {
            count = 0;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.isActiveAndEnabled) continue;
                var root = c.rootCanvas;
                if (c != root && !c.overrideSorting) continue;
                if (root.isScreenSpace != screenSpace) continue;
                if (count == items.Length) Array.Resize(ref items, count * 2);
                int j = count++;
                while (j > 0 && Before(c, items[j - 1])) { items[j] = items[j - 1]; j--; }
                items[j] = c;
            }
            return count;
        }

        static bool Before(Canvas a, Canvas b)
        {
            int oa = a.sortingOrder, ob = b.sortingOrder;
            if (oa != ob) return oa < ob;
            return a.serial < b.serial;
        }

        public void Clear() { Array.Clear(items, 0, count); count = 0; }
    }

    /// <summary>CanvasGroup alpha and raycast blocking inherited from above an element (for a nested layer).</summary>
    static void Inherited(Transform? t, out float alpha, out bool blocks)
    {
        alpha = 1; blocks = true;
        for (; t is not null; t = t.parent)
        {
            var rt = RectOf(t.gameObject);
            if (rt is null) continue;
            rt.RefreshParts();
            if (rt.pGroup is { } g && g.enabled)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) break;
            }
        }
    }
}
