using Quon.Engine;

namespace Quon;

/// <summary>Sizes an image to its sprite's proportions: a vector of length <see cref="multiplier"/> × pixels per unit / 50.</summary>
public sealed class ImageScale : Behaviour
{
    public Vector2 factor = Vector2.One;
    public float multiplier = 700f;
    /// <summary>Taken at start.</summary>
    public RectTransform? rectTransform;
    public Image? image;

    public override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        image = GetComponent<Image>();
    }

    public override void Update()
    {
        if (!rectTransform || !image.IsAlive() || image.sprite is not { } sprite) return;
        factor = Vec.Normalized(new Vector2(sprite.rect.width, sprite.rect.height));
        rectTransform!.sizeDelta = factor * multiplier * sprite.pixelsPerUnit / 50f;
    }
}
