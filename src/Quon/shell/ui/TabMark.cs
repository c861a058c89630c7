using Quon.Engine;

namespace Quon;

/// <summary>
/// On a tab button: shows <see cref="mark"/> while the page the tab opens is showing, whoever opened
/// it. The page is <see cref="page"/>, else the spawn menu's page that the tab's
/// <see cref="ChangeSpawnIndex"/> shows.
/// </summary>
public sealed class TabMark : Behaviour
{
    public GameObject? mark;
    public GameObject? page;

    ChangeSpawnIndex? change;

    public override void Awake() => change = GetComponent<ChangeSpawnIndex>();

    public override void LateUpdate()
    {
        if (!mark) return;
        bool open = Page() is { } p && p.activeSelf;
        if (mark!.activeSelf != open) mark.SetActive(open);
    }

    GameObject? Page()
    {
        if (page) return page;
        if (change is null || !change || !change.menu) return null;
        var pages = change.menu!.transform;
        return change.index >= 0 && change.index < pages.childCount ? pages.GetChild(change.index).gameObject : null;
    }
}
