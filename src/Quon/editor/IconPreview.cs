using Quon.Engine;

namespace Quon;

/// <summary>Shows an image picker's current sprite, again each time the picker takes a new picture.</summary>
public sealed class IconPreview : Behaviour
{
    public ImagePicker? imagePicker;
    public Image? image;

    ImagePicker? listening;

    public override void Start()
    {
        if (imagePicker is null) return;
        listening = imagePicker;
        listening.OnImageChange += SetImage;
    }

    public override void OnDestroy()
    {
        if (listening is not null) listening.OnImageChange -= SetImage;
        listening = null;
    }

    public void SetImage()
    {
        if (image is not null && imagePicker is not null) image.sprite = imagePicker.localSprite;
    }
}
