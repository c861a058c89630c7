using Quon.Engine;

namespace Quon;

/// <summary>An information button: opens its pop-up under the UI canvas (the main camera's first child), or under that canvas's first child.</summary>
public sealed class ShowInfo : Behaviour
{
    public GameObject? infoTutorial;
    public bool firstChild;

    public void Open()
    {
        if (!infoTutorial) { Debug.LogError($"'{name}' has no information pop-up to open."); return; }
        var cam = GlobalSetting.mainCamera;
        var canvas = cam.IsAlive() && cam.transform.childCount > 0 ? cam.transform.GetChild(0) : null;
        var parent = firstChild ? canvas : canvas is not null && canvas.childCount > 0 ? canvas.GetChild(0) : null;
        if (parent is null) { Debug.LogError("No UI canvas under the main camera to open the information pop-up in."); return; }
        Instantiate(infoTutorial!, parent);
    }
}
