using Quon.Engine;

namespace Quon;

/// <summary>
/// The sorting-layer window of the context menu: puts the body, or the selection it was opened on,
/// behind ("BackGroundItem"), in the middle ("Default") or in front ("FrontGroundItem"). The scene
/// binds each toggle to <see cref="ChangeData"/> with its layer's name.
/// </summary>
public sealed class LayerMenu : Behaviour
{
    public const string Back = "BackGroundItem", Middle = "Default", Front = "FrontGroundItem";

    public GameObject? trg;
    /// <summary>The bodies to change; just <see cref="trg"/> when left empty.</summary>
    public List<GameObject> trgs = new();
    public Toggle? backToggle, defaultToggle, frontToggle;
    /// <summary>The renderer whose layer the toggles show.</summary>
    public SpriteRenderer? trgSpriteRenderer;

    readonly List<SpriteRenderer> renderers = new();

    public override void Start()
    {
        if (trgs.Count == 0 && trg) trgs.Add(trg!);
        trgSpriteRenderer = trgs.Count > 0 && trgs[0] ? RendererOf(trgs[0]) : null;
        // Nothing to put on a layer: the window goes.
        if (!trgSpriteRenderer.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        ChangeData(trgSpriteRenderer.sortingLayerName);
    }

    /// <summary>The object's own renderer, or else the first under its root.</summary>
    static SpriteRenderer? RendererOf(GameObject o)
        => o.GetComponent<SpriteRenderer>() ?? o.transform.root.GetComponentInChildren<SpriteRenderer>();

    /// <summary>Puts every target's sprites (and sorting group) on the layer; any other name means the middle.</summary>
    public void ChangeData(string layerName)
    {
        if (layerName is not (Back or Middle or Front))
        {
            ChangeData(Middle);
            return;
        }
        foreach (var t in trgs)
        {
            if (!t) continue;
            if (RendererOf(t) is { } own)
            {
                own.sortingLayerName = layerName;
                if (own.TryGetComponent(out SortingGroup group)) group.sortingLayerName = layerName;
            }
            t.transform.root.gameObject.GetComponentsInChildren(renderers);
            foreach (var sr in renderers) sr.sortingLayerName = layerName;
            renderers.Clear();
        }
        // Shown without calling back into this.
        if (backToggle.IsAlive()) backToggle.SetIsOnWithoutNotify(layerName == Back);
        if (defaultToggle.IsAlive()) defaultToggle.SetIsOnWithoutNotify(layerName == Middle);
        if (frontToggle.IsAlive()) frontToggle.SetIsOnWithoutNotify(layerName == Front);
    }
}
