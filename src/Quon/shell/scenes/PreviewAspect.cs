using Quon.Engine;

namespace Quon;

/// <summary>
/// On the image that shows a camera's picture: the camera takes the image's shape, so the picture is
/// never stretched (round stays round) whatever the window's size; its height in the world stays.
/// </summary>
public sealed class PreviewAspect : Behaviour
{
    public Camera? cam;

    RectTransform? rectTransform;

    public override void Start() => rectTransform = GetComponent<RectTransform>();

    // Late, so a resize laid out this frame is drawn right in it.
    public override void LateUpdate()
    {
        if (!cam || rectTransform is null) return;
        // The canvas scales both ways alike: the shape in canvas units is the shape on the screen.
        var size = rectTransform.rect.size;
        if (!(size.X > 0 && size.Y > 0)) return;
        float aspect = size.X / size.Y;
        if (cam!.aspect != aspect) cam.aspect = aspect;
    }
}
