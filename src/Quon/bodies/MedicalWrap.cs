using Quon.Engine;

namespace Quon;

/// <summary>
/// What the bandage and the splint share: spawned over a limb or touching one, the item wraps it the
/// way clothes do (no body of its own, a child of the limb, no collisions with the human) and treats
/// it; it comes off with the limb or by <see cref="TakeOff"/>.
/// </summary>
public abstract class MedicalWrap : Behaviour
{
    /// <summary>Not used by the items.</summary>
    public Vector3 posApplier;
    public GameObject? trgObject;
    public AudioClip[] wearSounds = Array.Empty<AudioClip>();
    public float sortingPos = 1;
    public bool weared;
    /// <summary>Destroyed with the item when it is taken off.</summary>
    public Transform[] otherParts = Array.Empty<Transform>();
    public HumanController? connectedHumanController;

    public const float SoundVolume = 0.3f;
    /// <summary>What a treated living limb and its head get back (not clamped: the next damage clamps them).</summary>
    public const float HealthBack = 10, IntegrityBack = 100;

    readonly List<Collider2D> own = new(), human = new();
    /// <summary>The template index this item put into its limb's list (taken out again when it comes off).</summary>
    [NonSerialized] int savedId = -1;

    /// <summary>Wraps the limb (dressing; a loaded save passes no sound).</summary>
    public abstract void WearToObj(GameObject obj, bool playSound);

    public override void Start()
    {
        // Loose as it started: every limb it overlaps is offered it (only the first gets it), each with its sound.
        var rb = GetComponent<Rigidbody2D>();
        bool loose = rb && rb!.bodyType != RigidbodyType2D.Kinematic;
        foreach (var box in GetComponents<BoxCollider2D>())
        {
            var size = box.size * new Vector2(MathF.Abs(transform.lossyScale.X), MathF.Abs(transform.lossyScale.Y));
            foreach (var hit in Physics2D.OverlapBoxAll(transform.TransformPoint(box.offset), size, transform.rotation))
            {
                if (!hit.GetComponent<HumanController>() || !loose) continue;
                PlayWearSound();
                WearToObj(hit.gameObject, true);
            }
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        if (!other.GetComponent<HumanController>()) return;
        if (!TryGetComponent<Rigidbody2D>(out var rb) || rb.bodyType == RigidbodyType2D.Kinematic) return;
        WearToObj(other, true);
    }

    protected void PlayWearSound()
    {
        if (wearSounds.Length > 0) PlaySound(wearSounds[Rng.Range(0, wearSounds.Length)], SoundVolume);
    }

    /// <summary>A one-shot sound on the item (also while the world is paused).</summary>
    public void PlaySound(AudioClip? clip, float volume) => GlobalSetting.PlaySound(clip, volume, transform, transform.position.XY());

    /// <summary>Loose, not worn yet, still a body of its own, and the object a limb.</summary>
    protected bool CanWrap(GameObject obj, out HumanController limb)
        => obj.TryGetComponent(out limb) && GetComponent<Rigidbody2D>() && !weared;

    /// <summary>The joints go, the sound plays, and the item sits on the limb (as clothes do).</summary>
    protected void PutOn(HumanController limb, bool playSound)
    {
        // At once, with the body later: a joint left without its body would wait for one.
        foreach (var j in GetComponents<Joint2D>()) EngineLoop.DestroyImmediate(j);
        if (playSound) PlayWearSound();
        Wear.Place(transform, limb.transform, sortingPos);
        connectedHumanController = limb;
    }

    /// <summary>Its colliders pass through the human, the finger lets go, and its body goes: it is worn.</summary>
    protected void Finish(HumanController limb)
    {
        var props = GetComponent<Properties>();
        if (props)
        {
            props!.GetOriginalSizes();
            props.ResizeColliders();
        }
        gameObject.GetComponents(own);
        var root = limb.animController ? limb.animController!.gameObject : limb.transform.root.gameObject;
        root.GetComponentsInChildren(human);
        foreach (var mine in own)
            foreach (var c in human)
            {
                if (props) props!.AddCollidersIgnore(mine, c);
                else Physics2D.IgnoreCollision(mine, c, true);
            }
        own.Clear();
        human.Clear();
        Wear.LetGoOfFinger(this);
        // At once: a physics step with the item's own body nested in the limb's would move it.
        if (TryGetComponent<Rigidbody2D>(out var rb)) EngineLoop.DestroyImmediate(rb);
        trgObject = limb.gameObject;
        weared = true;
        savedId = SavedId(props);
        // A save keeps what a limb wears in its list, so a loaded human is wrapped again.
        if (savedId >= 0) limb.clothesIds.Add(savedId);
    }

    /// <summary>The item's template index when it is one of the scene's templates of its kind, else −1.</summary>
    int SavedId(Properties? props)
    {
        var saves = GlobalSetting.saveSystem;
        if (!props || !saves) return -1;
        int id = props!.objectId;
        if (id < 0 || id >= saves!.objectsIDs.Count) return -1;
        var template = saves.objectsIDs[id];
        return template && template.GetComponent(GetType()) ? id : -1;
    }

    /// <summary>A living limb (or a limb of a living human: a broken bone takes a limb's life) gets some health and its head some brain integrity back; a corpse stays dead.</summary>
    protected static void Revive(HumanController limb)
    {
        if (!limb.BelongsToTheLiving) return;
        limb.health += HealthBack;
        if (limb.headScript) limb.headScript!.integrity += IntegrityBack;
    }

    /// <summary>The limb's sprite width, in the limb's units.</summary>
    protected static float LimbWidth(HumanController limb)
        => limb.TryGetComponent<SpriteRenderer>(out var sr) && sr.sprite ? sr.sprite!.bounds.size.X : 0;

    public void TakeOff()
    {
        foreach (var t in otherParts)
            if (t && t != transform) Destroy(t.gameObject);
        if (savedId >= 0 && connectedHumanController) connectedHumanController!.clothesIds.Remove(savedId);
        savedId = -1;
        Destroy(gameObject);
    }
}
