using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The live settings of the scene, published by the registry as <c>GlobalSetting.settings</c>.
/// When it starts it loads the settings file (or takes the first-run values), shows them in the
/// settings window, pushes the volumes into the mixer, and saves at once and then every 60 s of
/// scaled time (so not while paused). The controls are optional as a set: a scene without a
/// settings window leaves them empty and its values are loaded and saved unchanged.
/// </summary>
public sealed partial class SettingsData : Behaviour
{
    public AudioMixer? mixer;
    public ChangeSettingsWindow? changeSettingsWindow;

    public Slider? UIVolumeSlider, AmbientVolumeSlider, EffectsVolumeSlider, SlowMotionSlider, UIScaleSlider, ZoomSensitivitySlider;
    public Toggle? GoreToggle, BloomToggle, VignetteToggle, MuteToggle, ExplosionChainReactionToggle, CameraShakeToggle, DropOnDeathToggle;

    /// <summary>Humans killed so far.</summary>
    public int KillCount;

    /// <summary>Most decals alive at once in a scene. Not part of the file.</summary>
    public int DecalsLimit = 400;

    /// <summary>Channel volumes, 0 to 100.</summary>
    public float UIVolume = 100, AmbientVolume = 100, EffectsVolume = 100;
    /// <summary>Time scale of slow motion.</summary>
    public float slowMotionScale = 0.1f;
    /// <summary>Interface scale slider value.</summary>
    public float UIScale = 50;
    /// <summary>Pinch-zoom factor of the touch camera. The first-run value (4) comes with loading.</summary>
    public float ZoomSensitivity = 2;

    public bool Gore = true, Bloom = true, Vignette = true, Mute, ExplosionChainReaction = true, CameraShake = true, DropOnDeath = true;

    /// <summary>This tutorial pop-up has been shown.</summary>
    public bool contextTutorial, selectTutorial, weaponTutorial, rotationTutorial;

    public const string MasterVolumeParameter = "MasterVolume";
    public const string UIVolumeParameter = "UIVolume";
    public const string AmbientVolumeParameter = "AmbientVolume";
    public const string EffectsVolumeParameter = "EffectsVolume";

    // The ranges the settings window offers, and so the values every scene runs on: volumes and the
    // interface scale in whole steps; slow motion never reaches 0 (that is pause); past an interface
    // scale of 90 the window no longer fits a 16:9 screen.
    public const float VolumeMin = 0, VolumeMax = 100;
    public const float SlowMotionMin = 0.05f, SlowMotionMax = 1f;
    public const float UIScaleMin = 0, UIScaleMax = 90;
    public const float ZoomSensitivityMin = 1, ZoomSensitivityMax = 10;

    public const float AutoSavePeriod = 60f;
    /// <summary>The mixer is set once more this long (real time) after start.</summary>
    public const float LateAudioDelay = 0.1f;

    /// <summary>A channel volume (0 to 100) as a mixer level: 0 is −80 dB (silent), 100 is 0 dB.</summary>
    public static float ToDecibels(float volume) => volume * 0.8f - 80f;

    public override void Start()
    {
        if (mixer is null || !mixer) Debug.LogWarning("SettingsData has no mixer: volumes are not applied.");
        LoadVolume();
        if (changeSettingsWindow.IsAlive()) changeSettingsWindow.ChangeWindow(0);
        InvokeRepeating(nameof(AutoSave), 0f, AutoSavePeriod);
        SetAudioSettings();
        StartCoroutine(LateAudio());
    }

    IEnumerator LateAudio()
    {
        yield return new WaitForSecondsRealtime(LateAudioDelay);
        SetAudioSettings();
    }

    void AutoSave() => SaveVolume();

    /// <summary>Forgets which tutorials were shown, then saves.</summary>
    public void ResetTutorial()
    {
        contextTutorial = selectTutorial = weaponTutorial = rotationTutorial = false;
        SaveVolume();
    }

    /// <summary>
    /// The interface scale takes the slider's value now, raised or lowered alike, so every canvas
    /// follows it at once; the file gets it with the next save. Bound to the slider's release: while
    /// the finger moves, the window would rescale under it.
    /// </summary>
    public void ApplyUIScale() => Read(UIScaleSlider, ref UIScale);

    /// <summary>Puts the channel volumes into the mixer and shows every value in its control (without raising the controls' change events).</summary>
    public void SetVolume()
    {
        SetChannelVolumes();
        if (!UIVolumeSlider) return;
        Show(UIVolumeSlider, UIVolume);
        Show(AmbientVolumeSlider, AmbientVolume);
        Show(EffectsVolumeSlider, EffectsVolume);
        Show(SlowMotionSlider, slowMotionScale);
        Show(UIScaleSlider, UIScale);
        Show(ZoomSensitivitySlider, ZoomSensitivity);
        Show(GoreToggle, Gore);
        Show(BloomToggle, Bloom);
        Show(VignetteToggle, Vignette);
        Show(MuteToggle, Mute);
        Show(ExplosionChainReactionToggle, ExplosionChainReaction);
        Show(CameraShakeToggle, CameraShake);
        Show(DropOnDeathToggle, DropOnDeath);
    }

    /// <summary>
    /// Takes the values from the controls (when the scene has them) and applies what follows from
    /// them: the post-processing switches, the camera's pinch factor; then the mixer.
    /// </summary>
    public void GetVolume()
    {
        if (UIVolumeSlider)
        {
            Read(UIVolumeSlider, ref UIVolume);
            Read(AmbientVolumeSlider, ref AmbientVolume);
            Read(EffectsVolumeSlider, ref EffectsVolume);
            Read(SlowMotionSlider, ref slowMotionScale);
            Read(UIScaleSlider, ref UIScale);
            Read(ZoomSensitivitySlider, ref ZoomSensitivity);
            Read(GoreToggle, ref Gore);
            Read(BloomToggle, ref Bloom);
            Read(VignetteToggle, ref Vignette);
            Read(MuteToggle, ref Mute);
            Read(ExplosionChainReactionToggle, ref ExplosionChainReaction);
            Read(CameraShakeToggle, ref CameraShake);
            Read(DropOnDeathToggle, ref DropOnDeath);
            ApplyPostProcessing();
            if (GlobalSetting.mainCamera.IsAlive() && GlobalSetting.mainCamera.TryGetComponent(out CameraMovementForPhone touch))
                touch.SetScrollSensitivity();
        }
        SetAudioSettings();
    }

    /// <summary>Switches the effects of the registry's post-processing volume by name.</summary>
    void ApplyPostProcessing()
    {
        var volume = GlobalSetting.volume;
        if (volume is null || !volume) return;
        foreach (var effect in volume.profile.components)
        {
            if (effect.name.Contains("Bloom")) effect.active = Bloom;
            if (effect.name.Contains("Vignette")) effect.active = Vignette;
        }
    }

    /// <summary>The master level from <see cref="Mute"/>, then the channel volumes.</summary>
    void SetAudioSettings()
    {
        if (mixer is null || !mixer) return;
        mixer.SetFloat(MasterVolumeParameter, Mute ? ToDecibels(0) : ToDecibels(100));
        SetChannelVolumes();
    }

    void SetChannelVolumes()
    {
        if (mixer is null || !mixer) return;
        mixer.SetFloat(UIVolumeParameter, ToDecibels(UIVolume));
        mixer.SetFloat(AmbientVolumeParameter, ToDecibels(AmbientVolume));
        mixer.SetFloat(EffectsVolumeParameter, ToDecibels(EffectsVolume));
    }

    static void Show(Slider? slider, float value)
    {
        if (slider is null || !slider) return;
        slider.SetValueWithoutNotify(value);
        slider.GetComponentInChildren<SliderToInputField>(true)?.Apply(value);
    }

    static void Show(Toggle? toggle, bool value)
    {
        if (toggle is not null && toggle) toggle.SetIsOnWithoutNotify(value);
    }

    static void Read(Slider? slider, ref float value)
    {
        if (slider is not null && slider) value = slider.value;
    }

    static void Read(Toggle? toggle, ref bool value)
    {
        if (toggle is not null && toggle) value = toggle.isOn;
    }
}
