namespace Quon.Engine;

/// <summary>
/// Scripted input, for tests and automation. Calls change the state the next frame samples: a key
/// or touch pressed and released between two frames still shows as pressed for one frame.
/// Screen points are pixels from the lower-left corner. Works headless and over a real window
/// (where its keys and buttons add to the device's, its touches replace the mouse's, and once it has
/// moved the mouse its position wins).
/// </summary>
public static class VirtualInput
{
    sealed class Finger
    {
        public int id;
        public Vector2 position;
        public bool seen, upPending, canceled;
    }

    static readonly bool[] held = new bool[RawInput.KeyCount];
    static readonly bool[] seen = new bool[RawInput.KeyCount];
    static readonly bool[] releasePending = new bool[RawInput.KeyCount];
    static readonly List<Finger> fingers = new();
    static bool hasMouse;
    static Vector2 mouse;
    static Vector2 wheel;
    static readonly System.Text.StringBuilder text = new();
    static readonly List<string> dropped = new();

    public static void Reset()
    {
        Array.Clear(held);
        Array.Clear(seen);
        Array.Clear(releasePending);
        fingers.Clear();
        hasMouse = false;
        mouse = default;
        wheel = default;
        text.Clear();
        dropped.Clear();
    }

    // ---- touches ----

    public static void TouchDown(int fingerId, Vector2 screenPoint)
    {
        var f = FindFinger(fingerId);
        if (f is null) fingers.Add(new Finger { id = fingerId, position = Sane(screenPoint) });
        else { f.position = Sane(screenPoint); f.upPending = false; f.canceled = false; }
    }

    public static void TouchMove(int fingerId, Vector2 screenPoint)
    {
        var f = FindFinger(fingerId);
        if (f is null) { TouchDown(fingerId, screenPoint); return; }
        f.position = Sane(screenPoint);
    }

    public static void TouchUp(int fingerId)
    {
        var f = FindFinger(fingerId);
        if (f is null) return;
        if (f.seen) fingers.Remove(f);
        else f.upPending = true;
    }

    /// <summary>The finger ends as Canceled rather than Ended.</summary>
    public static void TouchCancel(int fingerId)
    {
        var f = FindFinger(fingerId);
        if (f is null) return;
        if (f.seen) f.canceled = true;
        else fingers.Remove(f);
    }

    public static int fingerCount => fingers.Count;

    static Finger? FindFinger(int id)
    {
        foreach (var f in fingers) if (f.id == id) return f;
        return null;
    }

    static Vector2 Sane(Vector2 p) => Vec.Sanitize(p);

    // ---- mouse and keys ----

    public static void MouseMove(Vector2 screenPoint) { hasMouse = true; mouse = Sane(screenPoint); }
    public static void MouseDown(int button = 0) { if (button is >= 0 and <= 6) KeyDown(KeyCode.Mouse0 + button); }
    public static void MouseUp(int button = 0) { if (button is >= 0 and <= 6) KeyUp(KeyCode.Mouse0 + button); }

    /// <summary>Wheel movement for the next frame (y up is away from the user).</summary>
    public static void Scroll(Vector2 delta) => wheel += Sane(delta);

    public static void KeyDown(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= RawInput.KeyCount || k == 0) return;
        held[k] = true;
        seen[k] = false;
        releasePending[k] = false;
    }

    public static void KeyUp(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= RawInput.KeyCount || !held[k]) return;
        if (seen[k]) held[k] = false;
        else releasePending[k] = true;
    }

    /// <summary>Text typed before the next frame (<see cref="Input.inputString"/>).</summary>
    public static void Type(string s) { if (s is not null) text.Append(s); }

    /// <summary>Files dropped on the window before the next frame (<see cref="Input.droppedFiles"/>).</summary>
    public static void DropFiles(params string[] paths)
    {
        foreach (var p in paths) if (!string.IsNullOrEmpty(p)) dropped.Add(p);
    }

    /// <summary>Adds this state to the frame's raw input and consumes the one-frame parts.</summary>
    internal static void Overlay(RawInput into)
    {
        for (int k = 0; k < RawInput.KeyCount; k++)
        {
            if (!held[k]) continue;
            into.keys[k] = true;
            seen[k] = true;
            if (releasePending[k]) { held[k] = false; releasePending[k] = false; }
        }
        if (hasMouse) { into.mousePosition = mouse; into.mousePresent = true; }
        into.scroll += wheel;
        wheel = default;
        if (text.Length > 0) { into.typed.Append(text); text.Clear(); }
        into.dropped.AddRange(dropped);
        dropped.Clear();

        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            into.touches.Add(new PointerContact(f.id, f.position, f.canceled));
            f.seen = true;
        }
        fingers.RemoveAll(static f => f.upPending || f.canceled);
    }
}
