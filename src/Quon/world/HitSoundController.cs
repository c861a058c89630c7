using Quon.Engine;

namespace Quon;

/// <summary>
/// Makes a body sound like what it is made of: an impact when it hits something, a bullet impact
/// when a bullet strikes it, a looping scrape while it slides. The set comes from the sound-pack
/// letter of its own colliding collider's material (metal: from that collider's tag), out of the
/// main camera's <see cref="SoundController"/>. Its two sources follow the world's time scale.
/// </summary>
public sealed class HitSoundController : Behaviour
{
    public AudioSource? source;
    public AudioSource? frictionSource;
    public Rigidbody2D? rigidBody;
    public Camera? mainCamera;
    public float lastAngularVelocity;

    /// <summary>Pack indexes already reported as missing (one warning each).</summary>
    static readonly HashSet<int> reported = new();

    internal static void ResetStatics() => reported.Clear();

    public override void Start()
    {
        // A copy of a body that already played carries the sources its original made: drop those,
        // and only those (other components of the body keep theirs).
        if (source && source!.gameObject == gameObject) Destroy(source);
        if (frictionSource && frictionSource!.gameObject == gameObject) Destroy(frictionSource);
        mainCamera = GlobalSetting.mainCamera;
        var sounds = SoundController.Current();
        source = MakeSource(sounds);
        frictionSource = MakeSource(sounds);
        rigidBody = GetComponent<Rigidbody2D>();
    }

    AudioSource MakeSource(SoundController? sounds)
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.outputAudioMixerGroup = sounds ? sounds!.group : null;
        s.spatialBlend = 1f;
        s.minDistance = 10f;
        return s;
    }

    public override void Update()
    {
        if (!rigidBody || !source) return;
        source!.pitch = Time.timeScale;
        frictionSource!.pitch = Time.timeScale;
        if (rigidBody!.velocity.Length() <= 0.3f || MathF.Abs(rigidBody.angularVelocity) >= 15f) StopScrape();
        lastAngularVelocity = rigidBody.angularVelocity;
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!rigidBody || !source) return;
        var own = collision.otherCollider;
        var other = collision.collider;
        if (other.CompareTag(Tags.Bullet))
        {
            if (own.sharedMaterial) PlayBulletImpact(PhysicsMaterialCode.SoundPack(own.sharedMaterial, own.tag));
            return;
        }
        float speed = collision.relativeVelocity.Length();
        if (!(speed > 1f || MathF.Abs(rigidBody!.angularVelocity - lastAngularVelocity) > 100f)) return;
        if (!own.sharedMaterial || !other.sharedMaterial || other.sharedMaterial!.name == PhysicsMaterialCode.FleshName) return;
        PlayImpact(PhysicsMaterialCode.SoundPack(own.sharedMaterial, own.tag), speed);
    }

    public override void OnCollisionStay2D(Collision2D collision)
    {
        if (!rigidBody || !source) return;
        float speed = rigidBody!.velocity.Length();
        if (speed > 0.3f && MathF.Abs(rigidBody.angularVelocity) < 15f)
        {
            var otherBody = collision.rigidbody;
            // Bodies riding along together do not scrape.
            if (otherBody && (rigidBody.velocity - otherBody!.velocity).Length() <= 0.01f) return;
            var own = collision.otherCollider;
            if (!own.sharedMaterial) return;
            PlayFriction(PhysicsMaterialCode.ScrapePack(own.sharedMaterial), speed);
        }
        else StopScrape();
    }

    public override void OnCollisionExit2D(Collision2D collision) => StopScrape();

    void StopScrape()
    {
        if (!frictionSource || !frictionSource!.loop) return;
        frictionSource.Stop();
        frictionSource.loop = false;
    }

    public void PlayImpact(int index, float power)
    {
        if (Clip(index, p => p.softImpact) is not { } clip) return;
        source!.clip = clip;
        source.volume = Mathf.Clamp(power / 20f, 0f, 0.3f);
        source.Play();
    }

    public void PlayBulletImpact(int index)
    {
        if (Clip(index, p => p.bulletImpact) is not { } clip) return;
        source!.clip = clip;
        source.volume = 0.3f;
        source.Play();
    }

    public void PlayFriction(int index, float power)
    {
        if (!frictionSource) return;
        frictionSource!.volume = Mathf.Clamp(power / 20f, 0f, 0.3f);
        if (frictionSource.loop) return;
        // Chosen when the scrape starts: a new clip on a playing source would cut it off.
        if (Clip(index, p => p.friction) is not { } clip) return;
        frictionSource.clip = clip;
        frictionSource.Play();
        frictionSource.loop = true;
    }

    /// <summary>A random clip of the pack's list; null when the pack or the list is missing (a pack the scene lacks is reported once).</summary>
    AudioClip? Clip(int index, Func<SoundPack, AudioClip[]> list)
    {
        var sounds = SoundController.Current();
        // A scene without a sound controller has no collision sounds.
        if (!source || !sounds) return null;
        var packs = sounds!.pack;
        if (index < 0 || index >= packs.Length || packs[index] is null)
        {
            if (index >= 0 && reported.Add(index))
                Debug.LogWarning($"No sound pack {index} (letter '{(char)('A' + index)}') in this scene: '{name}' plays no collision sound from it.");
            return null;
        }
        var clips = list(packs[index]);
        if (clips.Length == 0) return null;
        return clips[Math.Min(Rng.Range(0, clips.Length), clips.Length - 1)];
    }
}
