using Quon.Content;
using Quon.Engine;

namespace Quon.Bench.Mods;

/// <summary>
/// Mod files as the editor makes them, packed from the kind templates with new pictures and
/// colliders: for the registration bench and to put into a player's mods folder.
/// </summary>
public static class ModSamples
{
    /// <summary>A picture of w × h: a framed panel with a round emblem and some grain (grain keeps the PNG from packing to nothing).</summary>
    public static Sprite Picture(int w, int h, float ppu, Color body, Color emblem, int seed)
    {
        var r = new Random(seed);
        var t = new Texture2D(w, h) { filterMode = FilterMode.Point };
        float cx = w / 2f, cy = h / 2f, rad = MathF.Min(w, h) * 0.3f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool frame = x < w / 16 + 1 || y < h / 16 + 1 || x >= w - w / 16 - 1 || y >= h - h / 16 - 1;
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                var c = frame ? body * 0.6f : d < rad ? emblem : body;
                float grain = 0.9f + 0.1f * (float)r.NextDouble();
                t.SetPixel(x, y, new Color(c.r * grain, c.g * grain, c.b * grain, 1));
            }
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu);
    }

    static void Pack(string folder, string name, GameObject edited, int mode, Sprite icon)
    {
        ModMenuGlobalSettings.fileName = name;
        ModMenuGlobalSettings.objectMode = mode;
        ModMenuGlobalSettings.iconSprite = icon;
        var record = ModPacker.Pack(edited);
        var text = System.Text.Json.JsonSerializer.Serialize(record, RecordJson.Options);
        File.WriteAllText(Path.Combine(folder, name + ModFiles.Extension), text);
    }

    static void Shared()
    {
        ModMenuGlobalSettings.physicMaterials = new List<PhysicsMaterial2D>(PhysicsMaterials.All);
        ModMenuGlobalSettings.type = "Misc";
        ModMenuGlobalSettings.category = "Other";
        ModMenuGlobalSettings.customCategory = "";
    }

    /// <summary>A plain object of a side × side picture at 100 a unit with a box, a circle and a concave polygon.</summary>
    public static GameObject Plain(int side, Color body, Color emblem, int seed)
    {
        var go = EngineObject.InstantiateTemplate(ModContent.DefaultObject);
        go.transform.localScale = Vector3.One;
        var sprite = Picture(side, side, 100, body, emblem, seed);
        go.GetComponent<SpriteRenderer>()!.sprite = sprite;
        float half = side / 200f;
        foreach (var c in go.GetComponents<Collider2D>()) EngineLoop.DestroyImmediate(c);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2 * half, half);
        box.offset = new Vector2(0, -half / 2);
        box.sharedMaterial = PhysicsMaterials.Metal;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = half * 0.6f;
        circle.sharedMaterial = PhysicsMaterials.Rubber;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.points = Enumerable.Range(0, 24).Select(i =>
        {
            float a = i * MathF.Tau / 24, k = i % 2 == 0 ? half : half * 0.7f;
            return new Vector2(MathF.Cos(a) * k, MathF.Sin(a) * k);
        }).ToArray();
        poly.sharedMaterial = PhysicsMaterials.Wood;
        return go;
    }

    /// <summary><paramref name="count"/> plain mods of side × side pictures, named "Mod 000" on.</summary>
    public static void MakeMany(string folder, int count, int side)
    {
        Shared();
        Directory.CreateDirectory(folder);
        for (int i = 0; i < count; i++)
        {
            var color = Color.HSVToRGB(i / (float)count, 0.6f, 0.8f);
            var edited = Plain(side, color, Color.white, i);
            Pack(folder, $"Mod {i:000}", edited, ModObjectN.PlainObject, Picture(128, 128, 100, color, Color.white, i + 1000));
        }
    }

    /// <summary>A firearm: a red gun picture with a green stripe, green bullets and flash, three bullets a shot, and a rising "pew" of its own.</summary>
    static GameObject Blaster()
    {
        ModMenuGlobalSettings.muzzleFlashEffects = ModContent.MuzzleFlashEffects();
        ModMenuGlobalSettings.shellEffects = ModContent.ShellEffects();
        ModMenuGlobalSettings.type = "Weapons";
        ModMenuGlobalSettings.category = "Custom";
        ModMenuGlobalSettings.customCategory = "Blasters";
        var go = EngineObject.InstantiateTemplate(ModContent.DefaultFirearmObject);
        var t = new Texture2D(28, 12) { filterMode = FilterMode.Point };
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 28; x++)
            {
                bool handle = x < 8 && y < 6, barrel = y >= 5, stripe = y == 8 && x > 2 && x < 26;
                t.SetPixel(x, y, stripe ? new Color(0.3f, 1f, 0.5f) : barrel || handle ? new Color(0.75f, 0.15f, 0.2f) : new Color(0, 0, 0, 0));
            }
        t.Apply();
        go.transform.GetChild(2).GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(t, new Rect(0, 0, 28, 12), new Vector2(0.5f, 0.5f), 16);
        foreach (var c in go.GetComponents<Collider2D>()) EngineLoop.DestroyImmediate(c);
        var body = go.AddComponent<BoxCollider2D>();
        body.size = new Vector2(28 / 16f, 7 / 16f);
        body.offset = new Vector2(0, 2.5f / 16f);
        body.sharedMaterial = PhysicsMaterials.Metal;
        var grip = go.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(8 / 16f, 6 / 16f);
        grip.offset = new Vector2(-10 / 16f, -3 / 16f);
        grip.sharedMaterial = PhysicsMaterials.Metal;
        var g = go.GetComponent<Gun>()!;
        (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.bulletsPerShot) = (20, 300, -300, 0.25f, 6, 3);
        g.bulletTrowerPos!.localPosition = g.muzzleFlashTransform!.localPosition = new Vector3(15 / 16f, 2.5f / 16f, 0);
        g.muzzle = ModContent.MuzzleFlashEffects()[1];
        g.bulletColor = new Color(0.3f, 1f, 0.4f, 1);
        g.muzzleFlashColor = new Color(0.3f, 1f, 0.4f, 1);
        // A rising chirp, loud at once and gone in a quarter second.
        int frames = 11025 * 3 / 10;
        var clip = AudioClip.Create("pew", frames, 1, 22050, false)!;
        float phase = 0;
        clip.SetData(Enumerable.Range(0, frames).Select(i =>
        {
            float u = i / (float)frames;
            phase += MathF.Tau * (600 + 1800 * u) / 22050;
            return 0.7f * MathF.Sin(phase) * (1 - u);
        }).ToArray(), 0);
        g.shootSound!.clip = clip;
        return go;
    }

    /// <summary>One mod of each kind, packed from its template with a new picture and colliders, and a broken file beside them.</summary>
    public static void MakeKinds(string folder)
    {
        Shared();
        Directory.CreateDirectory(folder);
        var gold = new Color(0.95f, 0.75f, 0.2f);
        var plain = Plain(96, new Color(0.25f, 0.45f, 0.85f), gold, 7);
        plain.GetComponent<Properties>()!.canBeTaken = true;
        ModMenuGlobalSettings.customCategory = "Shiny";
        Pack(folder, "Star Shield", plain, ModObjectN.PlainObject, Picture(128, 128, 100, new Color(0.25f, 0.45f, 0.85f), gold, 8));
        ModMenuGlobalSettings.customCategory = "";

        var human = EngineObject.InstantiateTemplate(ModContent.DefaultLivingObject);
        foreach (var skin in human.GetComponentsInChildren<Pixel>(true))
        {
            var sr = skin.GetComponent<SpriteRenderer>()!;
            var src = sr.sprite!;
            var t = Pixel.SpriteToTexture(src);
            var px = t.GetRawPixels();
            // Green skin, the clothes' colours turned.
            for (int i = 0; i < px.Length; i++)
            {
                var c = (Color)px[i];
                Color.RGBToHSV(c, out var hue, out var s, out var v);
                px[i] = c.a == 0 ? px[i] : (Color32)Color.HSVToRGB((hue + 0.33f) % 1, s, v).WithAlpha(c.a);
            }
            t.Apply();
            sr.sprite = Sprite.Create(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), src.pixelsPerUnit);
        }
        human.GetComponentInChildren<Head>(true)!.color = new Color(0.2f, 0.6f, 1f, 1);
        ModMenuGlobalSettings.type = "Living";
        ModMenuGlobalSettings.category = "Humans";
        Pack(folder, "Green Human", human, ModObjectN.LivingBeing, Picture(128, 128, 100, new Color(0.3f, 0.7f, 0.35f), Color.white, 9));
        ModMenuGlobalSettings.type = "Misc";
        ModMenuGlobalSettings.category = "Other";

        Pack(folder, "Blaster", Blaster(), ModObjectN.Firearm, Picture(128, 128, 100, new Color(0.8f, 0.2f, 0.3f), new Color(0.3f, 1f, 0.5f), 10));

        File.WriteAllText(Path.Combine(folder, "Broken" + ModFiles.Extension), "{\"convertVersion\":2,\"modType\":0,\"type\":\"Misc\",\"icon\":[1,2,3]}");
    }
}
