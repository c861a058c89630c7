using Quon.Engine;

namespace Quon;

/// <summary>
/// The settings window of an added <see cref="Breakable"/>: its break force, its health and its
/// breaking effect with a colour, set on the part's breakable while the editor shows it. A mod file
/// has no place for a breakable, so none of this is saved with the mod.
/// </summary>
public sealed class BreakableScriptSettings : Behaviour
{
    public InputField? breakForceInputField, healthInputField;
    public GameObject? effectSelect;
    public GameObject? selectedEffect;
    /// <summary>The breaking effects the chooser offers (after "no effect").</summary>
    public List<GameObject> effects = new();
    public List<AudioClip> breakSounds = new();
    public Color effectColor = Color.white;
    public EffectSelect? loaclEffectSelect;

    static Breakable? Target()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        return part && part!.TryGetComponent(out Breakable b) ? b : null;
    }

    public override void Start()
    {
        if (Target() is not { } b) return;
        if (breakForceInputField) breakForceInputField!.SetTextWithoutNotify(FieldNumbers.Format(b.breakForce));
        if (healthInputField) healthInputField!.SetTextWithoutNotify(FieldNumbers.Format(b.health));
    }

    public override void OnDestroy()
    {
        if (loaclEffectSelect) loaclEffectSelect!.OnApply -= GetEffect;
    }

    public void SetBreakForce(string text)
    {
        if (Target() is { } b && Read(text, "Break force", out float v)) b.breakForce = v;
    }

    public void SetHealth(string text)
    {
        if (Target() is { } b && Read(text, "Health", out float v)) b.health = b.maxHealth = v;
    }

    static bool Read(string text, string what, out float value)
    {
        if (FieldNumbers.TryParse(text, out value) && value >= 0) return true;
        EditorNotice.Show($"{what}: \"{text}\" is not a number of 0 or more.");
        return false;
    }

    /// <summary>The effect chooser, one at a time.</summary>
    public void OpenEffectSelect()
    {
        if (loaclEffectSelect) return;
        loaclEffectSelect = EffectSelectorSettings.OpenChooser(effectSelect, effects, keepTemplateList: true, effectColor, selectedEffect, GetEffect);
    }

    public void GetEffect(GameObject? effect, Color color)
    {
        selectedEffect = effect;
        effectColor = color;
        if (Target() is { } b)
        {
            b.onDestroyEffect = effect;
            b.paintColor = color;
        }
    }
}
