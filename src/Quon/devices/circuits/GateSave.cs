using Quon.Engine;

namespace Quon;

/// <summary>One stored gate of a chip's circuit: its kind, where it sits in the editor, a constant's text and what feeds its inputs.</summary>
[Serializable]
public sealed class GateSave
{
    /// <summary>The gate's kind: its template's place in the editor's gate list.</summary>
    public int index;
    /// <summary>Its anchored position in the editor.</summary>
    public Vector2 pos;
    /// <summary>A constant gate's text (one entry); null for every other kind.</summary>
    public List<string>? gateDatas;
    /// <summary>One entry per input, in input order.</summary>
    public List<GateConnection> conIns = new();
}

/// <summary>What feeds one input: the source gate's place in the chip's list of gates and the output's place among its ports.</summary>
[Serializable]
public sealed class GateConnection
{
    /// <summary>−1: not connected.</summary>
    public int conId = -1;
    public int conOrd;

    public GateConnection() { }

    public GateConnection(int conId, int conOrd)
    {
        this.conId = conId;
        this.conOrd = conOrd;
    }
}

/// <summary>One running gate under a chip's <see cref="MainGate"/>: its kind and its object.</summary>
[Serializable]
public sealed class ConnectedGate
{
    public int spawnIndex;
    public GameObject? gate;
}
