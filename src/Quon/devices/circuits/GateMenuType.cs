using Quon.Engine;

namespace Quon;

/// <summary>One category row of the gate picker: its toggle opens and closes it; it makes its gates' buttons, and their search results.</summary>
public sealed class GateMenuType : Behaviour
{
    public List<GateSpawn> gates = new();
    public GameObject? gateButtonTemplate;
    /// <summary>The parent of the row's buttons.</summary>
    public Transform? container;
    public GateMenu? gateMenu;
    public Toggle? toggle;
    /// <summary>The row's arrow.</summary>
    public RectTransform? dropImage;

    readonly List<GameObject> buttons = new();

    public override void Start()
    {
        if (!gateButtonTemplate || !container) return;
        gates.Sort((a, b) => string.Compare(a.name, b.name, StringComparison.CurrentCulture));
        var results = container!.parent is { } row ? row.parent : null;
        foreach (var g in gates)
        {
            if (results is not null)
            {
                var flat = Button(g, results);
                if (gateMenu) gateMenu!.localGatesList.Add(new GateSpawn { name = g.name, gate = flat });
            }
            buttons.Add(Button(g, container));
        }
    }

    GameObject Button(GateSpawn g, Transform parent)
    {
        var b = Instantiate(gateButtonTemplate!, parent);
        b.name = g.name;
        b.SetActive(false);
        var label = b.transform.childCount > 0 ? b.transform.GetChild(0).GetComponent<Text>() : null;
        if (label) label!.text = g.name;
        if (b.TryGetComponent(out GateSpawner spawner)) spawner.gate = g.gate;
        return b;
    }

    /// <summary>Bound to the toggle: on, the arrow points down and the gates show; off, it points aside and they hide.</summary>
    public void Change()
    {
        bool open = toggle && toggle!.isOn;
        if (dropImage) dropImage!.localRotation = open ? 0 : 90;
        foreach (var b in buttons) if (b) b.SetActive(open);
    }
}
