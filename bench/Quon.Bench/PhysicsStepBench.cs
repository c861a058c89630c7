using BenchmarkDotNet.Attributes;
using Quon.Bench.Loads;
using Quon.Content;

namespace Quon.Bench;

/// <summary>
/// One physics step of the pile and chains through the engine (a frame of exactly one fixed step,
/// with transform sync and contact bookkeeping) against the physics library stepped alone with the
/// engine's settings. Each iteration starts from a freshly built scene and runs the same 200 steps,
/// so both sides see the same states (falling, colliding, settling).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    const int Steps = 200;
    Stepper? stepper;

    [IterationSetup(Target = nameof(Engine))]
    public void SetupEngine() => Build("engine");

    [IterationSetup(Target = nameof(AetherAlone))]
    public void SetupAether() => Build("alone");

    void Build(string mode)
    {
        stepper?.Dispose();
        stepper = Stepper.Make(LoadScene.PileAndChains(), mode);
        stepper.Step();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Engine()
    {
        for (int i = 0; i < Steps; i++) stepper!.Step();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void AetherAlone()
    {
        for (int i = 0; i < Steps; i++) stepper!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => stepper?.Dispose();
}
