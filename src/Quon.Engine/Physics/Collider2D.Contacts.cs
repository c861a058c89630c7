using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Quon.Engine;

// What this collider touches now.
public abstract partial class Collider2D
{
    /// <summary>Whether this collider touches (or, for triggers, overlaps) the other now.</summary>
    public bool IsTouching(Collider2D collider)
    {
        if (collider is null || !collider || body is null) return false;
        Physics2D.FlushDirty();
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!Physics2D.Touches(c)) continue;
            if (Other(c) is { } o && ReferenceEquals(o, collider)) return true;
        }
        return false;
    }

    /// <summary>Whether this collider touches any collider on the layers of the mask.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        if (body is null) return false;
        Physics2D.FlushDirty();
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!Physics2D.Touches(c)) continue;
            if (Other(c) is { } o && (layerMask & (1 << o.gameObject.layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Fills the list with the points where this collider touches others now; returns their count.</summary>
    public int GetContacts(List<ContactPoint2D> contacts)
    {
        Physics2D.FlushDirty();
        return Physics2D.CollectContacts(this, contacts);
    }

    /// <summary>The colliders this one touches now (each once); returns their count.</summary>
    public int GetContacts(List<Collider2D> colliders)
    {
        colliders.Clear();
        if (body is null) return 0;
        Physics2D.FlushDirty();
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!Physics2D.Touches(c)) continue;
            if (Other(c) is { } o && !colliders.Contains(o)) colliders.Add(o);
        }
        return colliders.Count;
    }

    /// <summary>The collider on the other side of a contact of this collider's body, or null when the contact is not ours.</summary>
    internal Collider2D? Other(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
    {
        if (ReferenceEquals(c.FixtureA.Tag, this)) return c.FixtureB.Tag as Collider2D;
        if (ReferenceEquals(c.FixtureB.Tag, this)) return c.FixtureA.Tag as Collider2D;
        return null;
    }
}
