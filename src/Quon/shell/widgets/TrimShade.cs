using Quon.Engine;

namespace Quon;

/// <summary>Darkens the part of a picture that a trim slider cuts off: from the left edge, or from the right one.</summary>
public sealed class TrimShade : Behaviour
{
    public Slider? slider;
    public bool fromRight;

    RectTransform? shade;

    public override void Start() => shade = GetComponent<RectTransform>();

    public override void LateUpdate()
    {
        if (shade is null || slider is null) return;
        float cut = Mathf.Clamp01(slider.value);
        var min = new Vector2(fromRight ? 1 - cut : 0, 0);
        var max = new Vector2(fromRight ? 1 : cut, 1);
        if (shade.anchorMin != min) shade.anchorMin = min;
        if (shade.anchorMax != max) shade.anchorMax = max;
    }
}
