using Quon.Engine;

namespace Quon;

/// <summary>The builder panel's host: one editor page open at a time, made from its template when its tab opens.</summary>
public sealed class OpenBuilderPrefab : Behaviour
{
    public List<GameObject> tabs = new();
    /// <summary>The part the pages edit (the editor's selection, followed each frame).</summary>
    public GameObject? selectedObject;
    public GameObject? preview;
    public GameObject? thisTab;
    /// <summary>The open page's texture page, if it has one: its palette changes this host's selected part.</summary>
    public Textures? textures;
    public Camera? mainCamera;

    public override void Start()
    {
        mainCamera = ModMenuGlobalSettings.mainCamera;
        Follow();
    }

    public override void Update()
    {
        Follow();
        if (!textures) textures = GetComponentInChildren<Textures>();
        if (textures) textures!.selectedObject = selectedObject;
    }

    void Follow()
    {
        selectedObject = ModMenuGlobalSettings.selectedObject;
        preview = ModMenuGlobalSettings.preview;
    }

    /// <summary>Opens the page of tab <paramref name="index"/> (the open one again: rebuilt).</summary>
    public void ChangeTab(int index)
    {
        CloseAllTabs();
        if (index < 0 || index >= tabs.Count || !tabs[index])
        {
            Debug.LogWarning($"The editor has no page {index}.");
            return;
        }
        Follow();
        thisTab = Instantiate(tabs[index], transform);
        thisTab.name = tabs[index].name;
    }

    public void CloseAllTabs()
    {
        if (thisTab)
        {
            thisTab!.SetActive(false);
            Destroy(thisTab);
        }
        thisTab = null;
    }
}
