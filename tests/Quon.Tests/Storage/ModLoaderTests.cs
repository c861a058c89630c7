/*
 * Drives mod files through the whole round: an edited object is packed and written to the mods
 * folder, a scene with the loader reads that folder, and the tests inspect the registered template
 * and spawned copies. ModFixture supplies the scene, the folder and the static settings, so it has
 * to exist before anything is packed, and files are written before the scene loads. Older writes
 * the earlier record form; Firearm and ModFixture.Hostile spoil a valid file for the corrupted
 * cases. ModOpenTests goes the other way, opening a saved file on the object in an editor's
 * preview.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

public class ModLoaderTests
{
    [Fact]
    public void APlainObjectIsPackedFromItsKindAndLoadedAsATemplateThatSpawns()
    {
        using var f = new ModFixture();
        // The value expected below is in lower case: the custom category is folded on its way
        // through the file.
        ModMenuGlobalSettings.customCategory = "My Stuff";
        ModFixture.Save("Board", ModFixture.EditedObject(), ModObjectN.PlainObject);
        f.Load();

        var mod = ModFixture.Registered("Board")!;
        Assert.Equal(("Misc", "Other", "my stuff"), (mod.type, mod.category, mod.customCategory));
        // The id is the file name followed by digits from the clock, so only its start can be
        // fixed here.
        Assert.StartsWith("Board", mod.id);
        Assert.Equal((16, 12), (mod.icon!.texture.width, mod.icon.texture.height));
        var t = mod.Object!;
        Assert.True(t.isTemplateObject);
        Assert.Equal(mod.id, t.GetComponent<ModedObjectData>()!.id);
        var sprite = t.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal((20, 10, 10f), (sprite.texture.width, sprite.texture.height, sprite.pixelsPerUnit));
        // Picture gives the same pixels for the same size and seed, so a fresh one serves as the
        // expected texture.
        Assert.Equal(ModFixture.Picture(20, 10, 10).texture.GetPixels32(), sprite.texture.GetPixels32());

        var colliders = t.GetComponents<Collider2D>();
        // Just these four, in the order they were added: none may be left over from the kind's
        // template, and the casts below rely on the order.
        Assert.Equal(new[] { typeof(BoxCollider2D), typeof(CircleCollider2D), typeof(CapsuleCollider2D), typeof(PolygonCollider2D) }, colliders.Select(c => c.GetType()));
        Assert.Equal(new Vector2(2, 1), ((BoxCollider2D)colliders[0]).size);
        Assert.Equal((0.4f, new Vector2(0.5f, 0)), (((CircleCollider2D)colliders[1]).radius, colliders[1].offset));
        // The collider record has no key for a direction; the 0.3 × 0.9 capsule still has to come
        // out upright.
        Assert.Equal(CapsuleDirection2D.Vertical, ((CapsuleCollider2D)colliders[2]).direction);
        Assert.Equal(5, ((PolygonCollider2D)colliders[3]).points.Length);
        Assert.Equal(new[] { PhysicsMaterials.Metal, PhysicsMaterials.Rubber, PhysicsMaterials.Wood, PhysicsMaterials.Glass }, colliders.Select(c => c.sharedMaterial));

        var body = t.GetComponent<Properties>()!;
        Assert.True(body.canGlow && body.canBeTaken && !body.canBurn);
        // The glow covered columns 0 to 3 of rows 0 to 2, so (3, 2) is a lit corner and (4, 2) the
        // dark cell beside it; a slip of one column in the rectangle code shows here.
        Assert.Equal(255, body.meltMap!.GetPixel32(3, 2).a);
        Assert.Equal(0, body.meltMap.GetPixel32(4, 2).a);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), t.transform.InverseTransformPoint(body.grabTransform!.position));
        Assert.Equal(ModPart.ObjectLayer, t.layer);

        // Spawned, it is a body of the world with its colliders.
        var copy = EngineObject.Instantiate(t, new Vector3(3, 4, 0), 0f);
        f.Game.Step(2);
        Assert.True(copy.activeInHierarchy);
        Assert.False(copy.isTemplateObject);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3, 4)));
        Assert.Empty(f.Game.Problems);
    }

    /// <summary>
    /// Each limb gets two pictures with seeds of their own, so a mix-up between limbs or between
    /// the two sprites shows in the pixels.
    /// </summary>
    [Fact]
    public void ALivingModFillsEveryLimbAndItsHead()
    {
        using var f = new ModFixture();
        var edited = ModFixture.Edited(ModContent.DefaultLivingObject, go =>
        {
            // i++ runs before the second picture is made, so limb k gets seeds k and 101 + k: limb
            // 5 has 5 and 106, the numbers checked below.
            int i = 0;
            foreach (var limb in go.GetComponentsInChildren<Pixel>(true))
            {
                var (w, h) = ((int)limb.firstSprite!.rect.width, (int)limb.firstSprite.rect.height);
                limb.GetComponent<SpriteRenderer>()!.sprite = ModFixture.Picture(w, h, 64, i++);
                limb.secondSprite = ModFixture.Picture(w, h, 64, 100 + i);
            }
            var head = go.GetComponentInChildren<Head>(true)!;
            head.color = new Color(0.1f, 0.8f, 0.2f, 1);
            head.GetComponent<Pixel>()!.targetPixels = new List<Vector2> { new(3, 4), new(5, 4) };
        });
        var saved = ModFixture.Save("Green", edited, ModObjectN.LivingBeing);
        Assert.Equal(Head.Limbs, saved.parts.Count);
        Assert.Equal(Head.Limbs, saved.modHuman[0].secondTextures.Count);
        f.Load();

        var t = ModFixture.Registered("Green")!.Object!;
        Assert.Equal(new Color(0.1f, 0.8f, 0.2f, 1), t.GetComponentInChildren<Head>(true)!.color);
        var skins = t.GetComponentsInChildren<Pixel>(true);
        // The target pixels were set on the head's Pixel and are looked for on skins[0], so the
        // head has to come first in the child order.
        Assert.Equal(new List<Vector2> { new(3, 4), new(5, 4) }, skins[0].targetPixels);
        Assert.All(skins, s => Assert.Equal(64, s.pixelsPerUnit));
        var skin5 = skins[5].firstSprite!;
        var (w5, h5) = ((int)skin5.rect.width, (int)skin5.rect.height);
        Assert.Equal(ModFixture.Picture(w5, h5, 64, 5).texture.GetPixels32(), skin5.texture.GetPixels32());
        Assert.Equal(ModFixture.Picture(w5, h5, 64, 106).texture.GetPixels32(), skins[5].secondSprite!.texture.GetPixels32());
        Assert.All(t.GetComponentsInChildren<Properties>(true), p => Assert.Equal(ModPart.LivingLayer, p.gameObject.layer));

        var human = EngineObject.Instantiate(t, new Vector3(0, 2, 0), 0f);
        f.Game.Step(5);
        Assert.Equal(Head.Limbs, human.GetComponentsInChildren<HumanController>().Length);
        Assert.Empty(f.Game.Problems);
    }

    /// <summary>
    /// Packing a shot needs the MP3 encoder, so where there is none the test is skipped and does
    /// not fail.
    /// </summary>
    [SkippableFact]
    public void AFirearmModShootsWithItsOwnSound()
    {
        Skip.IfNot(Mp3Encoder.IsAvailable, Mp3Encoder.MissingMessage);
        using var f = new ModFixture();
        ModMenuGlobalSettings.type = "Weapons";
        var saved = ModFixture.Save("Zapper", ModFixture.EditedFirearm(), ModObjectN.Firearm);
        // muzId 1 is the flash's index in MuzzleFlashEffects; partId −1 says there are no shells,
        // since EditedFirearm cleared particleSys.
        Assert.Equal((1, -1, 3), (saved.modFirearms[0].muzId, saved.modFirearms[0].partId, saved.modFirearms[0].bps));
        f.Load();

        var t = ModFixture.Registered("Zapper")!.Object!;
        Assert.Equal("Weapons", ModFixture.Registered("Zapper")!.type);
        var gunSprite = t.transform.GetChild(2).GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal(ModFixture.Picture(24, 10, 20, 5).texture.GetPixels32(), gunSprite.texture.GetPixels32());
        var g = t.GetComponent<Gun>()!;
        Assert.Equal((77f, 500f, -900f, 0.5f, 4f, 3), (g.damage, g.penetration, g.recoil, g.shootingDelay, g.spread, g.bulletsPerShot));
        Assert.Equal(new Vector3(0.7f, 0.1f, 0), g.bulletTrowerPos!.localPosition);
        Assert.Equal(new Vector3(0.65f, 0.1f, 0), g.muzzleFlashTransform!.localPosition);
        Assert.Same(ModContent.MuzzleFlashEffects()[1], g.muzzle);
        Assert.Null(g.particleSys);
        Assert.True(g.customBulletColor);
        Assert.Equal(new Color(0, 1, 0, 1), g.bulletColor);
        // Its own shot, at its own rate, its leading silence trimmed.
        var shot = g.shootSound!.clip!;
        Assert.Equal((1, 22050), (shot.channels, shot.frequency));
        // The clip had 0.3 s × 22,050 = 6,615 samples, the first 1,100 of them silent. The range
        // lets the trim take 900 to 1,400, as the trip through MP3 does not keep the edge to the
        // sample.
        Assert.InRange(shot.samples, 6615 - 1100 - 300, 6615 - 900);

        var copy = EngineObject.Instantiate(t, new Vector3(0, 3, 0), 0f);
        f.Game.Step();
        var gun = copy.GetComponent<Gun>()!;
        gun.Shoot(false);
        f.Game.Step();
        Assert.Equal(3, EngineObject.FindObjectsOfType<Bullet>().Count);
        Assert.True(gun.shootSound!.isPlaying);
        Assert.Same(shot, gun.shootSound.clip);
        Assert.Empty(f.Game.Problems);
    }

    /// <summary>
    /// The keys are compared as sequences, so renaming a member of a record class, or just moving
    /// it, fails here: the saved files carry these names.
    /// </summary>
    [Fact]
    public void TheRecordsKeepTheirKeysInOrderAndBothFormsReadAsTheOlder()
    {
        using var f = new ModFixture();
        var record = ModPacker.Pack(ModFixture.EditedObject());
        var json = JsonNode.Parse(JsonSerializer.Serialize(record, RecordJson.Options))!.AsObject();
        Assert.Equal(new[] { "convertVersion", "modType", "uniqueId", "type", "category", "customCategory", "isActivated", "icon", "iconWidth", "iconHeight", "parts", "modHuman", "modFirearms" },
            json.Select(p => p.Key));
        // The marker is a number in the current form and text in the older one, which is how
        // ParseCurrent tells them apart.
        Assert.Equal(2, json["convertVersion"]!.GetValue<int>());
        Assert.Equal(new[] { "mainTexture", "pixelsPerUnit", "mainTextureWidth", "mainTextureHeight", "collidersJson", "glowMap", "grabPosition", "canBeTaken", "canGlow", "canBurn", "canFloat" },
            ModFixture.Part0(json).Select(p => p.Key));
        // collidersJson is a list of strings that are JSON themselves, so a collider takes a
        // second parse.
        var collider = JsonNode.Parse(ModFixture.Part0(json)["collidersJson"]![0]!.GetValue<string>())!.AsObject();
        Assert.Equal(new[] { "colliderIndex", "materialIndex", "position", "size", "points" }, collider.Select(p => p.Key));
        Assert.Equal(new[] { "x", "y", "z" }, ModFixture.Part0(json)["grabPosition"]!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "canBlink", "eyeLid", "bloodColor", "eyePos", "secondTextures", "thirdTextures" },
            JsonNode.Parse(JsonSerializer.Serialize(new ModHumanData(), RecordJson.Options))!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "sound", "muzPos", "partPos", "bulPos", "bulCol", "muzCol", "muzId", "partId", "dmg", "pen", "rec", "del", "spr", "bhf", "tempAdd", "bps", "muzFlash", "part" },
            JsonNode.Parse(JsonSerializer.Serialize(new ModFirearmData(), RecordJson.Options))!.AsObject().Select(p => p.Key));

        // A current file reads as the older record too (the lister reads every file so), marker and all.
        var text = json.ToJsonString();
        Assert.Equal("2", ModFiles.ParseOlder(text).convertVersion);
        // An older file never passes for a current one: its marker is text, or missing.
        Assert.Null(ModFiles.ParseCurrent("{\"convertVersion\":\"2\",\"type\":\"Misc\"}"));
        Assert.Null(ModFiles.ParseCurrent("{\"type\":\"Misc\"}"));
        Assert.Equal("Misc", ModFiles.ParseOlder("{\"convertVersion\":\"1\",\"type\":\"Misc\"}").type);
    }

    /// <summary>
    /// The id is the file name followed by year, month, day, hour, minute, second and millisecond
    /// without padding: 2023, 3, 7, 9, 5, 3 and 42 run together as 20233795342.
    /// </summary>
    [Fact]
    public void SavingAModAgainKeepsItsIdAndANewOneTakesTheClock()
    {
        using var f = new ModFixture();
        GlobalSetting.clock = () => new DateTime(2023, 3, 7, 9, 5, 3, 42);
        ModMenuGlobalSettings.fileName = "Gun";
        Assert.Equal("Gun20233795342", ModPacker.GetUniqueId());
        ModFixture.Save("Gun", ModFixture.EditedObject(), 0);
        // The clock moves on between the two saves, so the unchanged id can only have come from
        // the file already there.
        GlobalSetting.clock = () => new DateTime(2024, 1, 1);
        ModFixture.Save("Gun", ModFixture.EditedObject(), 0);
        Assert.Equal("Gun20233795342", ModFiles.ParseCurrent(File.ReadAllText(ModFixture.PathOf("Gun.quonmod")))!.uniqueId);
        // A file of that name that holds no record gives a new id.
        File.WriteAllText(ModFixture.PathOf("Gun.quonmod"), "not json");
        Assert.Equal("Gun2024110000", ModPacker.GetUniqueId());
    }

    /// <summary>
    /// Separators, a pair of dots and an empty name must all stop the save before it writes; the
    /// backslash counts too, even on platforms where it is an ordinary character in a name.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("c\\d")]
    public void ANameThatIsNotAPlainFileNameWritesNothing(string name)
    {
        using var f = new ModFixture();
        var packer = new GameObject("Packer");
        // The preview gets a real object, so that the empty folder at the end is owed to the name
        // and not to having nothing to pack.
        SceneManager.Register("editor", _ =>
        {
            ModMenuGlobalSettings.preview = new GameObject("Preview");
            EngineObject.Instantiate(ModContent.DefaultObject, ModMenuGlobalSettings.preview.transform);
        });
        SceneManager.LoadScene("editor");
        f.Game.Step();
        ModMenuGlobalSettings.fileName = name;
        new GameObject("Packer").AddComponent<ModPacker>().ConvertObjectToJson();
        Assert.Empty(Directory.GetFiles(ModFixture.Folder));
        // "Saved" is what a successful save logs, so a refusal must not produce it.
        Assert.DoesNotContain("Saved", f.Game.Lines(LogType.Log));
    }

    /// <summary>
    /// Writes the older record form: a text marker, with the picture and its pixels per unit on the
    /// record itself and no list of parts. The change is made on the JSON, not on the record, so a
    /// case can hold values that the typed members could not.
    /// </summary>
    static void Older(string file, Action<JsonObject>? change = null)
    {
        var record = new ModObject
        {
            convertVersion = "1",
            type = "Misc",
            category = "Other",
            icon = ModFixture.Picture(8, 8, 100).texture.EncodeToPNG(),
            mainTexture = ModFixture.Picture(12, 6, 20).texture.EncodeToPNG(),
            pixelsPerUnit = 20,
            collidersJson = new List<string> { JsonSerializer.Serialize(new ColliderData { size = new Vector2(0.6f, 0.3f) }, RecordJson.Options) },
        };
        var node = JsonNode.Parse(JsonSerializer.Serialize(record, RecordJson.Options))!.AsObject();
        change?.Invoke(node);
        File.WriteAllText(ModFixture.PathOf(file), node.ToJsonString());
    }

    /// <summary>
    /// Each case is a label, a writer and a piece of the expected reason. The writers are delegates
    /// because they need the folder and settings that ModFixture sets up inside the test. In the
    /// collider lists, 0 is the box and 3 the polygon of EditedObject. Its texture is 20 × 10:
    /// "G000G101" starts at column 256, and "0000130A" covers columns 0 to 19 of rows 0 to 9, so
    /// 500 of them paint 100,000 cells where there are 200.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Corrupted => new()
    {
        { "not JSON", f => File.WriteAllText(ModFixture.PathOf(f), "{ this is not"), "Broken JSON!" },
        { "a current file with a text where a number goes", f => ModFixture.Hostile(f, m => m["iconWidth"] = "wide"), "JSON error" },
        { "a tab no menu has", f => ModFixture.Hostile(f, m => m["type"] = "Nope"), "Unknown type: Nope" },
        { "an icon that is no PNG", f => ModFixture.Hostile(f, m => m["icon"] = new JsonArray(1, 2, 3)), "its icon" },
        { "a PNG claiming 100000 x 100000", f => ModFixture.Hostile(f, m => m["icon"] = new JsonArray(HugePng().Select(b => (JsonNode)b).ToArray())), "its icon" },
        { "a texture of garbage letters", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["mainTexture"] = "ZZZZQQQQ"), "the texture of part 0" },
        { "no pixels a unit", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["pixelsPerUnit"] = 0), "pixels a unit" },
        { "a billion pixels a unit", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["pixelsPerUnit"] = 1e9), "pixels a unit" },
        { "a number past a float", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["pixelsPerUnit"] = JsonNode.Parse("1e40")), "JSON error" },
        { "two parts for one body", f => ModFixture.Hostile(f, m => m["parts"]!.AsArray().Add(ModFixture.Part0(m).DeepClone())), "2 parts" },
        { "a material outside the list", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => c[0]["materialIndex"] = 99)), "material 99" },
        { "a material of -1", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => c[0]["materialIndex"] = -1)), "material -1" },
        { "a polygon whose sides cross", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => c[3]["points"] = Points((0, 0), (1, 1), (1, 0), (0, 1)))), "makes no shape" },
        { "a polygon of 2000 points", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => c[3]["points"] = Circle(2000))), "at most 128" },
        { "33 colliders", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => { while (c.Count < 33) c.Add(c[0].DeepClone().AsObject()); })), "33 colliders" },
        { "an offset a million units out", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => c[0]["position"] = new JsonObject { ["x"] = 1e6, ["y"] = 0 })), "farther than" },
        { "a box of no size", f => ModFixture.Hostile(f, m => ModFixture.Colliders(m, c => c[0]["size"] = new JsonObject { ["x"] = 0, ["y"] = 1 })), "not above 0" },
        { "a collider record that is not JSON", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["collidersJson"] = new JsonArray("oops")), "collider record" },
        { "a glow rectangle outside the texture", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["glowMap"] = new JsonArray("G000G101")), "outside" },
        { "glow rectangles painting the texture 500 times", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["glowMap"] = new JsonArray(Enumerable.Range(0, 500).Select(_ => (JsonNode)"0000130A").ToArray())), "overlap" },
        { "a grab point far away", f => ModFixture.Hostile(f, m => ModFixture.Part0(m)["grabPosition"] = new JsonObject { ["x"] = 5000, ["y"] = 0, ["z"] = 0 }), "grab point" },
        { "10^9 bullets a shot", f => Firearm(f, g => g["bps"] = 1_000_000_000), "bullets a shot" },
        { "a negative time between shots", f => Firearm(f, g => g["del"] = -1), "time between shots" },
        { "a muzzle flash the game has not", f => Firearm(f, g => g["muzId"] = 7), "muzzle flash 7" },
        { "a shell the game has not", f => Firearm(f, g => g["partId"] = -2), "shell -2" },
        { "a bullet point far away", f => Firearm(f, g => g["bulPos"] = new JsonObject { ["x"] = 0, ["y"] = 1e7 }), "bullet point" },
        { "an older file with a broken texture", f => Older(f, m => m["mainTexture"] = new JsonArray(9, 9, 9)), "Broken texture!" },
        { "an older file with a broken collider", f => Older(f, m => m["collidersJson"] = new JsonArray("{\"colliderIndex\":0,\"materialIndex\":77}")), "Broken colliders data!" },
        { "an older file with a broken icon", f => Older(f, m => m["icon"] = new JsonArray()), "Broken icon!" },
    };

    /// <summary>
    /// One bad file must cost nothing but itself: the current and the older file beside it still
    /// have to register, and the bad one leaves a single line with its reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corrupted))]
    public void ACorruptedFileIsReportedWithItsReasonAndTheNextLoads(string what, Action<string> write, string reason)
    {
        // Has to come before the writer runs, which packs from the static settings and writes into
        // the folder made here.
        using var f = new ModFixture();
        write("Broken.quonmod");
        ModFixture.Save("Good", ModFixture.EditedObject(), ModObjectN.PlainObject);
        Older("Old.quonmod");
        f.Load();

        Assert.Null(ModFixture.Registered("Broken"));
        Assert.NotNull(ModFixture.Registered("Good"));
        Assert.NotNull(ModFixture.Registered("Old"));
        var line = Assert.Single(f.Game.Lines(LogType.Log), l => l.StartsWith("Broken.quonmod is corrupted! "));
        Assert.True(line.Contains(reason), $"{what}: {line}");
        // On screen, by the panel.
        Assert.Contains(SceneManager.FindObjectsOfType<Text>(), t => t.text == line);
        // A refused file is an expected event, so it must not count among the game's problems.
        Assert.Empty(f.Game.Problems);
    }

    /// <summary>A saved firearm (no sound of its own, so no encoder is needed) changed on its firearm record.</summary>
    static void Firearm(string file, Action<JsonObject> change)
    {
        // Pack is called directly, without ModFixture.Save, so the static settings have to be set
        // here.
        ModMenuGlobalSettings.iconSprite = ModFixture.Picture(8, 8, 100);
        ModMenuGlobalSettings.objectMode = ModObjectN.Firearm;
        var edited = ModFixture.EditedFirearm();
        edited.GetComponent<Gun>()!.shootSound!.clip = null;
        var node = JsonNode.Parse(JsonSerializer.Serialize(ModPacker.Pack(edited), RecordJson.Options))!.AsObject();
        // objectMode is static and ModFixture.Hostile packs without setting it, so the mode is put
        // back to the plain object.
        ModMenuGlobalSettings.objectMode = ModObjectN.PlainObject;
        node["type"] = "Weapons";
        change(node["modFirearms"]![0]!.AsObject());
        File.WriteAllText(ModFixture.PathOf(file), node.ToJsonString());
    }

    /// <summary>
    /// A real 2 × 2 picture whose header claims 100,000 × 100,000. At 4 bytes a pixel that would be
    /// 40 GB, so the loader has to refuse it by the claim and not by trying to make the texture.
    /// </summary>
    static byte[] HugePng()
    {
        var png = ModFixture.Picture(2, 2, 1).texture.EncodeToPNG();
        // The header's width and height (bytes 16 to 23), as a hostile file states them.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100000);
        // A PNG opens with 8 bytes of signature, 4 of chunk length and 4 of chunk type, which puts
        // the width at 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 100000);
        return png;
    }

    static JsonArray Points(params (float x, float y)[] p) => new(p.Select(q => (JsonNode)new JsonObject { ["x"] = q.x, ["y"] = q.y }).ToArray());

    /// <summary>
    /// A star round the origin, with even points at radius 1 and odd ones at 0.6. The angle only
    /// grows, so no sides cross, and the number of points is left as the reason to refuse it.
    /// </summary>
    static JsonArray Circle(int n)
        => Points(Enumerable.Range(0, n).Select(i => (MathF.Cos(i * MathF.Tau / n) * (i % 2 == 0 ? 1 : 0.6f), MathF.Sin(i * MathF.Tau / n) * (i % 2 == 0 ? 1 : 0.6f))).ToArray());

    /// <summary>
    /// Opening a pipe for reading can block until a writer appears, which would hang the load. Its
    /// name ends like a mod's, so it has to be told from a regular file without being opened.
    /// </summary>
    [Fact]
    public void ANamedPipeAmongTheModsIsPassedOver()
    {
        using var f = new ModFixture();
        using var pipe = new NamedPipe(ModFixture.PathOf("Pipe.quonmod"));
        ModFixture.Save("Good", ModFixture.EditedObject(), ModObjectN.PlainObject);
        f.Load();
        Assert.NotNull(ModFixture.Registered("Good"));
        Assert.Single(SpawnButtonsList.modedObjects);
        Assert.False(pipe.Opened);
    }

    /// <summary>
    /// "v1.2" and "v1.3" would fall together as "v1" if names were cut at their first dot.
    /// </summary>
    [Fact]
    public void NamesKeepTheirDotsAndASecondStartLoadsNothingNew()
    {
        using var f = new ModFixture();
        ModMenuGlobalSettings.fileName = "v1.2";
        ModFixture.Save("v1.2", ModFixture.EditedObject(), 0);
        ModFixture.Save("v1.3", ModFixture.EditedObject(), 0);
        var noId = ModPacker.Pack(ModFixture.EditedObject());
        // With no id in the record the file name takes its place, as the check on "Plain" shows.
        noId.uniqueId = "";
        ModFiles.Write("Plain.quonmod", noId);
        f.Load();
        Assert.Equal(new[] { "Plain", "v1.2", "v1.3" }, SpawnButtonsList.modedObjects.Select(m => m.name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal("Plain", ModFixture.Registered("Plain")!.id);

        // modedObjects is static and outlives the scene, so a second load has to recognise the
        // three names, neither adding them again nor opening the log panel.
        f.Load(0);
        Assert.Equal(3, SpawnButtonsList.modedObjects.Count);
        Assert.False(f.Loader.logsMenu!.activeSelf);
        Assert.Empty(f.Game.Problems);
    }

    /// <summary>
    /// While a name is registered, a later load adds nothing for it. An overwrite therefore has to
    /// drop the old template, or the new file would not be seen.
    /// </summary>
    [Fact]
    public void AnOverwriteDropsTheRegisteredTemplateSoItIsBuiltAgain()
    {
        using var f = new ModFixture();
        ModFixture.Save("Board", ModFixture.EditedObject(), 0);
        f.Load();
        var old = ModFixture.Registered("Board")!.Object!;
        // Template and texture are held from before the overwrite so that their end can be
        // watched: an engine object converts to false once it is destroyed.
        var texture = old.GetComponent<SpriteRenderer>()!.sprite!.texture;
        ModMenuGlobalSettings.fileName = "Board";
        new GameObject("Packer").AddComponent<ModPacker>().OverWrite();
        Assert.Null(ModFixture.Registered("Board"));
        Assert.False(old);
        // The template is gone when OverWrite returns; its texture may take until the next frame.
        f.Game.Step();
        Assert.False(texture);
        f.Load();
        Assert.NotNull(ModFixture.Registered("Board"));
    }

    /// <summary>
    /// An older file is built over several frames, with the unfinished object in Building. Leaving
    /// the scene in that time must destroy the object and register nothing.
    /// </summary>
    [Fact]
    public void AnOlderFileLeftHalfBuiltByASceneSwitchGoes()
    {
        using var f = new ModFixture();
        Older("Old.quonmod");
        // ModFixture.Load would wait until the loader is done, too late for this test. LoadScene
        // runs the scene's body at once, so Loader is set when the loop first reads it.
        SceneManager.LoadScene("mods");
        var until = DateTime.UtcNow.AddSeconds(30);
        // The wait is bounded in real time because files are read off the main thread, where a
        // count of frames says little.
        while (!f.Loader.Building && DateTime.UtcNow < until) { Thread.Sleep(1); f.Game.Step(); }
        var building = f.Loader.Building;
        Assert.NotNull(building);
        Assert.True(building!.isTemplateObject);
        SceneManager.Register("empty", _ => { });
        SceneManager.LoadScene("empty");
        f.Game.Step(10);
        Assert.False(building);
        Assert.Empty(SpawnButtonsList.modedObjects);
    }
}

public class ModOpenTests
{
    /// <summary>An editor-like scene: the registry with the markers and importer, a preview holding an instance of the kind, and the packer.</summary>
    static ModPacker Editor(GameObject kind)
    {
        ModPacker? packer = null;
        SceneManager.Register("editor", _ =>
        {
            var gs = new GameObject("GlobalSetting").AddComponent<GlobalSetting>();
            gs.defaultMaterialPublic = Materials.Body;
            ModContent.Fill(gs);
            ModMenuGlobalSettings.preview = new GameObject("Preview");
            EngineObject.Instantiate(kind, ModMenuGlobalSettings.preview.transform);
            packer = new GameObject("Main Camera").AddComponent<ModPacker>();
        });
        SceneManager.LoadScene("editor");
        return packer!;
    }

    /// <summary>
    /// Looked up afresh at each use, so it gives whatever object the opening leaves as the
    /// preview's first child.
    /// </summary>
    static GameObject Edited => ModMenuGlobalSettings.preview!.transform.GetChild(0).gameObject;

    [Fact]
    public void AModOpensOnItsKindForEditingAndSavesAgainUnderItsName()
    {
        using var f = new ModFixture();
        var saved = ModFixture.Save("v1.2", ModFixture.EditedObject(), ModObjectN.PlainObject);
        var packer = Editor(ModContent.DefaultObject);
        f.Game.Step();
        // Blanked so that the name checked below can only come from the opened file.
        ModMenuGlobalSettings.fileName = "";
        packer.ConvertJsonToObject("v1.2.quonmod");

        Assert.Equal(("v1.2", "Misc", "Other"), (ModMenuGlobalSettings.fileName, ModMenuGlobalSettings.type, ModMenuGlobalSettings.category));
        Assert.Equal((16, 12), (ModMenuGlobalSettings.iconSprite!.texture.width, ModMenuGlobalSettings.iconSprite.texture.height));
        var o = Edited;
        Assert.Equal(saved.uniqueId, o.GetComponent<ModedObjectData>()!.id);
        // Four, as in the file: colliders that the kind's instance brought along must not stay
        // beside them.
        Assert.Equal(4, o.GetComponents<Collider2D>().Length);
        Assert.Equal((20, 10), (o.GetComponent<SpriteRenderer>()!.sprite!.texture.width, o.GetComponent<SpriteRenderer>()!.sprite!.texture.height));
        Assert.True(o.GetComponent<Properties>()!.meltMap);

        // Saved again: the same name (dots and all) and the same id.
        packer.ConvertObjectToJson();
        Assert.Equal(new[] { "v1.2.quonmod" }, Directory.GetFiles(ModFixture.Folder).Select(Path.GetFileName));
        Assert.Equal(saved.uniqueId, ModFiles.ParseCurrent(File.ReadAllText(ModFixture.PathOf("v1.2.quonmod")))!.uniqueId);
        Assert.Contains("Saved", f.Game.Lines(LogType.Log));
        Assert.Empty(f.Game.Problems);
    }

    /// <summary>
    /// The values are in place when ConvertJsonToObject returns, but the sound comes later, so the
    /// test steps frames until it is there.
    /// </summary>
    [SkippableFact]
    public void AFirearmOpensWithItsValuesAndItsShotArrivesAFewFramesLater()
    {
        Skip.IfNot(Mp3Encoder.IsAvailable, Mp3Encoder.MissingMessage);
        using var f = new ModFixture();
        ModFixture.Save("Zapper", ModFixture.EditedFirearm(), ModObjectN.Firearm);
        var packer = Editor(ModContent.DefaultFirearmObject);
        f.Game.Step();
        packer.ConvertJsonToObject("Zapper.quonmod");
        var g = Edited.GetComponent<Gun>()!;
        Assert.Equal((77f, 3), (g.damage, g.bulletsPerShot));
        Assert.Same(ModContent.MuzzleFlashEffects()[1], g.muzzle);
        // The rate of 22,050 Hz tells the file's shot from the clip the gun holds until then.
        Assert.True(f.Game.Host.StepUntil(() => g.shootSound!.clip!.frequency == 22050, 20));
        Assert.Equal(1, g.shootSound!.clip!.channels);
        Assert.Empty(f.Game.Problems);
    }

    [Fact]
    public void AnOlderFileOpensFloatingAsItSays()
    {
        using var f = new ModFixture();
        var older = new ModObject
        {
            convertVersion = "1", uniqueId = "", type = "Misc", category = "Other", canFloat = false, canBeTaken = true,
            grabPosition = new Vector3(0.1f, 0.2f, 0.5f),
            icon = ModFixture.Picture(4, 4, 100).texture.EncodeToPNG(), mainTexture = ModFixture.Picture(10, 10, 10).texture.EncodeToPNG(), pixelsPerUnit = 10,
        };
        File.WriteAllText(ModFixture.PathOf("Old.Crate.quonmod"), System.Text.Json.JsonSerializer.Serialize(older, RecordJson.Options));
        var packer = Editor(ModContent.DefaultObject);
        f.Game.Step();
        packer.ConvertJsonToObject("Old.Crate.quonmod");
        var o = Edited;
        // The file says canFloat = false, which has to come out as layer 0.
        Assert.Equal(0, o.layer);
        // With an empty uniqueId the id falls back to the file name, which loses its extension but
        // keeps its inner dot.
        Assert.Equal("Old.Crate", o.GetComponent<ModedObjectData>()!.id);
        // The editor's reader keeps the grab point's depth.
        Assert.Equal(0.5f, o.transform.InverseTransformPoint(o.GetComponent<Properties>()!.grabTransform!.position).Z, 4);
        Assert.Empty(f.Game.Problems);
    }
}
