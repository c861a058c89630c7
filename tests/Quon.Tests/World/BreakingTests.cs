/*
 * Checks what makes a prop break and what the break leaves behind. Props are instantiated from
 * Props.Templates into a WorldFixture and stepped, and a broken one is recognised by its reference
 * turning false. The triggers tried are a direct Break call, a Hit message, full charring and a
 * hard landing. Tests that need no impact leave the ground out, so that nothing but the trigger
 * can do the damage.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class BreakingTests
{
    [Fact]
    public void GibsCarryOnTheBodysMotionCharAndTemperatureAndJoinItsUndoStep()
    {
        using var w = new WorldFixture(ground: false);
        var crate = EngineObject.Instantiate(Props.Templates["Crate"], new Vector3(0, 5, 0), 0);
        GlobalSetting.undoBehaviour!.AddElement(crate);
        w.Game.Host.FrameTime = 0.02f;
        w.Step();
        var props = crate.GetComponent<Properties>()!;
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // Gravity is switched off on both the rigid body and Properties, so the crate still moves
        // at exactly (3, 0) when it breaks.
        rb.gravityScale = 0;
        props.gravity = false;
        rb.velocity = new Vector2(3, 0);
        w.Step(3);
        props.temperature = 300;
        props.Burn(0.4f);
        // Broken before another frame runs, because a rise from 20 to 300 is over the 150 that
        // ignites a body at its next step.
        crate.GetComponent<Breakable>()!.Break(false);
        w.Step();
        Assert.False(crate);
        var gibs = EngineObject.FindObjectsOfType<Rigidbody2D>().Where(b => b.CompareTag("Gib")).ToList();
        Assert.Equal(4, gibs.Count);
        var step = Assert.Single(GlobalSetting.undoBehaviour.history);
        // The crate's own entry plus its four gibs make five, so a single Undo clears the whole
        // break.
        Assert.Equal(5, step.obj.Count);
        foreach (var g in gibs)
        {
            Assert.Equal(3f, g.velocity.X, 1);
            var gp = g.GetComponent<Properties>()!;
            Assert.Equal(0.4f, gp.GetBurn(), 3);
            Assert.True(gp.temperature > 250);
            Assert.False(gp.isOnFire);
        }
        // Gibs of one break do not collide with each other.
        Assert.True(Physics2D.GetIgnoreCollision(gibs[0].GetComponent<Collider2D>()!, gibs[1].GetComponent<Collider2D>()!));

        // 15 frames of 0.02 s are 0.3 s, safely past the 0.2 s limit.
        w.Step(15); // 0.2 s later every gib stops colliding
        Assert.All(gibs, g => Assert.Equal(Physics2D.NoCollisionLayer, g.gameObject.layer));

        GlobalSetting.undoBehaviour.Undo();
        w.Step();
        Assert.All(gibs, g => Assert.False(g));
    }

    [Theory]
    [InlineData(50f, true)]  // damage equal to the health breaks at once
    [InlineData(49f, false)]
    public void HitBreaksWhenHealthRunsOut(float damage, bool breaks)
    {
        using var w = new WorldFixture(ground: false);
        var crate = EngineObject.Instantiate(Props.Templates["Crate"], new Vector3(0, 5, 0), 0);
        w.Step();
        crate.SendMessage("Hit", damage);
        w.Step();
        Assert.Equal(breaks, !crate);
    }

    [Fact]
    public void FullyCharredBodyBreaks()
    {
        using var w = new WorldFixture(ground: false);
        var crate = EngineObject.Instantiate(Props.Templates["Crate"], new Vector3(0, 5, 0), 0);
        w.Step();
        crate.GetComponent<Properties>()!.Burn(1f);
        w.Step(2);
        Assert.False(crate);
    }

    [Fact]
    public void HardLandingBreaksGlassButABulletDoesNot()
    {
        using var w = new WorldFixture();
        var glass = EngineObject.Instantiate(Props.Templates["Glass Pane"], new Vector3(0, 12, 0), 0);
        w.Game.Host.FrameTime = 0.02f;
        // StepUntil gives the fall at most 200 frames, 4 s, and returns false if the pane is still
        // whole by then.
        Assert.True(w.Game.Host.StepUntil(() => !glass, 200));

        var crate = EngineObject.Instantiate(Props.Templates["Crate"], new Vector3(5, 0.5f, 0), 0);
        w.Step(20);
        var bullet = new GameObject("bullet") { tag = "Bullet" };
        bullet.transform.position = new Vector3(2, 0.5f, 0);
        var brb = bullet.AddComponent<Rigidbody2D>();
        bullet.AddComponent<CircleCollider2D>().radius = 0.05f;
        brb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // At 200 units a second the bullet covers 4 units in 0.02 s, more than the 3 to the
        // crate's centre, so without continuous detection it could pass through unnoticed.
        brb.velocity = new Vector2(200, 0);
        w.Step(10);
        Assert.True(crate);
    }

    [Fact]
    public void TomatoStainsWhatItLandsOnButNotItself()
    {
        using var w = new WorldFixture();
        var crate = EngineObject.Instantiate(Props.Templates["Crate"], new Vector3(0, 0.5f, 0), 0);
        var tomato = EngineObject.Instantiate(Props.Templates["Tomato"], new Vector3(0, 6, 0), 0);
        w.Game.Host.FrameTime = 0.02f;
        Assert.True(w.Game.Host.StepUntil(() => !tomato, 200));
        // The stain is looked for in the crate's own decal list, since the tomato is gone by now.
        Assert.NotEmpty(crate.GetComponent<Properties>()!.decals);
        Assert.Empty(w.Game.Problems);
    }
}
