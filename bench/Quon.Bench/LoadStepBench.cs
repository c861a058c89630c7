using BenchmarkDotNet.Attributes;
using Quon.Bench.Loads;

namespace Quon.Bench;

/// <summary>
/// Steps of the load scenes through the engine and on the library alone with the engine's settings
/// (the library with its own defaults sweeps every body and takes minutes here: `--loads` measures
/// it). Each iteration builds the scene afresh and runs its first 100 steps.
/// </summary>
[MemoryDiagnoser]
public class LoadStepBench
{
    const int Steps = 100;
    Stepper? stepper;

    [Params("boxes-1000", "ragdolls-200", "fast-300")]
    public string Scene { get; set; } = "boxes-1000";

    [Params("engine", "alone")]
    public string Mode { get; set; } = "engine";

    [IterationSetup]
    public void Build()
    {
        stepper?.Dispose();
        stepper = Stepper.Make(LoadRun.Scene(Scene), Mode);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        for (int i = 0; i < Steps; i++) stepper!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => stepper?.Dispose();
}
