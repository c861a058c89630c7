using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class MapLoaderTests
{
    static GameObject MapTemplate(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.CreateChild("ground");
        return t;
    }

    static KeyValuePair Row(string key, GameObject? map, Vector3 cam, Vector2 max) =>
        new() { key = key, val = new MapLoadData { map = map, cameraPosition = cam, maxCameraPosition = max } };

    static void Register(List<KeyValuePair> table, debugMap fallback = debugMap.Blade)
    {
        SceneManager.Register("g", _ =>
        {
            var loader = new GameObject("loader").AddComponent<MapLoader>();
            loader.dropDownDebugMap = fallback;
            loader.KeyValuePairs = table;
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.transform.position = new Vector3(9, 9, 9);
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraMovementForPhone>();
            new GameObject("registry").AddComponent<GlobalSetting>();
        });
    }

    static MapLoader Loader => GameObject.Find("loader")!.GetComponent<MapLoader>()!;

    [Fact]
    public void NoChosenMapFallsBackAndRemembersTheName()
    {
        using var g = new GameHost();
        Register(new() { Row("Stairs", MapTemplate("stairs"), new Vector3(1, 2, -10), new Vector2(50, 40)) }, debugMap.Stairs);
        SceneManager.LoadScene("g");
        Assert.Contains("No map", g.Lines(LogType.Log));
        Assert.Equal("Stairs", ScenesTransitionVariables.mapName);
        Assert.Equal("stairs(Clone)", Loader.lastLoadedMap!.name);
        var cam = GlobalSetting.mainCamera!;
        Assert.Equal(new Vector3(1, 2, -10), cam.transform.position);
        Assert.Equal(new Vector2(50, 40), cam.GetComponent<CameraMovementForPhone>()!.maxPos);
    }

    [Fact]
    public void LaterDuplicateEntryWins()
    {
        using var g = new GameHost();
        ScenesTransitionVariables.mapName = "Tiny";
        Register(new()
        {
            Row("Tiny", MapTemplate("first"), Vector3.Zero, Vector2.One),
            Row("Tiny", MapTemplate("second"), new Vector3(0, 1, -10), Vector2.One),
        });
        SceneManager.LoadScene("g");
        Assert.Equal("second(Clone)", Loader.lastLoadedMap!.name);
        Assert.DoesNotContain("No map", g.Lines(LogType.Log));
    }

    [ExpectLog("Map 'Broken' has no map template.")]
    [ExpectLog("Unknown map 'Nowhere'.")]
    [Theory]
    [InlineData("Nowhere", "Unknown map 'Nowhere'.")]              // name not in the table
    [InlineData("Broken", "Map 'Broken' has no map template.")]    // entry without a template
    public void BadEntryPlacesNothingAndForgetsTheName(string name, string error)
    {
        using var g = new GameHost();
        ScenesTransitionVariables.mapName = name;
        Register(new() { Row("Broken", null, Vector3.One, Vector2.One), Row("Blade", MapTemplate("blade"), Vector3.Zero, Vector2.One) });
        SceneManager.LoadScene("g");
        Assert.Equal(error, Assert.Single(g.Lines(LogType.Error)));
        Assert.Empty(g.Lines(LogType.Exception));
        Assert.Null(Loader.lastLoadedMap);
        Assert.Equal(new Vector3(9, 9, 9), GlobalSetting.mainCamera!.transform.position);
        Assert.Equal("", ScenesTransitionVariables.mapName);

        // The next visit falls back to the default map instead of staying empty.
        SceneManager.LoadScene("g");
        Assert.Equal("blade(Clone)", Loader.lastLoadedMap!.name);
    }
}
