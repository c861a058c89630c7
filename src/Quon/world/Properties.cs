using Quon.Engine;

namespace Quon;

/// <summary>
/// The physical state of a spawnable body (and of each limb of a human): temperature and fire, its
/// own material instance that shows glow, char and frost, freezing, gravity and levitation, the
/// permissions other code tests, and the bookkeeping of layers, collider skin, ignored pairs, joints
/// and decals. Heat lives in Properties.Heat.cs, the bookkeeping in Properties.Bookkeeping.cs.
/// </summary>
public sealed partial class Properties : Behaviour
{
    public List<CollidersPair> collidersPairs = new();
    public List<SpriteRenderer> materialIgnoreList = new();
    public List<Constraint> constraints = new();
    public List<GameObject?> decals = new();
    public List<int> saveIndex = new();
    public List<Joint2D> joints = new();
    public HumanController? humanController;
    public SpriteRenderer? spriteRenderer;
    public SortingGroup? sortingGroup;
    public SpriteMask? spriteMask;
    public GameObject? takenBy;
    public Transform? grabTransform;
    public Material? thisMaterial;
    public Texture2D? meltMap;
    public Sprite? decalMask;
    public Vector3 lastVelocity;
    public Vector3 velocity;
    public int decalsCount;
    /// <summary>The body's template index (saves store it); a body that came with its unit's template holds <see cref="SaveSystem.TemplatePart"/>.</summary>
    public int objectId = SaveSystem.TemplatePart;
    public string childName = "";
    public float temperatureAddition;
    public float temperature;
    public float fireTicker;
    public bool resizable;
    public bool ignoreDecals;
    public bool canBeActivated;
    public bool canBeTaken;
    public bool wasPainted;
    public bool isOnFire;
    public bool levitate;
    public bool canGlow = true;
    public bool canBurn = true;
    public bool gravity = true;
    public bool freezed;
    public Rigidbody2D? rb;
    public List<Collider2D> collidersInChildrenWithoutProperties = new();
    public GameObject? thisFire;
    public SpriteRenderer[] spriteRenderersInChildren = Array.Empty<SpriteRenderer>();
    public List<Properties> propertiesInCollision = new();
    public Wear? wearScript;
    public List<Vector2> originalBoxCollidersSizes = new();
    public List<Vector2[]> originalPolygonCollidersPoints = new();
    public Vector3 lastPos;
    public int layer = -1;
    public float lastTemperature;
    public bool isUnderWater;

    // Water volumes the body is inside: leaving one of two overlapping volumes keeps it under water.
    [NonSerialized] int waterVolumes;

    public const string IntensityProperty = "_Intensivity";
    public const string BurnProperty = "_BurnScale";
    public const string FreezeProperty = "_FreezeScale";
    public const string SeedProperty = "_RandomSeed";
    public const string TilingProperty = "_Tiling";
    public const string MeltMapProperty = "_MeltMap";

    public override void Awake()
    {
        if (joints.Count == 0) GetJoints();
        CollectChildColliders();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (!grabTransform) grabTransform = transform;
        temperature = GlobalSetting.envorimentTemperature;
        SetMaterial();
        humanController = GetComponent<HumanController>();
        if (humanController) InvokeRepeating(nameof(SlowUpdate), 1f, 1f);
        wearScript = GetComponent<Wear>();
        rb = GetComponent<Rigidbody2D>();
        if (rb) rb!.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        ResizeColliders();
        // Only a body with its own rigid body settles its freeze state here: a part without one
        // would otherwise reach its root and un-freeze a body the player froze.
        if (rb)
        {
            if (freezed) Freeze();
            else Unfreeze();
        }
        lastPos = transform.position;
    }

    public override void Start()
    {
        GetLayer();
        // Whoever made this body may have set its temperature after creation (gibs do): measure
        // the first frame's change from that, not from zero.
        lastTemperature = temperature;
    }

    public override void OnEnable()
    {
        foreach (var p in collidersPairs)
            if (p.collider && p.otherCollider) Physics2D.IgnoreCollision(p.collider!, p.otherCollider!, true);
    }

    public void SetMaterial()
    {
        if (!GlobalSetting.defaultMaterial) return;
        thisMaterial = new Material(GlobalSetting.defaultMaterial!);
        if (spriteRenderer) spriteRenderer!.sharedMaterial = thisMaterial;
        if (meltMap) thisMaterial.SetTexture(MeltMapProperty, meltMap);
        thisMaterial.SetFloat(SeedProperty, Rng.Range(0f, 1000f));
        var all = GetComponentsInChildren<SpriteRenderer>();
        var list = new List<SpriteRenderer>(all.Length);
        foreach (var sr in all)
        {
            list.Add(sr);
            if (!materialIgnoreList.Contains(sr)) sr.sharedMaterial = thisMaterial;
        }
        spriteRenderersInChildren = list.ToArray();
    }

    public void SetGlowMap()
    {
        if (!thisMaterial) SetMaterial();
        if (!thisMaterial || !meltMap) return;
        meltMap!.filterMode = FilterMode.Point;
        thisMaterial!.SetTexture(MeltMapProperty, meltMap);
    }

    public bool GetFreeze() => freezed;

    public void GetRigidBody() => rb = GetComponent<Rigidbody2D>();

    /// <summary>The player froze the body: its rigid body turns static (the heat model keeps running).</summary>
    public void Freeze()
    {
        if (rb)
        {
            if (rb!.bodyType != RigidbodyType2D.Static)
            {
                rb.angularVelocity = 0;
                rb.velocity = Vector2.Zero;
            }
            rb.bodyType = RigidbodyType2D.Static;
            freezed = true;
            return;
        }
        RootProperties()?.Freeze();
    }

    public void Unfreeze()
    {
        if (rb)
        {
            rb!.bodyType = RigidbodyType2D.Dynamic;
            rb.AddForce(new Vector2(0, 0.0001f));
            freezed = false;
            return;
        }
        RootProperties()?.Unfreeze();
    }

    /// <summary>The Properties of this object's root when that is another object with its own rigid body.</summary>
    Properties? RootProperties()
    {
        var root = transform.root;
        if (root == transform) return null;
        var p = root.GetComponent<Properties>();
        return p && p!.rb ? p : null;
    }
}
