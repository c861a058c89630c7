using System.Text.Json;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// The game scene with its opening set-up cleared and the world held still (no gravity): bodies are
/// spawned from the catalogue's templates, saved as the body menu saves them and spawned again from
/// their file the way a saves-page button does (a spawner at the pointer, mirrored under a flipped
/// parent).
/// </summary>
sealed class SaveFixture : IDisposable
{
    public readonly GameHost Game = new();
    public SaveSystem Saves => GlobalSetting.saveSystem!;
    public CameraMovementForPhone Touch => GlobalSetting.mainCamera!.GetComponent<CameraMovementForPhone>()!;
    public Camera Cam => GlobalSetting.mainCamera!;

    public SaveFixture()
    {
        Scenes.RegisterAll();
        SceneManager.LoadScene(GameScene.Name);
        Game.Step(3);
        EngineObject.FindObjectsOfType<ClearButtons>().Single().ClearEverything();
        Physics2D.gravity = Vector2.Zero;
        Game.Step(2);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public string SavesFolder => Application.persistentDataPath + SpawnMenuSorting.SavesFolder;
    public string FileOf(string name) => SavesFolder + name + SpawnMenuSorting.SaveExtension;

    /// <summary>A copy of the catalogue's template of that name at a place, as the spawner stamps it.</summary>
    public GameObject Spawn(string template, float x, float y, float rotation = 0)
    {
        int i = Array.FindIndex(SpawnCatalogue.Entries, e => e.Name == template);
        var go = EngineObject.Instantiate(Saves.objectsIDs[i], new Vector3(x, y, 0), rotation);
        foreach (var p in go.GetComponentsInChildren<Properties>()) p.ResizeColliders();
        return go;
    }

    /// <summary>A human's limb by name.</summary>
    public static GameObject Limb(GameObject human, string name) => human.GetComponentsInChildren<HumanController>().Single(l => l.name == name).gameObject;

    /// <summary>Saves the bodies as a selection of the touch controller.</summary>
    public bool Save(string name, params GameObject[] bodies)
    {
        Touch.selectedObjects.Clear();
        Touch.selectedObjects.AddRange(bodies);
        GlobalSetting.saveName = name;
        return Saves.Save(name, SaveObjectDataContainer.CurrentVersion, Touch.selectedObjects, Touch);
    }

    /// <summary>Every body of a human (or any top-level object): what a selection rectangle over it takes.</summary>
    public static GameObject[] BodiesOf(GameObject top) => top.GetComponentsInChildren<Rigidbody2D>().Select(r => r.gameObject).ToArray();

    public static JsonDocument Json(string path) => JsonDocument.Parse(File.ReadAllText(path));

    /// <summary>
    /// Drops the save's button at a world point as the player does: the spawner reads the pointer and
    /// loads the file, mirrored when its parent is. Returns what the new undo step holds.
    /// </summary>
    public List<GameObject> SpawnSave(string name, Vector2 at, bool mirrored = false)
    {
        var parent = new GameObject("Button");
        if (mirrored) parent.transform.localScale = new Vector3(-1, 1, 1);
        var spawner = parent.CreateChild("Icon").AddComponent<Spawner>();
        spawner.path = name + SpawnMenuSorting.SaveExtension;
        spawner.mainCamera = Cam;
        var s = Cam.WorldToScreenPoint(new Vector3(at, 0));
        VirtualInput.MouseMove(new Vector2(s.X, s.Y));
        Step();
        var undo = GlobalSetting.undoBehaviour!;
        int before = undo.history.Count;
        spawner.Spawn();
        EngineObject.Destroy(parent);
        return undo.history.Count > before ? undo.history[^1].obj.Where(o => o).Select(o => o!).ToList() : new List<GameObject>();
    }

    /// <summary>The scene's top-level objects that are bodies or humans.</summary>
    public static List<GameObject> Group() => SceneManager.activeScene.GetRootGameObjects()
        .Where(r => !r.CompareTag(Tags.Bound) && (r.GetComponent<Rigidbody2D>() || r.CompareTag(Tags.Ragdoll) || r.GetComponent<RigidBodyData>() || r.GetComponentInChildren<Properties>()))
        .ToList();

    public void Dispose() => Game.Dispose();
}
