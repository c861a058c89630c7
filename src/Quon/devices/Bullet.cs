using Quon.Engine;

namespace Quon;

/// <summary>
/// A bullet: no physics body. Each physics step it jumps <see cref="speed"/> along its angle and
/// ray-tests the segment it travelled; for every collider on it, it pays a penetration cost per unit
/// of path by the collider's substance letter (<see cref="materialPenetrations"/>), strikes it once
/// (impact effect, impulse, a limb's bullet hit, a breakable's health) and shows an exit effect when
/// it leaves; a shallow hit on metal may ricochet instead. Its line renderer is the trail, whose tail
/// follows with a lag and bends at the ricochet corners. A bullet is removed when its budget is spent,
/// in the ground, on a substance the table does not know, when water has slowed it to a stop, or
/// once it has flown past the map.
/// <para>Directions use 0.0175 per degree (not π/180), as every bullet in the game does.</para>
/// </summary>
public sealed class Bullet : Behaviour
{
    public float damage = 40;
    public float penetration = 10;
    public float angle;
    public float speed = 10;
    public float force = 2;
    public float maxRicochetAngle = 45;
    public LayerMask layer;
    public GameObject? MetalSpark;
    public GameObject? WoodGib;
    public GameObject? HitSmoke;
    public GameObject? DefaultHit;
    public GameObject? GroundHit;
    public GameObject? WaterHit;
    public GameObject? RicochetEffect;
    public List<AudioClip> ricochetSounds = new();
    public ParticleSystem? particle;
    public List<Transform> gameObjectIngores = new();
    public float thisPenetration;
    public float endLineSpeed = 10;
    public float startTicker = 0.01f;
    public LineRenderer? line;
    public List<Vector3> cornerPositions = new();
    public Vector3 endLinePos;
    public Vector2 lastBulletPos;
    public List<Collider2D> hitColliders = new();
    /// <summary>
    /// Cost per unit of path, indexed by letter − 'a' (cloth to concrete, then plush). The sixth entry
    /// (ground) is never read: ground stops a bullet before the table is.
    /// </summary>
    public List<float> materialPenetrations = new() { 10, 15, 12, 1, 45, 1, 200, 180, 32, 18, 0, 35, 30, 145, PlushCost };

    /// <summary>Plush passes like cloth: stuffing over fabric.</summary>
    public const float PlushCost = 10;
    public const float DegreeFactor = 0.0175f;
    public const float StopSpeed = 0.08f;
    public const float RicochetVolume = 0.4f;
    /// <summary>Colliders above this layer are passed unless tagged "Weapon".</summary>
    public const int LastHitLayer = 9;
    public const int MaxHitsPerStep = 64;

    // Per-step scratch, kept so a flying bullet allocates nothing.
    readonly RaycastHit2D[] hits = new RaycastHit2D[MaxHitsPerStep];
    readonly int[] kept = new int[MaxHitsPerStep];
    List<Collider2D> struckNow = new();
    bool removed;

    public override void Start()
    {
        endLineSpeed = speed;
        line = GetComponent<LineRenderer>();
        if (line) line!.widthMultiplier = transform.localScale.X * 0.01f;
        thisPenetration = penetration / 20f;
        lastBulletPos = transform.position.XY();
        endLinePos = transform.position;
    }

    public override void Update() => startTicker = Mathf.Clamp(startTicker - Time.deltaTime, 0, startTicker);

    static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * DegreeFactor), MathF.Sin(degrees * DegreeFactor));

    public override void FixedUpdate()
    {
        if (removed) return;
        var t = transform;
        t.rotation = angle;
        var pos = t.position.XY() + Direction(angle) * speed;
        t.position = new Vector3(pos, t.position.Z);

        var travel = pos - lastBulletPos;
        int n = Physics2D.RaycastNonAlloc(lastBulletPos, travel, hits, travel.Length());
        int m = 0;
        for (int i = 0; i < n; i++)
            if (Counts(hits[i].collider!)) kept[m++] = i;

        if (m > 0)
        {
            var nearest = hits[kept[0]];
            var from = Vec.Normalized(lastBulletPos - pos);
            float alpha = Vec.SignedAngle(from, nearest.normal);
            angle %= 360;
            float incidence = 90 - MathF.Abs(alpha);
            bool graze = Grazes(incidence, maxRicochetAngle, Rng.Range(0, 100));
            if (graze && Substance(nearest.collider!.sharedMaterial) == 'h') Ricochet(nearest, alpha);
            // A graze off anything but metal pays its way through like any other hit.
            else Penetrate(m, pos);
        }

        Trail();
        if (speed < StopSpeed || CameraMovementForPhone.PastMap(t.position.XY())) Remove();
        lastBulletPos = t.position.XY();
    }

    /// <summary>
    /// A hit <paramref name="incidence"/> degrees off the surface grazes when that is below the largest
    /// ricochet angle and, scaled to 0..100 by it, below the draw <paramref name="r"/> (0 to 99): the
    /// shallower, the likelier; at the largest angle or steeper, never.
    /// </summary>
    public static bool Grazes(float incidence, float maxRicochetAngle, int r)
        => incidence < maxRicochetAngle && incidence * 100 / maxRicochetAngle < r;

    /// <summary>The shooter's weapons are passed (until the first ricochet); other colliders only up to layer 9.</summary>
    bool Counts(Collider2D c)
    {
        if (c.CompareTag("Weapon"))
        {
            var root = c.transform.root;
            for (int i = 0; i < gameObjectIngores.Count; i++)
                if (gameObjectIngores[i] == root) return false;
            return true;
        }
        return c.gameObject.layer <= LastHitLayer;
    }

    void Ricochet(in RaycastHit2D hit, float alpha)
    {
        if (RicochetEffect)
            Instantiate(RicochetEffect!, new Vector3(hit.point, 0), -MathF.Atan2(hit.normal.X, hit.normal.Y) * 57.29578f);
        if (ricochetSounds.Count > 0)
            GlobalSetting.PlaySound(ricochetSounds[Rng.Range(0, ricochetSounds.Count)], RicochetVolume, transform, hit.point);
        angle = angle + 180 + 2 * alpha + Rng.Range(-2f, 2f);
        hitColliders.Clear();
        var p = hit.point + Direction(angle) * speed / 10;
        transform.position = new Vector3(p, transform.position.Z);
        cornerPositions.Add(new Vector3(hit.point, 0));
        // From now on the shooter's own weapons are in the way too.
        gameObjectIngores.Clear();
    }

    /// <summary>Pays for and strikes the kept hits in order; the first hit also shows the exits from what the last step struck.</summary>
    void Penetrate(int m, Vector2 pos)
    {
        var now = struckNow;
        now.Clear();
        var direction = Direction(angle);
        for (int k = 0; k < m; k++)
        {
            if (thisPenetration <= 0) { Remove(); continue; }
            var hit = hits[kept[k]];
            var c = hit.collider!;
            // Where it leaves: the collider's point nearest the next hit, or nearest where the bullet
            // now is (that point itself while it is still inside); a body is paid for, not the air behind it.
            var exit = c.ClosestPoint(k < m - 1 ? hits[kept[k + 1]].point : pos);
            var material = c.sharedMaterial;
            if (material)
            {
                HitPenetration(material!.name, Vector2.Distance(hit.point, exit));
                if (Substance(material) == 'k') SlowInWater();
            }
            // Every collider on this step's path is in this step's set (one the bullet is still inside
            // has not been left); only those not struck before are struck.
            bool fresh = !hitColliders.Contains(c);
            if (fresh) hitColliders.Add(c);
            if (!ReferenceEquals(now, hitColliders) && !now.Contains(c)) now.Add(c);
            if (fresh) Strike(c, hit.point, direction);
            if (k != 0) continue;
            foreach (var left in hitColliders)
            {
                if (now.Contains(left) || !left) continue;
                angle += Rng.Range(-4f, 4f);
                ImpactEffect(left, true, left.ClosestPoint(transform.position.XY()));
            }
            // The struck set becomes this step's: later hits of the step add to both at once.
            struckNow = hitColliders;
            hitColliders = now;
        }
    }

    void Strike(Collider2D c, Vector2 point, Vector2 direction)
    {
        ImpactEffect(c, false, point);
        var rb = c.GetComponent<Rigidbody2D>() ?? c.transform.parent?.GetComponent<Rigidbody2D>();
        if (rb && rb!.bodyType != RigidbodyType2D.Static) rb.AddForceAtPosition(direction * force, point, ForceMode2D.Impulse);
        if (c.TryGetComponent(out Breakable breakable))
        {
            breakable.health -= damage;
            if (breakable.health <= 0) breakable.Break(true);
        }
    }

    /// <summary>Water slows by 1 / penetration a step; a bullet with no penetration stops in it.</summary>
    void SlowInWater() => speed = penetration > 0 ? speed - 1 / penetration : 0;

    /// <summary>
    /// The substance letter a bullet reads: the material name's first character, except that the
    /// whole name "Ground" is ground ('f') too; '\0' for no material or an empty name.
    /// </summary>
    public static char Substance(PhysicsMaterial2D? material)
    {
        if (!material) return '\0';
        var name = material!.name;
        if (name == PhysicsMaterialCode.GroundName) return 'f';
        return string.IsNullOrEmpty(name) ? '\0' : name[0];
    }

    /// <summary>Pays for <paramref name="distance"/> units through material <paramref name="materialName"/>; ground and unknown letters stop the bullet.</summary>
    public void HitPenetration(string materialName, float distance)
    {
        if (string.IsNullOrEmpty(materialName)) return;
        char s = materialName == PhysicsMaterialCode.GroundName ? 'f' : materialName[0];
        int index = s - 'a';
        if (s == 'f' || index < 0 || index >= materialPenetrations.Count) { Remove(); return; }
        thisPenetration -= materialPenetrations[index] * distance;
        if (thisPenetration <= 0) Remove();
    }

    /// <summary>The effect of entering (or, <paramref name="reversed"/>, leaving) a collider at a point, by its substance.</summary>
    public void ImpactEffect(Collider2D c, bool reversed, Vector2 point)
    {
        if (!c || !c.sharedMaterial) return;
        float r = angle + (reversed ? 180 : 0);
        var at = new Vector3(point, 0);
        switch (Substance(c.sharedMaterial))
        {
            case 'c':
                if (c.TryGetComponent(out HumanController limb)) limb.Hit(point, damage, r);
                break;
            case 'f':
                if (GroundHit) Instantiate(GroundHit!, at, r);
                Remove();
                break;
            case 'h':
                if (MetalSpark) Instantiate(MetalSpark!, at, r);
                break;
            case 'j':
                if (HitSmoke) Instantiate(HitSmoke!, at, r);
                break;
            case 'k':
                // The template is an upward emitter, as the splash is.
                if (!reversed && WaterHit) Instantiate(WaterHit!, at, 0f);
                break;
            case 'l':
            case 'm':
                if (WoodGib) Instantiate(WoodGib!, at, r);
                break;
            case 'b':
            case 'd':
            case 'i':
            case 'n':
                break;
            default:
                ShowDefaultHit(c, at, r);
                break;
        }
    }

    /// <summary>Glass, leather and anything outside the table: bits of the struck sprite.</summary>
    void ShowDefaultHit(Collider2D c, Vector3 at, float r)
    {
        if (!DefaultHit || !c.TryGetComponent(out SpriteRenderer sr)) return;
        var fx = Instantiate(DefaultHit!, at, r);
        fx.transform.localScale = transform.lossyScale;
        if (!fx.TryGetComponent(out ParticleSystem ps)) return;
        if (sr.sprite)
        {
            ps.shape.shapeType = ParticleSystemShapeType.Sprite;
            ps.shape.sprite = sr.sprite;
        }
        ps.Play();
    }

    /// <summary>The tail waits, then chases the bullet through the ricochet corners.</summary>
    void Trail()
    {
        var pos = transform.position;
        if (startTicker <= 0)
        {
            if (cornerPositions.Count > 0)
            {
                var corner = cornerPositions[0];
                if (Vector3.Distance(endLinePos, corner) > speed) endLinePos = Toward(endLinePos, corner, endLineSpeed);
                else
                {
                    endLinePos = corner;
                    cornerPositions.RemoveAt(0);
                }
            }
            else if (Vector3.Distance(endLinePos, pos) > speed) endLinePos = Toward(endLinePos, pos, endLineSpeed);
        }
        if (!line) return;
        line!.positionCount = cornerPositions.Count + 2;
        line.SetPosition(0, pos);
        for (int i = 0; i < cornerPositions.Count; i++) line.SetPosition(i + 1, cornerPositions[cornerPositions.Count - 1 - i]);
        line.SetPosition(cornerPositions.Count + 1, endLinePos);
    }

    static Vector3 Toward(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    /// <summary>Marks the bullet for removal; the rest of the step still runs.</summary>
    void Remove()
    {
        if (removed) return;
        removed = true;
        Destroy(gameObject);
    }
}
