using System.Text.Json;
using Quon.Engine;

namespace Quon;

public sealed partial class ModPacker
{
    /// <summary>
    /// Saves the edited object (the first child of the editor's preview) as "/Mods/" + name +
    /// ".quonmod", replacing the file of that name, and says "Saved". A name that is not a plain file
    /// name, or anything that can't be packed, writes nothing and says why.
    /// </summary>
    public void ConvertObjectToJson()
    {
        var preview = ModMenuGlobalSettings.preview;
        objectToConvert = preview && preview!.transform.childCount > 0 ? preview.transform.GetChild(0).gameObject : null;
        Debug.Log("Started converting");
        var name = ModMenuGlobalSettings.fileName;
        if (ModFiles.PathOfMod(name) is null)
        {
            Logger.Tell($"\"{name}\" can't be a mod's name: a name holds no / or \\ and is not . or ..");
            return;
        }
        if (!objectToConvert) { Logger.Tell("There is nothing to save."); return; }
        string? failure;
        try { failure = ModFiles.Write(name + ModFiles.Extension, Pack(objectToConvert!)); }
        catch (InvalidDataException e) { failure = e.Message; }
        if (failure is not null)
        {
            Debug.LogError($"The mod \"{name}\" is not saved: {failure}.");
            Logger.Tell($"Not saved: {failure}.");
            return;
        }
        Debug.Log("Ended converting");
        Logger.Tell("Saved");
    }

    /// <summary>The record of the edited object, by the editor's kind.</summary>
    public static ModObjectN Pack(GameObject edited)
    {
        if (!ModMenuGlobalSettings.iconSprite) ModMenuGlobalSettings.iconSprite = ModMenuGlobalSettings.defaultIconSprite;
        var icon = ModMenuGlobalSettings.iconSprite;
        var mode = ModMenuGlobalSettings.objectMode;
        var mod = new ModObjectN
        {
            convertVersion = ModObjectN.CurrentVersion,
            uniqueId = GetUniqueId(),
            isActivated = true,
            modType = mode,
            type = ModMenuGlobalSettings.type,
            category = ModMenuGlobalSettings.category,
            customCategory = ModMenuGlobalSettings.customCategory,
        };
        if (icon && icon!.texture)
        {
            mod.icon = icon.texture.EncodeToPNG();
            mod.iconWidth = icon.texture.width;
            mod.iconHeight = icon.texture.height;
        }
        switch (mode)
        {
            case ModObjectN.Firearm:
                mod.parts.Add(SetPart(edited, edited, firearm: true));
                mod.modFirearms.Add(FirearmData(edited));
                break;
            case ModObjectN.LivingBeing:
                var living = new ModHumanData();
                foreach (var limb in edited.GetComponentsInChildren<HumanController>(true))
                {
                    mod.parts.Add(SetPart(limb.gameObject, edited, firearm: false));
                    var skin = limb.GetComponent<Pixel>();
                    living.secondTextures.Add(LayerLetters(skin?.secondSprite));
                    living.thirdTextures.Add(LayerLetters(skin?.thirdSprite));
                }
                var head = edited.GetComponentInChildren<Head>(true);
                if (head is not null)
                {
                    living.bloodColor = head.color;
                    if (head.TryGetComponent(out Pixel eyes))
                    {
                        living.canBlink = eyes.canBlink;
                        living.eyeLid = eyes.targetColor;
                        living.eyePos = new List<Vector2>(eyes.targetPixels);
                    }
                }
                mod.modHuman.Add(living);
                break;
            default:
                mod.parts.Add(SetPart(edited, edited, firearm: false));
                break;
        }
        return mod;
    }

    static string LayerLetters(Sprite? layer)
    {
        if (!layer) return "";
        var cut = SpriteToTexture(layer!);
        var letters = BytesToAscii(cut.EncodeToPNG());
        Destroy(cut);
        return letters;
    }

    /// <summary>One body: its sprite (a firearm's is on the object's third child), colliders, glow rectangles, grab point and flags.</summary>
    public static ModPart SetPart(GameObject bodyObject, GameObject edited, bool firearm)
    {
        var body = bodyObject.GetComponent<Properties>() ?? throw new InvalidDataException($"the part '{bodyObject.name}' is not a body");
        var renderer = firearm && edited.transform.childCount > 2 ? edited.transform.GetChild(2).GetComponent<SpriteRenderer>() : bodyObject.GetComponent<SpriteRenderer>();
        var sprite = renderer ? renderer!.sprite : null;
        if (!sprite || !sprite!.texture) throw new InvalidDataException($"the part '{bodyObject.name}' has no picture");
        var texture = sprite.texture;
        return new ModPart
        {
            mainTexture = BytesToAscii(texture.EncodeToPNG()),
            pixelsPerUnit = sprite.pixelsPerUnit,
            mainTextureWidth = texture.width,
            mainTextureHeight = texture.height,
            collidersJson = GetCollidersInObject(bodyObject).Select(c => JsonSerializer.Serialize(c, RecordJson.Options)).ToList(),
            glowMap = MapToArray(body.meltMap, body.canGlow),
            grabPosition = GetGrabPosition(body),
            canBeTaken = body.canBeTaken,
            canGlow = body.canGlow,
            canBurn = body.canBurn,
            canFloat = bodyObject.layer is ModPart.ObjectLayer or ModPart.LivingLayer,
        };
    }

    /// <summary>The colliders on the body's own object, in component order, as records; a kind the format has no code for is a box of no size.</summary>
    public static List<ColliderData> GetCollidersInObject(GameObject go)
    {
        var list = new List<ColliderData>();
        var materials = ModMenuGlobalSettings.physicMaterials;
        foreach (var c in go.GetComponents<Collider2D>())
        {
            var d = new ColliderData { materialIndex = c.sharedMaterial ? materials.IndexOf(c.sharedMaterial!) : -1 };
            switch (c)
            {
                case BoxCollider2D b: d.colliderIndex = ColliderData.Box; d.position = b.offset; d.size = b.size; break;
                case CircleCollider2D r: d.colliderIndex = ColliderData.Circle; d.position = r.offset; d.size = new Vector2(r.radius, 0); break;
                case CapsuleCollider2D k: d.colliderIndex = ColliderData.Capsule; d.position = k.offset; d.size = k.size; break;
                case PolygonCollider2D p: d.colliderIndex = ColliderData.Polygon; d.position = p.offset; d.points = p.points; break;
            }
            list.Add(d);
        }
        return list;
    }

    /// <summary>The grab point in the body's own space; (0, 0, 0) when the body can't be taken or has none.</summary>
    public static Vector3 GetGrabPosition(Properties body)
        => body.canBeTaken && body.grabTransform ? body.transform.InverseTransformPoint(body.grabTransform!.position) : Vector3.Zero;

    /// <summary>A readable copy of the sprite's own area of its texture.</summary>
    public static Texture2D SpriteToTexture(Sprite sprite) => Pixel.SpriteToTexture(sprite);

    /// <summary>
    /// The id a save of the current name gets: the one of the file already there (saving a mod again
    /// keeps its id), else the name and the clock's digits, year to millisecond, unpadded.
    /// </summary>
    public static string GetUniqueId()
    {
        var name = ModMenuGlobalSettings.fileName;
        var path = ModFiles.PathOfMod(name);
        if (path is not null && File.Exists(path))
        {
            var text = ModFiles.ReadText(path, out _);
            if (text is not null)
            {
                try
                {
                    var id = ModFiles.ParseOlder(text).uniqueId;
                    if (!string.IsNullOrEmpty(id)) return id;
                }
                catch (JsonException) { /* no id */ }
            }
        }
        return name + ClockDigits();
    }

    /// <summary>Before the editor overwrites a mod: its registered template goes, so the game builds it anew from the file.</summary>
    public void OverWrite()
    {
        var mods = SpawnButtonsList.modedObjects;
        int i = mods.FindIndex(m => m.name == ModMenuGlobalSettings.fileName);
        if (i < 0) return;
        var template = mods[i].Object;
        mods.RemoveAt(i);
        ModLoader.DropTemplate(template);
    }
}
