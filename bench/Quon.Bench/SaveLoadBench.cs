using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quon.Content;
using Quon.Engine;

namespace Quon.Bench;

/// <summary>
/// A group of 500 bodies, 10 of them humans (140 limbs with their skins), in the game scene: saving it
/// (icon, records, the file written) and loading it again (the file read and checked, every unit
/// placed under its container, then released). A file whose last unit is broken is refused after
/// the whole file is checked and before anything is placed: its load costs the checking alone.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBench
{
    const int Humans = 10, Props = 490;
    HeadlessHost? host;
    readonly List<GameObject> group = new();
    SaveSystem Saves => GlobalSetting.saveSystem!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "quon-bench-saves"));
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        host.Step(3);
        EngineObject.FindObjectsOfType<ClearButtons>().Single().ClearEverything();
        Physics2D.gravity = Vector2.Zero;
        host.Step(2);
        var templates = Saves.objectsIDs;
        int human = Array.FindIndex(SpawnCatalogue.Entries, e => e.Name == Human.Name);
        string[] kinds = { Quon.Content.Props.Crate, Quon.Content.Props.MetalBox, Quon.Content.Props.RubberBall, Quon.Content.Props.GlassPane, Devices.ThrusterName };
        for (int i = 0; i < Humans; i++) group.Add(EngineObject.Instantiate(templates[human], new Vector3(i * 3, 0, 0), 0f));
        for (int i = 0; i < Props; i++)
        {
            int t = Array.FindIndex(SpawnCatalogue.Entries, e => e.Name == kinds[i % kinds.Length]);
            group.Add(EngineObject.Instantiate(templates[t], new Vector3(i % 35 * 1.6f, 4 + i / 35 * 1.6f, 0), 0f));
        }
        host.Step(3);
        if (!Save()) throw new InvalidOperationException("the bench's group was not saved");
        // The same file, its last unit naming a template this game does not have.
        var path = SaveSystem.SaveFilePath("bench" + SpawnMenuSorting.SaveExtension)!;
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        node["saveObjectContainers"]!.AsArray()[^1]!["saveObjects"]!["objectId"] = 99999;
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(path)!, "broken" + SpawnMenuSorting.SaveExtension), node.ToJsonString());
    }

    /// <summary>Every body of the group selected, as a selection rectangle over it takes them.</summary>
    List<GameObject> Selection() => group.SelectMany(g => g.GetComponentsInChildren<Rigidbody2D>()).Select(r => r.gameObject).ToList();

    [Benchmark]
    public bool Save() => Saves.Save("bench", SaveObjectDataContainer.CurrentVersion, Selection());

    [Benchmark]
    public int Load()
    {
        var container = Saves.Load("bench" + SpawnMenuSorting.SaveExtension, true, Vector3.Zero, false, false)!;
        int placed = container.transform.childCount;
        EngineLoop.DestroyImmediate(container);
        return placed;
    }

    [Benchmark]
    public bool RefuseBrokenLastUnit() => Saves.Load("broken" + SpawnMenuSorting.SaveExtension, true, Vector3.Zero, false, false) is null;

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
