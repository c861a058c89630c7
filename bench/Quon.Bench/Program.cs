using BenchmarkDotNet.Running;
using Quon.Bench;

// dotnet run -c Release --project bench/Quon.Bench -- --filter '*'
// dotnet run -c Release --project bench/Quon.Bench -- --compare   (are the two scenes alike?)
// dotnet run -c Release --project bench/Quon.Bench -- --alloc     (bytes a frame of the burning crowd, the game scene, the human crowd and the gun crowd)
// dotnet run -c Release --project bench/Quon.Bench -- --loads ...  (the load scenes: see bench/README.md)
// dotnet run -c Release --project bench/Quon.Bench -- --mod-frames [count] [side]   (mods registered: frame times)
if (Quon.Bench.Loads.LoadCommands.TryRun(args)) return;
if (Quon.Bench.Mods.ModFrames.TryRun(args)) return;
if (args.Length == 1 && args[0] == "--compare")
{
    SceneCompare.Run();
    return;
}
if (args.Length == 1 && args[0] == "--alloc")
{
    static void Measure(string label, string scene, Action register, int settle)
    {
        using var host = new Quon.Engine.HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-bench"));
        register();
        Quon.Engine.SceneManager.LoadScene(scene);
        host.Step(settle);
        long before = GC.GetAllocatedBytesForCurrentThread(), all = GC.GetTotalAllocatedBytes(true);
        host.Step(100);
        Console.WriteLine($"{label}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100} bytes a frame on the main thread, {(GC.GetTotalAllocatedBytes(true) - all) / 100} on all threads");
    }
    Measure("burning crowd", Quon.Content.BurningCrowd.Name, Quon.Content.BurningCrowd.Register, 200);
    Measure("game scene", Quon.Content.GameScene.Name, Quon.Content.Scenes.RegisterAll, 600);
    Measure("human crowd", Quon.Content.HumanCrowd.Name, Quon.Content.HumanCrowd.Register, 200);
    Measure("gun crowd", Quon.Content.GunCrowd.Name, Quon.Content.GunCrowd.Register, 200);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBench).Assembly).Run(args);
