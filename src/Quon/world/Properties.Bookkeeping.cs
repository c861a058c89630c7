using System.Collections;
using Quon.Engine;

namespace Quon;

// Layers, collider skin, ignored pairs, joints, decals and the velocity record.
public sealed partial class Properties
{
    public const float Skin = 0.02f;
    public const float SkinFloor = 0.003f;
    public const int DecalsPerBody = 10;

    public void GetLayer()
    {
        if (layer == -1) layer = gameObject.layer;
    }

    public int GetStartLayer() => layer;

    public override void FixedUpdate()
    {
        lastVelocity = velocity;
        var pos = transform.position;
        if (!rb)
        {
            // A part without its own rigid body: its motion over the last step, per second.
            velocity = (pos - lastPos) / Time.fixedDeltaTime;
        }
        else if (rb!.bodyType != RigidbodyType2D.Static)
        {
            var v = rb.velocity;
            velocity = new Vector3(v.X, v.Y, 0);
        }
        lastPos = pos;
    }

    void CollectChildColliders()
    {
        foreach (Transform child in Children())
        {
            if (child.GetComponent<Properties>()) continue;
            collidersInChildrenWithoutProperties.AddRange(child.GetComponents<Collider2D>());
        }
    }

    IEnumerable<Transform> Children()
    {
        for (int i = 0; i < transform.childCount; i++) yield return transform.GetChild(i);
    }

    // ---- ignored pairs ----

    public void AddCollidersIgnore(Collider2D collider, Collider2D otherCollider)
    {
        Physics2D.IgnoreCollision(collider, otherCollider, true);
        collidersPairs.Add(new CollidersPair(collider, otherCollider));
    }

    public void RemoveCollidersIgnore(Collider2D collider, Collider2D otherCollider)
    {
        if (collider && otherCollider) Physics2D.IgnoreCollision(collider, otherCollider, false);
        int i = collidersPairs.FindIndex(p => p.collider == collider && p.otherCollider == otherCollider);
        if (i >= 0) collidersPairs.RemoveAt(i);
    }

    public void UpdateIgnores() => collidersPairs.RemoveAll(p => !p.collider || !p.otherCollider);

    // ---- no-collision for two steps ----

    public void PasteCollisions()
    {
        if (gameObject.layer == Physics2D.NoCollisionLayer) return;
        foreach (var child in Children())
            if (!child.GetComponent<Properties>()) child.gameObject.layer = Physics2D.NoCollisionLayer;
        gameObject.layer = Physics2D.NoCollisionLayer;
        StartCoroutine(RestoreLayerAfterTwoSteps());
    }

    IEnumerator RestoreLayerAfterTwoSteps()
    {
        yield return new WaitForFixedUpdate();
        yield return new WaitForFixedUpdate();
        if (layer < 0) GetLayer();
        gameObject.layer = layer;
        foreach (var child in Children())
            if (!child.GetComponent<Properties>()) child.gameObject.layer = layer;
    }

    // ---- collider skin ----

    List<BoxCollider2D> SkinBoxes()
    {
        var list = new List<BoxCollider2D>(GetComponents<BoxCollider2D>());
        foreach (var c in collidersInChildrenWithoutProperties) if (c is BoxCollider2D b && b) list.Add(b);
        return list;
    }

    List<PolygonCollider2D> SkinPolygons()
    {
        var list = new List<PolygonCollider2D>(GetComponents<PolygonCollider2D>());
        foreach (var c in collidersInChildrenWithoutProperties) if (c is PolygonCollider2D p && p) list.Add(p);
        return list;
    }

    public void GetOriginalSizes()
    {
        originalBoxCollidersSizes.Clear();
        originalPolygonCollidersPoints.Clear();
        foreach (var b in SkinBoxes()) originalBoxCollidersSizes.Add(b.size);
        foreach (var p in SkinPolygons()) originalPolygonCollidersPoints.Add(p.GetPath(0));
    }

    public void ResizeColliders()
    {
        var boxes = SkinBoxes();
        var polys = SkinPolygons();
        if ((boxes.Count > 0 && originalBoxCollidersSizes.Count == 0) || (polys.Count > 0 && originalPolygonCollidersPoints.Count == 0))
            GetOriginalSizes();

        var (sx, sy) = SkinScale();
        for (int i = 0; i < boxes.Count && i < originalBoxCollidersSizes.Count; i++)
        {
            var o = originalBoxCollidersSizes[i];
            // Mathf.Clamp lets the floor win for boxes smaller than it.
            boxes[i].size = new Vector2(Mathf.Clamp(o.X - Skin / sx, SkinFloor / sx, o.X), Mathf.Clamp(o.Y - Skin / sy, SkinFloor / sy, o.Y));
        }
        for (int i = 0; i < polys.Count && i < originalPolygonCollidersPoints.Count; i++)
        {
            var src = originalPolygonCollidersPoints[i];
            var pts = new Vector2[src.Length];
            for (int k = 0; k < src.Length; k++)
            {
                var n = Vec.Normalized(src[k]);
                pts[k] = src[k] - n * new Vector2(Skin / sx, Skin / sy);
            }
            polys[i].SetPath(0, pts);
        }
        GetComponent<ResizeFrames>()?.Resize();
    }

    public void SetOriginalColliderSize()
    {
        originalBoxCollidersSizes.Clear();
        originalPolygonCollidersPoints.Clear();
        var (sx, sy) = SkinScale();
        foreach (var b in SkinBoxes()) originalBoxCollidersSizes.Add(b.size + new Vector2(Skin / sx, Skin / sy));
        foreach (var p in SkinPolygons())
        {
            var path = p.GetPath(0);
            for (int k = 0; k < path.Length; k++) path[k] += Vec.Normalized(path[k]) * new Vector2(Skin / sx, Skin / sy);
            originalPolygonCollidersPoints.Add(path);
        }
    }

    /// <summary>|lossy scale| of this object; a zero axis counts as 1 so no skin divides by zero.</summary>
    (float, float) SkinScale()
    {
        var s = transform.lossyScale;
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        return (sx > 0 ? sx : 1, sy > 0 ? sy : 1);
    }

    // ---- joints ----

    public void GetJoints()
    {
        var own = GetComponents<Joint2D>();
        if (own.Length == 0) return;
        joints = new List<Joint2D>();
        foreach (var j in own)
            if (!constraints.Exists(c => c.joint == j)) joints.Add(j);
    }

    /// <summary>Removes the record of this joint. By reference: a broken joint is gone, and a gone object equals every other and a wire's missing joint.</summary>
    public void RemoveConstraint(Joint2D joint)
    {
        int i = constraints.FindIndex(c => ReferenceEquals(c.joint, joint));
        if (i >= 0) constraints.RemoveAt(i);
    }

    /// <summary>Removes the record of the activation wire to <paramref name="end"/> (wires have no joint to find them by).</summary>
    public void RemoveWire(GameObject? end)
    {
        int i = constraints.FindIndex(c => c.constraintId == ConstraintController.Wire && ReferenceEquals(c.endObject, end));
        if (i >= 0) constraints.RemoveAt(i);
    }

    public override void OnJointBreak2D(Joint2D joint) => RemoveConstraint(joint);

    public void debugActivate() => SendMessage("Active", SendMessageOptions.RequireReceiver);

    // ---- decals ----

    /// <summary>Sets the body up to clip decals to its sprite; with a decal, records it and checks the count.</summary>
    public void Paint(GameObject? localDecal)
    {
        if (!spriteRenderer) return;
        if (!spriteMask) spriteMask = gameObject.AddComponent<SpriteMask>();
        spriteMask!.sprite = decalMask ? decalMask : spriteRenderer!.sprite;
        spriteMask.enabled = true;
        if (!sortingGroup) sortingGroup = gameObject.AddComponent<SortingGroup>();
        sortingGroup!.sortingLayerName = spriteRenderer!.sortingLayerName;
        sortingGroup.sortingOrder = spriteRenderer.sortingOrder;
        sortingGroup.enabled = true;
        if (!localDecal) return;
        decalsCount++;
        decals.Add(localDecal);
        CheckDecals();
    }

    public void CheckDecals()
    {
        decalsCount = 0;
        foreach (var child in Children()) if (child.CompareTag(Tags.Decal)) decalsCount++;
        if (decalsCount <= DecalsPerBody) return;
        var manager = GlobalSetting.decalManager;
        while (decals.Count > 0 && !decals[0])
        {
            manager?.decalGameObjects.Remove(decals[0]);
            decals.RemoveAt(0);
            decalsCount--;
        }
        if (decals.Count == 0) return;
        var oldest = decals[0]!;
        manager?.RemoveDecal(oldest);
        oldest.GetComponent<DecalDestroyer>()?.DestroyDecal();
        decals.RemoveAt(0);
        decalsCount--;
    }

    public void CheckCloseDecals(Vector3 position)
    {
        var manager = GlobalSetting.decalManager;
        foreach (var d in decals)
        {
            if (!d) continue;
            if (Vector2.Distance(d!.transform.position.XY(), position.XY()) < 0.1f)
            {
                if (manager) manager!.KillDecal(d);
                else Destroy(d);
            }
        }
    }

    public void ClearDecals()
    {
        var manager = GlobalSetting.decalManager;
        foreach (var d in decals)
        {
            if (manager) manager!.RemoveDecal(d);
            else if (d) d!.GetComponent<DecalDestroyer>()?.DestroyDecal();
        }
        decals.Clear();
    }
}
