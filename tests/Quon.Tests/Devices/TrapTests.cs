using Quon.Content;
using Quon.Engine;
using Quon.Tests.Bodies;

namespace Quon.Tests.Devices;

/// <summary>The bear trap: armed only open, the snap, the 2 s lockout and the release.</summary>
public class TrapTests
{
    /// <summary>A trap on the ground at x, its jaw posed by hand (no animation here).</summary>
    static Trap TrapAt(float x, float jawAngle = 0)
    {
        var go = new GameObject("trap");
        go.transform.position = new Vector3(x, 0.05f, 0);
        go.AddComponent<Rigidbody2D>();
        var floor = go.AddComponent<BoxCollider2D>();
        floor.size = new Vector2(0.6f, 0.1f);
        floor.sharedMaterial = PhysicsMaterials.Metal;
        var mouth = go.AddComponent<BoxCollider2D>();
        mouth.isTrigger = true;
        mouth.size = new Vector2(0.4f, 0.3f);
        mouth.offset = new Vector2(0, 0.15f);
        GameObject Jaw(string name, float side)
        {
            var jaw = go.CreateChild(name);
            jaw.transform.localPosition = new Vector3(side * 0.3f, 0.05f, 0);
            var c = jaw.AddComponent<BoxCollider2D>();
            c.size = new Vector2(0.05f, 0.05f);
            return jaw;
        }
        go.AddComponent<Properties>();
        go.AddComponent<AutoMass>();
        var trap = go.AddComponent<Trap>();
        trap.part1 = Jaw("Jaw1", -1);
        trap.part2 = Jaw("Jaw2", 1);
        trap.thisCollider = mouth;
        trap.part1.transform.localRotation = jawAngle;
        return trap;
    }

    static IEnumerable<Collider2D> TrapColliders(Trap t)
        => new[] { t.thisCollider!, t.part1!.GetComponent<Collider2D>()!, t.part2!.GetComponent<Collider2D>()! };

    /// <summary>A standing human whose front foot a trap, set under it, has caught.</summary>
    static (HumanFixture f, GameObject h, Trap trap) Caught()
    {
        var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        var trap = TrapAt(HumanFixture.Limb(h, "FootF").transform.position.X);
        f.Steps(3);
        Assert.True(trap.trapped);
        return (f, h, trap);
    }

    [Fact]
    public void AnArmedTrapSnapsOnALegHoldsItBreaksItsBoneAndStopsCollidingWithTheHuman()
    {
        var (f, h, trap) = Caught();
        using var _ = f;
        var caught = trap.fixedJoint!.connectedBody!.GetComponent<HumanController>()!;
        Assert.Equal(0, caught.health);
        Assert.True(caught.isBoneBreak);
        foreach (var c in h.GetComponentsInChildren<Collider2D>())
            foreach (var t in TrapColliders(trap))
                Assert.True(Physics2D.GetIgnoreCollision(c, t), $"{c.name} / {t.name}");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.3f, true)] // within the slack of the open pose
    [InlineData(10f, false)] // closed a little: not armed
    public void OnlyAJawInItsOpenPoseArmsTheTrap(float jawOff, bool snaps)
    {
        using var f = new HumanFixture();
        var h = f.Spawn();
        f.Steps(5);
        // Started (its open pose taken) away from the human, then turned a little and put under its foot:
        // only the jaw's own angle counts.
        var trap = TrapAt(5);
        f.Steps(1);
        trap.part1!.transform.localRotation = jawOff;
        trap.GetComponent<Rigidbody2D>()!.rotation = 3;
        trap.GetComponent<Rigidbody2D>()!.position = new Vector2(HumanFixture.Limb(h, "FootF").transform.position.X, 0.06f);
        f.Steps(3);
        Assert.Equal(snaps, trap.trapped);
    }

    [Fact]
    public void ReArmingWaitsTwoSecondsThenLetsGoAndCollidesAgainAfterFourTenths()
    {
        var (f, h, trap) = Caught();
        using var _ = f;
        trap.Active();
        Assert.True(trap.fixedJoint, "within 2 s of its start it does nothing");
        f.Steps(100);
        trap.Active();
        Assert.False(trap.fixedJoint);
        Assert.Equal(Trap.Lockout, trap.ticker);
        // Taken out of the trap while it opens.
        foreach (var rb in h.GetComponentsInChildren<Rigidbody2D>()) rb.position += new Vector2(3, 0);
        f.Steps(10);
        var leg = h.GetComponentsInChildren<Collider2D>();
        Assert.Contains(leg, c => Physics2D.GetIgnoreCollision(c, trap.thisCollider!));
        f.Steps(12);
        Assert.False(trap.trapped);
        Assert.DoesNotContain(leg, c => TrapColliders(trap).Any(t => Physics2D.GetIgnoreCollision(c, t)));
        trap.Active();
        Assert.InRange(trap.ticker, 1, Trap.Lockout - 0.3f);
    }
}
