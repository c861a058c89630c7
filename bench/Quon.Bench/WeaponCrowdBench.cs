using BenchmarkDotNet.Attributes;
using Quon.Engine;

namespace Quon.Bench;

/// <summary>
/// The game's reference load beside the human crowd it is built on, in one run: 10 rifles firing
/// along a row of 30 humans among 500 props (bullets, their strikes, wounds, shells and flashes)
/// against the same crowd with 10 humans shot by hand each frame. Whole frames without drawing.
/// </summary>
[MemoryDiagnoser]
public class WeaponCrowdBench
{
    const int Frames = 100;
    HeadlessHost? host;

    void Load(string scene, Action register)
    {
        host?.Dispose();
        host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-bench")) { FrameTime = Time.fixedDeltaTime };
        register();
        SceneManager.LoadScene(scene);
        host.Step(200); // the props settle, the humans stand, the guns are under way
    }

    [GlobalSetup(Target = nameof(HumanCrowd))]
    public void SetupHumans() => Load(Quon.Content.HumanCrowd.Name, Quon.Content.HumanCrowd.Register);

    [GlobalSetup(Target = nameof(GunCrowd))]
    public void SetupGuns() => Load(Quon.Content.GunCrowd.Name, Quon.Content.GunCrowd.Register);

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void HumanCrowd() => host!.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void GunCrowd() => host!.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
