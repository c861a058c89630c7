using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Engine;

// Triggers. The library's sensors test their overlaps with two new lists of vertices a contact a step,
// so a crowd of small triggers, each within reach of its neighbours, allocates in every step. Here a
// trigger's fixtures are solid to the library, and each of their contacts is switched off right after
// the library measured it (its pre-solve), so nothing pushes and nothing links islands; whether it
// touches is the library's manifold, as a solid contact's. Everything that asks about contacts asks
// through these two: a trigger's contact is touching though switched off, and it has no points.
public static partial class Physics2D
{
    /// <summary>Whether the fixture belongs to a trigger collider.</summary>
    internal static bool IsTrigger(Fixture f) => f.Tag is Collider2D { isTrigger: true };

    internal static bool IsTrigger(Contact c) => IsTrigger(c.FixtureA) || IsTrigger(c.FixtureB);

    /// <summary>Whether the contact touches now: a solid one that is on, or a trigger's overlapping.</summary>
    internal static bool Touches(Contact c) => c.IsTouching && (c.Enabled || IsTrigger(c));

    static void HookTriggers(AWorld w) => w.ContactManager.PreSolve = static (Contact c, ref nkast.Aether.Physics2D.Collision.Manifold _) =>
    {
        if (IsTrigger(c)) c.Enabled = false;
    };
}
