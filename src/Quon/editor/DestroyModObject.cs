using Quon.Engine;

namespace Quon;

/// <summary>Clears the preview for a new mod: the edited object goes, the view goes back and stays until something is placed.</summary>
public sealed class DestroyModObject : Behaviour
{
    public void DestroyObject()
    {
        if (ModMenuGlobalSettings.preview is { } preview && preview) Children.Clear(preview.transform);
        var cam = GlobalSetting.mainCamera;
        if (cam && cam!.transform.childCount > 0) cam.transform.GetChild(0).localPosition = Vector3.Zero;
        ModMenuGlobalSettings.canDragCamera = false;
    }
}
