using Quon.Engine;

namespace Quon;

/// <summary>On the screen canvas: closes the context menus open on it.</summary>
public sealed class MenusCloser : Behaviour
{
    public const string MenuTag = Tags.ContextMenu;

    readonly List<ContextMenu> open = new();

    /// <summary>
    /// Closes the menus among the direct children of the main camera's first child (the screen
    /// canvas), in child order, all but the last <paramref name="substruct"/> of them.
    /// </summary>
    public void CloseMenus(int substruct)
    {
        var cam = GlobalSetting.mainCamera;
        if (!cam || cam!.transform.childCount == 0) return;
        var canvas = cam.transform.GetChild(0);
        open.Clear();
        for (int i = 0; i < canvas.childCount; i++)
        {
            var child = canvas.GetChild(i).gameObject;
            if (child.CompareTag(MenuTag) && child.TryGetComponent(out ContextMenu menu)) open.Add(menu);
        }
        for (int i = 0; i < open.Count - substruct; i++) open[i].Close();
        open.Clear();
    }
}
