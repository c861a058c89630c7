using BenchmarkDotNet.Attributes;
using Quon.Bench.Loads;

namespace Quon.Bench;

/// <summary>
/// Steps of the load scenes through the engine, on the library alone with the engine's settings, and
/// on the library with its defaults. Each iteration builds the scene afresh and runs the same steps.
/// </summary>
[MemoryDiagnoser]
public class LoadStepBench
{
    const int Steps = 100;
    Stepper? stepper;

    [Params("boxes-1000", "boxes-4000", "pyramid-100", "ragdolls-200", "fast-300")]
    public string Scene { get; set; } = "boxes-1000";

    [Params("engine", "alone", "defaults")]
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
