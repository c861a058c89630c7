using Quon.Engine;

namespace Quon;

/// <summary>Shows what comes into its one input, by the type of the output that feeds it; a type it cannot show reads "Type mismatch".</summary>
public sealed class DisplayGate : GateBehaviour
{
    public Text? text;

    public const string Mismatch = "Type mismatch";

    // The last value shown and its text, so an unchanged value is not formatted again every step.
    outputType shownType = (outputType)(-1);
    float shownValue;
    Vector3 shownVector;
    string? shownText;
    string shown = "";

    public override void Awake() => OnFire(Show);

    public override void Start()
    {
        if (mainGate) mainGate!.onUpdateValues += ClearText;
    }

    /// <summary>A display without a wire drawn to it shows nothing until data comes.</summary>
    void ClearText()
    {
        if (inputs.Length > 0 && inputs[0].line) return;
        SetText("");
    }

    void Show()
    {
        var input = inputs.Length > 0 ? inputs[0] : null;
        if (input)
        {
            var data = input!.gateData;
            var type = input.gateOutput ? input.gateOutput!.localOutputType : outputType.auto;
            if (!Unchanged(type, data)) shown = Format(type, data);
            SetText(shown);
        }
        SendData();
    }

    bool Unchanged(outputType type, GateData d)
    {
        bool same = type == shownType && type switch
        {
            outputType.value => d.value.Equals(shownValue),
            outputType.vector => d.vector.Equals(shownVector),
            outputType.text => d.text == shownText,
            _ => true,
        };
        shownType = type;
        shownValue = d.value;
        shownVector = d.vector;
        shownText = d.text;
        return same;
    }

    /// <summary>The text a display shows for data of a type.</summary>
    public static string Format(outputType type, GateData data) => type switch
    {
        outputType.vector => $"{FieldNumbers.Format(data.vector.X)}, {FieldNumbers.Format(data.vector.Y)}, {FieldNumbers.Format(data.vector.Z)}",
        outputType.text => data.text ?? "",
        outputType.value => FieldNumbers.Format(data.value),
        _ => Mismatch,
    };

    void SetText(string s)
    {
        if (text && text!.text != s) text.text = s;
    }

    public override void OnDestroy()
    {
        if (mainGate is not null) mainGate.onUpdateValues -= ClearText;
        base.OnDestroy();
    }
}
