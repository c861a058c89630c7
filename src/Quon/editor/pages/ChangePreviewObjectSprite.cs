using Quon.Engine;

namespace Quon;

/// <summary>A palette button: its picture becomes the part's, as a picked picture does.</summary>
public sealed class ChangePreviewObjectSprite : Behaviour
{
    public Image? image;
    public Textures? textures;

    public void Change()
    {
        if (textures && image && image!.sprite is { } sprite) textures!.SetSprite(sprite);
    }
}
