using Quon.Bench.Loads;
using Quon.Content;

namespace Quon.Bench;

/// <summary>Steps the pile and chains through the engine and on the library alone and prints what each world holds, to check they match.</summary>
public static class SceneCompare
{
    public static void Run()
    {
        using var engine = Stepper.Make(LoadScene.PileAndChains(), "engine");
        using var alone = Stepper.Make(LoadScene.PileAndChains(), "alone");
        for (int i = 0; i <= 400; i++)
        {
            engine.Step();
            alone.Step();
            if (i % 100 == 0) Console.WriteLine($"step {i}: engine {Describe(engine)} | alone {Describe(alone)}");
        }
    }

    static string Describe(Stepper s)
    {
        var f = Figures.Of(s);
        return $"bodies {s.World.BodyList.Count} joints {s.World.JointList.Count} awake {f.awake} touching {f.touching}";
    }
}
