using Quon.Engine;

namespace Quon;

/// <summary>A category of gates in the picker.</summary>
[Serializable]
public sealed class GatesType
{
    public string name = "";
    public List<GateSpawn> gates = new();
}

/// <summary>A gate in the picker: its name and its template (for a search result, the button).</summary>
[Serializable]
public sealed class GateSpawn
{
    public string name = "";
    public GameObject? gate;
}

/// <summary>
/// The gate picker: one row per category (sorted by name), each opening to its gates; a search shows
/// instead every gate whose name holds the text, in any letter case.
/// </summary>
public sealed class GateMenu : Behaviour
{
    public List<GatesType> gatesList = new();
    /// <summary>One category row.</summary>
    public GameObject? gatesTypeTemplate;
    /// <summary>The parent of the rows.</summary>
    public Transform? container;
    public List<GameObject> localGatesTypesList = new();
    /// <summary>The flat search-result buttons, each named by its gate.</summary>
    public List<GateSpawn> localGatesList = new();

    public override void Start()
    {
        if (!gatesTypeTemplate || !container) return;
        gatesList.Sort((a, b) => string.Compare(a.name, b.name, StringComparison.CurrentCulture));
        foreach (var category in gatesList)
        {
            var row = Instantiate(gatesTypeTemplate!, container);
            row.name = category.name;
            localGatesTypesList.Add(row);
            if (row.TryGetComponent(out GateMenuType type))
            {
                type.gates = category.gates;
                type.gateMenu = this;
            }
            var label = row.transform.childCount > 0 && row.transform.GetChild(0).childCount > 1 ? row.transform.GetChild(0).GetChild(1).GetComponent<Text>() : null;
            if (label) label!.text = category.name;
        }
    }

    /// <summary>Bound to the search field: a text hides the categories and shows the matching gates; no text brings the categories back.</summary>
    public void Search(string text)
    {
        bool searching = !string.IsNullOrEmpty(text);
        foreach (var row in localGatesTypesList) if (row) row.SetActive(!searching);
        var wanted = searching ? text.ToLowerInvariant() : "";
        foreach (var spawn in localGatesList)
            if (spawn.gate) spawn.gate!.SetActive(searching && spawn.name.ToLowerInvariant().Contains(wanted));
    }
}
