namespace Quon.Engine;

/// <summary>
/// What a collision message carries, seen from the side that receives it: <see cref="collider"/> is
/// the other collider, <see cref="otherCollider"/> this side's own. Instances are reused between
/// messages: copy what you keep.
/// </summary>
public sealed class Collision2D
{
    ContactPoint2D[] points = new ContactPoint2D[2];
    int count;
    Vector2 relVelocity;
    // Points and velocities are read from the contact only when asked for, during the callback.
    internal ContactPair? lazyPair;
    internal bool lazySideA, lazyEnter;

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>The other collider's body (null when it is static).</summary>
    public Rigidbody2D? rigidbody { get; internal set; }
    public Rigidbody2D? otherRigidbody { get; internal set; }
    /// <summary>The other side's object: its body's when it has one, else its collider's.</summary>
    public GameObject gameObject => rigidbody is { } rb && rb ? rb.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>The other side's velocity minus this side's; for an enter, as it was just before the impact.</summary>
    public Vector2 relativeVelocity
    {
        get { Resolve(); return relVelocity; }
        internal set => relVelocity = value;
    }
    public bool enabled { get; internal set; } = true;

    public int contactCount { get { Resolve(); return count; } }

    public ContactPoint2D GetContact(int index)
    {
        Resolve();
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>Copies as many points as fit; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] contacts)
    {
        if (contacts is null) return 0;
        Resolve();
        int n = Math.Min(count, contacts.Length);
        Array.Copy(points, contacts, n);
        return n;
    }

    public int GetContacts(List<ContactPoint2D> contacts)
    {
        contacts.Clear();
        Resolve();
        for (int i = 0; i < count; i++) contacts.Add(points[i]);
        return count;
    }

    /// <summary>A new array of the points (allocates: prefer <see cref="GetContact"/>).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            Resolve();
            var r = new ContactPoint2D[count];
            Array.Copy(points, r, count);
            return r;
        }
    }

    void Resolve()
    {
        if (lazyPair is not { } p) return;
        lazyPair = null;
        Physics2D.FillPoints(this, p, lazySideA, lazyEnter);
    }

    internal void ClearPoints() => count = 0;

    /// <summary>Forgets every point, also those past the count (a pooled message must not keep colliders of a scene that ended).</summary>
    internal void ForgetPoints()
    {
        Array.Clear(points);
        count = 0;
        lazyPair = null;
    }

    internal void AddPoint(in ContactPoint2D p)
    {
        if (count == points.Length) Array.Resize(ref points, count * 2);
        points[count++] = p;
    }
}
