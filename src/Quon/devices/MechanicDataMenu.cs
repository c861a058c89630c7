using Quon.Engine;

namespace Quon;

/// <summary>
/// The parameter panel of a device: one row per named parameter, in list order, each carrying the
/// parameter's index in the full list (unnamed entries hold device state and get no row). A value
/// typed into a row replaces that parameter with a new record of the same name.
/// </summary>
public sealed class MechanicDataMenu : Behaviour
{
    /// <summary>One row: a text label, an input field and a <see cref="SetInputData"/>.</summary>
    public GameObject? inputDataValue;
    public Transform? container;
    /// <summary>The device; set by the context menu right after it makes the panel.</summary>
    public Mechanic? mechanic;
    /// <summary>The panel's own pop-up, which closes it.</summary>
    public Tutorial? tutorial;

    public override void Start()
    {
        if (!mechanic.IsAlive() || !inputDataValue.IsAlive() || !container.IsAlive()) return;
        var list = mechanic.inputData;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i]?.dataName is not { } name) continue;
            var row = Instantiate(inputDataValue!, container);
            row.name = name;
            if (row.GetComponentInChildren<Text>() is { } label) label.text = name;
            if (row.GetComponentInChildren<SetInputData>() is { } set)
            {
                set.dataMenu = this;
                set.index = i;
            }
            if (row.GetComponentInChildren<InputField>() is { } field) field.SetTextWithoutNotify(FieldNumbers.Format(list[i].value));
        }
    }

    /// <summary>Sets parameter <paramref name="index"/> to <paramref name="value"/>; with the device gone, the panel closes instead.</summary>
    public void ChangeData(int index, float value)
    {
        if (!mechanic.IsAlive())
        {
            if (tutorial.IsAlive()) tutorial.Close();
            return;
        }
        var list = mechanic.inputData;
        if (index < 0 || index >= list.Count) return;
        list[index] = new GateData(list[index]?.dataName, value);
    }

    /// <summary>The value the parameter has now, or null (no device, no such parameter).</summary>
    public float? ValueOf(int index)
        => mechanic.IsAlive() && index >= 0 && index < mechanic.inputData.Count ? mechanic.inputData[index]?.value : null;
}
