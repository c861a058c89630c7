using System.Collections;
using Quon.Engine;

namespace Quon;

public sealed partial class ModLoader
{
    /// <summary>The kind's template: the living body for 1, the firearm for 2, the plain object otherwise.</summary>
    GameObject? KindTemplate(int modType) => modType switch
    {
        ModObjectN.LivingBeing => defaultLivingObject,
        ModObjectN.Firearm => defaultFirearmObject,
        _ => defaultObject,
    };

    /// <summary>A current-form file: the template of its kind copied, filled part by part (a picture per step when pictures take long), and registered.</summary>
    IEnumerator LoadCurrent(string file, ModObjectN mod, ModFileJob job)
    {
        var kind = KindTemplate(mod.modType);
        if (!kind) { OnCorruptedFile(file, $"this scene has no template for mods of kind {mod.modType}", null); yield break; }
        var (template, name, id) = Begin(file, kind!, mod.uniqueId);
        Log("Loading icon");

        Sprite iconSprite;
        List<Properties> bodies;
        try
        {
            iconSprite = ModBuild.WholeSprite(ModBuild.Texture(job.icon, "its icon", made), 100, made);
            if (icon) icon!.sprite = iconSprite;
            bodies = new List<Properties>(template.GetComponentsInChildren<Properties>(true));
            if (mod.parts.Count != bodies.Count)
                throw new InvalidDataException($"it has {mod.parts.Count} parts where a mod of its kind has {bodies.Count} bodies");
            if (mod.modType == ModObjectN.LivingBeing) ModBuild.CheckLiving(mod, template);
            if (mod.modType == ModObjectN.Firearm) CheckFirearm(mod, template);
            foreach (var p in mod.parts) ModBuild.CheckPixelsPerUnit(p.pixelsPerUnit, "a part");
        }
        catch (Exception e) when (e is InvalidDataException)
        {
            OnCorruptedFile(file, e.Message, template);
            yield break;
        }

        for (int i = 0; i < mod.parts.Count; i++)
        {
            yield return Breathe();
            if (!Guard(file, template, () => FillPart(mod, job, i, bodies[i], template))) yield break;
        }
        yield return Breathe();
        if (mod.modType == ModObjectN.LivingBeing && !Guard(file, template, () => ModBuild.FillLiving(mod, template,
            i => ModBuild.Texture(job.second[i], $"the flesh of limb {i}", made), i => ModBuild.Texture(job.third[i], $"the bone of limb {i}", made), made))) yield break;
        if (mod.modType == ModObjectN.Firearm && !Guard(file, template, () => FillFirearm(mod, template, job))) yield break;
        Register(file, name, id, mod.type, mod.category, mod.customCategory, template, iconSprite);
    }

    /// <summary>A copy of the kind's template, a template itself, named after the mod and marked with its id (the name when the file has none).</summary>
    (GameObject template, string name, string id) Begin(string file, GameObject kind, string uniqueId)
    {
        var name = ModFiles.ModName(file);
        var template = building = InstantiateTemplate(kind);
        template.name = name;
        var id = string.IsNullOrEmpty(uniqueId) ? name : uniqueId;
        template.AddComponent<ModedObjectData>().id = id;
        if (logText) logText!.text = file;
        return (template, name, id);
    }

    /// <summary>Runs a building step; on an error the file is refused with its reason (a value the file got wrong says which) and false.</summary>
    bool Guard(string file, GameObject template, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (InvalidDataException e)
        {
            OnCorruptedFile(file, e.Message, template);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or FormatException)
        {
            // Not a value the checks know: the Part's empty reason, with what went wrong.
            OnCorruptedFile(file, "(" + e.Message + ")", template);
        }
        return false;
    }

    void FillPart(ModObjectN mod, ModFileJob job, int i, Properties body, GameObject template)
    {
        var part = mod.parts[i];
        var texture = ModBuild.Texture(job.parts[i], $"the texture of part {i}", made);
        var sprite = ModBuild.WholeSprite(texture, part.pixelsPerUnit, made);
        // A firearm shows its gun on the template's third child.
        SpriteRenderer? gun = null;
        if (mod.modType == ModObjectN.Firearm && template.transform.childCount > 2) gun = template.transform.GetChild(2).GetComponent<SpriteRenderer>();
        ModBuild.FillBody(body, sprite, gun, part.canBeTaken, part.grabPosition, part.canGlow, part.glowMap, part.canBurn, part.canFloat,
            mod.modType == ModObjectN.LivingBeing ? ModPart.LivingLayer : ModPart.ObjectLayer, part.collidersJson,
            GlobalSetting.physicMaterials, GlobalSetting.grabTransform, keepZ: false, made);
    }

    /// <summary>Destroys a mod's template and the pictures made for it.</summary>
    public static void DropTemplate(GameObject? template)
    {
        if (!template) return;
        if (template!.TryGetComponent(out OwnedAssets assets)) assets.Release();
        EngineLoop.DestroyImmediate(template);
    }

    /// <summary>Into the catalogue's mod list under its tab, or refused when no tab has its type.</summary>
    void Register(string file, string name, string id, string type, string category, string customCategory, GameObject template, Sprite iconSprite)
    {
        int tab = SpawnButtonsList.spawnButtonList.FindIndex(t => t.name == type);
        Log(tab + " " + type);
        if (tab < 0)
        {
            OnCorruptedFile(file, "Unknown type: " + type, template);
            return;
        }
        Debug.Log("Done");
        SpawnButtonsList.modedObjects.Add(new ModedObject
        {
            name = name,
            id = id,
            category = category,
            customCategory = customCategory.ToLowerInvariant(),
            type = type,
            Object = template,
            icon = iconSprite,
        });
        // The pictures go when the mod's template does (an overwrite in the editor).
        foreach (var asset in made) OwnedAssets.Own(template, asset);
        made.Clear();
        building = null;
        Log("Done");
    }
}
