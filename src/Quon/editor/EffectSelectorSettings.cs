using Quon.Engine;

namespace Quon;

/// <summary>
/// An effect field of a settings page: holds the chosen effect and colour, opens the chooser with its
/// own effects after a "no effect" entry, and tells its page when the choice changes.
/// </summary>
public sealed class EffectSelectorSettings : Behaviour
{
    public delegate void effectApplyDelegate();

    public GameObject? effectSelect;
    public GameObject? selectedEffect;
    public List<GameObject> effects = new();
    public Color effectColor = Color.white;
    public event effectApplyDelegate? onEffectApply;
    public EffectSelect? loaclEffectSelect;

    public void OpenEffectSelect()
    {
        if (loaclEffectSelect) return;
        loaclEffectSelect = OpenChooser(effectSelect, effects, keepTemplateList: false, effectColor, selectedEffect, GetEffect);
    }

    /// <summary>
    /// A chooser from <paramref name="template"/> over the main canvas: "no effect", then
    /// <paramref name="effects"/> (unless the template has a list of its own and
    /// <paramref name="keepTemplateList"/>), starting at <paramref name="selected"/> in <paramref name="color"/>.
    /// </summary>
    internal static EffectSelect? OpenChooser(GameObject? template, List<GameObject> effects, bool keepTemplateList, Color color, GameObject? selected, EffectSelect.EffectDelegate apply)
    {
        if (!template || !ModMenuGlobalSettings.mainCanvas) return null;
        var chooser = Instantiate(template!, ModMenuGlobalSettings.mainCanvas!.transform).GetComponent<EffectSelect>();
        if (chooser is null) return null;
        if (!keepTemplateList || chooser.effects.Count == 0)
        {
            chooser.effects.Clear();
            chooser.effects.Add(null);
            chooser.effects.AddRange(effects);
        }
        chooser.OnApply += apply;
        chooser.color = color;
        chooser.FindEffectIndex(selected);
        return chooser;
    }

    public void GetEffect(GameObject? effect, Color color)
    {
        selectedEffect = effect;
        effectColor = color;
        onEffectApply?.Invoke();
    }

    public override void OnDestroy()
    {
        if (loaclEffectSelect) loaclEffectSelect!.OnApply -= GetEffect;
    }
}
