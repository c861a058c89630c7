using Quon.Engine;

namespace Quon;

/// <summary>
/// The pop-overs of a screen canvas: body menus and pop-up windows (found among the canvas's
/// children) and the dropdowns and windows named here. While one is open, this element, a clear
/// cover over the whole canvas, lies right under the top-most open one: it takes the pointer from
/// everything else, and a press on it closes every open pop-over and does nothing more (the press
/// stays on the cover until it lifts, so neither a button nor the world gets any of it).
/// Pop-overs draw above the rows because the canvas puts them after the rows.
/// </summary>
public sealed class PopOverLayer : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A window shown and hidden as an object, closed by its own close button.</summary>
    public sealed class Window
    {
        public GameObject? root;
        public Button? close;
    }

    public List<UISmoothSlide> dropdowns = new();
    public List<Window> windows = new();

    Image? cover;
    int pressed;

    public override void Start() => cover = GetComponent<Image>();

    public void AddWindow(GameObject root, Button close) => windows.Add(new Window { root = root, close = close });

    /// <summary>Whether a pop-over is open now.</summary>
    public bool AnyOpen => TopOpen(out _) >= 0;

    public override void LateUpdate()
    {
        cover ??= GetComponent<Image>();
        if (cover is null || transform.parent is not { } canvas) return;
        // A release that never reached the cover (the pointer went away) must not leave it up.
        if (pressed > 0 && Input.touchCount == 0 && !Input.GetMouseButton(0) && !Input.GetMouseButton(1) && !Input.GetMouseButton(2)) pressed = 0;
        int top = TopOpen(out _);
        bool show = top >= 0 || pressed > 0;
        if (cover.enabled != show) cover.enabled = show;
        if (top < 0) return;
        // Right under the top-most open one: everything else is under the cover.
        int own = transform.GetSiblingIndex();
        int want = own < top ? top - 1 : top;
        if (own != want) transform.SetSiblingIndex(want);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed++;
        CloseAll();
    }

    public void OnPointerUp(PointerEventData eventData) => pressed = Math.Max(0, pressed - 1);

    public override void OnDisable() => pressed = 0;

    /// <summary>Closes every open pop-over, as its own close would.</summary>
    public void CloseAll()
    {
        foreach (var d in dropdowns)
            if (d && d.IsOpen) d.Close();
        foreach (var w in windows)
            if (w.root && w.root!.activeSelf && w.close) w.close!.onClick.Invoke();
        if (transform.parent is not { } canvas) return;
        for (int i = 0; i < canvas.childCount; i++)
        {
            var child = canvas.GetChild(i);
            if (child.TryGetComponent(out ContextMenu menu)) menu.Close();
            else if (child.TryGetComponent(out Tutorial popup) && !popup.isClosing) popup.Close();
        }
    }

    /// <summary>The sibling index of the top-most open pop-over's element on the canvas, or -1.</summary>
    int TopOpen(out Transform? element)
    {
        element = null;
        if (transform.parent is not { } canvas) return -1;
        int top = -1;
        for (int i = canvas.childCount - 1; i >= 0 && top < 0; i--)
        {
            var child = canvas.GetChild(i);
            if (child == transform || !child.gameObject.activeSelf) continue;
            if ((child.TryGetComponent(out ContextMenu menu) && !menu.isClosing)
                || (child.TryGetComponent(out Tutorial popup) && popup.IsOpen))
                top = i;
        }
        foreach (var d in dropdowns)
            if (d && d.IsOpen) Higher(d.transform, canvas, ref top);
        foreach (var w in windows)
            if (w.root && w.root!.activeInHierarchy) Higher(w.root.transform, canvas, ref top);
        if (top >= 0) element = canvas.GetChild(top);
        return top;
    }

    /// <summary>Raises <paramref name="top"/> to the index of the canvas's child that holds <paramref name="t"/>.</summary>
    static void Higher(Transform t, Transform canvas, ref int top)
    {
        while (t.parent is { } p && p != canvas) t = p;
        if (t.parent == canvas) top = Math.Max(top, t.GetSiblingIndex());
    }
}
