using Quon.Engine;

namespace Quon;

/// <summary>
/// Scrolls a rain or snow overlay: its own copy of the material repeats "_WeatherTex" over the
/// rectangle of its grandparent, and each physics step "_Offset" runs down by <see cref="speed"/>,
/// wrapping at −10, so the overlay moves only while the world runs.
/// </summary>
public sealed class WeatherController : Behaviour
{
    public const string TextureProperty = "_WeatherTex";
    public const string TilingProperty = "_Tiling";
    public const string OffsetProperty = "_Offset";

    public Texture2D? weatherTex;
    public float backGroundTiling = 0.5f;
    public Vector2 speed = new(0.1f, 0.5f);
    public RectTransform? rectTransform;
    public Material? backGroundMaterial;
    public SpriteRenderer? image;

    public override void Start()
    {
        var grand = transform.parent ? transform.parent!.parent : null;
        rectTransform = grand ? grand!.GetComponent<RectTransform>() : null;
        image = GetComponent<SpriteRenderer>();
        if (!image) return;
        backGroundMaterial = new Material(image!.sharedMaterial ?? GlobalSetting.defaultMaterial!);
        image.sharedMaterial = backGroundMaterial;
        backGroundMaterial.SetTexture(TextureProperty, weatherTex);
        var size = rectTransform ? rectTransform!.sizeDelta : Vector2.One;
        var tiling = size * backGroundTiling;
        backGroundMaterial.SetVector(TilingProperty, new Vector4(tiling.X, tiling.Y, 0, 0));
        transform.localScale = new Vector3(tiling.X, tiling.Y, 0);
    }

    public override void FixedUpdate()
    {
        if (!backGroundMaterial) return;
        var o = backGroundMaterial!.GetVector(OffsetProperty);
        // C#'s remainder keeps the dividend's sign, as the scroll wants: it runs down through (−10, 0].
        backGroundMaterial.SetVector(OffsetProperty, new Vector4((o.X - speed.X) % 10f, (o.Y - speed.Y) % 10f, 0, 0));
    }
}
