using Quon.Engine;

namespace Quon;

/// <summary>
/// The colour-picker window: scales in when it starts, follows the colour its widget writes into the
/// preview's material ("_Color1"), reports it through <see cref="onApply"/> and scales out, then
/// removes itself. Its animation runs on real time.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    public const string ColorProperty = "_Color1";

    public event ApplyDelegate? onApply;

    public Image? image;
    public Color color;
    public float lerpTime = 0.3f;
    public Material? colorMaterial;
    public Vector3 startScale;
    public Vector3 targetScale;
    public float timeStartedLerping;
    public bool isClosing;

    public override void Start()
    {
        colorMaterial = image is not null ? image.material : null;
        startScale = Vector3.Zero;
        targetScale = new Vector3(2.8f, 2.8f, 1f);
        transform.localScale = Vector3.Zero;
        timeStartedLerping = Time.unscaledTime;
    }

    public override void Update()
    {
        if (colorMaterial is not null) color = colorMaterial.GetColor(ColorProperty);
        float x = lerpTime > 0 ? (Time.unscaledTime - timeStartedLerping) / lerpTime : 1f;
        float e = Mathf.Clamp01(SmoothStep(x));
        transform.localScale = e >= 1f ? targetScale : startScale + (targetScale - startScale) * e;
        if (isClosing && transform.localScale == Vector3.Zero) Destroy(gameObject);
    }

    static float SmoothStep(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Reports the colour and closes. A window already closing has reported: it stays silent.</summary>
    public void Apply()
    {
        if (isClosing) return;
        var m = colorMaterial ?? image?.material;
        if (m is not null) color = m.GetColor(ColorProperty);
        onApply?.Invoke(color);
        Close();
    }

    public void Close()
    {
        if (isClosing) return;
        var source = GlobalSetting.UISoundSource;
        if (source.IsAlive() && source.clip) source.PlayOneShot(source.clip);
        startScale = transform.localScale;
        targetScale = Vector3.Zero;
        timeStartedLerping = Time.unscaledTime;
        isClosing = true;
    }
}
