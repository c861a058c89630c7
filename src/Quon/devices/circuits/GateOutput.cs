using Quon.Engine;

namespace Quon;

/// <summary>
/// An output port: when its gate sends, it hands its data to every input it feeds. When it goes, the
/// inputs it fed drop their data. In the editor the player draws wires from it (GateOutput.Wires.cs).
/// </summary>
public sealed partial class GateOutput : Behaviour
{
    public GateBehaviour? gateBehaviour;
    /// <summary>The wire being drawn from it in the editor.</summary>
    public GameObject? line;
    public outputType localOutputType;
    public Image? icon;
    /// <summary>The data it sends.</summary>
    public GateData gateData = new();
    /// <summary>Connected inputs subscribe.</summary>
    public event Action<GateData>? onSendData;
    /// <summary>Raised when the output goes away.</summary>
    public event Action? onDestroy;
    public bool startApply = true;

    public override void Start() => GetStartData();

    /// <summary>Sets the output up, once: it sends whenever its gate does.</summary>
    public void GetStartData()
    {
        if (GateBehaviour.SetUpPort(this, ref startApply) is not { } gate) return;
        gateBehaviour = gate;
        gate.Subscribe(SendData);
    }

    public void SendData() => onSendData?.Invoke(gateData);

    /// <summary>Shows its type on its icon.</summary>
    public void SetType(outputType type)
    {
        localOutputType = type;
        if (icon && GlobalVSEditor.typeSprite is { } sprites && (int)type < sprites.Count) icon!.sprite = sprites[(int)type];
    }

    public override void OnDestroy()
    {
        gateBehaviour?.Unsubscribe(SendData);
        onDestroy?.Invoke();
    }
}
