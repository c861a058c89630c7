using Quon.Engine;

namespace Quon.Content;

/// <summary>The game scene's share of group saves: the container loads are made under, and the camera that draws save icons.</summary>
public static class SaveSetUp
{
    /// <summary>
    /// Where the save camera looks: far from every map, so that an icon shows only the group, which
    /// is moved there for the moment it is drawn.
    /// </summary>
    public static readonly Vector3 IconStage = new(10000, 10000, -10);

    public static (GameObject loadContainer, Camera saveCamera) Build()
    {
        var container = GameObject.CreateTemplate("Load Container");
        container.AddComponent<SelfDestroyOnEnable>();

        var go = new GameObject("Save Camera");
        go.transform.position = IconStage;
        var cam = go.AddComponent<Camera>();
        // It draws only when an icon is made, never in the frame.
        cam.enabled = false;
        return (container, cam);
    }
}
