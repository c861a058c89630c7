using Quon.Engine;

namespace Quon;

/// <summary>
/// Lays a screen canvas out, all of it in one place, again whenever the canvas changes size (the
/// window or the interface scale):
/// <list type="bullet">
/// <item>the top rows: <see cref="topRow"/> left to right from the top-left corner, a new row whenever
/// the next item does not fit, with <see cref="topRight"/> pinned at the right end of the first row;</item>
/// <item>the bottom rows: <see cref="bottomRow"/> the same way from the bottom-left corner upward,
/// with <see cref="bottomRight"/> pinned at the right end of the lowest row;</item>
/// <item>the area left between them for menus (<see cref="menuArea"/>), where each slot is placed by
/// its <see cref="Role"/> and shrunk (never grown) to fit.</item>
/// </list>
/// Items and slots keep the size they were built with, in canvas units; an item wider than a row
/// is shrunk to the row. Menus, windows and pop-ups opened on the canvas later ask
/// <see cref="AreaFor"/> where they may go, and <see cref="FitInto"/> puts them there.
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    /// <summary>Where a slot goes in the area for menus.</summary>
    public enum Role
    {
        /// <summary>Down the left side, as tall as the area allows (down to its <see cref="Slot.minHeight"/>, then shrunk).</summary>
        LeftColumn,
        /// <summary>At the top of the area, under its <see cref="Slot.button"/> (moved in from the edges).</summary>
        UnderButton,
        /// <summary>At the top of the area, at its right edge.</summary>
        TopRight,
        /// <summary>The upper third of the area right of the left column, at its right end (clear of the middle of the screen, where a followed body is).</summary>
        TopBand,
        /// <summary>The middle third right of the left column, at its right end.</summary>
        MiddleRight,
        /// <summary>The lower third right of the left column, centred on the canvas where it can be.</summary>
        BottomBand,
        /// <summary>The middle of the area.</summary>
        Centre,
    }

    public sealed class Slot
    {
        public RectTransform? rect;
        public Role role;
        public RectTransform? button;
        public float minHeight;
        /// <summary>The size the slot was built with, taken at the first layout.</summary>
        internal Vector2 size;
    }

    public List<RectTransform> topRow = new();
    public RectTransform? topRight;
    public List<RectTransform> bottomRow = new();
    public RectTransform? bottomRight;
    public List<Slot> slots = new();
    public float margin = 30, gap = 20, rowGap = 16;

    /// <summary>Run-time: the area for menus, in the canvas's own space (origin at its centre, y up).</summary>
    public Rect menuArea;

    RectTransform? canvas;
    Vector2 laidOutFor = new(-1, -1);
    int activeItems = -1;

    static readonly Vector2 TopLeftCorner = new(0, 1);

    public override void Start() => Refresh();

    public override void Update() => Refresh();

    /// <summary>Lays out again if the canvas changed size or an item was shown or hidden since the last time.</summary>
    public void Refresh()
    {
        canvas ??= GetComponent<RectTransform>();
        if (canvas is null) return;
        var size = canvas.rect.size;
        int active = CountActive();
        if (size == laidOutFor && active == activeItems) return;
        laidOutFor = size;
        activeItems = active;
        LayOut(size);
    }

    /// <summary>Adds a slot; returns it.</summary>
    public Slot Add(RectTransform rect, Role role, RectTransform? button = null, float minHeight = 0)
    {
        var slot = new Slot { rect = rect, role = role, button = button, minHeight = minHeight };
        slots.Add(slot);
        laidOutFor = new Vector2(-1, -1);
        return slot;
    }

    int CountActive()
    {
        int n = 0;
        foreach (var r in topRow) if (r && r.gameObject.activeSelf) n++;
        foreach (var r in bottomRow) if (r && r.gameObject.activeSelf) n++;
        return n;
    }

    // ---- the layout, in units from the canvas's top-left corner, y going down ----

    void LayOut(Vector2 canvasSize)
    {
        float w = canvasSize.X, h = canvasSize.Y;
        float top = Flow(topRow, topRight, w, fromBottom: false, h);
        float bottom = h - Flow(bottomRow, bottomRight, w, fromBottom: true, h);
        var area = new Rect(margin, top + gap, MathF.Max(0, w - 2 * margin), MathF.Max(0, bottom - gap - (top + gap)));
        menuArea = new Rect(area.x - w / 2, h / 2 - area.y - area.height, area.width, area.height);

        float left = area.x;
        foreach (var s in slots)
        {
            if (!Usable(s) || s.role != Role.LeftColumn) continue;
            var rt = s.rect!;
            float tall = s.minHeight > 0 ? Mathf.Clamp(area.height, s.minHeight, s.size.Y) : s.size.Y;
            rt.sizeDelta = new Vector2(s.size.X, tall);
            float k = FitScale(rt.sizeDelta, area.size);
            Put(rt, area.x, area.y, k);
            left = MathF.Max(left, area.x + s.size.X * k + gap);
        }
        // The bands right of the left column, a third of the area's height each.
        float third = area.height / 3, bandWidth = MathF.Max(0, area.xMax - left);
        foreach (var s in slots)
        {
            if (!Usable(s)) continue;
            var rt = s.rect!;
            var size = s.size;
            switch (s.role)
            {
                case Role.LeftColumn: break;
                case Role.UnderButton:
                {
                    float k = FitScale(size, area.size);
                    float x = s.button ? s.button!.anchoredPosition.X : area.x;
                    Put(rt, Mathf.Clamp(x, area.x, area.xMax - size.X * k), area.y, k);
                    break;
                }
                case Role.TopRight:
                {
                    float k = FitScale(size, area.size);
                    Put(rt, area.xMax - size.X * k, area.y, k);
                    break;
                }
                case Role.TopBand:
                case Role.MiddleRight:
                {
                    float k = FitScale(size, new Vector2(bandWidth, third));
                    float y = s.role == Role.TopBand ? area.y : area.y + third + (third - size.Y * k) / 2;
                    Put(rt, area.xMax - size.X * k, y, k);
                    break;
                }
                case Role.BottomBand:
                {
                    float k = FitScale(size, new Vector2(bandWidth, third));
                    Put(rt, Mathf.Clamp(w / 2 - size.X * k / 2, left, area.xMax - size.X * k), area.yMax - size.Y * k, k);
                    break;
                }
                case Role.Centre:
                {
                    float k = FitScale(size, area.size);
                    Put(rt, area.center.X - size.X * k / 2, area.center.Y - size.Y * k / 2, k);
                    break;
                }
            }
        }
    }

    static bool Usable(Slot s)
    {
        if (!s.rect) return false;
        if (s.size == Vector2.Zero) s.size = s.rect!.sizeDelta;
        return true;
    }

    /// <summary>Places the items in rows; returns how far the rows reach from their edge.</summary>
    float Flow(List<RectTransform> items, RectTransform? pinned, float width, bool fromBottom, float height)
    {
        float full = MathF.Max(1, width - 2 * margin);
        float x = margin, y = margin, rowHeight = 0;
        // The first row leaves room for the pinned item at its right end.
        float limit = width - margin;
        bool hasPinned = pinned && pinned!.gameObject.activeSelf;
        if (hasPinned)
        {
            float k = MathF.Min(1, full / pinned!.sizeDelta.X);
            var size = pinned.sizeDelta * k;
            limit -= size.X + gap;
            rowHeight = size.Y;
            Place(pinned, width - margin - size.X, y, size, k, fromBottom, height);
        }
        foreach (var item in items)
        {
            if (!item || !item.gameObject.activeSelf) continue;
            float k = MathF.Min(1, full / item.sizeDelta.X);
            var size = item.sizeDelta * k;
            bool rowStarted = x > margin || (hasPinned && limit < width - margin);
            if (x + size.X > limit && rowStarted)
            {
                y += rowHeight + rowGap;
                x = margin;
                rowHeight = 0;
                limit = width - margin;
            }
            Place(item, x, y, size, k, fromBottom, height);
            x += size.X + gap;
            rowHeight = MathF.Max(rowHeight, size.Y);
        }
        return y + rowHeight;
    }

    static void Place(RectTransform rt, float x, float y, Vector2 size, float k, bool fromBottom, float height)
        => Put(rt, x, fromBottom ? height - y - size.Y : y, k);

    /// <summary>Puts the rectangle's top-left corner at (x, y) from the parent's top-left corner, shrunk by k.</summary>
    static void Put(RectTransform rt, float x, float y, float k)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = TopLeftCorner;
        rt.anchoredPosition = new Vector2(x, -y);
        var scale = new Vector3(k, k, 1);
        if (rt.localScale != scale) rt.localScale = scale;
    }

    // ---- what menus, windows and pop-ups opened later ask ----

    /// <summary>The largest shrink (at most 1) that makes <paramref name="size"/> fit into <paramref name="room"/>.</summary>
    public static float FitScale(Vector2 size, Vector2 room)
    {
        float k = 1;
        if (size.X > 0) k = MathF.Min(k, room.X / size.X);
        if (size.Y > 0) k = MathF.Min(k, room.Y / size.Y);
        // Never nothing at all: something shown must stay visible.
        return MathF.Max(k, MinScale);
    }

    public const float MinScale = 0.05f;

    /// <summary>
    /// Where an element under <paramref name="parent"/> may go, in the parent's own space (origin at
    /// its centre): the area for menus when the parent is laid out, else the parent's whole rectangle
    /// (the screen, for an element with no parent rectangle).
    /// </summary>
    public static Rect AreaFor(Transform? parent)
    {
        if (parent is not null && parent.TryGetComponent(out ScreenLayout layout))
        {
            layout.Refresh();
            return layout.menuArea;
        }
        if (parent is not null && parent.TryGetComponent(out RectTransform rt))
        {
            var r = rt.rect;
            return new Rect(-r.width / 2, -r.height / 2, r.width, r.height);
        }
        return new Rect(-Screen.width / 2f, -Screen.height / 2f, Screen.width, Screen.height);
    }

    /// <summary>
    /// Shrinks an element (anchored and pivoted at its parent's centre) so that it fits into the area
    /// for menus, and moves it by the least amount that keeps it inside. Returns the shrink.
    /// </summary>
    public static float FitInto(RectTransform rt)
    {
        var area = AreaFor(rt.transform.parent);
        var size = rt.sizeDelta;
        float k = FitScale(size, area.size);
        rt.anchoredPosition = ContextMenu.KeepInside(rt.anchoredPosition, size * k, area);
        return k;
    }

    /// <summary>The area for menus of the main camera's screen canvas, in screen pixels (the whole screen when it has none).</summary>
    public static Rect ScreenArea()
    {
        var cam = GlobalSetting.mainCamera;
        if (cam.IsAlive() && cam!.transform.childCount > 0 && cam.transform.GetChild(0) is { } canvas
            && canvas.TryGetComponent(out ScreenLayout layout) && canvas.TryGetComponent(out Canvas c))
        {
            layout.Refresh();
            var a = layout.menuArea;
            float s = c.scaleFactor;
            return new Rect(Screen.width / 2f + a.x * s, Screen.height / 2f + a.y * s, a.width * s, a.height * s);
        }
        return new Rect(0, 0, Screen.width, Screen.height);
    }
}
