using Quon.Engine;

namespace Quon;

// What a limb does by itself: its frame work (refill, frost, bones, a lost hinge, bleeding), its step
// work (flash, ground damping, pose, pain, drop, rot), impacts, tearing off, water, bursting.
public sealed partial class HumanController
{
    public const float GibThreshold = 20000;
    public const float GibDecay = 700;
    public const float BoneBreakMargin = 15;
    public const float NeighbourStab = 150;
    public const int RotStepInterval = 1000;
    public const float MaxRot = 0.4f;
    public const float WaterImpactSpeed = 15;
    public const float WaterTick = 0.05f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        FixChunkIndex();
        if (isImmortal)
        {
            health = MaxHealth;
            blood = MaxBlood;
            if (headScript) headScript!.integrity = Head.MaxIntegrity;
        }

        if (health == 0 && lastHealth != 0 && isHead) CountKill();

        float temperature = Temperature;
        if (lastTemperature != temperature) OnTemperatureChanged();

        if (hinge) isBoneBreak = !hinge!.useLimits;
        else if (frictionJoint)
        {
            Destroy(frictionJoint);
            frictionJoint = null;
        }

        var headLimb = HeadLimb;
        if (head && transform.parent == head!.transform && health == 0 && headLimb)
            headLimb!.health = Mathf.Clamp(headLimb.health - 10 * dt, 0, MaxHealth);

        damageTicker = MathF.Max(0, damageTicker - GibDecay * dt);

        if (!isHead && !hinge) LostHinge();
        else if (!isHead) CheckBone();

        if (isHead && health == 0 && headScript)
        {
            if (headScript!.integrity > 0) headScript.integrity -= 1000 * dt;
            else headScript.integrity = 0;
        }

        blood = Mathf.Clamp(blood - dt * (woundCount / 2), 0, MaxBlood);
        if (blood == 0) BloodDeath();

        ReleasedObjectsStep();

        lastHealth = health;
        lastTemperature = temperature;
    }

    /// <summary>
    /// The chunk index follows the hierarchy: when an earlier chunk is destroyed the later ones move
    /// up, and a limb must not go on draining or steering by the index it had.
    /// </summary>
    void FixChunkIndex()
    {
        var root = HumanRoot;
        var t = transform;
        while (t.parent && t.parent != root) t = t.parent!;
        if (t.parent == root) rootIndex = t.GetSiblingIndex();
    }

    void CountKill()
    {
        var settings = GlobalSetting.settings;
        if (!settings) return;
        settings!.KillCount++;
        Debug.Log(settings.KillCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The joint to the parent is gone: the limb dies, hurts where it left, and becomes its own chunk.</summary>
    void LostHinge()
    {
        health = 0;
        KillSubtree();
        var parent = transform.parent;
        if (rootIndex == 0 && parent && parent!.TryGetComponent<Collider2D>(out var parentCollider))
        {
            var q = parentCollider.ClosestPoint(transform.TransformPoint(localDistJointPos));
            Hit(q, 10);
            var parentLimb = parent.GetComponent<HumanController>();
            if (parentLimb) parentLimb!.Hit(q, 200, (rb ? rb!.rotation : transform.rotation) - 90);
        }
        MoveToRoot();
    }

    /// <summary>Moves this limb under the root as a chunk of its own (keeping its pose).</summary>
    void MoveToRoot()
    {
        // A limb with no human around it is its own root already.
        if (transform.parent is null) return;
        var root = HumanRoot;
        if (transform.parent != root) transform.SetParent(root, true);
        if (rootIndex == 0) SetChunkIndex(this, root.childCount - 1);
    }

    void SetChunkIndex(HumanController top, int index)
    {
        top.gameObject.GetComponentsInChildren(limbs);
        foreach (var l in limbs) l.rootIndex = index;
        limbs.Clear();
    }

    void CheckBone()
    {
        var h = hinge!;
        var limits = h.limits;
        float angle = h.jointAngle;
        if ((angle - BoneBreakMargin > limits.max || angle + BoneBreakMargin < limits.min) && !isBoneBreak && Time.timeScale != 0)
            BreakBone();
    }

    void BloodDeath()
    {
        var parent = ParentLimb;
        if (parent) parent!.blood = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).TryGetComponent<HumanController>(out var child)) child.blood = 0;
        health = 0;
        var root = HumanRoot;
        if (rootIndex >= 0 && rootIndex < root.childCount && root.GetChild(rootIndex).TryGetComponent<HumanController>(out var top))
            top.blood = 0;
        StopWoundEffects();
    }

    public override void FixedUpdate()
    {
        particleSpawnTicker = MathF.Max(0, particleSpawnTicker - Time.fixedDeltaTime);
        if (health > 0 && rb && rb!.bodyType != RigidbodyType2D.Static)
        {
            if (headScript && !headScript!.isFlashed && isFlashed)
            {
                headScript.isFlashed = true;
                headScript.GetComponent<Pixel>()?.Blind();
            }
            if (Time.timeScale > 0)
            {
                if ((grounded && grounded!.isGrounded) || (grounded2 && grounded2!.isGrounded))
                    rb.AddForce(new Vector2(-rb.velocity.X / 10f, 0));
                SteerPose();
            }
        }
        painRotationAddition -= Mathf.Clamp(painRotationAddition, -1, 1);

        if (health != 0) return;
        if (takenObj && GlobalSetting.settings && GlobalSetting.settings!.DropOnDeath) StartCoroutine(DropOnDeath());
        if (canRot && rottenScale < MaxRot && isGoreOn)
        {
            if (rottenTicker > 0) rottenTicker--;
            else
            {
                // Hundredths, so forty steps reach the end exactly.
                rottenScale = MathF.Min(MaxRot, MathF.Round((rottenScale + 0.01f) * 100f) / 100f);
                pixel?.Rot(rottenScale);
                rottenTicker = RotStepInterval;
            }
        }
    }

    // ---- contacts ----

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        int count = collision.contactCount;
        if (count == 0) return;
        if (collision.relativeVelocity.Length() > 10 && blood > 0 && !collision.collider.CompareTag(Tags.Ragdoll) && !isImmortal && GlobalSetting.decalManager)
        {
            var at = collision.GetContact(count - 1).point;
            GlobalSetting.decalManager!.AddDecal(collision.collider.gameObject, 0, new Vector3(at, 0), new Vector3(0.3f, 0.3f, 0.3f), HeadColor + new Color(0, 0, 0, 0.3f));
        }

        char own = PhysicsMaterialCode.Substance(collision.otherCollider);
        if (own is not ('c' or 'a')) return;
        float lastImpulse = collision.GetContact(count - 1).normalImpulse;
        for (int i = count - 1; i >= 0; i--)
        {
            var c = collision.GetContact(i);
            if (c.collider.CompareTag(Tags.Bullet) || c.collider.GetComponent<BladeScript>()) continue;
            hitPower = MathF.Sqrt(collision.relativeVelocity.Length() * lastImpulse);
            Hit(c.point);
            return;
        }
    }

    public override void OnJointBreak2D(Joint2D joint)
    {
        if (joint != distJoint || !distJoint) return;
        if (blood > 0 && isGoreOn)
        {
            var q = OwnClosestPoint(transform.TransformPoint(localDistJointPos));
            // Turned half a turn about x and about y, which is half a turn about z.
            const float r = 90 + 180;
            if (fxAudio) PlaySound(HumanAudio.Pick(fxAudio!.splatSounds), 0.3f);
            if (Temperature > 0)
            {
                var bite = BloodColorEffect(BiteEffect, q, r);
                if (bite)
                {
                    woundsGameObjects.Add(bite);
                    bite!.transform.SetParent(transform, true);
                    CheckWoundsAndPossitionsCount();
                }
                BloodPuffAt(q, r);
            }
            var parent = transform.parent;
            var jointPoint = parent ? parent!.TransformPoint(localPartPos) : transform.position.XY();
            Hit(jointPoint, NeighbourStab, 0, false);
            ParentLimb?.Hit(jointPoint, NeighbourStab, 0, false);
        }
        MoveToRoot();
        headScript?.CountOfControllers();
        if (hinge)
        {
            Destroy(hinge);
            hinge = null;
        }
    }

    /// <summary>The point of this limb's collider nearest to a world point.</summary>
    Vector2 OwnClosestPoint(Vector2 point) => TryGetComponent<Collider2D>(out var c) ? c.ClosestPoint(point) : transform.position.XY();

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (isImmortal || !other.CompareTag(Tags.Water)) return;
        if (waterTicker > 0)
        {
            waterTicker -= Time.fixedDeltaTime;
            return;
        }
        float speed = rb ? rb!.velocity.Length() : 0;
        float a = speed - 10;
        if (a <= 5) return;
        damageMultiply += a / 10000f;
        LoseHealth(a);
        blood = Mathf.Clamp(blood - a, 0, MaxBlood);
        // Only the head of this limb's own chunk.
        HeadShare(speed);
        pixel?.AreaHit(transform.position.XY(), a / 50f * damageMultiply, 100, 50, 0.01f);
        waterTicker = WaterTick;
    }

    // ---- frost ----

    /// <summary>Frozen limbs stop bleeding and stiffen; thawed ones bleed again from the same places.</summary>
    public void OnTemperatureChanged()
    {
        float t = Temperature;
        if (t < 0)
        {
            if (!woundsStopped)
            {
                gameObject.GetComponentsInChildren(systems);
                foreach (var ps in systems) if (ps.CompareTag(Tags.Particle)) ps.Stop();
                systems.Clear();
                woundsStopped = true;
                woundCount = 0;
                woundsGameObjects.Clear();
            }
            if (frictionJoint) frictionJoint!.maxTorque = -0.25f * t;
            else if (hinge)
            {
                frictionJoint = gameObject.AddComponent<FrictionJoint2D>();
                frictionJoint.connectedBody = hinge!.connectedBody;
            }
            return;
        }
        if (woundsStopped)
        {
            foreach (var p in woundsPositions)
            {
                var fx = BloodColorEffect(bloodEffect, transform.TransformPoint(p), 0);
                if (!fx) continue;
                woundsGameObjects.Add(fx);
                fx!.transform.SetParent(transform, true);
                CheckWoundsAndPossitionsCount();
            }
            woundsStopped = false;
            woundCount = woundsPositions.Count;
        }
        if (frictionJoint)
        {
            Destroy(frictionJoint);
            frictionJoint = null;
        }
    }

    readonly List<ParticleSystem> systems = new();
    readonly List<Transform> freed = new();

    // ---- bursting ----

    /// <summary>The gib meter: a limb that took too much damage too fast bursts.</summary>
    public void CheckDamageScale()
    {
        if (damageTicker <= GibThreshold || isImmortal || burst) return;
        burst = true;
        var root = HumanRoot;

        gameObject.GetComponentsInChildren(systems);
        foreach (var ps in systems) if (ps.CompareTag(Tags.Particle)) ps.Stop();
        systems.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++) freed.Add(t.GetChild(i));
        foreach (var child in freed)
        {
            if (!child.TryGetComponent<Rigidbody2D>(out var body) || body.bodyType == RigidbodyType2D.Kinematic) continue;
            child.SetParent(root, true);
            rootIndex = root.childCount - 1;
            child.gameObject.GetComponentsInChildren(limbs);
            foreach (var l in limbs) l.rootIndex = rootIndex;
            limbs.Clear();
        }
        freed.Clear();

        GameObject? fx;
        var pos = transform.position;
        if (isGoreOn && blood > 0)
        {
            if (fxAudio) PlaySound(HumanAudio.Pick(fxAudio!.splatSounds), 0.3f);
            HitCloseParts();
            fx = Flesh ? Instantiate(Flesh!, pos, 0) : null;
            Tint(fx);
        }
        else
        {
            fx = PartBreak ? Instantiate(PartBreak!, pos, transform.rotation) : null;
            HitCloseParts();
            if (fx)
            {
                fx!.transform.localScale = transform.lossyScale;
                var ps = fx.GetComponent<ParticleSystem>();
                var sr = GetComponent<SpriteRenderer>();
                if (ps && sr && sr!.sprite)
                {
                    var shape = ps!.shape;
                    shape.shapeType = ParticleSystemShapeType.Sprite;
                    shape.sprite = sr.sprite;
                }
                Tint(fx);
            }
        }
        fx?.GetComponent<ParticleSystem>()?.Play();
        Destroy(gameObject);
    }

    void Tint(GameObject? fx)
    {
        var set = fx ? fx!.GetComponent<ParticleColorSet>() : null;
        if (!set) return;
        set!.color = color;
        set.Set();
    }

    /// <summary>A bursting limb stabs its neighbours where they are joined to it.</summary>
    public void HitCloseParts()
    {
        var parent = transform.parent;
        var parentLimb = ParentLimb;
        if (parentLimb) parentLimb!.Hit(parent!.TransformPoint(localPartPos), NeighbourStab, 0, false);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).TryGetComponent<HumanController>(out var child))
                child.Hit(t.TransformPoint(child.localPartPos), NeighbourStab, 0, false);
    }

    /// <summary>At most three wounds are kept (and three bleeding effects while they are shown).</summary>
    public void CheckWoundsAndPossitionsCount()
    {
        if (woundsPositions.Count > 3)
        {
            woundsPositions.RemoveAt(0);
            woundCount = 3;
        }
        if (woundsGameObjects.Count >= 4)
        {
            woundsGameObjects.RemoveAll(static g => !g);
            if (woundsGameObjects.Count > 0)
            {
                woundsGameObjects[0]!.GetComponent<ParticleSystem>()?.Stop();
                woundsGameObjects.RemoveAt(0);
            }
            woundCount = 3;
        }
    }
}
