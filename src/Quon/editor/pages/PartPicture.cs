using Quon.Engine;

namespace Quon;

/// <summary>Shows the edited part's picture as it is now (a firearm's gun on its child 2).</summary>
public sealed class PartPicture : Behaviour
{
    public Image? image;

    public override void Update()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!image || !part) return;
        Sprite? shown = null;
        foreach (var sr in SpritePage.Renderers(part!, ModMenuGlobalSettings.objectMode)) shown = sr.sprite;
        if (image!.sprite != shown) image.sprite = shown;
    }
}
