using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class WoundEffectTests
{
    static void AddCamera()
    {
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
    }

    /// <summary>A wound bleeding from a limb at the point, played.</summary>
    static (GameObject limb, ParticleSystem ps) Bleeding(Vector3 at)
    {
        var limb = new GameObject("limb");
        var wound = EngineObject.Instantiate(HumanEffects.Bleeding, at, 0f);
        wound.transform.SetParent(limb.transform, true);
        var ps = wound.GetComponent<ParticleSystem>()!;
        ps.Play();
        return (limb, ps);
    }

    /// <summary>A bleeding wound's frames, its particles' update and their drawing, allocate nothing once it runs.</summary>
    [Fact]
    public void ABleedingWoundsSteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var (_, ps) = Bleeding(new Vector3(0.5f, 1, 0));
        host.Step(120);
        Assert.True(ps.particleCount > 0);
        Assert.Equal(0, Allocations.Of(() => host.Step(60)));
        // Dying out (stopped, drops still falling) too, until the stop action takes it away.
        ps.Stop();
        Assert.Equal(0, Allocations.Of(() => host.Step(10)));
        Assert.True(ps.particleCount > 0);
        host.Step(60);
        Assert.False(ps.gameObject);
    }

    /// <summary>World-space drops dying out keep falling where they are, whatever their object does.</summary>
    [Fact]
    public void DyingOutDropsFallInTheWorldWhileTheirLimbMoves()
    {
        using var host = new HeadlessHost();
        var (limb, ps) = Bleeding(Vector3.Zero);
        host.Step(20);
        ps.Stop();
        var before = new ParticleSystem.Particle[ps.particleCount];
        ps.GetParticles(before);
        limb.transform.position = new Vector3(50, 50, 0);
        host.Step(1);
        var after = new ParticleSystem.Particle[before.Length];
        int n = ps.GetParticles(after);
        Assert.True(n > 0);
        for (int i = 0; i < n; i++) Assert.True(Vector3.Distance(after[i].position, before[before.Length - n + i].position) < 0.2f);
    }
}
