namespace Quon.Engine;

/// <summary>
/// A global 2D light: while enabled, the world's drawing (sprites, particles, lines and world text;
/// not the UI, not the camera's background) is multiplied by <see cref="color"/> × <see cref="intensity"/>.
/// The product is capped at 1 (a light only darkens and tints). With several enabled, the first
/// one enabled lights the scene; with none, the world is drawn as it is.
/// </summary>
public sealed class Light2D : Behaviour
{
    public float intensity = 1f;
    public Color color = Color.white;

    internal override void EngineEnable() => LightSystem.Add(this);
    internal override void EngineDisable() => LightSystem.Remove(this);
    internal override void EngineDestroy() => LightSystem.Remove(this);
}
