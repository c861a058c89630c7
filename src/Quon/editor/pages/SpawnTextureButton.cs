/*
 * Clones the template button under this object for each palette entry, then hands each clone's
 * ChangePreviewObjectSprite the palette and the Image that shows the entry's sprite.
 */
using Quon.Engine;

namespace Quon;

/// <summary>The palette's buttons, one per entry in order, made once when it starts (the filter shows and hides them).</summary>
public sealed class SpawnTextureButton : Behaviour
{
    public GameObject? defaultTextureButton;
    public Textures? textures;

    public override void Start()
    {
        if (!defaultTextureButton || !textures) return;
        foreach (var entry in textures!.textures)
        {
            var button = Instantiate(defaultTextureButton!, transform);
            button.name = entry.tag;
            var face = button.transform.childCount > 0 ? button.transform.GetChild(0) : null;
            // The picture is the second child of the clone's first child; with fewer children it
            // stays null, and the button is still made, only without a sprite.
            var picture = face is not null && face.childCount > 1 ? face.GetChild(1).GetComponent<Image>() : null;
            if (picture is not null) picture.sprite = entry.sprite;
            if (button.GetComponentInChildren<ChangePreviewObjectSprite>() is { } change)
            {
                change.textures = textures;
                change.image = picture;
            }
        }
    }
}
