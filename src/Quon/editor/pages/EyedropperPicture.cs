using Quon.Engine;

namespace Quon;

/// <summary>
/// The eyedropper's picture on the head page: the head's picture drawn into a 400 × 400 texture
/// (nearest texel, its own aspect kept, transparent around it) before the eyedropper starts, and the
/// buttons that give the picked colour to the blood or the eyelids.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EyedropperPicture : Behaviour
{
    public Image? image;
    public ColorPreview? colorPreview;
    public SetHumanBloodColor? blood;
    public BlinkScript? blink;

    Texture2D? made;

    public override void Awake()
    {
        var root = ModMenuGlobalSettings.selectedObjectRoot;
        var head = root && root!.transform.childCount > 0 ? root.transform.GetChild(0) : null;
        Texture2D? source = null;
        if (head is not null && head.TryGetComponent(out Pixel skin) && skin.texture) source = skin.texture;
        else if (head is not null && head.TryGetComponent(out SpriteRenderer sr) && sr.sprite) source = sr.sprite!.texture;
        made = Draw(source);
        if (image) image!.sprite = Sprite.Create(made, new Rect(0, 0, made.width, made.height), new Vector2(0.5f, 0.5f), 100);
    }

    public override void OnDestroy()
    {
        if (made) Destroy(made);
    }

    /// <summary>The source picture scaled whole into the middle of a 400 × 400 texture.</summary>
    public static Texture2D Draw(Texture2D? source)
    {
        const int n = GetPointerColor.Side;
        var t = new Texture2D(n, n) { name = "Eyedropper", filterMode = FilterMode.Point };
        var px = t.GetRawPixels();
        if (source && source!.width > 0 && source.height > 0)
        {
            float scale = MathF.Min(n / (float)source.width, n / (float)source.height);
            int w = (int)(source.width * scale), h = (int)(source.height * scale);
            int x0 = (n - w) / 2, y0 = (n - h) / 2;
            var src = source.GetRawPixels();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int sx = Math.Min(source.width - 1, (int)(x / scale)), sy = Math.Min(source.height - 1, (int)(y / scale));
                    px[(y0 + y) * n + x0 + x] = src[sy * source.width + sx];
                }
        }
        t.Apply();
        return t;
    }

    Color Picked => colorPreview is null ? Color.white : new Color(colorPreview.color.X / 255f, colorPreview.color.Y / 255f, colorPreview.color.Z / 255f, 1);

    public void UseForBlood() => blood?.GetColor(Picked);
    public void UseForEyelids() => blink?.GetColor(Picked);
}
