using Quon.Engine;

namespace Quon.Tests.Interaction;

public class ClearTests
{
    sealed class Field
    {
        public readonly Dictionary<string, GameObject> all = new();

        public Field(TouchFixture f)
        {
            all["crate"] = f.Body("crate", new Vector2(0, 0));
            var map = new GameObject("map") { tag = "Bound" };
            map.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static; // a map part with a body stays
            all["map"] = map;
            all["container"] = new GameObject("container") { tag = "Container" };
            all["spray"] = new GameObject("spray") { tag = "Particle" };
            all["egg"] = f.Body("egg", new Vector2(3, 0));
            all["egg"].tag = "EasterEgg";
            all["plain"] = new GameObject("plain");
            all["gib"] = f.Body("gib", new Vector2(-3, 0));
            all["gib"].tag = "Gib";
            all["dead"] = Human("dead", 0);
            all["alive"] = Human("alive", 0.01f);
            all["decal"] = new GameObject("decal") { tag = "Decal" };
            GlobalSetting.decalManager!.decalGameObjects.Add(all["decal"]);
        }

        static GameObject Human(string name, float health)
        {
            var root = new GameObject(name) { tag = "Ragdoll" };
            var head = root.CreateChild("head");
            // A head limb: one with no hinge that is not the head would take itself for torn off and die.
            var limb = head.AddComponent<HumanController>();
            limb.isHead = true;
            limb.health = health;
            root.CreateChild("body");
            return root;
        }

        public string Left() => string.Join(" ", all.Where(kv => kv.Value).Select(kv => kv.Key).OrderBy(k => k));
    }

    [Theory]
    [InlineData(nameof(ClearButtons.ClearEverything), "egg map plain")]
    [InlineData(nameof(ClearButtons.ClearDecals), "alive container crate dead egg gib map plain spray")]
    [InlineData(nameof(ClearButtons.ClearLiving), "container crate decal egg gib map plain spray")]
    [InlineData(nameof(ClearButtons.ClearGibs), "alive container crate dead decal egg map plain spray")]
    [InlineData(nameof(ClearButtons.ClearCorpses), "alive container crate decal egg gib map plain spray")]
    public void EachClearKindRemovesItsObjectsAndLeavesTheRest(string kind, string left)
    {
        using var f = new TouchFixture();
        var field = new Field(f);
        var clear = new GameObject("clear").AddComponent<ClearButtons>();
        GlobalSetting.undoBehaviour!.AddElement(field.all["crate"]);
        f.Touch.shakeIntensity = 1;
        f.Step();
        typeof(ClearButtons).GetMethod(kind)!.Invoke(clear, null);
        f.Step();
        Assert.Equal(left, field.Left());
        bool everything = kind == nameof(ClearButtons.ClearEverything);
        Assert.Equal(everything ? 0 : 1, GlobalSetting.undoBehaviour.history.Count);
        if (everything) Assert.Equal(0, f.Touch.shakeIntensity);
        Assert.True(GameObject.Find("ground")); // the map's ground has no body of its own
        Assert.True(clear);
    }

    [Fact]
    public void TheClearMenuBuildsOneButtonPerEntryThatRunsItsOperations()
    {
        using var f = new TouchFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var menu = Content.UiKit.Rect(f.Canvas, "menu", Content.UiKit.Top, Vector2.Zero, new Vector2(300, 100));
        var clear = menu.gameObject.AddComponent<ClearButtons>();
        var preset = GameObject.CreateTemplate("entry");
        preset.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 50);
        preset.AddComponent<Image>();
        preset.AddComponent<Button>();
        Content.UiKit.Label(preset.transform, "");
        clear.buttonPreset = preset;
        var entry = new ClearButton { name = "All of it" };
        entry.func.AddPersistentCall(clear, nameof(ClearButtons.ClearEverything));
        clear.buttons = new[] { entry };
        f.Step(3);
        var button = menu.transform.GetChild(0);
        Assert.Equal("All of it", button.gameObject.name);
        Assert.Equal("All of it", button.GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal(-100, menu.anchoredPosition.Y, 2); // moved down by its own height once laid out
        button.GetComponent<Button>()!.onClick.Invoke();
        f.Step();
        Assert.False(crate);
    }
}
