using System.Text.Json;
using Quon.Engine;

namespace Quon;

public sealed partial class ModPacker
{
    /// <summary>Places for the pictures of a mod opened for editing: they belong to the edited object.</summary>
    readonly List<EngineObject> opened = new();

    /// <summary>
    /// Opens a mod for editing: the edited object (the first child of the editor's preview, an
    /// instance of the mod's kind) takes the file's pictures, colliders, flags and values, and the
    /// editor its name, tab, categories and icon. A file that can't be read or built says so (and
    /// false comes back: the edited object may be half filled).
    /// </summary>
    public bool ConvertJsonToObject(string file)
    {
        var preview = ModMenuGlobalSettings.preview;
        objectToConvert = preview && preview!.transform.childCount > 0 ? preview.transform.GetChild(0).gameObject : null;
        var path = ModFiles.PathOfFile(file);
        var text = path is null ? null : ModFiles.ReadText(path, out _);
        if (text is null || !objectToConvert) { Logger.Tell("No file"); return false; }
        opened.Clear();
        bool done = false;
        try
        {
            var mod = ModFiles.ParseCurrent(text);
            if (mod is null) return ConvertJsonToObjectOld(ModFiles.ParseOlder(text), file);
            Open(mod, file, objectToConvert!);
            done = true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Debug.Log("Corrupted mod: " + e.Message);
            Logger.Tell("Mod is corrupted: " + e.Message);
        }
        foreach (var asset in opened) OwnedAssets.Own(objectToConvert!, asset);
        opened.Clear();
        return done;
    }

    void Open(ModObjectN mod, string file, GameObject edited)
    {
        TakeFileInfo(file, mod.icon, mod.type, mod.category, mod.customCategory);
        var bodies = edited.GetComponentsInChildren<Properties>(true);
        if (mod.parts.Count != bodies.Length) throw new InvalidDataException($"it has {mod.parts.Count} parts where its kind has {bodies.Length} bodies");
        if (mod.modType == ModObjectN.LivingBeing) ModBuild.CheckLiving(mod, edited);
        var gun = mod.modType == ModObjectN.Firearm && edited.transform.childCount > 2 ? edited.transform.GetChild(2).GetComponent<SpriteRenderer>() : null;
        for (int i = 0; i < bodies.Length; i++)
        {
            var part = mod.parts[i];
            ModBuild.CheckPixelsPerUnit(part.pixelsPerUnit, $"part {i}");
            var sprite = ModBuild.WholeSprite(ModBuild.DecodeLetters(part.mainTexture, $"the texture of part {i}", opened), part.pixelsPerUnit, opened);
            ModBuild.FillBody(bodies[i], sprite, gun, part.canBeTaken, part.grabPosition, part.canGlow, part.glowMap, part.canBurn, part.canFloat,
                mod.modType == ModObjectN.LivingBeing ? ModPart.LivingLayer : ModPart.ObjectLayer, part.collidersJson,
                ModMenuGlobalSettings.physicMaterials, GlobalSetting.grabTransform, keepZ: true, opened);
            if (part.canGlow) bodies[i].SetGlowMap();
        }
        if (mod.modType == ModObjectN.Firearm) OpenFirearm(mod, edited);
        if (mod.modType == ModObjectN.LivingBeing)
            ModBuild.FillLiving(mod, edited, i => ModBuild.DecodeLetters(mod.modHuman[0].secondTextures[i], $"the flesh of limb {i}", opened),
                i => ModBuild.DecodeLetters(mod.modHuman[0].thirdTextures[i], $"the bone of limb {i}", opened), opened);
        MarkId(edited, mod.uniqueId, file);
    }

    /// <summary>An older-form file on the edited object: one body, its texture as raw PNG bytes; it floats as the file says. False when it fails.</summary>
    public bool ConvertJsonToObjectOld(ModObject mod, string file)
    {
        var edited = objectToConvert;
        try
        {
            if (!edited || !edited!.TryGetComponent(out Properties body)) throw new InvalidDataException("there is no body to open it on");
            TakeFileInfo(file, mod.icon, mod.type, mod.category, mod.customCategory);
            ModBuild.CheckPixelsPerUnit(mod.pixelsPerUnit, "its texture");
            var sprite = ModBuild.WholeSprite(ModBuild.DecodePng(mod.mainTexture, "its texture", opened), mod.pixelsPerUnit, opened);
            ModBuild.FillBody(body, sprite, null, mod.canBeTaken, mod.grabPosition, mod.canGlow, mod.glowMap, mod.canBurn, mod.canFloat,
                ModPart.ObjectLayer, mod.collidersJson, ModMenuGlobalSettings.physicMaterials, GlobalSetting.grabTransform, keepZ: true, opened);
            if (mod.canGlow) body.SetGlowMap();
            MarkId(edited, mod.uniqueId, file);
            return true;
        }
        catch (InvalidDataException e)
        {
            Debug.Log("Corrupted mod: " + e.Message);
            Logger.Tell("Mod is corrupted: " + e.Message);
            return false;
        }
        finally
        {
            foreach (var asset in opened) if (edited) OwnedAssets.Own(edited!, asset);
            opened.Clear();
        }
    }

    /// <summary>The editor takes the mod's name (the file name without its extension, dots and all), tab, categories as stored, and icon.</summary>
    void TakeFileInfo(string file, byte[] icon, string type, string category, string customCategory)
    {
        ModMenuGlobalSettings.iconSprite = ModBuild.WholeSprite(ModBuild.DecodePng(icon, "its icon", opened), 100, opened);
        ModMenuGlobalSettings.fileName = ModFiles.ModName(file);
        ModMenuGlobalSettings.type = type;
        ModMenuGlobalSettings.category = category;
        ModMenuGlobalSettings.customCategory = customCategory;
    }

    static void MarkId(GameObject edited, string uniqueId, string file)
    {
        var marker = edited.GetComponent<ModedObjectData>() ?? edited.AddComponent<ModedObjectData>();
        marker.id = string.IsNullOrEmpty(uniqueId) ? ModFiles.ModName(file) : uniqueId;
    }
}
