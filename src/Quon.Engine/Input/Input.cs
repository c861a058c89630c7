namespace Quon.Engine;

/// <summary>
/// Touch, mouse and keys as the game reads them, sampled once at the start of each frame from the
/// host's device (the window) and from <see cref="VirtualInput"/> (scripted input, tests).
/// Screen positions are pixels from the lower-left corner.
/// <para>Without a touch screen the mouse makes the touches (see <see cref="mouseTouchEmulation"/>
/// for the two-finger rules). While a touch exists, the pointer (<see cref="mousePosition"/>) is touch 0,
/// and a touch screen's first finger also holds mouse button 0.</para>
/// </summary>
public static partial class Input
{
    const int MouseBase = (int)KeyCode.Mouse0;

    internal static IInputSource? source;
    static readonly RawInput raw = new();
    static bool[] keysNow = new bool[RawInput.KeyCount], keysPrev = new bool[RawInput.KeyCount];
    static bool anyHeld, anyPressed;
    static Vector3 pointer;
    static Vector2 scroll;
    static string typed = "";
    static readonly List<string> droppedNow = new();

    internal static void Reset()
    {
        Array.Clear(keysNow);
        Array.Clear(keysPrev);
        anyHeld = anyPressed = false;
        pointer = default;
        scroll = default;
        typed = "";
        droppedNow.Clear();
        raw.mousePosition = default;
        raw.mousePresent = false;
        raw.BeginPoll();
        tracker.Clear();
        touchesFromDevice = false;
        emulator.Reset();
        touchCache = Array.Empty<Touch>();
        touchCacheFrame = -1;
        mouseTouchEmulation = true;
        multiTouchEnabled = true;
        VirtualInput.Reset();
    }

    /// <summary>Samples the devices: called by the host once per frame, before the frame runs.</summary>
    internal static void BeginFrame(float dt)
    {
        raw.BeginPoll();
        try { source?.Poll(raw); }
        catch (Exception e) { Debug.LogException(e); }
        VirtualInput.Overlay(raw);

        (keysPrev, keysNow) = (keysNow, keysPrev);
        Array.Copy(raw.keys, keysNow, RawInput.KeyCount);

        UpdateTouches(dt);

        pointer = new Vector3(Vec.Sanitize(raw.mousePosition), 0);
        if (tracker.Count > 0) pointer = new Vector3(tracker[0].position, 0);
        if (touchesFromDevice && tracker.Count > 0 && tracker[0].phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            keysNow[MouseBase] = true;

        anyHeld = anyPressed = false;
        for (int i = 1; i < RawInput.KeyCount; i++)
        {
            if (!keysNow[i]) continue;
            anyHeld = true;
            if (!keysPrev[i]) { anyPressed = true; break; }
        }
        var s = raw.scroll;
        scroll = Vec.IsFinite(s) ? s : Vector2.Zero;
        typed = raw.typed.Length == 0 ? "" : raw.typed.ToString();
        droppedNow.Clear();
        droppedNow.AddRange(raw.dropped);
    }

    // ---- keys ----

    static bool Valid(KeyCode k) => (uint)k < RawInput.KeyCount && k != KeyCode.None;

    public static bool GetKey(KeyCode key) => Valid(key) && keysNow[(int)key];
    public static bool GetKeyDown(KeyCode key) => Valid(key) && keysNow[(int)key] && !keysPrev[(int)key];
    public static bool GetKeyUp(KeyCode key) => Valid(key) && !keysNow[(int)key] && keysPrev[(int)key];

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey => anyHeld;
    /// <summary>Any key or mouse button pressed this frame.</summary>
    public static bool anyKeyDown => anyPressed;

    /// <summary>Paths of the files dropped on the window this frame (empty in most frames).</summary>
    public static IReadOnlyList<string> droppedFiles => droppedNow;

    /// <summary>Characters typed this frame; backspace is '\b', Return is '\n'.</summary>
    public static string inputString => typed;

    // ---- mouse ----

    public static Vector3 mousePosition => pointer;
    public static bool mousePresent => raw.mousePresent;
    public static Vector2 mouseScrollDelta => scroll;

    static bool ValidButton(int b) => b >= 0 && b <= 6;
    public static bool GetMouseButton(int button) => ValidButton(button) && keysNow[MouseBase + button];
    public static bool GetMouseButtonDown(int button) => ValidButton(button) && keysNow[MouseBase + button] && !keysPrev[MouseBase + button];
    public static bool GetMouseButtonUp(int button) => ValidButton(button) && !keysNow[MouseBase + button] && keysPrev[MouseBase + button];
}
