namespace Quon.Engine;

/// <summary>
/// The phone's hardware volume keys, as a desktop offers them: Page Up reports volume up, Page Down
/// volume down and M mute. Objects register by name; each press sends the message
/// <see cref="MessageName"/> with "1", "-1" or "0" to every registered object found by name, at the
/// start of the frame. Presses made while a text field is being edited are not reported (M is a letter
/// there). The keys change no level themselves: <see cref="GetSystemVolumeLevel"/> answers the level
/// of the main mixer's master group as heard by the listener.
/// </summary>
public static class VolumeKeys
{
    public const string MessageName = "_OnVolumeButtonEvent";
    public const KeyCode UpKey = KeyCode.PageUp;
    public const KeyCode DownKey = KeyCode.PageDown;
    public const KeyCode MuteKey = KeyCode.M;

    // Registrations by name; a name registered twice needs two removals.
    static readonly List<string> names = new();
    static readonly List<string> scratch = new();

    /// <summary>The names registered, in registration order (a name twice if registered twice).</summary>
    public static IReadOnlyList<string> listeners => names;

    internal static void Reset() => names.Clear();

    public static void AddGameObjectListener(string objectName)
    {
        if (string.IsNullOrEmpty(objectName)) { Debug.LogError("Volume keys: a listener needs an object name."); return; }
        names.Add(objectName);
    }

    public static void RemoveGameObjectListener(string objectName)
    {
        if (objectName is not null) names.Remove(objectName);
    }

    /// <summary>0 (silent) to 1: the listener volume times the main mixer's master level.</summary>
    public static float GetSystemVolumeLevel()
        => Mathf.Clamp01(AudioListener.volume * AudioMath.DbToGain(AudioMixer.main.master.volumeDb));

    internal static void Update()
    {
        if (names.Count == 0 || Editing()) return;
        if (Input.GetKeyDown(UpKey)) Report("1");
        if (Input.GetKeyDown(DownKey)) Report("-1");
        if (Input.GetKeyDown(MuteKey)) Report("0");
    }

    static bool Editing()
        => EventSystem.Existing?.currentSelectedGameObject is { } sel
           && sel.TryGetComponent(out InputField field) && field.isFocused;

    static void Report(string value)
    {
        // A receiver may register or unregister names: walk a copy, each name once.
        scratch.Clear();
        foreach (var n in names) if (!scratch.Contains(n)) scratch.Add(n);
        foreach (var name in scratch)
        {
            var go = GameObject.Find(name);
            if (go is null) { Debug.LogWarning($"Volume keys: no active object named '{name}' to tell."); continue; }
            go.SendMessage(MessageName, value);
        }
        scratch.Clear();
    }
}
