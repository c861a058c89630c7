using Quon.Engine;

namespace Quon;

/// <summary>Shows a slider's value to two decimals.</summary>
public sealed class TextApplier : Behaviour
{
    public Text? textMesh;
    public Slider? slider;
    float shown = float.NaN;

    public override void Start() => textMesh ??= gameObject.GetComponent<Text>();

    public override void Update()
    {
        if (slider is not null) SetValue(slider.value);
    }

    public void SetValue(float value)
    {
        // Only a changed value is written, so a resting label makes no garbage.
        if (textMesh is null || value.Equals(shown)) return;
        shown = value;
        textMesh.text = TwoDecimals(value);
    }

    /// <summary>The nearest hundredth (halves to even) in the default text form.</summary>
    internal static string TwoDecimals(float value)
    {
        float hundredths = value * 100f;
        // Past about 3.4e36 the hundredths overflow; a float that large is a whole number already.
        return FieldNumbers.Format(float.IsFinite(hundredths) ? MathF.Round(hundredths, MidpointRounding.ToEven) / 100f : value);
    }
}
