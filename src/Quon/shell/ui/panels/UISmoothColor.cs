using Quon.Engine;

namespace Quon;

/// <summary>
/// Fades the image on its object from its colour at start to <see cref="targetColor"/> and back,
/// each frame on real time, on the square-root curve.
/// </summary>
public sealed class UISmoothColor : UISmoothValue<Color>
{
    /// <summary>Taken from the object when the component starts.</summary>
    public Image? image;
    /// <summary>Run-time: the closed colour.</summary>
    public Color startColor;
    /// <summary>The open colour itself (not an offset).</summary>
    public Color targetColor = Color.white;

    protected override bool Ready => image;
    protected override Color Current => image.IsAlive() ? image.color : target;
    protected override Color ClosedValue => startColor;
    protected override Color OpenValue => targetColor;
    protected override bool Same(Color a, Color b) => UIEasing.Same(a, b);
    protected override bool Differs(Color current, Color goal) => !UIEasing.Same(current, goal);
    protected override Color Between(Color a, Color b, float e) => UIEasing.Between(a, b, e);
    protected override float Ease() => UIEasing.EasedRoot(timeStartedLerping, Duration);
    protected override void Apply(Color value) => image!.color = value;

    public override void Start()
    {
        image = GetComponent<Image>();
        if (!image) { Debug.LogError($"UISmoothColor on '{name}' has no image on its object."); return; }
        startColor = image!.color;
        BeginClosed();
    }
}
