using Quon.Engine;

namespace Quon;

/// <summary>
/// A wire of the editor, from an output to an input: white while the input takes the output's type
/// (or any), dark red when the two disagree (still connected). It follows both ends, and goes when
/// its output does.
/// </summary>
public sealed class GateLine : Behaviour
{
    public GateOutput? gateOutput;
    public GateInput? gateInput;
    public RectTransform? line;
    public Image? image;

    public static readonly Color Mismatch = new(0.6f, 0, 0, 1);

    public override void Awake()
    {
        if (!line) line = GetComponent<RectTransform>();
        if (!image) image = GetComponent<Image>();
    }

    /// <summary>A new wire from the template under the editor's wire container, from <paramref name="output"/> to <paramref name="input"/> (none yet while drawn).</summary>
    public static GameObject? Make(GateOutput output, GateInput? input)
    {
        if (!GlobalVSEditor.gateLine || !GlobalVSEditor.lineContainer) return null;
        var wire = Instantiate(GlobalVSEditor.gateLine!, GlobalVSEditor.lineContainer!.transform);
        wire.transform.position = output.transform.position;
        if (wire.TryGetComponent(out GateLine l))
        {
            l.gateOutput = output;
            l.gateInput = input;
            l.Follow();
        }
        return wire;
    }

    /// <summary>White when the input takes the output's type, else dark red.</summary>
    public static Color ColourFor(inputType input, outputType output)
        => input == inputType.auto || (int)input == (int)output ? Color.white : Mismatch;

    public override void Update()
    {
        if (!gateOutput)
        {
            Destroy(gameObject);
            return;
        }
        if (gateInput) Follow();
    }

    void Follow()
    {
        if (!gateOutput || !gateInput || !line) return;
        if (image)
        {
            var c = ColourFor(gateInput!.localInputType, gateOutput!.localOutputType);
            if (image!.color != c) image.color = c;
        }
        var from = gateOutput!.transform.position;
        if (line!.position != from) line.position = from;
        GatePointer.Stretch(line, gateInput!.transform.position.XY());
    }
}
