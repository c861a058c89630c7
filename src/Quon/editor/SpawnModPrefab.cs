using Quon.Engine;

namespace Quon;

/// <summary>A template button: places its template in the empty preview as a new mod of its row's kind.</summary>
public sealed class SpawnModPrefab : Behaviour
{
    public GameObject? prefabToSpawn;
    public int mode;

    public void SpawnPrefab()
    {
        var preview = ModMenuGlobalSettings.preview;
        if (!preview || !prefabToSpawn || Children.Live(preview!.transform) > 0) return;
        var go = Instantiate(prefabToSpawn!, preview.transform);
        ModMenuGlobalSettings.selectedObject = go;
        go.transform.position = PreviewPlacing.ViewCentre();
        // A fresh template is a new mod; its custom category and icon stay from before.
        ModMenuGlobalSettings.fileName = "Untitled";
        ModMenuGlobalSettings.type = "Misc";
        ModMenuGlobalSettings.category = "Other";
        PreviewPlacing.Freeze(go);
        ModMenuGlobalSettings.objectMode = mode;
        if (mode == 1) PreviewPlacing.SetUpLiving(go);
        PreviewPlacing.StartEditing(ModMenuGlobalSettings.selectPrefab);
    }
}
