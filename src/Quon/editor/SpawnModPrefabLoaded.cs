using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A saved mod's button: opens the mod in the empty preview for editing, on the template of its
/// kind. A mod that can't be opened says "Mod is corrupted" and leaves the preview empty, so nothing
/// half filled is edited and saved again.
/// </summary>
public sealed class SpawnModPrefabLoaded : Behaviour
{
    public string fileName = "";
    public GameObject? defaultGameObject;
    public GameObject? defaultLivingGameObject;
    public GameObject? defaultFirearmGameObject;
    public Text? text;

    public override void Start()
    {
        if (text is not null) text.text = ModFiles.ModName(fileName);
    }

    public void SpawnPrefab()
    {
        var preview = ModMenuGlobalSettings.preview;
        if (!preview || Children.Live(preview!.transform) > 0) return;
        GameObject? placed = null;
        try
        {
            int kind = Kind(fileName);
            var template = kind switch
            {
                ModObjectN.LivingBeing => defaultLivingGameObject,
                ModObjectN.Firearm => defaultFirearmGameObject,
                _ => defaultGameObject,
            };
            if (!template) throw new InvalidDataException("the editor has no template of its kind");
            placed = Instantiate(template!, preview.transform);
            ModMenuGlobalSettings.selectedObject = placed;
            placed.transform.position = kind == ModObjectN.PlainObject || !ModMenuGlobalSettings.worldCanvas
                ? PreviewPlacing.ViewCentre()
                : ModMenuGlobalSettings.worldCanvas!.transform.position;
            ModMenuGlobalSettings.objectMode = kind;
            if (kind == ModObjectN.LivingBeing) PreviewPlacing.SetUpLiving(placed);
            ModMenuGlobalSettings.selectedObject!.SetActive(true);
            PreviewPlacing.Freeze(placed);
            var packer = ModMenuGlobalSettings.mainCamera ? ModMenuGlobalSettings.mainCamera!.GetComponent<ModPacker>() : null;
            if (packer is null) throw new InvalidDataException("the editor has no packer");
            if (!packer.ConvertJsonToObject(fileName)) { Drop(placed); return; }
        }
        catch (Exception e)
        {
            Debug.Log($"The mod {fileName} can't be opened: {e.Message}");
            Logger.Tell("Mod is corrupted");
            Drop(placed);
            return;
        }
        PreviewPlacing.StartEditing(ModMenuGlobalSettings.selectPrefabLoaded);
    }

    /// <summary>The mod's kind by its file: a current-form file says it; an older one, or one that does not read, is an object.</summary>
    static int Kind(string fileName)
    {
        var path = ModFiles.PathOfFile(fileName);
        var text = path is null ? null : ModFiles.ReadText(path, out _);
        if (text is null) return ModObjectN.PlainObject;
        try
        {
            int kind = ModFiles.ParseCurrent(text)?.modType ?? ModObjectN.PlainObject;
            return kind is ModObjectN.LivingBeing or ModObjectN.Firearm ? kind : ModObjectN.PlainObject;
        }
        catch (JsonException) { return ModObjectN.PlainObject; }
    }

    /// <summary>The failed mod's object goes (a whole body for a living one); the editor's selection with it.</summary>
    static void Drop(GameObject? placed)
    {
        if (!placed) return;
        placed!.SetActive(false);
        Destroy(placed);
        if (ModMenuGlobalSettings.selectedObject && ModMenuGlobalSettings.selectedObject!.transform.IsChildOf(placed.transform))
            ModMenuGlobalSettings.selectedObject = null;
    }
}
