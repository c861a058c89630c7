using Quon.Engine;

namespace Quon;

/// <summary>
/// One piece of a clothing set (a shirt's sleeve, a shoe). When the set is spawned onto a human, or a
/// piece touches the limb it belongs to, every piece of the set dresses the matching limb of that
/// human: it gives up its own body and joints, sits on the limb, adds its mass to it and no longer
/// collides with the human or what the human holds. A piece whose limb is missing (or torn off into
/// another chunk) bursts. Worn pieces never burn; taking off one piece takes off the whole set.
/// </summary>
public sealed class Wear : Behaviour
{
    /// <summary>The <see cref="HumanController.partIndex"/> of the limb this piece belongs to.</summary>
    public int wearIndex;
    /// <summary>Offset of the piece on the limb, in limb units before scaling.</summary>
    public Vector3 posApplier;
    public GameObject? PartBreak;
    public GameObject? trgObject;
    public AudioClip[] wearSounds = Array.Empty<AudioClip>();
    public float massAddition;
    /// <summary>How far in front of the limb (z) the piece sits.</summary>
    public float sortingPos = 1;
    public bool weared;
    /// <summary>Every transform of the set (its root and all pieces): taken off together.</summary>
    public Transform[] otherParts = Array.Empty<Transform>();
    /// <summary>The set's root.</summary>
    public GameObject? root;
    public Properties? properties;

    public const float SoundVolume = 0.3f;

    /// <summary>The set's template index this piece put into its limb's list (taken out again on take-off).</summary>
    [NonSerialized] int setId = -1;

    readonly List<Collider2D> own = new(), human = new(), heldColliders = new();

    public override void Awake()
    {
        root = transform.root.gameObject;
        properties = GetComponent<Properties>();
        // Taken while the piece is still in its set: pieces dressed before they start (by an
        // earlier piece, or by a save being loaded) know their set too.
        if (!weared) otherParts = SetTransforms();
    }

    Transform[] SetTransforms()
    {
        var parent = transform.parent;
        return parent ? parent!.gameObject.GetComponentsInChildren<Transform>(true) : new[] { transform };
    }

    public override void Start()
    {
        var rb = GetComponent<Rigidbody2D>();
        foreach (var box in GetComponents<BoxCollider2D>())
        {
            var size = box.size * Abs(transform.lossyScale.XY());
            var centre = transform.TransformPoint(box.offset);
            foreach (var hit in Physics2D.OverlapBoxAll(centre, size, transform.rotation))
            {
                if (!hit.TryGetComponent<HumanController>(out var limb) || limb.partIndex != wearIndex) continue;
                if (!rb || rb!.bodyType == RigidbodyType2D.Kinematic) continue;
                DressSet(hit.gameObject, limb);
                // The whole set is on now (or burst); what is left of it goes with its root.
                return;
            }
        }
    }

    static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        if (!other.TryGetComponent<HumanController>(out var limb) || limb.partIndex != wearIndex) return;
        if (!TryGetComponent<Rigidbody2D>(out var rb) || rb.bodyType == RigidbodyType2D.Kinematic) return;
        DressSet(other, limb);
    }

    /// <summary>Every piece of the set dresses the human of the touched limb; the set's root goes.</summary>
    void DressSet(GameObject touched, HumanController limb)
    {
        if (wearSounds.Length > 0) PlaySound(wearSounds[Rng.Range(0, wearSounds.Length)], SoundVolume);
        var top = root ? root! : transform.root.gameObject;
        foreach (var piece in top.GetComponentsInChildren<Wear>()) piece.WearToParent(touched, limb.rootIndex);
        Destroy(top);
    }

    /// <summary>Dresses this piece on the limb of the touched object's human that it belongs to (a burst when there is none).</summary>
    public void WearToParent(GameObject obj, int index)
    {
        var parent = transform.parent;
        if (parent && parent!.TryGetComponent<WearRoot>(out var set)) set.AddUndoStep();
        foreach (var limb in obj.transform.root.gameObject.GetComponentsInChildren<HumanController>())
        {
            if (limb.partIndex != wearIndex) continue;
            WearToObj(limb.gameObject, index);
            return;
        }
        Burst();
    }

    /// <summary>Dresses this piece on the limb (dressing, and loading a save). <paramref name="index"/> is the chunk that was touched.</summary>
    public void WearToObj(GameObject obj, int index)
    {
        if (!obj.TryGetComponent<HumanController>(out var limb) || limb.partIndex != wearIndex) return;
        if (!TryGetComponent<Rigidbody2D>(out var rb) || weared) return;
        if (index != limb.rootIndex)
        {
            Burst();
            return;
        }
        var parent = transform.parent;
        name += parent ? parent!.name : "";
        setId = parent && parent!.TryGetComponent<SaveData>(out var marker) ? marker.objectId : -1;
        if (setId >= 0) limb.clothesIds.Add(setId);
        // At once, with the body below: a joint left without its body would wait for one.
        foreach (var j in GetComponents<Joint2D>()) EngineLoop.DestroyImmediate(j);

        Place(transform, obj.transform, sortingPos);
        transform.localPosition += new Vector3(posApplier.X * MathF.Abs(obj.transform.lossyScale.X), posApplier.Y * MathF.Abs(obj.transform.lossyScale.Y), 0);

        AddMass(limb, massAddition);
        if (obj.TryGetComponent<SpriteRenderer>(out var limbSprite))
        {
            if (TryGetComponent<SpriteRenderer>(out var sr)) sr.sortingOrder = limbSprite.sortingOrder;
            if (TryGetComponent<SortingGroup>(out var group)) group.sortingOrder = limbSprite.sortingOrder;
        }
        IgnoreHuman(limb);
        LetGoOfFinger(this);
        // At once: a physics step with the piece's own body nested in the limb's would move it.
        EngineLoop.DestroyImmediate(rb);
        trgObject = obj;
        weared = true;
    }

    /// <summary>On the limb: its position (z lowered), its scale with this piece's mirroring, its rotation, as its child.</summary>
    internal static void Place(Transform item, Transform limb, float sorting)
    {
        var p = limb.position;
        item.position = new Vector3(p.X, p.Y, p.Z - sorting);
        var ls = limb.lossyScale;
        var own = item.lossyScale;
        item.localScale = new Vector3(ls.X * Mathf.Sign(own.X), ls.Y * Mathf.Sign(own.Y), 1);
        item.rotation = limb.rotation;
        item.SetParent(limb, true);
    }

    /// <summary>The limb's mass, and the mass its <see cref="AutoMass"/> adds, change by <paramref name="amount"/>.</summary>
    static void AddMass(HumanController limb, float amount)
    {
        if (!limb.TryGetComponent<Rigidbody2D>(out var body)) return;
        body.mass += amount;
        if (limb.TryGetComponent<AutoMass>(out var auto))
        {
            auto.massAddition += amount;
            auto.CalculateMass();
        }
    }

    /// <summary>The piece's colliders pass through the whole human and through what its hands hold.</summary>
    void IgnoreHuman(HumanController limb)
    {
        gameObject.GetComponents(own);
        var humanRoot = limb.animController ? limb.animController!.gameObject : limb.transform.root.gameObject;
        humanRoot.GetComponentsInChildren(human);
        foreach (var hand in humanRoot.GetComponentsInChildren<HumanController>())
            if (hand.takenObj) heldColliders.AddRange(hand.takenObj!.GetComponentsInChildren<Collider2D>());
        foreach (var mine in own)
        {
            foreach (var c in human) Ignore(mine, c);
            foreach (var c in heldColliders) Ignore(mine, c);
        }
        own.Clear();
        human.Clear();
        heldColliders.Clear();
    }

    void Ignore(Collider2D mine, Collider2D other)
    {
        if (mine == other) return;
        if (properties) properties!.AddCollidersIgnore(mine, other);
        else Physics2D.IgnoreCollision(mine, other, true);
    }

    /// <summary>A body the player drags is let go of: its target joint goes.</summary>
    internal static void LetGoOfFinger(Component item)
    {
        if (!item.TryGetComponent<TargetJoint2D>(out var pull)) return;
        var cam = GlobalSetting.mainCamera;
        if (cam && cam!.TryGetComponent<CameraMovementForPhone>(out var touch)) touch.GOtarget = null;
        EngineLoop.DestroyImmediate(pull);
    }

    public override void Update()
    {
        var parent = transform.parent;
        if (!weared || (parent && parent!.GetComponent<Rigidbody2D>())) return;
        Burst();
        Destroy(gameObject);
    }

    /// <summary>Takes off the whole set this piece belongs to.</summary>
    public void TakeOff()
    {
        foreach (var t in otherParts)
        {
            if (!t || t == transform) continue;
            if (t.TryGetComponent<Wear>(out var piece)) piece.Undress();
            Destroy(t.gameObject);
        }
        // The set's pieces that came on by themselves (a loaded save dresses each limb from its own copy).
        if (weared && setId >= 0 && trgObject && trgObject!.TryGetComponent<HumanController>(out var limb))
        {
            var humanRoot = limb.animController ? limb.animController!.gameObject : limb.transform.root.gameObject;
            foreach (var piece in humanRoot.GetComponentsInChildren<Wear>())
            {
                if (piece == this || !piece.weared || piece.setId != setId || Array.IndexOf(otherParts, piece.transform) >= 0) continue;
                piece.Undress();
                Destroy(piece.gameObject);
            }
        }
        Undress();
        Destroy(gameObject);
    }

    /// <summary>A worn piece coming off: its set's entry and its mass leave the limb (so a save no longer dresses it, and dressing again does not stack).</summary>
    void Undress()
    {
        if (!weared || !trgObject || !trgObject!.TryGetComponent<HumanController>(out var limb)) return;
        if (setId >= 0) limb.clothesIds.Remove(setId);
        AddMass(limb, -massAddition);
        weared = false;
    }

    /// <summary>Plays a dressing sound from a one-shot sound object on the piece (not while the world is paused).</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (Time.timeScale <= 0) return;
        GlobalSetting.PlaySound(clip, volume, transform, transform.position.XY());
    }

    /// <summary>The piece flies apart in its own colours.</summary>
    public void Burst() => Burst(PartBreak, this);

    internal static void Burst(GameObject? template, Component piece)
    {
        if (!template) return;
        var t = piece.transform;
        var fx = Instantiate(template!, t.position, t.rotation);
        fx.transform.localScale = t.lossyScale;
        if (fx.TryGetComponent<ParticleSystem>(out var ps) && piece.TryGetComponent<SpriteRenderer>(out var sr) && sr.sprite)
        {
            var shape = ps.shape;
            shape.shapeType = ParticleSystemShapeType.Sprite;
            shape.sprite = sr.sprite;
        }
        ps?.Play();
    }
}
