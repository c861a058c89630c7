using Quon.Engine;

namespace Quon;

/// <summary>
/// A gate of a circuit: in the editor (visible, with <see cref="connectedScript"/> its running twin)
/// or running under a chip's <see cref="MainGate"/>. A gate object is laid out as gate, port groups,
/// ports. The gate fires (<see cref="onActivate"/>, its kind's operation) once as many data have come
/// in a step as it has inputs; a gate without inputs fires once every step.
/// </summary>
public class GateBehaviour : Behaviour
{
    /// <summary>On an editor gate: its running twin.</summary>
    public GateBehaviour? connectedScript;
    public MainGate? mainGate;
    public GateInput[] inputs = Array.Empty<GateInput>();
    public GateOutput[] outputs = Array.Empty<GateOutput>();
    /// <summary>Raised when the gate fires; the gate's kind subscribes its operation.</summary>
    public event Action? onActivate;
    /// <summary>Raised when the gate sends; its outputs subscribe.</summary>
    public event Action? onSend;
    /// <summary>True until the gate has been set up.</summary>
    public bool startApply = true;
    public int inputsCount;
    /// <summary>Data received in the current step.</summary>
    public int localInputsCounter;

    public override void OnEnable() => GetStartData();

    /// <summary>Sets the gate up, once: the editor's current circuit, its ports, and its place in the step.</summary>
    public void GetStartData()
    {
        if (!startApply) return;
        startApply = false;
        mainGate = GlobalVSEditor.mainGate;
        inputs = GetComponentsInChildren<GateInput>(true);
        outputs = GetComponentsInChildren<GateOutput>(true);
        inputsCount = inputs.Length;
        if (!mainGate) return;
        mainGate!.onUpdateValues += ResetCounter;
        if (inputsCount == 0) mainGate.onUpdateData += UpdateStatus;
    }

    void ResetCounter() => localInputsCounter = 0;

    /// <summary>Counts one datum; fires once enough have come (the count does not tell inputs apart).</summary>
    public void UpdateStatus()
    {
        localInputsCounter++;
        if (localInputsCounter < inputsCount) return;
        onActivate?.Invoke();
        localInputsCounter = 0;
    }

    /// <summary>Every output sends its data.</summary>
    public void SendData() => onSend?.Invoke();

    internal void Subscribe(Action send) => onSend += send;
    internal void Unsubscribe(Action send) => onSend -= send;

    /// <summary>The gate's kind: its operation runs when the gate fires.</summary>
    protected void OnFire(Action operation) => onActivate += operation;

    public override void OnDestroy()
    {
        if (mainGate is null) return;
        mainGate.onUpdateValues -= ResetCounter;
        mainGate.onUpdateData -= UpdateStatus;
        int i = mainGate.IndexOf(gameObject);
        if (i >= 0) mainGate.gatesInContainer.RemoveAt(i);
    }

    /// <summary>A port's set-up, once: its gate (set up first), or null when it was set up before or has none.</summary>
    internal static GateBehaviour? SetUpPort(Component port, ref bool startApply)
    {
        if (!startApply) return null;
        startApply = false;
        var gate = Of(port);
        if (!gate) return null;
        gate!.GetStartData();
        return gate;
    }

    /// <summary>The gate of a port: the gate two levels above it.</summary>
    internal static GateBehaviour? Of(Component port)
    {
        var group = port.transform.parent;
        var gate = group is null ? null : group.parent;
        return gate is null ? null : gate.GetComponent<GateBehaviour>();
    }

    /// <summary>On <paramref name="twin"/>, the port at the same place as <paramref name="port"/> (the same group, the same place in it).</summary>
    internal static T? TwinPort<T>(Component port, GateBehaviour? twin) where T : Component
    {
        if (!twin || port.transform.parent is not { } group) return null;
        int g = group.GetSiblingIndex(), p = port.transform.GetSiblingIndex();
        var t = twin!.transform;
        if (g >= t.childCount || p >= t.GetChild(g).childCount) return null;
        return t.GetChild(g).GetChild(p).GetComponent<T>();
    }
}
