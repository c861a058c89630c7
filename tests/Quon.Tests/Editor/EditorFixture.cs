using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Editor;

/// <summary>A game host with the mod editor scene loaded (its data folder prepared first by <paramref name="before"/>).</summary>
sealed class EditorFixture : IDisposable
{
    public readonly GameHost Game = new();

    public EditorFixture(Action<string>? before = null)
    {
        before?.Invoke(Game.DataPath);
        Scenes.RegisterAll();
        SceneManager.LoadScene(ModEditorScene.Name);
        // The scene opens under the wipe, which takes the pointer until it has slid away.
        Game.Step((int)(Transition.SlideTime * 60) * 2);
    }

    public string Mods => Path.Combine(Game.DataPath, "Mods");

    public void Step(int frames = 1) => Game.Step(frames);

    public CameraMovementForModMenu Camera => ModMenuGlobalSettings.mainCamera!.GetComponent<CameraMovementForModMenu>()!;

    /// <summary>Places the template of a row of the choice panel, as its button does.</summary>
    public GameObject Place(int row)
    {
        var spawn = EngineObject.FindObjectsOfType<SpawnModPrefab>().First(s => s.mode == row);
        spawn.SpawnPrefab();
        // The choice panel slides away (it takes the pointer until then).
        Step(30);
        return ModMenuGlobalSettings.preview!.transform.GetChild(0).gameObject;
    }

    /// <summary>Opens the builder page of that name (as its step does) and lets it start.</summary>
    public GameObject Open(string page)
    {
        var host = ModMenuGlobalSettings.builder!.GetComponent<OpenBuilderPrefab>()!;
        host.ChangeTab(Array.IndexOf(ModEditorScene.PageNames, page));
        Step(2);
        return host.thisTab!;
    }

    /// <summary>The screen point of a world point, through the editor camera.</summary>
    public static Vector2 Screen(Vector3 world)
    {
        var p = ModMenuGlobalSettings.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger down at <paramref name="at"/>, held a frame, and lifted.</summary>
    public void Tap(Vector2 at)
    {
        VirtualInput.TouchDown(0, at);
        Step();
        VirtualInput.TouchUp(0);
        Step();
    }

    /// <summary>Text of the live step buttons, in order.</summary>
    public List<string> StepNames()
    {
        var c = ModMenuGlobalSettings.steps!.container!;
        return Enumerable.Range(0, c.childCount).Select(c.GetChild).Where(t => t.gameObject.activeSelf)
            .Select(t => t.GetComponentInChildren<Text>()!.text).ToList();
    }

    public void Dispose() => Game.Dispose();
}
