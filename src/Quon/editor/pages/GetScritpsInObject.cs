using Quon.Engine;

namespace Quon;

/// <summary>A behaviour the scripts page can add: its settings window and the behaviour whose kind is added.</summary>
[Serializable]
public sealed class AvailableScript
{
    public string name = "";
    public GameObject? window;
    public Behaviour? script;
}

/// <summary>
/// The scripts page: a button for each behaviour the part can still take (only <see cref="Breakable"/>,
/// entry 0); adding one opens its settings window and takes its button away.
/// </summary>
public sealed class GetScritpsInObject : Behaviour
{
    public List<Behaviour> scriptsInObject = new();
    public List<AvailableScript> availableScriptButtons = new();
    public UIEvent closeEvent = new();
    public GameObject? availableScriptButton;
    public Transform? buttonsTransform, settingsTransform;
    public GameObject? breakableSciptWindow;

    public override void Start()
    {
        GetScripts();
        SetAvailableScriptList();
    }

    public void GetScripts()
    {
        scriptsInObject.Clear();
        var part = ModMenuGlobalSettings.selectedObject;
        if (part) scriptsInObject.AddRange(part!.GetComponents<Behaviour>());
    }

    public void SetAvailableScriptList()
    {
        if (!buttonsTransform) return;
        Children.Clear(buttonsTransform!);
        if (scriptsInObject.Any(b => b.GetType() == typeof(Breakable)) || !availableScriptButton) return;
        var button = Instantiate(availableScriptButton!, buttonsTransform);
        if (button.GetComponentInChildren<Text>() is { } label) label.text = "Breakable";
        if (button.GetComponentInChildren<AddScriptButton>() is { } add)
        {
            add.index = 0;
            add.getScritpsInObject = this;
        }
    }

    /// <summary>Adds entry <paramref name="index"/>'s behaviour to the edited part and opens its settings window.</summary>
    public void AddScript(int index)
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!part || index < 0 || index >= availableScriptButtons.Count) return;
        var entry = availableScriptButtons[index];
        if (entry.script is null) return;
        part!.AddComponent(entry.script.GetType());
        if (entry.window && settingsTransform) Instantiate(entry.window!, settingsTransform);
        closeEvent.Invoke();
        GetScripts();
        SetAvailableScriptList();
    }
}
