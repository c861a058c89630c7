using Quon.Engine;

namespace Quon;

/// <summary>
/// The firearm page: the edited gun's numbers (each written back as soon as its field is edited),
/// its muzzle-flash and shell effects, its trail colour and its shot sound. A field that is not a
/// number, or a value the game's loader would refuse, leaves the gun as it was and says why. Opening the page
/// makes the gun keep its own muzzle-flash and trail colours, as a saved firearm mod does.
/// </summary>
public sealed class SetFirearmsSettings : Behaviour
{
    public Gun? gun;
    public InputField? damage, penetration, bulletsPerShot, shootingDelay, recoil, spread, temperatureAddition, bulletHitForce;
    public EffectSelectorSettings? effectSelector, particleEffectSelector;
    public GameObject? colorPickerObject;
    public GameObject? audioPicker;
    public Toggle? muzzleToggle;

    ColorPicker? openColorPicker;
    AudioPicker? openAudioPicker;
    bool listening;

    public override void Start()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        if (!part || !part!.TryGetComponent(out Gun g)) return;
        gun = g;
        Show(damage, g.damage);
        Show(penetration, g.penetration);
        if (bulletsPerShot) bulletsPerShot!.SetTextWithoutNotify(g.bulletsPerShot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show(shootingDelay, g.shootingDelay);
        Show(recoil, g.recoil);
        Show(spread, g.spread);
        Show(temperatureAddition, g.temperatureAddition);
        Show(bulletHitForce, g.bulletHitForce);
        if (effectSelector)
        {
            effectSelector!.onEffectApply += SetEffect;
            effectSelector.effects = new List<GameObject>(ModMenuGlobalSettings.muzzleFlashEffects);
        }
        if (particleEffectSelector)
        {
            particleEffectSelector!.onEffectApply += SetParticleEffect;
            particleEffectSelector.effects = new List<GameObject>(ModMenuGlobalSettings.shellEffects);
        }
        listening = true;
        g.customMuzzleFlashColor = true;
        if (muzzleToggle) muzzleToggle!.SetIsOnWithoutNotify(g.muzzleFlashTransform);
        if (effectSelector)
        {
            effectSelector!.effectColor = g.muzzleFlashColor;
            effectSelector.selectedEffect = g.muzzle;
        }
        if (particleEffectSelector) particleEffectSelector!.selectedEffect = g.particleSys;
        g.customBulletColor = true;
    }

    public override void OnDestroy()
    {
        if (listening)
        {
            if (effectSelector) effectSelector!.onEffectApply -= SetEffect;
            if (particleEffectSelector) particleEffectSelector!.onEffectApply -= SetParticleEffect;
        }
        listening = false;
        if (openColorPicker) openColorPicker!.onApply -= SetColor;
        if (openAudioPicker) openAudioPicker!.onAudioSelect -= SetAudio;
    }

    static void Show(InputField? field, float value)
    {
        if (field) field!.SetTextWithoutNotify(FieldNumbers.Format(value));
    }

    /// <summary>The gun on the edited part now (none: the setters do nothing).</summary>
    static Gun? Current()
    {
        var part = ModMenuGlobalSettings.selectedObject;
        return part && part!.TryGetComponent(out Gun g) ? g : null;
    }

    /// <summary>A decimal number within what a mod may hold, or the player is told why not.</summary>
    static bool Number(string text, string what, float min, float max, out float value)
    {
        if (!FieldNumbers.TryParse(text, out value))
        {
            EditorNotice.Show($"{what}: \"{text}\" is not a number.");
            return false;
        }
        if (value < min || value > max)
        {
            EditorNotice.Show($"{what} goes from {FieldNumbers.Format(min)} to {FieldNumbers.Format(max)}.");
            return false;
        }
        return true;
    }

    void Set(string text, string what, float min, float max, Action<Gun, float> apply)
    {
        if (Current() is not { } g || !Number(text, what, min, max, out float v)) return;
        apply(g, v);
    }

    public void SetDamage(string text) => Set(text, "Damage", -ModBuild.MaxGunValue, ModBuild.MaxGunValue, static (g, v) => g.damage = v);
    public void SetPenetration(string text) => Set(text, "Penetration", -ModBuild.MaxGunValue, ModBuild.MaxGunValue, static (g, v) => g.penetration = v);
    public void SetDelay(string text) => Set(text, "Shooting delay", 0, ModBuild.MaxShootingDelay, static (g, v) => g.shootingDelay = v);
    public void SetRecoil(string text) => Set(text, "Recoil", -ModBuild.MaxGunValue, ModBuild.MaxGunValue, static (g, v) => g.recoil = v);
    public void SetSpread(string text) => Set(text, "Spread", -ModBuild.MaxSpread, ModBuild.MaxSpread, static (g, v) => g.spread = v);
    public void SetTemperature(string text) => Set(text, "Heat a shot", -ModBuild.MaxGunValue, ModBuild.MaxGunValue, static (g, v) => g.temperatureAddition = v);
    public void SetHitForce(string text) => Set(text, "Hit force", -ModBuild.MaxGunValue, ModBuild.MaxGunValue, static (g, v) => g.bulletHitForce = v);

    /// <summary>A whole number of bullets, from 0 to the most a gun fires at once.</summary>
    public void SetBulletsPerShot(string text)
    {
        if (Current() is not { } g) return;
        if (!FieldNumbers.TryParseWhole(text, out long n))
        {
            EditorNotice.Show($"Bullets a shot: \"{text}\" is not a whole number.");
            return;
        }
        if (n < 0 || n > Gun.MaxBulletsPerShot)
        {
            EditorNotice.Show($"Bullets a shot goes from 0 to {Gun.MaxBulletsPerShot}.");
            return;
        }
        g.bulletsPerShot = (int)n;
    }

    public void SetEffect()
    {
        if (Current() is not { } g || !effectSelector) return;
        g.muzzle = effectSelector!.selectedEffect;
        g.muzzleFlashColor = effectSelector.effectColor;
    }

    public void SetParticleEffect()
    {
        if (Current() is not { } g || !particleEffectSelector) return;
        g.particleSys = particleEffectSelector!.selectedEffect;
    }

    /// <summary>The colour window, starting at the trail colour.</summary>
    public void GetColor()
    {
        if (Current() is not { } g || !colorPickerObject || !ModMenuGlobalSettings.mainCanvas) return;
        if (openColorPicker) openColorPicker!.onApply -= SetColor;
        var go = Instantiate(colorPickerObject!, ModMenuGlobalSettings.mainCanvas!.transform);
        go.GetComponentInChildren<HsvPicker>()?.SetColor(g.bulletColor);
        openColorPicker = go.GetComponent<ColorPicker>();
        if (openColorPicker is not null) openColorPicker.onApply += SetColor;
    }

    public void SetColor(Color color)
    {
        if (Current() is { } g) g.bulletColor = color;
    }

    /// <summary>The sound picker, starting at the gun's shot.</summary>
    public void GetAudio()
    {
        if (Current() is not { } g || !audioPicker || !ModMenuGlobalSettings.mainCanvas) return;
        if (openAudioPicker) openAudioPicker!.onAudioSelect -= SetAudio;
        var go = Instantiate(audioPicker!, ModMenuGlobalSettings.mainCanvas!.transform);
        openAudioPicker = go.GetComponent<AudioPicker>();
        if (openAudioPicker is null) return;
        openAudioPicker.onAudioSelect += SetAudio;
        openAudioPicker.thisClip = g.shootSound ? g.shootSound!.clip : null;
    }

    public void SetAudio(AudioClip clip)
    {
        if (Current() is not { } g || !clip) return;
        if (!g.shootSound) g.shootSound = g.gameObject.AddComponent<AudioSource>();
        // The sound goes with the edited object, which keeps playing it until the editor closes.
        if (ModMenuGlobalSettings.preview) OwnedAssets.Own(ModMenuGlobalSettings.preview!, clip);
        g.shootSound!.clip = clip;
    }
}
