using Quon.Content;
using Quon.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quon.Bench.Loads;

/// <summary>A load scene built straight on the physics library, body for body as the engine builds it.</summary>
public static class AetherBuild
{
    public static AVec Ae(Vector2 v) => new(v.X, v.Y);

    public static (AWorld world, Body[] bodies) Build(LoadScene scene)
    {
        var world = new AWorld(new AVec(0, -9.81f));
        var bodies = new Body[scene.bodies.Count];
        for (int i = 0; i < bodies.Length; i++)
        {
            var s = scene.bodies[i];
            var type = s.type switch
            {
                RigidbodyType2D.Static => BodyType.Static,
                RigidbodyType2D.Kinematic => BodyType.Kinematic,
                _ => BodyType.Dynamic,
            };
            var b = world.CreateBody(Ae(s.position), s.angle * MathF.PI / 180, type);
            float area = 0;
            foreach (var sh in s.shapes) area += sh.circle ? MathF.PI * sh.size.X * sh.size.X / 4 : sh.size.X * sh.size.Y;
            // Density from the mass, so the inertia follows the shapes as the engine's does.
            float density = type == BodyType.Dynamic && area > 0 ? s.mass / area : 1;
            foreach (var sh in s.shapes)
            {
                var f = sh.circle
                    ? b.CreateCircle(sh.size.X / 2, density, Ae(sh.offset))
                    : b.CreateRectangle(sh.size.X, sh.size.Y, density, Ae(sh.offset));
                f.Friction = 0.4f;
                if (s.group > 0) f.CollisionGroup = (short)-s.group;
            }
            if (type != BodyType.Static)
            {
                b.LinearVelocity = Ae(s.velocity);
                b.AngularVelocity = s.angularVelocity * MathF.PI / 180;
                b.IgnoreGravity = s.floats;
            }
            bodies[i] = b;
        }
        Body? ground = null;
        foreach (var h in scene.hinges)
        {
            var other = h.b >= 0 ? bodies[h.b] : ground ??= world.CreateBody(AVec.Zero, 0, BodyType.Static);
            var j = new RevoluteJoint(other, bodies[h.a], Ae(h.anchor), true) { LimitEnabled = true };
            j.SetLimits(h.min * MathF.PI / 180, h.max * MathF.PI / 180);
            world.Add(j);
        }
        return (world, bodies);
    }

    /// <summary>The library's own defaults: 8 velocity and 3 position iterations.</summary>
    public static SolverIterations Defaults => new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

    /// <summary>The thinnest width and the farthest reach from the centre of a load body's shapes.</summary>
    public static (float thickness, float reach) Extent(LoadBody b)
    {
        float thin = float.MaxValue, reach = 0;
        foreach (var s in b.shapes)
        {
            thin = MathF.Min(thin, s.Thickness);
            reach = MathF.Max(reach, s.offset.Length() + (s.circle ? s.size.X / 2 : s.size.Length() / 2));
        }
        return (thin == float.MaxValue ? 0 : thin, reach);
    }
}
