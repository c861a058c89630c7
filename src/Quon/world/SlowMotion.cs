using Quon.Engine;

namespace Quon;

/// <summary>
/// Owns the world's time scale in the game scene: the time buttons set a <see cref="target"/>
/// (play 1, pause 0, slow motion from the settings, fast motion from the scene), and every frame the
/// scale eases there over <see cref="lerpTime"/> seconds of real time along a smoothstep, so it also
/// runs while paused. Any other writer of the scale is overridden in the next frame, except that
/// <see cref="stopTime"/> (the circuit editor) holds it at 0.
/// </summary>
public sealed class SlowMotion : Behaviour
{
    public float slowMotionScale = 0.1f;
    public float fastMotionScale = 2f;
    public float timeStartedLerping;
    public float lerpTime = 1f;
    public Slider? slider;
    public float target = 1f;
    public float start;
    public bool stopTime;
    public Camera? mainCamera;
    public SettingsData? settingsData;

    public override void Start()
    {
        mainCamera = Camera.main;
        settingsData = GlobalSetting.settings;
    }

    public override void Update()
    {
        if (settingsData) slowMotionScale = settingsData!.slowMotionScale;
        if (slider) slider!.value = Time.timeScale;
        if (Time.timeScale != target) Time.timeScale = Eased(Time.realtimeSinceStartup);
        if (stopTime) Time.timeScale = 0f;
    }

    /// <summary>The scale at a real time: from <see cref="start"/> to <see cref="target"/> along 3t² − 2t³, exactly the target once the easing is over.</summary>
    public float Eased(float now)
    {
        float t = lerpTime > 0 ? Mathf.Clamp01((now - timeStartedLerping) / lerpTime) : 1f;
        float s = t * t * (3f - 2f * t);
        return t >= 1f ? target : start + (target - start) * s;
    }

    void Begin(float newTarget)
    {
        timeStartedLerping = Time.realtimeSinceStartup;
        start = Time.timeScale;
        target = newTarget;
    }

    public void Play() => Begin(1f);

    public void Pause() => Begin(0f);

    public void Toggle() => Begin(target == 0f ? 1f : 0f);

    public void ToggleSlow() => Begin(target == slowMotionScale ? 1f : slowMotionScale);

    /// <summary>Fast motion; while paused the world stays paused.</summary>
    public void Fast() => Begin(target == 0f ? target : fastMotionScale);

    public void setScale(float scale) => Begin(scale);
}
