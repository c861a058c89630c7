using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The main menu's backdrop: every <see cref="Period"/> s of scaled time a randomly chosen set-up of
/// bodies is put in front of the backdrop camera, none twice before all have been shown.
/// </summary>
public sealed class ChangeMenuSkins : Behaviour
{
    public const float Period = 5f;
    /// <summary>How long the preview is blank before the new set-up appears.</summary>
    public const float Delay = 0.3f;

    public GameObject[] scenes = Array.Empty<GameObject>();
    public PreviewProjector? projector;
    public Camera? cam;
    /// <summary>Set-ups already shown in this cycle.</summary>
    public List<int> playedScenes = new();
    public GameObject? thisScene;

    static readonly WaitForSeconds delay = new(Delay);
    bool noScenesLogged;

    public override void Start() => InvokeRepeating(nameof(ChangeScene), 0f, Period);

    public void ChangeScene()
    {
        if (projector.IsAlive()) projector.ChangeScene();
        StartCoroutine(Place());
    }

    IEnumerator Place()
    {
        yield return delay;
        if (thisScene)
        {
            // At once, so the old bodies are gone before the new ones share a physics step with them.
            EngineLoop.DestroyImmediate(thisScene!);
            foreach (var p in GameObject.FindGameObjectsWithTag(Tags.Particle)) EngineLoop.DestroyImmediate(p);
            ClearEverything();
        }
        thisScene = null;

        if (scenes.Length == 0)
        {
            if (!noScenesLogged) Debug.LogWarning("The menu backdrop has no set-ups to show.");
            noScenesLogged = true;
            yield break;
        }

        int index = Rng.Range(0, scenes.Length);
        if (playedScenes.Count > 0)
            while (playedScenes.Contains(index) && playedScenes.Count < scenes.Length)
                index = Rng.Range(0, scenes.Length);
        playedScenes.Add(index);

        var at = cam.IsAlive() ? cam.transform : transform;
        var template = scenes[index];
        if (template)
        {
            var s = Instantiate(template, at.position, 0f, at);
            s.transform.SetParent(null, true);
            thisScene = s;
        }
        else Debug.LogError($"Menu backdrop set-up {index} is missing.");

        if (GlobalSetting.decalManager.IsAlive()) GlobalSetting.decalManager.KillDecals();

        if (playedScenes.Count >= scenes.Length) playedScenes.Clear();
    }

    /// <summary>Removes the loose bodies of the backdrop: every root with a rigid body or tagged "Ragdoll", except map bounds ("Bound").</summary>
    public void ClearEverything()
    {
        foreach (var root in SceneManager.activeScene.GetRootGameObjects())
        {
            if (!root || !root.activeInHierarchy || root.CompareTag(Tags.Bound)) continue;
            if (root.GetComponent<Rigidbody2D>() is not null || root.CompareTag(Tags.Ragdoll)) EngineLoop.DestroyImmediate(root);
        }
    }
}
