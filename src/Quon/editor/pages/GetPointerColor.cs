using Quon.Engine;

namespace Quon;

/// <summary>
/// The eyedropper: a touch on its 400 × 400 picture (pivot in the middle) reads the texel under the
/// finger into the colour fields.
/// </summary>
public sealed class GetPointerColor : Behaviour
{
    /// <summary>The picture's size in texels: a touch reads texel 0 to <see cref="Side"/> − 1 each way.</summary>
    public const int Side = 400;

    public ColorPreview? colorPreview;
    public ColorToHex? colorToHex;
    public RectTransform? rectTransform;
    public Texture2D? tex;
    public Vector2 hitPos;

    public override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        tex = TryGetComponent(out Image image) && image.sprite ? image.sprite!.texture : null;
    }

    /// <summary>Bound to a press on the picture.</summary>
    public void GetColor()
    {
        if (Input.touchCount == 0) return;
        Read(Input.GetTouch(0).position);
    }

    public void Read(Vector2 screen)
    {
        if (!rectTransform || !tex) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform!, screen, GlobalSetting.mainCamera, out var local)) return;
        var r = rectTransform!.rect;
        if (r.width <= 0 || r.height <= 0) return;
        // The last texel is Side − 1: Side itself would wrap round to the first column.
        float x = Mathf.Clamp(local.X * (tex!.width / r.width) + Side / 2f, 0, Side - 1);
        float y = Mathf.Clamp(local.Y * (tex.height / r.height) + Side / 2f, 0, Side - 1);
        hitPos = new Vector2(x, y);
        Debug.Log(hitPos.ToString());
        var c = tex.GetPixel((int)x, (int)y);
        if (colorPreview is null) return;
        colorPreview.color = new Vector3(c.r * 255, c.g * 255, c.b * 255);
        colorToHex?.Rebuild();
    }
}
