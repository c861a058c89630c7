using Quon.Engine;

namespace Quon;

/// <summary>What an editor page tells the player: the editor's notification strip, and the log.</summary>
public static class EditorNotice
{
    public static void Show(string text)
    {
        Debug.Log(text);
        if (ModMenuGlobalSettings.showDebugText is { } strip && strip) strip.Log(text);
    }
}
