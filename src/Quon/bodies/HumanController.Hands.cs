using System.Collections;
using Quon.Engine;

namespace Quon;

// Hands: grabbing the nearest small body, holding it with two hinges, letting go, and letting a body
// that was let go collide with the human again once it is clear of it.
public sealed partial class HumanController
{
    public const float GrabRadius = 2;
    public const float MaxTakenMass = 3.5f;
    public const float DropDelay = 0.5f;

    readonly List<Properties> candidates = new();

    /// <summary>The named message "Active": a hand lets go of what it holds, or grabs.</summary>
    public void Active()
    {
        if (!hand) return;
        if (takenObj) Release();
        else Grab();
    }

    void Grab()
    {
        var filter = new ContactFilter2D();
        filter.NoFilter();
        Physics2D.OverlapCircle(transform.position.XY(), GrabRadius, filter, overlaps);
        candidates.Clear();
        foreach (var c in overlaps)
        {
            if (!c) continue;
            var p = c.transform.root.GetComponent<Properties>();
            if (p && !candidates.Contains(p!)) candidates.Add(p!);
        }
        overlaps.Clear();
        var choice = GetClosesObj(candidates);
        candidates.Clear();
        if (!choice) return;
        Take(choice!.gameObject, move: true);
    }

    /// <summary>The nearest body a hand may take: one with a body lighter than 3.5, takeable, not held by another human.</summary>
    public Properties? GetClosesObj(List<Properties> found)
    {
        var here = transform.position.XY();
        var root = HumanRoot;
        Properties? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in found)
        {
            if (!p) continue;
            if (p.takenBy && p.takenBy!.transform.root != root) continue;
            if (!p.TryGetComponent<Rigidbody2D>(out var body) || !p.canBeTaken || body.mass >= MaxTakenMass) continue;
            float d = Vector2.Distance(p.transform.position.XY(), here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Holds a body without moving it (a loaded save puts it back in the hand).</summary>
    public void TakeObject(GameObject obj) => Take(obj, move: false);

    void Take(GameObject obj, bool move)
    {
        var props = obj.GetComponent<Properties>();
        var body = obj.GetComponent<Rigidbody2D>();
        if (!props || !body) return;
        takenObj = obj;
        if (move)
        {
            var grip = grabTransform ? grabTransform! : transform;
            var pos = grip.position;
            var own = props!.grabTransform;
            if (own && own != obj.transform)
            {
                pos += obj.transform.position - own!.position;
                pos.Z -= 1;
            }
            obj.transform.position = pos;
            takenHinge2 = Hold(body!, transform.InverseTransformPoint(obj.transform.position.XY()));
            takenHinge1 = Hold(body!, null);
        }
        else
        {
            takenHinge1 = Hold(body!, null);
            takenHinge2 = Hold(body!, transform.InverseTransformPoint(obj.transform.position.XY()));
        }

        obj.GetComponentsInChildren(colliders);
        HumanRoot.gameObject.GetComponentsInChildren(otherColliders);
        foreach (var a in colliders)
            foreach (var b in otherColliders)
                props!.AddCollidersIgnore(a, b);
        colliders.Clear();
        otherColliders.Clear();

        lastTakenObjects.Add(obj);
        if (props!.isOnFire && properties && !properties!.isOnFire) properties.Ignite();
        props.UpdateIgnores();
        props.takenBy = gameObject;
    }

    /// <summary>
    /// A hinge on the hand that holds the body at <paramref name="anchor"/> (the hand's origin when none).
    /// The body's side of it is the same point as it stands now: pinning the hand's own position on the
    /// body instead would pull the two apart and snap the elbow at once.
    /// </summary>
    HingeJoint2D Hold(Rigidbody2D body, Vector2? anchor)
    {
        var j = gameObject.AddComponent<HingeJoint2D>();
        if (anchor is { } a) j.anchor = a;
        j.connectedBody = body;
        return j;
    }

    void Release()
    {
        if (takenHinge1) Destroy(takenHinge1);
        if (takenHinge2) Destroy(takenHinge2);
        takenHinge1 = takenHinge2 = null;
        if (takenObj && takenObj!.TryGetComponent<Properties>(out var props)) props.takenBy = null;
        takenObj = null;
    }

    /// <summary>A dead hand lets go half a second later, if it still holds the body then.</summary>
    IEnumerator DropOnDeath()
    {
        yield return new WaitForSeconds(DropDelay);
        if (takenObj) Active();
    }

    /// <summary>
    /// Bodies let go pass through the human until they are clear of it, then collide with it again.
    /// Bodies destroyed meanwhile are forgotten.
    /// </summary>
    void ReleasedObjectsStep()
    {
        if (lastTakenObjects.Count == 0) return;
        var humanRoot = HumanRoot;
        for (int i = lastTakenObjects.Count - 1; i >= 0; i--)
        {
            var g = lastTakenObjects[i];
            if (!g)
            {
                lastTakenObjects.RemoveAt(i);
                continue;
            }
            if (g == takenObj) continue;
            g!.GetComponentsInChildren(colliders);
            if (Overlaps(colliders, humanRoot))
            {
                colliders.Clear();
                continue;
            }
            var props = g.GetComponent<Properties>();
            if (props)
            {
                humanRoot.gameObject.GetComponentsInChildren(otherColliders);
                foreach (var a in colliders)
                    foreach (var b in otherColliders)
                        props!.RemoveCollidersIgnore(a, b);
                otherColliders.Clear();
            }
            colliders.Clear();
            lastTakenObjects.RemoveAt(i);
        }
    }

    /// <summary>Whether any of the colliders overlaps a collider of the human.</summary>
    bool Overlaps(List<Collider2D> of, Transform humanRoot)
    {
        foreach (var c in of)
        {
            if (!c) continue;
            Physics2D.OverlapCollider(c, GlobalSetting.contactFilter, overlaps);
            foreach (var o in overlaps)
                if (o && o.transform.IsChildOf(humanRoot))
                {
                    overlaps.Clear();
                    return true;
                }
            overlaps.Clear();
        }
        return false;
    }
}
