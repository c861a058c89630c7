using System.Text.Json;
using System.Text.Json.Nodes;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// Mods packed from the kind templates as the editor leaves them (a new picture, new colliders),
/// written to the mods folder, and a scene of the loader: the registry with the shared lists and
/// markers, the spawn catalogue, and the loader with its panel.
/// </summary>
sealed class ModFixture : IDisposable
{
    public readonly GameHost Game = new();
    public ModLoader Loader = null!;

    public ModFixture()
    {
        ModMenuGlobalSettings.physicMaterials = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        ModMenuGlobalSettings.muzzleFlashEffects = ModContent.MuzzleFlashEffects();
        ModMenuGlobalSettings.shellEffects = ModContent.ShellEffects();
        ModMenuGlobalSettings.type = "Misc";
        ModMenuGlobalSettings.category = "Other";
        ModMenuGlobalSettings.customCategory = "";
        Directory.CreateDirectory(Folder);
        SceneManager.Register("mods", _ =>
        {
            var gs = new GameObject("GlobalSetting").AddComponent<GlobalSetting>();
            gs.physicMaterialsPublic = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
            gs.defaultMaterialPublic = Materials.Body;
            ModContent.Fill(gs);
            new GameObject(SpawnButtonsList.ObjectName).AddComponent<SpawnButtonsList>().spawnButtonListPublic = SpawnCatalogue.Tabs();
            var canvas = UiKit.Canvas("Canvas");
            Loader = ModContent.AddLoader(canvas.transform);
        });
    }

    public void Dispose() => Game.Dispose();

    public static string Folder => Application.persistentDataPath + SpawnMenuSorting.ModsFolder;
    public static string PathOf(string file) => Folder + file;

    /// <summary>Loads the loader's scene and steps until its files are done (the loader reads them off the main thread: frames wait for it in real time).</summary>
    public void Load(int frames = 10)
    {
        SceneManager.LoadScene("mods");
        Game.Step();
        WaitForLoader(Game, Loader);
        Game.Step(frames);
    }

    public static void WaitForLoader(GameHost game, ModLoader loader)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (loader && loader.IsLoading && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            game.Step();
        }
        Assert.False(loader && loader.IsLoading, "the loader took more than 30 s");
    }

    public static ModedObject? Registered(string name) => SpawnButtonsList.modedObjects.Find(m => m.name == name);

    /// <summary>A picture of w × h with a pattern, so a copy can be told from the kind's own.</summary>
    public static Sprite Picture(int w, int h, float ppu, int seed = 1)
    {
        var t = new Texture2D(w, h) { filterMode = FilterMode.Point };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, new Color32((byte)(x * 7 + seed), (byte)(y * 11), (byte)(seed * 40), (byte)((x + y) % 3 == 0 ? 0 : 255)));
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu);
    }

    /// <summary>A copy of the kind's template as the editor would leave it: edited by <paramref name="edit"/>.</summary>
    public static GameObject Edited(GameObject kind, Action<GameObject>? edit = null)
    {
        var go = EngineObject.InstantiateTemplate(kind);
        edit?.Invoke(go);
        return go;
    }

    /// <summary>The plain object with a 20 × 10 picture at 10 a unit, a box, a circle, a capsule and a concave polygon, glowing at its corner, takeable at (0.5, 0.25).</summary>
    public static GameObject EditedObject() => Edited(ModContent.DefaultObject, go =>
    {
        go.GetComponent<SpriteRenderer>()!.sprite = Picture(20, 10, 10);
        foreach (var c in go.GetComponents<Collider2D>()) EngineLoop.DestroyImmediate(c);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 1);
        box.sharedMaterial = PhysicsMaterials.Metal;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.4f;
        circle.offset = new Vector2(0.5f, 0);
        circle.sharedMaterial = PhysicsMaterials.Rubber;
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(0.3f, 0.9f);
        capsule.sharedMaterial = PhysicsMaterials.Wood;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.points = new[] { new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(-1, 0.5f) };
        poly.sharedMaterial = PhysicsMaterials.Glass;
        var p = go.GetComponent<Properties>()!;
        p.canGlow = true;
        var melt = new Texture2D(20, 10);
        for (int y = 0; y < 3; y++) for (int x = 0; x < 4; x++) melt.SetPixel32(x, y, new Color32(255, 255, 255, 255));
        p.meltMap = melt;
        p.canBurn = false;
        p.canBeTaken = true;
        var grab = go.CreateChild("Grab");
        grab.transform.localPosition = new Vector3(0.5f, 0.25f, 0);
        p.grabTransform = grab.transform;
    });

    /// <summary>
    /// The firearm with a 24 × 10 picture on its gun sprite, one box, its values and points changed,
    /// the second muzzle flash, no shells, and a shot of its own (0.3 s, mono, 22,050 Hz, silent for its first 50 ms).
    /// </summary>
    public static GameObject EditedFirearm() => Edited(ModContent.DefaultFirearmObject, go =>
    {
        go.transform.GetChild(2).GetComponent<SpriteRenderer>()!.sprite = Picture(24, 10, 20, 5);
        foreach (var c in go.GetComponents<Collider2D>()) EngineLoop.DestroyImmediate(c);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.2f, 0.5f);
        box.sharedMaterial = PhysicsMaterials.Metal;
        var g = go.GetComponent<Gun>()!;
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.bulletsPerShot) = (77, 500, -900, 0.5f, 4, 3);
        g.bulletTrowerPos!.localPosition = new Vector3(0.7f, 0.1f, 0);
        g.muzzleFlashTransform!.localPosition = new Vector3(0.65f, 0.1f, 0);
        g.muzzle = ModContent.MuzzleFlashEffects()[1];
        g.particleSys = null;
        g.bulletColor = new Color(0, 1, 0, 1);
        var frames = (int)(0.3f * 22050);
        var clip = AudioClip.Create("own shot", frames, 1, 22050, false)!;
        clip.SetData(Enumerable.Range(0, frames).Select(i => i < 1100 ? 0f : 0.6f * MathF.Sin(i * 0.2f) * MathF.Exp(-i / 3000f)).ToArray(), 0);
        g.shootSound!.clip = clip;
    });

    /// <summary>Packs an edited object as the editor's save does and writes it as <paramref name="name"/>.</summary>
    public static ModObjectN Save(string name, GameObject edited, int mode)
    {
        ModMenuGlobalSettings.fileName = name;
        ModMenuGlobalSettings.objectMode = mode;
        ModMenuGlobalSettings.iconSprite = Picture(16, 12, 100, 3);
        var record = ModPacker.Pack(edited);
        Assert.Null(ModFiles.Write(name + ModFiles.Extension, record));
        return record;
    }

    /// <summary>A saved plain object's file, changed by <paramref name="change"/> on its JSON.</summary>
    public static void Hostile(string file, Action<JsonObject> change)
    {
        ModMenuGlobalSettings.iconSprite = Picture(16, 12, 100, 3);
        var record = ModPacker.Pack(EditedObject());
        var node = JsonNode.Parse(JsonSerializer.Serialize(record, RecordJson.Options))!.AsObject();
        change(node);
        File.WriteAllText(PathOf(file), node.ToJsonString());
    }

    public static JsonObject Part0(JsonObject mod) => mod["parts"]![0]!.AsObject();

    /// <summary>The collider records of part 0, to change.</summary>
    public static void Colliders(JsonObject mod, Action<List<JsonObject>> change)
    {
        var part = Part0(mod);
        var list = part["collidersJson"]!.AsArray().Select(s => JsonNode.Parse(s!.GetValue<string>())!.AsObject()).ToList();
        change(list);
        part["collidersJson"] = new JsonArray(list.Select(c => (JsonNode)JsonValue.Create(c.ToJsonString())!).ToArray());
    }
}
