using System.Text.Json;
using Quon.Engine;

namespace Quon;

/// <summary>
/// Filling a template's bodies from a mod file, for the mod loader and the editor's reader alike.
/// Every value from the file is checked before it is used: a value that would break the body, take
/// the game's time or memory, or fit no part of the template refuses the file with
/// <see cref="InvalidDataException"/> saying why (the caller reports it).
/// </summary>
public static class ModBuild
{
    public const float MinPixelsPerUnit = 1, MaxPixelsPerUnit = 10000;
    /// <summary>Offsets, sizes, points and grab points, in the body's units, stay within this of its origin.</summary>
    public const float MaxReach = 1000;
    public const float MinColliderSize = 0.001f;
    /// <summary>Splitting a concave outline grows with the cube of its points (1000 took half a second): the caps keep a part's colliders to a few milliseconds.</summary>
    public const int MaxCollidersPerPart = 32, MaxPolygonPoints = 128, MaxPolygonPointsPerPart = 512;
    public const int MaxEyePixels = 4096;

    static InvalidDataException Refuse(string why) => new(why);

    public static void CheckPixelsPerUnit(float ppu, string what)
    {
        if (!float.IsFinite(ppu) || ppu < MinPixelsPerUnit || ppu > MaxPixelsPerUnit)
            throw Refuse($"{what} has {ppu} pixels a unit (from {MinPixelsPerUnit} to {MaxPixelsPerUnit} are taken)");
    }

    static void CheckReach(Vector2 v, string what)
    {
        if (!Vec.IsFinite(v) || MathF.Abs(v.X) > MaxReach || MathF.Abs(v.Y) > MaxReach)
            throw Refuse($"{what} ({v.X}, {v.Y}) is farther than {MaxReach} units");
    }

    /// <summary>A PNG into a point-filtered texture of the image's own size (the sizes a file states are never allocated); the image cap of textures holds.</summary>
    public static Texture2D DecodePng(byte[] png, string what, List<EngineObject> made)
    {
        if (png.Length == 0) throw Refuse($"{what} is missing");
        var texture = new Texture2D(1, 1, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
        if (!texture.LoadImage(png))
        {
            EngineObject.Destroy(texture);
            throw Refuse($"{what} is not a PNG image that can be read, or is larger than {Texture2D.MaxImagePixels} pixels");
        }
        texture.Apply();
        made.Add(texture);
        return texture;
    }

    /// <summary>A picture decoded off the main thread into a point-filtered texture; refused with what it is when it isn't one.</summary>
    public static Texture2D Texture(ModFileJob.Picture picture, string what, List<EngineObject> made)
    {
        if (picture.image is null) throw Refuse($"{what} {(picture.problem == "" ? "is missing" : picture.problem)}");
        var texture = Texture2D.FromDecoded(picture.image);
        texture.filterMode = FilterMode.Point;
        texture.Apply();
        made.Add(texture);
        return texture;
    }

    /// <summary>A PNG in the mod file's letter code into a texture.</summary>
    public static Texture2D DecodeLetters(string letters, string what, List<EngineObject> made) => DecodePng(ModPacker.AsciiToBytes(letters), what, made);

    /// <summary>A sprite of the whole texture, pivot in the middle.</summary>
    public static Sprite WholeSprite(Texture2D texture, float ppu, List<EngineObject> made)
    {
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), ppu);
        made.Add(sprite);
        return sprite;
    }

    /// <summary>
    /// One body: its sprite (and <paramref name="alsoShows"/>, a firearm's gun sprite), grab point,
    /// glow map, burning, layer and colliders. <paramref name="layerWhenFloating"/> is 6 for the
    /// living, 8 for others; null keeps the body's layer (older files).
    /// </summary>
    public static void FillBody(Properties body, Sprite sprite, SpriteRenderer? alsoShows, bool canBeTaken, Vector3 grabPosition, bool canGlow,
        IReadOnlyList<string> glowMap, bool canBurn, bool canFloat, int? layerWhenFloating, IReadOnlyList<string> collidersJson,
        IReadOnlyList<PhysicsMaterial2D> materials, GameObject? marker, bool keepZ, List<EngineObject> made)
    {
        var go = body.gameObject;
        var ownRenderer = go.GetComponent<SpriteRenderer>();
        if (ownRenderer) ownRenderer!.sprite = sprite;
        if (alsoShows) alsoShows!.sprite = sprite;

        SetGrabPoint(body, canBeTaken, grabPosition, marker, keepZ);

        body.canGlow = canGlow;
        if (canGlow)
        {
            var map = ArrayToMap(glowMap, sprite.texture);
            made.Add(map);
            // The body's material takes it when a copy of the template wakes; the template itself draws nothing.
            body.meltMap = map;
        }
        body.canBurn = canBurn;
        if (layerWhenFloating is { } floating) go.layer = canFloat ? floating : 0;
        SetColliders(go, collidersJson, materials);
    }

    /// <summary>The melt map of a glow list, with the rectangles' painted area checked first (a hostile list could paint a texture a million times over).</summary>
    static Texture2D ArrayToMap(IReadOnlyList<string> glowMap, Texture2D texture)
    {
        long area = 0, max = (long)texture.width * texture.height;
        foreach (var s in glowMap)
        {
            if (s is null || s.Length != ModPacker.RectangleLength) continue; // ArrayToMap says why
            int x0 = Math.Max(0, ModPacker.hexPairToInt(s[0], s[1])), y0 = Math.Max(0, ModPacker.hexPairToInt(s[2], s[3]));
            int x1 = Math.Min(texture.width - 1, ModPacker.hexPairToInt(s[4], s[5])), y1 = Math.Min(texture.height, ModPacker.hexPairToInt(s[6], s[7]));
            if (x1 >= x0 && y1 > y0) area += (long)(x1 - x0 + 1) * (y1 - y0);
            if (area > max) throw Refuse($"its glow rectangles cover more than the {texture.width}x{texture.height} texture (they overlap)");
        }
        return ModPacker.ArrayToMap(glowMap, texture);
    }

    static void SetGrabPoint(Properties body, bool canBeTaken, Vector3 grabPosition, GameObject? marker, bool keepZ)
    {
        body.canBeTaken = canBeTaken;
        var old = body.grabTransform;
        if (old && old != body.transform) EngineLoop.DestroyImmediate(old!.gameObject);
        body.grabTransform = null;
        if (!canBeTaken) return;
        CheckReach(grabPosition.XY(), "its grab point");
        if (!float.IsFinite(grabPosition.Z) || MathF.Abs(grabPosition.Z) > MaxReach) throw Refuse("its grab point's depth is out of range");
        var point = marker ? EngineObject.Instantiate(marker!, body.transform) : body.gameObject.CreateChild("GrabPoint");
        var world = body.transform.TransformPoint(grabPosition);
        point.transform.position = keepZ ? world : new Vector3(world.X, world.Y, 0);
        body.grabTransform = point.transform;
    }

    /// <summary>Every collider of the body's own object replaced by the file's.</summary>
    public static void SetColliders(GameObject go, IReadOnlyList<string> collidersJson, IReadOnlyList<PhysicsMaterial2D> materials)
    {
        if (collidersJson.Count > MaxCollidersPerPart) throw Refuse($"a part has {collidersJson.Count} colliders (at most {MaxCollidersPerPart})");
        var records = new List<ColliderData>(collidersJson.Count);
        int points = 0;
        foreach (var json in collidersJson)
        {
            ColliderData c;
            try { c = JsonSerializer.Deserialize<ColliderData>(json ?? "", RecordJson.Options) ?? throw Refuse("a collider record is empty"); }
            catch (JsonException e) { throw Refuse("a collider record doesn't read (" + e.Message + ")"); }
            if (c.materialIndex < 0 || c.materialIndex >= materials.Count)
                throw Refuse($"a collider's material {c.materialIndex} is not among the game's {materials.Count}");
            CheckReach(c.position, "a collider's offset");
            switch (c.colliderIndex)
            {
                case ColliderData.Box:
                case ColliderData.Capsule:
                    CheckReach(c.size, "a collider's size");
                    if (c.size.X < MinColliderSize || c.size.Y < MinColliderSize) throw Refuse($"a collider's size ({c.size.X}, {c.size.Y}) is not above 0");
                    break;
                case ColliderData.Circle:
                    CheckReach(c.size, "a circle's radius");
                    if (c.size.X < MinColliderSize) throw Refuse($"a circle's radius {c.size.X} is not above 0");
                    break;
                case ColliderData.Polygon:
                    if (c.points.Length > MaxPolygonPoints) throw Refuse($"a polygon has {c.points.Length} points (at most {MaxPolygonPoints})");
                    points += c.points.Length;
                    if (points > MaxPolygonPointsPerPart) throw Refuse($"a part's polygons have more than {MaxPolygonPointsPerPart} points");
                    foreach (var p in c.points) CheckReach(p, "a polygon's point");
                    // A body without colliders falls through everything.
                    if (!PolygonCollider2D.MakesShape(c.points)) throw Refuse($"a polygon of {c.points.Length} points makes no shape (too few points, no area, or its sides cross)");
                    break;
            }
            records.Add(c);
        }
        foreach (var old in go.GetComponents<Collider2D>()) EngineLoop.DestroyImmediate(old);
        foreach (var c in records)
        {
            Collider2D? made = c.colliderIndex switch
            {
                ColliderData.Box => Box(go, c.size),
                ColliderData.Circle => Circle(go, c.size.X),
                ColliderData.Capsule => Capsule(go, c.size),
                ColliderData.Polygon => Polygon(go, c.points),
                _ => null,
            };
            if (made is null) continue;
            made.offset = c.position;
            made.sharedMaterial = materials[c.materialIndex];
        }
    }

    static Collider2D Box(GameObject go, Vector2 size)
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        return b;
    }

    static Collider2D Circle(GameObject go, float radius)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    static Collider2D Capsule(GameObject go, Vector2 size)
    {
        var c = go.AddComponent<CapsuleCollider2D>();
        c.size = size;
        c.direction = size.X < size.Y ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
        return c;
    }

    static Collider2D Polygon(GameObject go, Vector2[] points)
    {
        var p = go.AddComponent<PolygonCollider2D>();
        p.points = points;
        return p;
    }

    /// <summary>A living mod's counts checked before anything is built: one limb record and two skin layers per limb.</summary>
    public static void CheckLiving(ModObjectN mod, GameObject template)
    {
        if (mod.modHuman.Count == 0) throw new InvalidDataException("a living mod without its living data");
        var h = mod.modHuman[0];
        int pixels = template.GetComponentsInChildren<Pixel>(true).Length;
        if (mod.parts.Count != pixels) throw new InvalidDataException($"it has {mod.parts.Count} parts where its kind has {pixels} limbs");
        if (h.secondTextures.Count != pixels || h.thirdTextures.Count != pixels)
            throw new InvalidDataException($"it has {h.secondTextures.Count} and {h.thirdTextures.Count} inner skins where its kind has {pixels} limbs");
        if (h.eyePos.Count > MaxEyePixels) throw new InvalidDataException($"it has {h.eyePos.Count} eye pixels (at most {MaxEyePixels})");
        if (template.GetComponentInChildren<Head>(true) is null) throw new InvalidDataException("its kind has no head");
    }

    /// <summary>The head's blood and eyes, and every limb's three skin layers.</summary>
    public static void FillLiving(ModObjectN mod, GameObject template, Func<int, Texture2D> flesh, Func<int, Texture2D> bone, List<EngineObject> made)
    {
        var h = mod.modHuman[0];
        var head = template.GetComponentInChildren<Head>(true)!;
        head.color = h.bloodColor;
        if (head.TryGetComponent(out Pixel headSkin))
        {
            headSkin.targetColor = h.eyeLid;
            headSkin.canBlink = h.canBlink;
            headSkin.targetPixels = new List<Vector2>(h.eyePos);
        }
        var skins = template.GetComponentsInChildren<Pixel>(true);
        for (int i = 0; i < skins.Length; i++) skins[i].pixelsPerUnit = (int)mod.parts[i].pixelsPerUnit;
        for (int i = 0; i < skins.Length; i++)
        {
            float ppu = mod.parts[i].pixelsPerUnit;
            var own = skins[i].GetComponent<SpriteRenderer>();
            skins[i].firstSprite = own && own!.sprite ? own.sprite : throw new InvalidDataException($"limb {i} has no skin");
            skins[i].secondSprite = WholeSprite(Fitting(flesh(i), $"the flesh of limb {i}", skins[i].firstSprite!), ppu, made);
            skins[i].thirdSprite = WholeSprite(Fitting(bone(i), $"the bone of limb {i}", skins[i].firstSprite!), ppu, made);
        }
    }

    /// <summary>An inner skin layer: the size of the skin, or wounds could not be painted.</summary>
    static Texture2D Fitting(Texture2D t, string what, Sprite skin)
    {
        if (t.width != (int)skin.rect.width || t.height != (int)skin.rect.height)
            throw new InvalidDataException($"{what} is {t.width}x{t.height}, not the {(int)skin.rect.width}x{(int)skin.rect.height} of its skin");
        return t;
    }

    /// <summary>A gun's values stay within these (a bullet count of 10^9 would be 10^9 bullets a shot).</summary>
    public const float MaxGunValue = 1e6f, MaxShootingDelay = 60, MaxSpread = 360;

    /// <summary>A firearm record's values: points near the gun, values finite and bounded, effects among the game's lists or none (-1).</summary>
    public static void CheckFirearm(ModFirearmData f, int muzzleFlashes, int shells)
    {
        CheckReach(f.bulPos, "its bullet point");
        CheckReach(f.muzPos, "its muzzle-flash point");
        CheckReach(f.partPos, "its shell point");
        foreach (var (value, name) in new[] { (f.dmg, "damage"), (f.pen, "penetration"), (f.rec, "recoil"), (f.bhf, "bullet hit force"), (f.tempAdd, "heating") })
            if (MathF.Abs(value) > MaxGunValue) throw Refuse($"its {name} {value} is beyond {MaxGunValue}");
        if (f.del < 0 || f.del > MaxShootingDelay) throw Refuse($"its time between shots {f.del} s is outside 0 to {MaxShootingDelay} s");
        if (MathF.Abs(f.spr) > MaxSpread) throw Refuse($"its spread {f.spr} is beyond {MaxSpread} degrees");
        if (f.bps < 0 || f.bps > Gun.MaxBulletsPerShot) throw Refuse($"it fires {f.bps} bullets a shot (at most {Gun.MaxBulletsPerShot})");
        if (f.muzId != ModFirearmData.NoEffect && (f.muzId < 0 || f.muzId >= muzzleFlashes))
            throw Refuse($"its muzzle flash {f.muzId} is not among the game's {muzzleFlashes}");
        if (f.partId != ModFirearmData.NoEffect && (f.partId < 0 || f.partId >= shells))
            throw Refuse($"its shell {f.partId} is not among the game's {shells}");
    }

    /// <summary>
    /// The gun's points and values. A point the kind has is moved; one it lacks is made (from the
    /// marker templates) when the file has it. -1 effects are the file's "none".
    /// </summary>
    public static void FillFirearm(Gun gun, ModFirearmData f, GameObject? muzzleMarker, GameObject? shellMarker)
    {
        var root = gun.transform;
        gun.bulletTrowerPos!.localPosition = new Vector3(f.bulPos, 0);
        if (gun.muzzleFlashTransform) gun.muzzleFlashTransform!.localPosition = new Vector3(f.muzPos, 0);
        else if (f.muzFlash) gun.muzzleFlashTransform = Marker(root, muzzleMarker, "Muzzle", f.muzPos);
        if (gun.particle) gun.particle!.localPosition = new Vector3(f.partPos, 0);
        else if (f.part) gun.particle = Marker(root, shellMarker, "Shell Port", f.partPos);
        gun.damage = f.dmg;
        gun.penetration = f.pen;
        gun.recoil = f.rec;
        gun.shootingDelay = f.del;
        gun.spread = f.spr;
        gun.bulletHitForce = f.bhf;
        gun.temperatureAddition = f.tempAdd;
        gun.bulletsPerShot = f.bps;
        gun.customBulletColor = true;
        gun.bulletColor = f.bulCol;
        gun.customMuzzleFlashColor = true;
        gun.muzzleFlashColor = f.muzCol;
    }

    static Transform Marker(Transform root, GameObject? template, string name, Vector2 at)
    {
        var go = template ? EngineObject.Instantiate(template!, root) : root.gameObject.CreateChild(name);
        go.transform.localPosition = new Vector3(at, 0);
        return go.transform;
    }
}
