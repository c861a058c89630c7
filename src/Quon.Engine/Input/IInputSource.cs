using System.Text;

namespace Quon.Engine;

/// <summary>A finger as a device reports it: an id and where it is.</summary>
internal struct PointerContact
{
    public int id;
    public Vector2 position;
    /// <summary>The system took the finger away (it ends as Canceled).</summary>
    public bool canceled;

    public PointerContact(int id, Vector2 position, bool canceled = false) { this.id = id; this.position = position; this.canceled = canceled; }
}

/// <summary>The raw device state of one frame, before edges and touch phases are worked out.</summary>
internal sealed class RawInput
{
    public const int KeyCount = 512;

    public Vector2 mousePosition;
    public bool mousePresent;
    public Vector2 scroll;
    /// <summary>Indexed by <see cref="KeyCode"/>; mouse buttons at Mouse0.. .</summary>
    public readonly bool[] keys = new bool[KeyCount];
    public readonly StringBuilder typed = new();
    /// <summary>Real (or scripted) touches; when empty the mouse stands in for a finger.</summary>
    public readonly List<PointerContact> touches = new();
    /// <summary>Paths of files dropped on the window this frame.</summary>
    public readonly List<string> dropped = new();

    public void BeginPoll()
    {
        scroll = default;
        Array.Clear(keys);
        typed.Clear();
        touches.Clear();
        dropped.Clear();
    }
}

/// <summary>A device the host reads once a frame into the raw state.</summary>
internal interface IInputSource
{
    void Poll(RawInput into);
}
