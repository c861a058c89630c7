using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The circuit editor as scene data: the panel (closed at scale 0) with its gate picker (categories,
/// search field), its board (a canvas of 10000 × 10000 that pans and pinches, wires under gates), the
/// delete zone and the close button; the gate templates in their kind order (the constant at 2), the
/// port-type icons and the wire template.
/// </summary>
public static class CircuitEditorUi
{
    public const string PanelName = "Circuit Editor";
    public const string AddName = "Add", DisplayName = "Display", ConstantName = "Constant", InputValueName = "Input value";

    static List<GameObject>? gates;
    static List<Sprite>? typeIcons;
    static GameObject? wire, row, button;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { gates = null; typeIcons = null; wire = row = button = null; }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static CircuitEditorUi() => EngineLoop.JoinReset(Forget);

    static readonly Color BoardColor = new(0.09f, 0.1f, 0.12f, 1f), GateColor = new(0.22f, 0.3f, 0.4f, 1f), DeleteColor = new(0.55f, 0.12f, 0.1f, 0.85f);

    /// <summary>The gate kinds, in kind order: a gate's kind is its place here (saved in the chip's records).</summary>
    public static List<GameObject> Gates => gates ??= new List<GameObject>
    {
        Gate<AddGate>(AddName, 200, 130, new[] { inputType.value, inputType.value }, new[] { outputType.value }),
        Display(),
        Constant(),
        InputValue(),
    };

    /// <summary>The picker's categories (it sorts them and their gates by name).</summary>
    static List<GatesType> Categories() => new()
    {
        Category("Math", AddName),
        Category("Sources", ConstantName, InputValueName),
        Category("Output", DisplayName),
    };

    static GatesType Category(string name, params string[] gateNames)
    {
        var c = new GatesType { name = name };
        foreach (var n in gateNames) c.gates.Add(new GateSpawn { name = n, gate = Gates.Find(g => g.name == n) });
        return c;
    }

    /// <summary>A port type's colour: number, text, object, vector, any.</summary>
    public static readonly Color[] TypeColors =
    {
        new(0.35f, 0.7f, 1f), new(0.45f, 0.9f, 0.45f), new(1f, 0.65f, 0.25f), new(0.8f, 0.5f, 1f), new(0.85f, 0.85f, 0.85f),
    };

    /// <summary>The port icons, by the type's value: a disc in its colour.</summary>
    public static List<Sprite> TypeIcons => typeIcons ??= TypeColors.Select((c, i) => Art.Painted("port" + i, 16, 16, (x, y) =>
    {
        float dx = x - 7.5f, dy = y - 7.5f, r = dx * dx + dy * dy;
        return r <= 56 ? c : r <= 64 ? new Color(c.r * 0.5f, c.g * 0.5f, c.b * 0.5f, 1) : Color.clear;
    })).ToList();

    /// <summary>The size it is built at, in canvas units (the screen's layout shrinks it to the area for menus).</summary>
    public static readonly Vector2 PanelSize = new(1800, 920);

    /// <summary>
    /// Builds the panel filling <paramref name="parent"/> (a place on a screen canvas), closed; returns
    /// it, its content (shown only while open) and its close button.
    /// </summary>
    public static (GlobalVSEditor editor, GameObject content, Button close) Build(Transform parent)
    {
        var panel = UiKit.Fill(parent, PanelName);
        var editor = panel.gameObject.AddComponent<GlobalVSEditor>();
        var content = UiKit.Fill(panel, "Content");
        content.gameObject.AddComponent<Image>().color = UiKit.PanelColor;

        var head = UiKit.Rect(content, "Title", UiKit.TopLeft, new Vector2(30, -20), new Vector2(600, 80));
        UiKit.Label(head, "Circuit", UiKit.TitleSize, TextAnchor.MiddleLeft, 0).color = UiKit.AccentColor;
        var close = UiKit.Button(content, "Close", UiKit.TopRight, new Vector2(-30, -20), new Vector2(220, 80), editor, nameof(GlobalVSEditor.SaveAndClose));

        var menu = Menu(content);

        var view = UiKit.Fill(content, "Board View");
        view.offsetMin = new Vector2(440, 30);
        view.offsetMax = new Vector2(-30, -120);
        view.gameObject.AddComponent<Image>().color = BoardColor;
        view.gameObject.AddComponent<RectMask2D>();
        var board = UiKit.Rect(view, "Board", UiKit.Center, Vector2.Zero, new Vector2(2 * GateContainerMove.Extent, 2 * GateContainerMove.Extent));
        board.gameObject.AddComponent<Image>().sprite = GridTile;
        board.GetComponent<Image>()!.type = Image.Type.Tiled;
        board.gameObject.AddComponent<GateContainerMove>();
        var lines = UiKit.Fill(board, "Wires");
        var chips = UiKit.Fill(board, "Gates");

        var zone = UiKit.Panel(content, "Delete", UiKit.BottomRight, new Vector2(-50, 50), new Vector2(220, 140), DeleteColor);
        UiKit.Label(zone.transform, "Drop here to delete", 28).horizontalOverflow = HorizontalWrapMode.Wrap;
        var delete = zone.gameObject.AddComponent<GateDelete>();

        editor.typeSpritePublic = TypeIcons;
        editor.gateLinePublic = Wire;
        editor.gateIDsPublic = Gates;
        editor.gateDeletePublic = delete;
        editor.lineContainerPublic = lines;
        editor.chipContainerPublic = chips;
        editor.mainGatePublic = new GameObject("Default Circuit").AddComponent<MainGate>();
        editor.deactivateList.Add(content.gameObject);
        content.gameObject.SetActive(false);
        menu.gatesList = Categories();
        return (editor, content.gameObject, close);
    }

    /// <summary>
    /// A faint grid of 20 canvas units (the gates' snap), in tiles of 200 so the board is not too many
    /// tiles. A texel is 2 units: at the usual half scale a line is one whole pixel (a line of one unit
    /// fell between the pixels the screen samples, and most lines went missing).
    /// </summary>
    static Sprite GridTile => Art.Painted("circuit grid", 100, 100, (x, y) => x % 10 == 0 || y % 10 == 0 ? new Color(0.16f, 0.17f, 0.2f, 1) : new Color(0.12f, 0.13f, 0.16f, 1), 50);

    static GateMenu Menu(Transform content)
    {
        var side = UiKit.Panel(content, "Gate Menu", UiKit.TopLeft, Vector2.Zero, Vector2.Zero, UiKit.TrackColor);
        // Down the left side, from under the title to the bottom.
        var rt = side.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(0, 1);
        rt.offsetMin = new Vector2(30, 30);
        rt.offsetMax = new Vector2(410, -120);
        var search = UiKit.Field(side.transform, "Search", UiKit.Top, new Vector2(0, -15), new Vector2(350, 70), 30, TextAnchor.MiddleLeft, 12);
        var hint = UiKit.Label(search.transform, "Search", 30, TextAnchor.MiddleLeft, 12);
        hint.color = new Color(1, 1, 1, 0.35f);
        search.placeholder = hint;
        var list = UiKit.Rect(side.transform, "Categories", UiKit.Top, new Vector2(0, -100), new Vector2(350, 0));
        list.pivot = new Vector2(0.5f, 1);
        Stack(list.gameObject, 8);
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var menu = side.gameObject.AddComponent<GateMenu>();
        menu.container = list;
        menu.gatesTypeTemplate = Row;
        search.onValueChanged.AddPersistentCall(menu, nameof(GateMenu.Search));
        return menu;
    }

    /// <summary>A category row: a header toggle (arrow, then name) and the container of its gate buttons.</summary>
    static GameObject Row => row ??= BuildRow();

    static GameObject BuildRow()
    {
        var root = GameObject.CreateTemplate("Category");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(350, 64);
        // Grown by its gates, it grows downward: the rows under it move down, none is covered.
        rt.pivot = new Vector2(0.5f, 1);
        // The row and its gates' column take their heights from what is in them, in one layout pass.
        Stack(root, 6);
        var type = root.AddComponent<GateMenuType>();
        var headImage = UiKit.Panel(root.transform, "Header", UiKit.Top, Vector2.Zero, new Vector2(350, 64), UiKit.ButtonColor);
        Tall(headImage.gameObject, 64);
        var arrow = UiKit.Panel(headImage.transform, "Arrow", UiKit.Left, new Vector2(14, 0), new Vector2(30, 30), UiKit.AccentColor);
        arrow.sprite = ArrowSprite;
        arrow.raycastTarget = false;
        arrow.rectTransform.localRotation = 90;
        var label = UiKit.Label(headImage.transform, "", 32, TextAnchor.MiddleLeft);
        label.rectTransform.offsetMin = new Vector2(60, 0);
        var toggle = headImage.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = headImage;
        toggle.isOn = false;
        toggle.onValueChanged.AddPersistentCall(type, nameof(GateMenuType.Change));
        var container = UiKit.Rect(root.transform, "Gates", UiKit.Top, Vector2.Zero, new Vector2(350, 0));
        container.pivot = new Vector2(0.5f, 1);
        Stack(container.gameObject, 6);
        type.toggle = toggle;
        type.dropImage = arrow.rectTransform;
        type.container = container;
        type.gateButtonTemplate = GateButton;
        return root;
    }

    /// <summary>Lays its shown children out top to bottom, each at its preferred height, across its width.</summary>
    static void Stack(GameObject go, float spacing)
    {
        var column = go.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childControlHeight = true;
        column.childForceExpandHeight = false;
    }

    static void Tall(GameObject go, float height) => go.AddComponent<LayoutElement>().preferredHeight = height;

    static Sprite ArrowSprite => Art.Painted("circuit arrow", 16, 16, (x, y) => Math.Abs(x - 7.5f) <= y / 2f + 0.5f ? Color.white : Color.clear);

    /// <summary>A gate button: pressed, it places its gate under the pointer.</summary>
    static GameObject GateButton => button ??= BuildButton();

    static GameObject BuildButton()
    {
        var root = GameObject.CreateTemplate("Gate Button");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(330, 60);
        root.AddComponent<Image>().color = GateColor;
        Tall(root, 60);
        UiKit.Label(root.transform, "", 30);
        root.AddComponent<GateSpawner>();
        return root;
    }

    /// <summary>The wire: a thin bar that grows from its foot (the output) toward its end; the pointer passes through it.</summary>
    public static GameObject Wire => wire ??= BuildWire();

    static GameObject BuildWire()
    {
        var root = GameObject.CreateTemplate("Wire");
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(6, 0);
        var image = root.AddComponent<Image>();
        image.raycastTarget = false;
        var line = root.AddComponent<GateLine>();
        line.line = rt;
        line.image = image;
        return root;
    }

    /// <summary>
    /// A gate: its body (top-left pivot, dragged on the grid), then its port groups (inputs down the
    /// left edge, outputs down the right, each port an icon of its type), then its title.
    /// </summary>
    static GameObject Gate<T>(string name, float w, float h, inputType[] ins, outputType[] outs) where T : GateBehaviour, new()
    {
        var root = GameObject.CreateTemplate(name);
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = UiKit.TopLeft;
        rt.sizeDelta = new Vector2(w, h);
        var body = root.AddComponent<Image>();
        // Its colour is in its art: dragging tints the image (white, or grey over the delete zone).
        body.sprite = GateBody;
        root.AddComponent<T>();
        var drag = root.AddComponent<GateDrag>();
        drag.rectTransform = rt;
        drag.image = body;
        var inputs = Group(root.transform, "Inputs", UiKit.Left, new Vector2(-14, 0), h);
        for (int i = 0; i < ins.Length; i++)
        {
            var port = Port(inputs, "In " + i, (int)ins[i], PortY(i, ins.Length, h));
            var input = port.gameObject.AddComponent<GateInput>();
            input.localInputType = ins[i];
            input.icon = port;
        }
        var outputs = Group(root.transform, "Outputs", UiKit.Right, new Vector2(14, 0), h);
        for (int i = 0; i < outs.Length; i++)
        {
            var port = Port(outputs, "Out " + i, (int)outs[i], PortY(i, outs.Length, h));
            var output = port.gameObject.AddComponent<GateOutput>();
            output.localOutputType = outs[i];
            output.icon = port;
        }
        var title = UiKit.Rect(root.transform, "Title", UiKit.Top, new Vector2(0, -6), new Vector2(w - 40, 40));
        UiKit.Label(title, name, 28, inset: 0);
        return root;
    }

    static Sprite GateBody => Art.Painted("gate body", 4, 4, (_, _) => GateColor, 4);

    static float PortY(int i, int n, float h) => h / 2 - (i + 1) * h / (n + 1);

    static Transform Group(Transform gate, string name, Vector2 side, Vector2 offset, float h) => UiKit.Rect(gate, name, side, offset, new Vector2(28, h));

    static Image Port(Transform group, string name, int type, float y)
    {
        var port = UiKit.Rect(group, name, UiKit.Center, new Vector2(0, y), new Vector2(28, 28)).gameObject.AddComponent<Image>();
        port.sprite = TypeIcons[type];
        return port;
    }

    static GameObject Display()
    {
        var g = Gate<DisplayGate>(DisplayName, 240, 130, new[] { inputType.auto }, Array.Empty<outputType>());
        var screen = UiKit.Panel(g.transform, "Screen", UiKit.Bottom, new Vector2(0, 12), new Vector2(200, 64), BoardColor);
        screen.raycastTarget = false;
        var text = UiKit.Label(screen.transform, "", 32);
        text.color = UiKit.AccentColor;
        g.GetComponent<DisplayGate>()!.text = text;
        return g;
    }

    static GameObject Constant()
    {
        var g = Gate<ConstantGate>(ConstantName, 220, 130, Array.Empty<inputType>(), new[] { outputType.value });
        var field = UiKit.Field(g.transform, "Value", UiKit.Bottom, new Vector2(0, 12), new Vector2(180, 64), 32);
        var constant = g.GetComponent<ConstantGate>()!;
        constant.inputField = field;
        // Read when the edit ends: an emptied field reads "0" again only then, not while the player types.
        field.onEndEdit.AddPersistentCall(constant, nameof(ConstantGate.OnEdit));
        return g;
    }

    static GameObject InputValue()
    {
        var g = Gate<InputValueGate>(InputValueName, 220, 130, Array.Empty<inputType>(), new[] { outputType.value });
        var label = UiKit.Rect(g.transform, "Label", UiKit.Bottom, new Vector2(0, 8), new Vector2(180, 72));
        g.GetComponent<InputValueGate>()!.text = UiKit.Label(label, "", 26, inset: 0);
        return g;
    }
}
