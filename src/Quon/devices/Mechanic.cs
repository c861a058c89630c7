using Quon.Engine;

namespace Quon;

/// <summary>
/// The base of every switchable device: its activation level (above 0 = on; a range finder writes a
/// distance and some devices scale their effect by it), the devices a switch drives, its parameters
/// (only named ones are shown and edited; all are saved) and its outputs for circuits.
/// <para>It declares no virtual operations: a device with its own reaction to "Active" declares its
/// own operation of that name, which the message reaches instead of this one.</para>
/// </summary>
public class Mechanic : Behaviour
{
    public float activationInput;
    /// <summary>Wired targets: a switch writes its own level into each of them every physics step.</summary>
    public List<Mechanic> activationConnects = new();
    /// <summary>Parameters in the device kind's fixed order. Devices with parameters fill it when they are made.</summary>
    public List<GateData> inputData = new();
    /// <summary>Outputs read by a circuit's input gates.</summary>
    public List<GateData> outputData = new();

    /// <summary>The "Active" message: 1 when the level is exactly 0, else 0 (so a measured 0.5 turns it off).</summary>
    public void Active() => activationInput = activationInput == 0 ? 1 : 0;

    /// <summary>A switch's output: the level into every wired target that still exists (a wire's drawing removes its entry when the wire goes).</summary>
    protected void DriveTargets(float level)
    {
        for (int i = 0; i < activationConnects.Count; i++)
            if (activationConnects[i] is { } target && target) target.activationInput = level;
    }

    /// <summary>Shows the indicator exactly while the device is on.</summary>
    protected static void ShowIndicator(GameObject? indicator, bool on)
    {
        if (indicator && indicator!.activeSelf != on) indicator.SetActive(on);
    }

    /// <summary>Whether a part the device was given has been destroyed since (one never given is not gone).</summary>
    protected static bool Gone(EngineObject? part) => part is not null && !part;

    /// <summary>Whether the body a joint holds, or the joint itself, has been destroyed.</summary>
    protected static bool Gone(Joint2D? joint) => Gone((EngineObject?)joint) || (joint && Gone(joint!.connectedBody));

    /// <summary>Device sounds follow the time scale: slow motion lowers them, a pause silences them.</summary>
    protected static void PitchToTime(AudioSource? source)
    {
        if (source) source!.pitch = Time.timeScale;
    }

    /// <summary>Whether any parameter has a name (only then can the player edit them).</summary>
    public bool HasNamedInput()
    {
        foreach (var d in inputData) if (d?.dataName is not null) return true;
        return false;
    }
}
