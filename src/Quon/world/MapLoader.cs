using Quon.Engine;

namespace Quon;

/// <summary>Map names of the fallback choice, in table order.</summary>
public enum debugMap { Blade = 0, Default = 1, Flatgrass = 2, Mountain = 3, Stairs = 4, Tiny = 5, Water = 6, Hills = 7, Skate = 8 }

/// <summary>One row of the map table.</summary>
[Serializable]
public struct MapLoadData
{
    public GameObject? map;
    public Vector3 cameraPosition;
    public Vector2 maxCameraPosition;
    public float cameraMaxSize;
}

/// <summary>A map table entry as the scene lists it.</summary>
[Serializable]
public sealed class KeyValuePair
{
    public string key = "";
    public MapLoadData val;
}

/// <summary>
/// Places the chosen map when the game scene is created, then moves the camera to the map's start
/// and hands its bounds to the touch controller. Runs right after the registry.
/// </summary>
[ExecutionOrder(-900)]
public sealed class MapLoader : Behaviour
{
    public debugMap dropDownDebugMap = debugMap.Blade;
    /// <summary>A scene of one map of its own (the "Lab") names it here; empty: the map the player chose.</summary>
    public string mapName = "";
    public List<KeyValuePair> KeyValuePairs = new();
    [NonSerialized] public Dictionary<string, MapLoadData> maps = new();
    public GameObject? lastLoadedMap;

    public override void Awake()
    {
        foreach (var pair in KeyValuePairs)
            maps[pair.key] = pair.val;

        if (mapName == "" && ScenesTransitionVariables.mapName == "")
        {
            Debug.Log("No map");
            ScenesTransitionVariables.mapName = dropDownDebugMap.ToString();
        }

        var name = mapName != "" ? mapName : ScenesTransitionVariables.mapName;
        if (!maps.TryGetValue(name, out var data) || !data.map)
        {
            // Forget the bad name so the next visit falls back to the default map instead of
            // staying empty until the player picks another one.
            Debug.LogError(maps.ContainsKey(name) ? $"Map '{name}' has no map template." : $"Unknown map '{name}'.");
            if (mapName == "") ScenesTransitionVariables.mapName = "";
            return;
        }

        lastLoadedMap = Instantiate(data.map!, Vector3.Zero, 0f);

        var cam = GlobalSetting.mainCamera;
        if (!cam) return;
        cam!.transform.position = data.cameraPosition;
        if (cam.TryGetComponent<CameraMovementForPhone>(out var controller))
            controller.maxPos = data.maxCameraPosition;
    }
}
