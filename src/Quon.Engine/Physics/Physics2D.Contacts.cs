using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Engine;

// Contacts: per-pair ignores, and the contact and trigger messages. Aether's callbacks only record
// (the world is locked then); the messages go out after the step: enters and exits in the order they
// happened, then stays for pairs that were already touching (not while both sides sleep). Only pairs with a receiver on either
// side are tracked at all.
public static partial class Physics2D
{
    const int CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4, TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32;
    const int CollisionBits = CollisionEnter | CollisionStay | CollisionExit, TriggerBits = TriggerEnter | TriggerStay | TriggerExit;
    enum Phase { Enter, Stay, Exit }

    readonly struct PairKey : IEquatable<PairKey>
    {
        readonly int lo, hi;
        public PairKey(Collider2D a, Collider2D b)
        {
            int x = a.GetInstanceID(), y = b.GetInstanceID();
            if (x < y) { lo = x; hi = y; } else { lo = y; hi = x; }
        }
        public bool Involves(int id) => lo == id || hi == id;
        public bool Equals(PairKey o) => lo == o.lo && hi == o.hi;
        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(lo, hi);
    }

    static readonly Dictionary<PairKey, ContactPair> pairs = new();
    static readonly Stack<ContactPair> pairPool = new();
    static readonly List<(ContactPair pair, bool enter)> events = new();
    static readonly List<ContactPair> stayPairs = new();
    static readonly List<ContactPair> stayBuffer = new();
    static readonly HashSet<PairKey> ignoredPairs = new();
    static readonly Dictionary<Type, int> receiverTypes = new();

    static void HookWorld(AWorld w)
    {
        w.ContactManager.ContactFilter = static (fa, fb) =>
            ignoredPairs.Count == 0 || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || !ignoredPairs.Contains(new PairKey(a, b));
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
    }

    static void ResetContacts()
    {
        foreach (var p in pairs.Values) { p.Clear(); pairPool.Push(p); }
        pairs.Clear();
        events.Clear();
        stayPairs.Clear();
        stayBuffer.Clear();
        ignoredPairs.Clear();
    }

    // ---- per-pair ignores ----

    /// <summary>
    /// Makes the two colliders pass through each other (or collide again). Takes effect before the
    /// next step, also for a pair that touches now (it gets its exit message).
    /// </summary>
    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null || !collider1 || !collider2)
        {
            Debug.LogError("IgnoreCollision needs two existing colliders.");
            return;
        }
        var key = new PairKey(collider1, collider2);
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (!changed) return;
        if (ignore) { collider1.hasIgnores = true; collider2.hasIgnores = true; }
        FlushDirty();
        // Sleeping islands are not re-filtered; and the filter is asked again only for flagged contacts.
        collider1.WakeBody();
        collider2.WakeBody();
        collider1.ForceRefilter();
    }

    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2)
        => collider1 is not null && collider2 is not null && ignoredPairs.Contains(new PairKey(collider1, collider2));

    internal static void ForgetIgnores(Collider2D c)
    {
        int id = c.GetInstanceID();
        ignoredPairs.RemoveWhere(k => k.Involves(id));
    }

    // ---- recording (inside the step) ----

    static bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return true;
        var key = new PairKey(ca, cb);
        if (!pairs.TryGetValue(key, out var pair))
        {
            bool trigger = IsTrigger(contact);
            bool aFirst = ca.GetInstanceID() < cb.GetInstanceID();
            var first = aFirst ? ca : cb;
            var second = aFirst ? cb : ca;
            int ma = SideMask(first), mb = SideMask(second);
            if (((ma | mb) & (trigger ? TriggerBits : CollisionBits)) == 0) return true;
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.Init(first, second, trigger, ma, mb);
            pairs.Add(key, pair);
        }
        pair.contacts.Add(contact);
        if (pair.contacts.Count == 1)
        {
            // Velocities here are from before the solver answers the impact.
            pair.relativeVelocity = RelativeVelocity(pair, contact);
            pair.enteredThisStep = true;
            QueueEvent(pair, true);
            int stayBit = pair.trigger ? TriggerStay : CollisionStay;
            if (!pair.inStay && ((pair.maskA | pair.maskB) & stayBit) != 0)
            {
                pair.inStay = true;
                stayPairs.Add(pair);
            }
        }
        return true;
    }

    static void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        if (!pairs.TryGetValue(new PairKey(ca, cb), out var pair)) return;
        if (!pair.contacts.Remove(contact)) return;
        if (pair.contacts.Count == 0) QueueEvent(pair, false);
    }

    static void QueueEvent(ContactPair pair, bool enter)
    {
        pair.inEvents = true;
        events.Add((pair, enter));
    }

    // ---- receivers ----

    static int TypeMask(Type t)
    {
        if (receiverTypes.TryGetValue(t, out int m)) return m;
        m = 0;
        var c = new[] { typeof(Collision2D) };
        var o = new[] { typeof(Collider2D) };
        if (EngineLoop.Declares(t, nameof(Behaviour.OnCollisionEnter2D), c)) m |= CollisionEnter;
        if (EngineLoop.Declares(t, nameof(Behaviour.OnCollisionStay2D), c)) m |= CollisionStay;
        if (EngineLoop.Declares(t, nameof(Behaviour.OnCollisionExit2D), c)) m |= CollisionExit;
        if (EngineLoop.Declares(t, nameof(Behaviour.OnTriggerEnter2D), o)) m |= TriggerEnter;
        if (EngineLoop.Declares(t, nameof(Behaviour.OnTriggerStay2D), o)) m |= TriggerStay;
        if (EngineLoop.Declares(t, nameof(Behaviour.OnTriggerExit2D), o)) m |= TriggerExit;
        receiverTypes[t] = m;
        return m;
    }

    static int ObjectMask(GameObject go)
    {
        int m = 0;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) m |= TypeMask(b.GetType());
        return m;
    }

    static int SideMask(Collider2D c)
    {
        int m = ObjectMask(c.gameObject);
        var rb = c.AttachedBodyField;
        if (rb is not null && !ReferenceEquals(rb.gameObject, c.gameObject)) m |= ObjectMask(rb.gameObject);
        return m;
    }

    // ---- delivery (after the step) ----

    static void DeliverMessages()
    {
        if (events.Count == 0 && stayPairs.Count == 0) return;
        // A callback may switch colliders off, which ends their contacts: those exits join the list and go out now.
        for (int i = 0; i < events.Count; i++)
        {
            var (p, enter) = events[i];
            if (p.a is null) continue;
            Deliver(p, enter ? Phase.Enter : Phase.Exit);
        }
        stayBuffer.Clear();
        stayBuffer.AddRange(stayPairs);
        for (int i = 0; i < stayBuffer.Count; i++)
        {
            var p = stayBuffer[i];
            if (p.a is null || p.enteredThisStep || p.contacts.Count == 0) continue;
            // Like the contacts themselves, stays rest while both sides sleep.
            if (!Awake(p.bodyA) && !Awake(p.bodyB)) continue;
            Deliver(p, Phase.Stay);
        }
        stayBuffer.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            var p = events[i].pair;
            p.enteredThisStep = false;
            p.inEvents = false;
        }
        for (int i = 0; i < events.Count; i++)
        {
            var p = events[i].pair;
            if (p.a is not null && p.contacts.Count == 0) Release(p);
        }
        events.Clear();
    }

    static bool Awake(Rigidbody2D? rb) => rb?.Body is { } b && b.Awake && b.BodyType != BodyType.Static;

    static void Release(ContactPair p)
    {
        pairs.Remove(new PairKey(p.a, p.b));
        if (p.inStay)
        {
            int i = stayPairs.IndexOf(p);
            if (i >= 0) { stayPairs[i] = stayPairs[^1]; stayPairs.RemoveAt(stayPairs.Count - 1); }
        }
        p.Clear();
        pairPool.Push(p);
    }

    static void Deliver(ContactPair p, Phase phase)
    {
        int bit = phase switch
        {
            Phase.Enter => p.trigger ? TriggerEnter : CollisionEnter,
            Phase.Stay => p.trigger ? TriggerStay : CollisionStay,
            _ => p.trigger ? TriggerExit : CollisionExit,
        };
        if ((p.maskA & bit) != 0) DeliverSide(p, true, phase, bit);
        if (p.a is not null && (p.maskB & bit) != 0) DeliverSide(p, false, phase, bit);
    }

    static void DeliverSide(ContactPair p, bool sideA, Phase phase, int bit)
    {
        var self = sideA ? p.a : p.b;
        var other = sideA ? p.b : p.a;
        var selfBody = sideA ? p.bodyA : p.bodyB;
        Collision2D? col = null;
        if (!p.trigger)
        {
            col = sideA ? p.forA : p.forB;
            Fill(col, p, sideA, phase);
        }
        Send(self.gameObject, bit, col, other);
        if (selfBody is not null && !ReferenceEquals(selfBody.gameObject, self.gameObject))
            Send(selfBody.gameObject, bit, col, other);
        if (col is not null) col.lazyPair = null;
    }

    /// <summary>Calls the callback on the behaviours of the object that override it (disabled ones too, so they can wake themselves).</summary>
    static void Send(GameObject go, int bit, Collision2D? col, Collider2D other)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || (TypeMask(b.GetType()) & bit) == 0) continue;
            try
            {
                switch (bit)
                {
                    case CollisionEnter: b.OnCollisionEnter2D(col!); break;
                    case CollisionStay: b.OnCollisionStay2D(col!); break;
                    case CollisionExit: b.OnCollisionExit2D(col!); break;
                    case TriggerEnter: b.OnTriggerEnter2D(other); break;
                    case TriggerStay: b.OnTriggerStay2D(other); break;
                    case TriggerExit: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    static void Fill(Collision2D col, ContactPair p, bool sideA, Phase phase)
    {
        col.collider = sideA ? p.b : p.a;
        col.otherCollider = sideA ? p.a : p.b;
        col.rigidbody = sideA ? p.bodyB : p.bodyA;
        col.otherRigidbody = sideA ? p.bodyA : p.bodyB;
        col.enabled = true;
        col.ClearPoints();
        col.lazyPair = null;
        if (phase == Phase.Exit)
        {
            var rel = CurrentRelativeVelocity(p);
            col.relativeVelocity = sideA ? rel : -rel;
            return;
        }
        col.lazyPair = p;
        col.lazySideA = sideA;
        col.lazyEnter = phase == Phase.Enter;
    }

    /// <summary>The points and relative velocity of a message, read when the receiver first asks for them.</summary>
    internal static void FillPoints(Collision2D col, ContactPair p, bool sideA, bool enter)
    {
        var self = sideA ? p.a : p.b;
        var other = sideA ? p.b : p.a;
        var selfBody = sideA ? p.bodyA : p.bodyB;
        var otherBody = sideA ? p.bodyB : p.bodyA;
        if (self is null) return;
        Vector2 rel = enter ? p.relativeVelocity : CurrentRelativeVelocity(p);
        col.relativeVelocity = sideA ? rel : -rel;
        col.ClearPoints();
        Span<Vector2> pts = stackalloc Vector2[2];
        Span<float> seps = stackalloc float[2];
        for (int i = 0; i < p.contacts.Count; i++)
        {
            var c = p.contacts[i];
            if (!c.IsTouching) continue;
            int n = ContactGeometry.Evaluate(c, pts, seps, out var normalAB);
            // Toward this side: Aether's normal points from fixture A to fixture B.
            var normal = ReferenceEquals(c.FixtureA.Tag, self) ? -normalAB : normalAB;
            for (int k = 0; k < n; k++)
            {
                var mp = c.Manifold.Points[k];
                col.AddPoint(new ContactPoint2D
                {
                    point = pts[k],
                    normal = normal,
                    normalImpulse = mp.NormalImpulse,
                    tangentImpulse = mp.TangentImpulse,
                    relativeVelocity = enter ? col.relativeVelocity : PointVelocity(otherBody, pts[k]) - PointVelocity(selfBody, pts[k]),
                    separation = seps[k],
                    collider = other,
                    otherCollider = self,
                    rigidbody = otherBody,
                    otherRigidbody = selfBody,
                    enabled = c.Enabled,
                });
            }
        }
    }

    static Vector2 PointVelocity(Rigidbody2D? rb, Vector2 point)
        => rb?.Body is { } b ? b.GetLinearVelocityFromWorldPoint(point.ToAe()).ToNum() : Vector2.Zero;

    /// <summary>B's velocity minus A's, at the first contact point when there is one.</summary>
    static Vector2 RelativeVelocity(ContactPair p, Contact c)
    {
        Span<Vector2> pts = stackalloc Vector2[2];
        Span<float> seps = stackalloc float[2];
        int n = p.trigger ? 0 : ContactGeometry.Evaluate(c, pts, seps, out _);
        if (n == 0) return BodyVelocity(p.bodyB) - BodyVelocity(p.bodyA);
        return PointVelocity(p.bodyB, pts[0]) - PointVelocity(p.bodyA, pts[0]);
    }

    static Vector2 CurrentRelativeVelocity(ContactPair p)
    {
        for (int i = 0; i < p.contacts.Count; i++)
            if (p.contacts[i].IsTouching) return RelativeVelocity(p, p.contacts[i]);
        return BodyVelocity(p.bodyB) - BodyVelocity(p.bodyA);
    }

    static Vector2 BodyVelocity(Rigidbody2D? rb) => rb?.Body is { } b ? b.LinearVelocity.ToNum() : Vector2.Zero;

    /// <summary>Fills the list with this collider's touching contact points (this side's view).</summary>
    internal static int CollectContacts(Collider2D self, List<ContactPoint2D> into)
    {
        into.Clear();
        var body = self.body;
        if (body is null) return 0;
        Span<Vector2> pts = stackalloc Vector2[2];
        Span<float> seps = stackalloc float[2];
        var selfBody = self.AttachedBodyField;
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            // A trigger's contact has no points.
            if (!c.IsTouching || !c.Enabled || IsTrigger(c)) continue;
            var other = self.Other(c);
            if (other is null) continue;
            var otherBody = other.AttachedBodyField;
            int n = ContactGeometry.Evaluate(c, pts, seps, out var normalAB);
            var normal = ReferenceEquals(c.FixtureA.Tag, self) ? -normalAB : normalAB;
            for (int k = 0; k < n; k++)
            {
                var mp = c.Manifold.Points[k];
                into.Add(new ContactPoint2D
                {
                    point = pts[k], normal = normal,
                    normalImpulse = mp.NormalImpulse, tangentImpulse = mp.TangentImpulse,
                    relativeVelocity = PointVelocity(otherBody, pts[k]) - PointVelocity(selfBody, pts[k]),
                    separation = seps[k],
                    collider = other, otherCollider = self, rigidbody = otherBody, otherRigidbody = selfBody,
                    enabled = true,
                });
            }
        }
        return into.Count;
    }
}
