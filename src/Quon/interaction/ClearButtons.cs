using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>One entry of the clear menu: a label and the operations its click runs.</summary>
[Serializable]
public sealed class ClearButton
{
    public string name = "";
    public UIEvent func = new();
}

/// <summary>
/// The clear menu: builds its buttons from its entries, and removes whole kinds of objects from the
/// scene (everything but the map, decals, humans, gibs, dead humans). Only clearing everything
/// empties the undo history; undo passes over steps whose objects are gone.
/// </summary>
public sealed class ClearButtons : Behaviour
{
    public const float SettleDelay = 0.01f;
    static readonly string[] KeptTags = { Tags.Bound, Tags.EasterEgg };
    static readonly string[] ClearedTags = { Tags.Ragdoll, Tags.Container, Tags.Particle };

    public ClearButton[] buttons = Array.Empty<ClearButton>();
    /// <summary>One menu button, with a text label on its first child.</summary>
    public GameObject? buttonPreset;

    readonly List<GameObject> roots = new();

    public override void Start()
    {
        if (buttonPreset)
            foreach (var entry in buttons)
            {
                var b = Instantiate(buttonPreset!, transform);
                b.transform.localScale = Vector3.One;
                b.name = entry.name;
                var label = b.transform.childCount > 0 ? b.transform.GetChild(0).GetComponent<Text>() : null;
                if (label is not null) label.text = entry.name;
                if (b.TryGetComponent(out Button button))
                {
                    var func = entry.func;
                    button.onClick.AddListener(func.Invoke);
                }
            }
        StartCoroutine(Settle());
    }

    IEnumerator Settle()
    {
        yield return new WaitForSecondsRealtime(SettleDelay);
        // In canvas units, so the move is right at any interface scale.
        if (TryGetComponent(out RectTransform rt)) rt.anchoredPosition -= new Vector2(0, rt.rect.height);
    }

    /// <summary>Everything but the map and the easter eggs: bodies, humans, containers and effects; the undo history and the decals too.</summary>
    public void ClearEverything()
    {
        var cam = GlobalSetting.mainCamera;
        if (cam && cam!.TryGetComponent(out CameraMovementForPhone touch)) touch.shakeIntensity = 0;
        if (GlobalSetting.undoBehaviour) GlobalSetting.undoBehaviour!.Clear();
        DestroyRoots(root => !HasAnyTag(root, KeptTags) && (root.GetComponent<Rigidbody2D>() || HasAnyTag(root, ClearedTags)));
        ClearDecals();
    }

    public void ClearDecals()
    {
        if (GlobalSetting.decalManager) GlobalSetting.decalManager!.KillDecals();
    }

    /// <summary>Every human, living or dead.</summary>
    public void ClearLiving() => DestroyRoots(root => root.CompareTag(Tags.Ragdoll));

    public void ClearGibs() => DestroyRoots(root => root.CompareTag(Tags.Gib));

    /// <summary>The humans whose first limb has no health left.</summary>
    public void ClearCorpses() => DestroyRoots(root => root.CompareTag(Tags.Ragdoll) && root.transform.childCount > 0
        && root.transform.GetChild(0).TryGetComponent(out HumanController limb) && limb.health == 0);

    static bool HasAnyTag(GameObject go, string[] tags)
    {
        foreach (var t in tags) if (go.CompareTag(t)) return true;
        return false;
    }

    /// <summary>Destroys the top-level objects of the scene that are active and pass the test (all are gathered first).</summary>
    void DestroyRoots(Func<GameObject, bool> test)
    {
        SceneManager.activeScene.GetRootGameObjects(roots);
        foreach (var root in roots)
            if (root.activeInHierarchy && test(root)) Destroy(root);
        roots.Clear();
    }
}
