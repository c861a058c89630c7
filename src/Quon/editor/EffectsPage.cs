using Quon.Engine;

namespace Quon;

/// <summary>
/// The firearm's effects page: its muzzle flash (with its colour) and its shells, each chosen in the
/// effect chooser from the lists a mod may name; the choice goes to the gun at once.
/// </summary>
public sealed class EffectsPage : Behaviour
{
    public EffectSelectorSettings? muzzle;
    public EffectSelectorSettings? shells;
    public Text? muzzleName, shellName;
    public GetSelectedObject? selected;

    Gun? TheGun
    {
        get
        {
            var part = selected is not null && selected.selectedObject ? selected.selectedObject : ModMenuGlobalSettings.selectedObject;
            return part ? part!.GetComponentInParent<Gun>() ?? part.GetComponentInChildren<Gun>() : null;
        }
    }

    public override void Start()
    {
        var gun = TheGun;
        if (muzzle is not null)
        {
            muzzle.effects = new List<GameObject>(ModMenuGlobalSettings.muzzleFlashEffects);
            muzzle.selectedEffect = gun ? gun!.muzzle : null;
            muzzle.effectColor = gun && gun!.customMuzzleFlashColor ? gun.muzzleFlashColor : OwnColour(muzzle.selectedEffect);
            muzzle.onEffectApply += TakeMuzzle;
        }
        if (shells is not null)
        {
            shells.effects = new List<GameObject>(ModMenuGlobalSettings.shellEffects);
            shells.selectedEffect = gun ? gun!.particleSys : null;
            shells.onEffectApply += TakeShells;
        }
        Show();
    }

    public override void OnDestroy()
    {
        if (muzzle is not null) muzzle.onEffectApply -= TakeMuzzle;
        if (shells is not null) shells.onEffectApply -= TakeShells;
    }

    /// <summary>An effect's own tint (white for one without): a gun without a colour of its own shows it so.</summary>
    static Color OwnColour(GameObject? effect)
        => effect && effect!.TryGetComponent(out ParticleColorSet tint) ? tint.color : Color.white;

    void TakeMuzzle()
    {
        if (TheGun is not { } gun || muzzle is null) return;
        gun.muzzle = muzzle.selectedEffect;
        gun.muzzleFlashColor = muzzle.effectColor;
        gun.customMuzzleFlashColor = true;
        Show();
    }

    void TakeShells()
    {
        if (TheGun is not { } gun || shells is null) return;
        gun.particleSys = shells.selectedEffect;
        gun.throwShell = shells.selectedEffect;
        Show();
    }

    void Show()
    {
        var gun = TheGun;
        if (muzzleName is not null) muzzleName.text = gun && gun!.muzzle ? gun.muzzle!.name : "No effect";
        if (shellName is not null) shellName.text = gun && gun!.particleSys ? gun.particleSys!.name : "No effect";
    }
}
