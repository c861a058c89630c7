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
        if (loaclEffectSelect || !effectSelect || !ModMenuGlobalSettings.mainCanvas) return;
        var go = Instantiate(effectSelect!, ModMenuGlobalSettings.mainCanvas!.transform);
        loaclEffectSelect = go.GetComponent<EffectSelect>();
        if (loaclEffectSelect is null) return;
        loaclEffectSelect.effects.Clear();
        loaclEffectSelect.effects.Add(null);
        loaclEffectSelect.effects.AddRange(effects);
        loaclEffectSelect.OnApply += GetEffect;
        loaclEffectSelect.color = effectColor;
        loaclEffectSelect.FindEffectIndex(selectedEffect);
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
