using System.Collections;
using Quon.Engine;

namespace Quon;

public sealed partial class ModLoader
{
    /// <summary>
    /// An older-form file (a plain object, its texture as raw PNG bytes): built on the plain object's
    /// template one step a frame, each step with its own reason when it fails. Its layer stays the
    /// template's.
    /// </summary>
    IEnumerator LoadOlder(string file, ModObject mod, ModFileJob job)
    {
        if (!defaultObject) { OnCorruptedFile(file, "this scene has no template for mods", null); yield break; }
        var (template, name, id) = Begin(file, defaultObject!, mod.uniqueId);
        var body = template.GetComponent<Properties>();
        Sprite? iconSprite = null, sprite = null;

        yield return endOfFrame;
        Log("Loading icon");
        if (!Step(file, template, "Broken icon!", () =>
        {
            iconSprite = ModBuild.WholeSprite(ModBuild.Texture(job.icon, "its icon", made), 100, made);
            if (icon) icon!.sprite = iconSprite;
        })) yield break;

        yield return endOfFrame;
        Log("Loading texture");
        if (!Step(file, template, "Broken texture!", () =>
        {
            ModBuild.CheckPixelsPerUnit(mod.pixelsPerUnit, "its texture");
            sprite = ModBuild.WholeSprite(ModBuild.Texture(job.parts[0], "its texture", made), mod.pixelsPerUnit, made);
            if (template.TryGetComponent(out SpriteRenderer sr)) sr.sprite = sprite;
        })) yield break;

        yield return endOfFrame;
        Log("Loading properties");
        if (!Step(file, template, "Broken properties data!", () =>
        {
            if (body is null) throw new InvalidDataException("its template has no body");
            ModBuild.FillBody(body, sprite!, null, mod.canBeTaken, mod.grabPosition, mod.canGlow, mod.glowMap, mod.canBurn, mod.canFloat,
                null, Array.Empty<string>(), GlobalSetting.physicMaterials, GlobalSetting.grabTransform, keepZ: true, made);
        })) yield break;
        yield return endOfFrame;

        yield return endOfFrame;
        Log("Loading colliders");
        if (!Step(file, template, "Broken colliders data!", () => ModBuild.SetColliders(template, mod.collidersJson, GlobalSetting.physicMaterials))) yield break;

        yield return endOfFrame;
        Log("Converting");
        Step(file, template, "Broken object data!", () => Register(file, name, id, mod.type, mod.category, mod.customCategory, template, iconSprite!));
    }

    /// <summary>One step of the older chain: on an error the file is refused with the step's reason and what went wrong.</summary>
    bool Step(string file, GameObject template, string reason, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or FormatException)
        {
            OnCorruptedFile(file, reason + " (" + e.Message + ")", template);
            return false;
        }
    }
}
