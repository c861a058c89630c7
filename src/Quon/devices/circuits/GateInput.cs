using Quon.Engine;

namespace Quon;

/// <summary>
/// An input port: it takes the data its output sends in a step (the sender's own record, not a copy)
/// and counts it at its gate. Wires made or broken on an editor gate's input are made or broken on
/// its running twin's input too. An input is fed by at most one output.
/// </summary>
public sealed class GateInput : Behaviour
{
    public GateBehaviour? gateBehaviour;
    /// <summary>The output that feeds it, or none.</summary>
    public GateOutput? gateOutput;
    /// <summary>The wire drawn for it in the editor, or none.</summary>
    public GameObject? line;
    public inputType localInputType;
    public Image? icon;
    /// <summary>The data of the current step.</summary>
    public GateData gateData = Nothing;
    public bool startApply = true;

    /// <summary>What an input holds before data comes in a step. Nothing writes into an input's data, so all share this one.</summary>
    static readonly GateData Nothing = new();

    public override void Start() => GetStartData();

    /// <summary>Sets the input up, once: its gate, and its forgetting at the start of each step.</summary>
    public void GetStartData()
    {
        if (GateBehaviour.SetUpPort(this, ref startApply) is not { } gate) return;
        gateBehaviour = gate;
        if (gate.mainGate) gate.mainGate!.onUpdateValues += ResetData;
    }

    void ResetData() => gateData = Nothing;

    /// <summary>Its output went: the data and the link go with it.</summary>
    void OutputGone()
    {
        gateData = Nothing;
        gateOutput = null;
    }

    public void RecieveData(GateData data)
    {
        gateData = data ?? Nothing;
        if (gateBehaviour) gateBehaviour!.UpdateStatus();
    }

    /// <summary>Joins this input to <paramref name="output"/>, and the running twins likewise.</summary>
    public void Connect(GateOutput output) => OnBoth(output, static (input, o) => input.Join(o));

    /// <summary>Does <paramref name="act"/> here and on the running twins (the twin input, the twin of the output's gate's output).</summary>
    void OnBoth(GateOutput output, Action<GateInput, GateOutput> act)
    {
        if (!output) return;
        act(this, output);
        var twin = TwinOf(this);
        var twinOutput = GateBehaviour.TwinPort<GateOutput>(output, output.gateBehaviour ? output.gateBehaviour!.connectedScript : null);
        if (twin && twinOutput) act(twin!, twinOutput!);
        GlobalVSEditor.CircuitChanged();
    }

    void Join(GateOutput output)
    {
        // One output at a time, subscribed once.
        if (gateOutput is not null) Leave(gateOutput);
        gateOutput = output;
        output.onSendData += RecieveData;
        output.onDestroy += OutputGone;
    }

    void Leave(GateOutput output)
    {
        output.onSendData -= RecieveData;
        output.onDestroy -= OutputGone;
    }

    /// <summary>Breaks the wire from <paramref name="output"/>: its drawing and the data, here and on the twins.</summary>
    public void Disconnect(GateOutput output) => OnBoth(output, static (input, o) => input.Break(o));

    void Break(GateOutput output)
    {
        if (line) Destroy(line!);
        line = null;
        Leave(output);
        if (gateOutput == output) gateOutput = null;
    }

    /// <summary>Frees the input from whatever feeds it, here and on the twin.</summary>
    public void Disconnect()
    {
        if (gateOutput is not null) Leave(gateOutput);
        if (line) Destroy(line!);
        line = null;
        gateOutput = null;
        if (TwinOf(this) is { } twin && twin) twin.Disconnect();
    }

    static GateInput? TwinOf(GateInput input)
        => input.gateBehaviour ? GateBehaviour.TwinPort<GateInput>(input, input.gateBehaviour!.connectedScript) : null;

    // The gate may go in the same flush: its fields are read, not whether it is alive.
    public override void OnDestroy()
    {
        if (gateOutput is not null) Leave(gateOutput);
        if (gateBehaviour?.mainGate is { } main) main.onUpdateValues -= ResetData;
        if (line) Destroy(line!);
    }
}
