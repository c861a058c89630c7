using System.Text.Json;
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

/// <summary>
/// A group saved, removed and spawned again from its file is the same group: saving the copy writes
/// the same records (bodies, flags, joints, humans with skins, poses, values and held items, devices),
/// and its constraints come back one physics step later between the copies.
/// </summary>
public class SaveRoundTripTests
{
    /// <summary>A rope, a rod, a spring, a weld, a pin and a wire between bodies, and a rope to the world.</summary>
    static void Tie(SaveFixture f, GameObject a, GameObject b, int tool, Vector2 start, Vector2 end, float dist = 0)
        => GlobalSetting.defaultConstraintController!.AddConstraint(a, b, start, tool, end, Vector2.Zero, true, dist, false);

    static void Join(GameObject part, GameObject host)
    {
        part.AddComponent<RigidBodyData>().Remember();
        EngineLoop.DestroyImmediate(part.GetComponent<Rigidbody2D>()!);
        part.transform.SetParent(host.transform, true);
    }

    /// <summary>Every template of the catalogue once, in a row, with their states changed where they have one.</summary>
    static (List<GameObject> bodies, GameObject human, GameObject held, GameObject t1, GameObject t2) Scene(SaveFixture f)
    {
        var all = new List<GameObject>();
        var of = new Dictionary<string, GameObject>();
        float x = -14;
        foreach (var e in SpawnCatalogue.Entries)
        {
            all.Add(of[e.Name] = f.Spawn(e.Name, x, e.Name == Human.Name ? 0 : 2));
            x += 2.5f;
        }
        var human = of[Human.Name];
        var crate = of[Props.Crate];
        var thruster = of[Quon.Content.Devices.ThrusterName];
        var t2 = f.Spawn(Quon.Content.Devices.ThrusterName, x, 2);
        var held = f.Spawn(Props.Crate, human.transform.position.X + 0.6f, 1.1f);
        var joined = f.Spawn(Props.Crate, crate.transform.position.X, 3.1f);
        var anchored = f.Spawn(Props.MetalBox, x + 3, 4);
        var roped = f.Spawn(Props.Crate, human.transform.position.X + 1.2f, 0.5f);
        all.AddRange(new[] { t2, held, joined, anchored, roped });
        f.Step(3); // every body has started

        crate.GetComponent<Breakable>()!.breakable = false;
        of[Props.MetalBox].GetComponent<Properties>()!.Freeze();
        var block = of[Props.ConcreteBlock];
        block.GetComponent<Properties>()!.gravity = false;
        block.layer = ContextMenu.NoCollisionLayer;
        block.GetComponent<SpriteRenderer>()!.sortingLayerName = LayerMenu.Front;
        Join(joined, crate);

        var head = SaveFixture.Limb(human, "Head").GetComponent<HumanController>()!;
        head.headScript!.integrity = 900;
        head.headScript.color = new Color(0.1f, 0.2f, 0.9f, 1);
        var arm = SaveFixture.Limb(human, "UpperArmF").GetComponent<HumanController>()!;
        arm.health = 37;
        arm.blood = 61;
        arm.infected = true;
        arm.rottenScale = 0.25f;
        arm.isImmortal = true;
        SaveFixture.Limb(human, "LowerLegB").GetComponent<Properties>()!.canBurn = false;
        var skin = arm.GetComponent<Pixel>()!;
        skin.texture!.SetPixel(4, 10, new Color(0.6f, 0.02f, 0.02f, Pixel.Opened / 255f)); // a wound
        skin.Apply();
        human.GetComponent<AnimationController>()!.animationIndex = 1;
        var hand = SaveFixture.Limb(human, "LowerArmF").GetComponent<HumanController>()!;
        hand.TakeObject(held);

        thruster.GetComponent<Mechanic>()!.inputData[0] = new GateData("force", 1234);
        thruster.GetComponent<Mechanic>()!.activationInput = 1;
        Tie(f, thruster, t2, ConstraintController.Wire, new Vector2(0.1f, 0), new Vector2(-0.1f, 0));
        Tie(f, hand.gameObject, roped, ConstraintController.Rope, Vector2.Zero, new Vector2(0.2f, 0.3f));
        Tie(f, crate, of[Props.RubberBall], ConstraintController.Spring, Vector2.Zero, Vector2.Zero);
        Tie(f, of[Props.Watermelon], of[Props.Tomato], ConstraintController.Rod, Vector2.Zero, Vector2.Zero);
        Tie(f, of[Props.Wing], of[Props.Cooler], ConstraintController.BreakablePin, new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.1f));
        Tie(f, of[Props.Frame], of[Props.Snow], ConstraintController.Weld, Vector2.Zero, Vector2.Zero);
        // A rope from the box to the world, made as the tool makes it: where the finger lifts.
        var lift = f.Cam.WorldToScreenPoint(new Vector3(anchored.transform.position.X, 7, 0));
        VirtualInput.MouseMove(new Vector2(lift.X, lift.Y));
        f.Step();
        GlobalSetting.defaultConstraintController!.AddConstraint(anchored, null, Vector2.Zero, ConstraintController.Rope, addToUndoHistory: false);
        f.Step(2);

        var selection = all.SelectMany(SaveFixture.BodiesOf).ToList();
        return (selection, human, held, thruster, t2);
    }

    /// <summary>The records of a file, made comparable (positions to a thousandth, no icon), without or with only what comes back later.</summary>
    static string Records(string path, bool constraints)
    {
        using var doc = SaveFixture.Json(path);
        var units = doc.RootElement.GetProperty("saveObjectContainers");
        var lines = new List<string>();
        foreach (var unit in units.EnumerateArray())
        {
            lines.Add(Record(unit.GetProperty("saveObjects"), constraints));
            foreach (var c in unit.GetProperty("saveObjectChildren").EnumerateArray()) lines.Add("  " + Record(c, constraints));
        }
        return string.Join("\n", lines);
    }

    static string Record(JsonElement r, bool constraints)
    {
        var parts = new List<string>();
        foreach (var p in r.EnumerateObject())
        {
            if (p.Name == "collisionIgnores") continue;
            // Later: the constraints, rebuilt a step after the load, and the layer, whose collisions they pause for two steps.
            bool later = p.Name is "constraints" or "layer";
            if (later != constraints && p.Name is not ("saveId" or "childName" or "objectId")) continue;
            parts.Add(p.Name + "=" + (p.Name is "position" or "rotation" or "scale" ? Rounded(p.Value) : p.Value.GetRawText()));
        }
        return string.Join(" ", parts);
    }

    static string Rounded(JsonElement v) => string.Join(",", v.EnumerateObject().Select(c =>
    {
        float x = c.Value.GetSingle();
        // Angles: 359.9999 and 0 are one.
        if (MathF.Abs(x - 360) < 0.01f) x = 0;
        return MathF.Round(x, 3).ToString(System.Globalization.CultureInfo.InvariantCulture).Replace("-0", "0");
    }));

    /// <summary>
    /// The same records, poses within a thousandth: a value that sits on a rounding edge may print
    /// one way in one file and the other way in the next.
    /// </summary>
    static void SameRecords(string expected, string actual)
    {
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        Assert.Equal(e.Length, a.Length);
        for (int i = 0; i < e.Length; i++)
        {
            if (e[i] == a[i]) continue;
            var et = e[i].Split(' ');
            var at = a[i].Split(' ');
            Assert.True(et.Length == at.Length, $"record {i}:\n{e[i]}\n{a[i]}");
            for (int k = 0; k < et.Length; k++)
            {
                if (et[k] == at[k]) continue;
                bool pose = et[k].StartsWith("position=") || et[k].StartsWith("rotation=") || et[k].StartsWith("scale=");
                Assert.True(pose && Near(et[k], at[k]), $"record {i}:\n{e[i]}\n{a[i]}");
            }
        }
    }

    static bool Near(string e, string a)
    {
        static float[] Numbers(string t) => t[(t.IndexOf('=') + 1)..].Split(',')
            .Select(n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var x = Numbers(e);
        var y = Numbers(a);
        return x.Length == y.Length && x.Zip(y).All(p => MathF.Abs(p.First - p.Second) <= 0.0015f);
    }

    [Fact]
    public void EveryKindOfBodyComesBackAsItWasSavedAndItsConstraintsOneStepLater()
    {
        using var f = new SaveFixture();
        var (bodies, human, _, _, _) = Scene(f);
        var centreBefore = human.transform.position;
        Assert.True(f.Save("all", bodies.ToArray()));
        Assert.Empty(f.Touch.selectedObjects);
        var first = f.FileOf("all");
        foreach (var top in bodies.Select(b => b.transform.root.gameObject).Distinct().ToList()) EngineObject.Destroy(top);
        f.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<Properties>());

        var copy = f.SpawnSave("all", new Vector2(3, 2));
        Assert.True(f.Save("again", copy.ToArray()));
        SameRecords(Records(first, constraints: false), Records(f.FileOf("again"), constraints: false));

        // The rebuilt constraints are the saved ones, between the copies.
        f.Step(3);
        var bodiesNow = EngineObject.FindObjectsOfType<Properties>().Select(p => p.gameObject).ToList();
        Assert.True(f.Save("rebuilt", bodiesNow.Select(b => b.transform.root.gameObject).Distinct().SelectMany(SaveFixture.BodiesOf).ToArray()));
        SameRecords(Records(first, constraints: true), Records(f.FileOf("rebuilt"), constraints: true));
        Assert.Empty(f.Game.Problems);
        Assert.DoesNotContain(f.Game.Lines(LogType.Warning), w => w.Contains(SaveSystem.InvalidChild));
        _ = centreBefore;
    }
}
