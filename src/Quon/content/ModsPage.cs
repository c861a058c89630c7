using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The main menu's "Mods" page: a window with a scrolling list of every mod file, each row with the
/// mod's icon, its name and its switch, which records in the file whether the player wants it on.
/// </summary>
public static class ModsPage
{
    public const string WindowName = "Mods Window", ButtonLabel = "Mods";
    public static readonly Vector2 WindowSize = new(1100, 800);
    public const float RowHeight = 270;

    static GameObject? row;

    internal static void Forget() { row = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static ModsPage() => EngineLoop.JoinReset(Forget);

    /// <summary>The window over <paramref name="canvas"/>, hidden; <paramref name="open"/> shows it and lists the mods again.</summary>
    public static GetModsList Build(Transform canvas, Button open)
    {
        var window = UiKit.Panel(canvas, WindowName, UiKit.Center, Vector2.Zero, WindowSize).rectTransform;
        UiKit.Label(UiKit.At(window, "Title", 40, 24, 600, 70), "Mods", 48, TextAnchor.MiddleLeft, inset: 0).color = UiKit.AccentColor;
        var close = UiKit.Button(window, "Close", UiKit.TopRight, new Vector2(-30, -24), new Vector2(200, 70));
        close.onClick.AddListener(() => window.gameObject.SetActive(false));

        var view = UiKit.At(window, "View", 30, 120, WindowSize.X - 60, WindowSize.Y - 150);
        view.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.25f);
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Rect(view, "Content", UiKit.Top, Vector2.Zero, new Vector2(0, 0));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        UiKit.Column(content.gameObject, 10).padding = new RectOffset(10, 10, 10, 10);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 60;

        var list = window.gameObject.AddComponent<GetModsList>();
        list.container = content;
        list.modButton = Row;
        window.gameObject.SetActive(false);
        bool listed = false;
        // The first showing lists the mods as the list starts; later ones list them again.
        open.onClick.AddListener(() =>
        {
            window.gameObject.SetActive(true);
            if (listed) list.GetList();
            listed = true;
        });
        return list;
    }

    /// <summary>One mod: its icon at the left, its name, and its switch at the right.</summary>
    static GameObject Row
    {
        get
        {
            if (row) return row!;
            var go = row = GameObject.CreateTemplate("Mod Row");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(0, RowHeight);
            go.AddComponent<Image>().color = UiKit.ButtonColor;
            var links = go.AddComponent<ModButtonLinks>();
            var icon = UiKit.Rect(go.transform, "Icon", UiKit.Left, new Vector2(10 + GetModsList.IconSize / 2, 0), new Vector2(GetModsList.IconSize, GetModsList.IconSize));
            icon.pivot = UiKit.Center;
            links.icon = icon.gameObject.AddComponent<Image>();
            links.icon.raycastTarget = false;
            var name = UiKit.At(go.transform, "Name", GetModsList.IconSize + 40, 0, 520, RowHeight);
            links.text = UiKit.Label(name, "", 40, TextAnchor.MiddleLeft, inset: 0);

            var sw = UiKit.Panel(go.transform, "Switch", UiKit.Right, new Vector2(-30, 0), new Vector2(200, 90), UiKit.TrackColor);
            var box = UiKit.Panel(sw.rectTransform, "Box", UiKit.Left, new Vector2(14, 0), new Vector2(62, 62), UiKit.ButtonColor);
            var check = UiKit.Panel(box.rectTransform, "Check", UiKit.Center, Vector2.Zero, new Vector2(40, 40), UiKit.AccentColor);
            check.raycastTarget = false;
            UiKit.Label(sw.rectTransform, "On", 36, TextAnchor.MiddleLeft).rectTransform.offsetMin = new Vector2(92, 0);
            var toggle = sw.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = box;
            toggle.graphic = check;
            toggle.isOn = true;
            toggle.onValueChanged.AddPersistentCall(links, nameof(ModButtonLinks.ChangeActivation));
            links.toggle = toggle;
            return go;
        }
    }
}
