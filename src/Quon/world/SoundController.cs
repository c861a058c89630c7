using Quon.Engine;

namespace Quon;

/// <summary>One set of collision sounds.</summary>
[Serializable]
public sealed class SoundPack
{
    public string name = "";
    public AudioClip[] softImpact = Array.Empty<AudioClip>();
    public AudioClip[] bulletImpact = Array.Empty<AudioClip>();
    public AudioClip[] friction = Array.Empty<AudioClip>();
}

/// <summary>
/// The scene's sound packs and shared clips, on the main camera. <see cref="pack"/> is addressed by
/// the sound-pack letter of a physics material's name ('A' is 0).
/// </summary>
public sealed class SoundController : Behaviour
{
    public SoundPack[] pack = Array.Empty<SoundPack>();
    public AudioClip[] stabPack = Array.Empty<AudioClip>();
    /// <summary>Where every collision sound goes.</summary>
    public AudioMixerGroup? group;
    public AudioClip[] fastBurn = Array.Empty<AudioClip>();

    /// <summary>The main camera's sound controller, or null when the scene has none.</summary>
    public static SoundController? Current()
    {
        var cam = GlobalSetting.mainCamera;
        return cam ? cam!.GetComponent<SoundController>() : null;
    }
}
