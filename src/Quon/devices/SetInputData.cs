using Quon.Engine;

namespace Quon;

/// <summary>A row of the parameter panel: the row's field hands its text here when an edit ends.</summary>
public sealed class SetInputData : Behaviour
{
    public MechanicDataMenu? dataMenu;
    /// <summary>The parameter's index in the device's full list (not the row's place).</summary>
    public int index;

    /// <summary>
    /// A decimal number (invariant culture, finite) sets the parameter. Anything else changes nothing:
    /// the field shows the kept value again and the on-screen log says why.
    /// </summary>
    public void SetData(string value)
    {
        if (!dataMenu.IsAlive()) return;
        if (FieldNumbers.TryParse(value?.Trim(), out float number))
        {
            dataMenu.ChangeData(index, number);
            return;
        }
        if (dataMenu.ValueOf(index) is not { } kept) return;
        var shown = FieldNumbers.Format(kept);
        if (GetComponentInChildren<InputField>() is { } field) field.SetTextWithoutNotify(shown);
        Logger.Tell($"\"{value}\" is not a number; it stays {shown}.");
    }
}
