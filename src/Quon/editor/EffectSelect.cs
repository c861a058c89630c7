using Quon.Engine;

namespace Quon;

/// <summary>
/// The effect chooser window: a live preview of one effect of its list at a time (entry 0 is "no
/// effect"), arrows through the list that wrap at both ends, a zoom slider for the preview, a
/// colour for the effect, and Apply, which tells the listener the entry and the colour. The preview
/// restarts once the previous one has ended and at least 0.5 s of scaled time have passed.
/// <para>The preview is filmed by <see cref="previewCamera"/> far away in the world: the window sets
/// its <see cref="previewRig"/> (the camera and <see cref="effectTransform"/>) apart from itself while
/// it lives, so the effect plays in the world and not on the canvas.</para>
/// </summary>
public sealed class EffectSelect : Behaviour
{
    public delegate void EffectDelegate(GameObject? effect, Color color);

    public const float RestartDelay = 0.5f;
    /// <summary>Where the previews play, far from the edited object and from each other.</summary>
    public static readonly Vector3 RigPlace = new(-3000, -3000, 0);

    public event EffectDelegate? OnApply;

    public List<GameObject?> effects = new();
    public GameObject? noEffectsText;
    public GameObject? colorPickerObject;
    public Transform? effectTransform;
    public Camera? previewCamera;
    public GameObject? previewRig;
    public Slider? slider;
    public Image? previewColor;
    public Color color = Color.white;
    public ColorPicker? colorPicker;
    public GameObject? thisEffect;
    public float ticker;
    public int index;

    public override void Awake()
    {
        if (!previewRig) return;
        previewRig!.transform.SetParent(null, false);
        previewRig.transform.position = RigPlace + new Vector3(100 * (GetInstanceID() & 15), 0, 0);
    }

    public override void Start() => GetColor(color);

    public override void OnDestroy()
    {
        if (previewRig) Destroy(previewRig);
        if (colorPicker) colorPicker!.onApply -= GetColor;
    }

    public void GetColor(Color c)
    {
        if (!previewColor) return;
        color = c;
        previewColor!.color = c;
    }

    public override void Update()
    {
        if (!thisEffect && index != 0 && ticker < 0 && index < effects.Count && effects[index] is { } effect && effect)
        {
            thisEffect = effectTransform ? Instantiate(effect, effectTransform) : Instantiate(effect);
            if (thisEffect.TryGetComponent(out ParticleColorSet tint))
            {
                tint.color = color;
                tint.Set();
            }
            thisEffect.GetComponent<ParticleSystem>()?.Play();
            ticker = RestartDelay;
        }
        if (index == 0)
        {
            if (thisEffect) Destroy(thisEffect);
            thisEffect = null;
            if (noEffectsText) noEffectsText!.SetActive(true);
        }
        else if (noEffectsText) noEffectsText!.SetActive(false);
        if (ticker >= 0) ticker -= Time.deltaTime;
    }

    /// <summary>Selects the first entry equal to <paramref name="effect"/>; one not in the list selects entry 0.</summary>
    public void FindEffectIndex(GameObject? effect)
    {
        int i = effects.FindIndex(e => e == effect);
        index = Math.Clamp(i, 0, Math.Max(0, effects.Count - 1));
    }

    public void ChangeCameraSize()
    {
        if (previewCamera && slider) previewCamera!.orthographicSize = slider!.value;
    }

    public void OpenColorPicker()
    {
        if (!colorPickerObject || !ModMenuGlobalSettings.mainCanvas) return;
        if (colorPicker) colorPicker!.onApply -= GetColor;
        var go = Instantiate(colorPickerObject!, ModMenuGlobalSettings.mainCanvas!.transform);
        go.GetComponentInChildren<HsvPicker>()?.SetColor(color);
        colorPicker = go.GetComponent<ColorPicker>();
        if (colorPicker is not null) colorPicker.onApply += GetColor;
    }

    public void NextEffect()
    {
        index = index + 1 >= effects.Count ? 0 : index + 1;
        ChangeEffect();
    }

    public void PreviousEffect()
    {
        index = index - 1 < 0 ? Math.Max(0, effects.Count - 1) : index - 1;
        ChangeEffect();
    }

    /// <summary>Ends the running preview; the next frame starts the chosen one.</summary>
    public void ChangeEffect()
    {
        if (thisEffect) Destroy(thisEffect);
        thisEffect = null;
    }

    public void Apply()
    {
        var effect = index >= 0 && index < effects.Count ? effects[index] : null;
        OnApply?.Invoke(effect, color);
    }
}
