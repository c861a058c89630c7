using Quon.Engine;

namespace Quon;

/// <summary>
/// A constant: no inputs, one output that sends what the player typed, read as a number, three
/// comma-separated numbers (a vector) or else a text. Numbers read as every field of the game reads
/// them (a point, finite), so "1,5" and "NaN" are texts and "3.5" is always a number. Editing the
/// editor's gate edits its running twin first.
/// </summary>
public sealed class ConstantGate : GateBehaviour
{
    public InputField? inputField;
    /// <summary>The parsed constant.</summary>
    public GateData gateData = new();

    public override void Awake() => OnFire(Fire);

    public override void Start()
    {
        if (inputField && !string.IsNullOrEmpty(inputField!.text)) return;
        if (inputField) inputField!.SetTextWithoutNotify("0");
        gateData = new GateData();
        if (outputs.Length > 0) outputs[0].SetType(outputType.value);
    }

    void Fire()
    {
        if (outputs.Length > 0) outputs[0].gateData = gateData;
        SendData();
    }

    /// <summary>Reads the field's text (bound to the field's end of edit).</summary>
    public void OnEdit()
    {
        var text = inputField ? inputField!.text : "";
        if (connectedScript is ConstantGate twin && twin)
        {
            if (twin.inputField) twin.inputField!.SetTextWithoutNotify(text);
            twin.OnEdit();
        }
        var type = Classify(text, out gateData);
        if (string.IsNullOrEmpty(text) && inputField) inputField!.SetTextWithoutNotify("0");
        if (outputs.Length > 0) outputs[0].SetType(type);
        GlobalVSEditor.CircuitChanged();
    }

    /// <summary>A constant's text as data: empty is 0; three numbers split at commas a vector; one number a value; anything else a text.</summary>
    public static outputType Classify(string? text, out GateData data)
    {
        data = new GateData();
        if (string.IsNullOrEmpty(text)) return outputType.value;
        var parts = text.Split(',');
        if (parts.Length == 3 && FieldNumbers.TryParse(parts[0], out float x) && FieldNumbers.TryParse(parts[1], out float y) && FieldNumbers.TryParse(parts[2], out float z))
        {
            data.vector = new Vector3(x, y, z);
            return outputType.vector;
        }
        if (FieldNumbers.TryParse(text, out float v))
        {
            data.value = v;
            return outputType.value;
        }
        data.text = text;
        return outputType.text;
    }
}
