using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Leaves the scene: plays the transition (trigger "Start"), waits <see cref="transitionTime"/> of
/// real time, so it works while the world is paused, then loads <see cref="sceneName"/>.
/// </summary>
public sealed class ChangeScene : Behaviour
{
    public const string StartTrigger = "Start";
    /// <summary>The scene's wipe: the object of this name holds the animator that "Start" sets going.</summary>
    public const string LevelLoader = "LevelLoader";

    public string sceneName = "";
    public Animator? transition;
    public float transitionTime = 1f;

    public void Change() => StartCoroutine(Switch());

    /// <summary>A switch on the button's object, bound to its clicks.</summary>
    public static ChangeScene AddTo(Button button, string sceneName, Animator? transition)
    {
        var change = button.gameObject.AddComponent<ChangeScene>();
        change.sceneName = sceneName;
        change.transition = transition;
        button.onClick.AddPersistentCall(change, nameof(Change));
        return change;
    }

    IEnumerator Switch()
    {
        if (transition.IsAlive()) transition.SetTrigger(StartTrigger);
        yield return new WaitForSecondsRealtime(transitionTime);
        Load(sceneName, transition);
    }

    /// <summary>
    /// Loads the scene by name. A name the game doesn't have fails with the engine's error and the
    /// current scene stays; its transition then goes back to its first state, so the wipe doesn't
    /// keep covering a scene that is still there.
    /// </summary>
    public static void Load(string sceneName, Animator? transition)
    {
        bool known = SceneManager.IsRegistered(sceneName);
        SceneManager.LoadScene(sceneName);
        if (known || !transition) return;
        transition!.ResetTrigger(StartTrigger);
        transition.Rebind();
    }
}
