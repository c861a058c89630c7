namespace Quon.Engine;

// Sound in the window: the audio system starts with the window, is fed once a frame, and stops with it.
public sealed partial class WindowHost
{
    bool audioOn;

    /// <summary>Right after the window opens. Without a sound device the game runs silently.</summary>
    void StartAudio()
    {
        try
        {
            AudioSystem.Init();
            audioOn = true;
        }
        catch (Exception e)
        {
            audioOn = false;
            Debug.LogWarning($"Sound could not start ({e.Message}); running without it.");
        }
    }

    /// <summary>Before the window closes (the scene's sources are already gone).</summary>
    void StopAudio()
    {
        if (!audioOn) return;
        audioOn = false;
        try
        {
            AudioSystem.Shutdown();
        }
        catch (Exception e) { Debug.LogException(e); }
    }
}
