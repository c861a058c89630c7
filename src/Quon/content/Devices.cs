using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

/// <summary>
/// Spawnable devices: switches, machines, gadgets and the logic chip, each a template named as its
/// catalogue entry. Their joints, effectors, effects and sounds are laid out here (Devices.*.cs).
/// </summary>
public static partial class Devices
{
    public const string ThrusterName = "Thruster", TriggerSelectorName = "Trigger Selector";

    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { templates = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Devices() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    /// <summary>Every device template, by its own name.</summary>
    static Dictionary<string, GameObject> Build() => new[]
    {
        Thruster(), TriggerSelector(),
        Lever(), ToggleButton(), PushButton(), RangeFinder(),
        Propeller(), Piston(), Car(), Gyroscope(), Gyro(), Glider(), Fan(),
        Extinguisher(), Flamethrower(), PulseBlaster(), FreezeStaff(), StickyBomb(), Spinner(), BioHazard(),
        LogicChip(),
    }.ToDictionary(t => t.name);

    /// <summary>A device body: built as every prop is, tagged and switchable.</summary>
    static GameObject Device<T>(string name, Sprite sprite, PhysicsMaterial2D material, string tag, Vector2? size = null) where T : Mechanic, new()
    {
        var go = size is { } s ? Box(name, sprite, s, material) : Box(name, sprite, material);
        go.tag = tag;
        go.GetComponent<Properties>()!.canBeActivated = true;
        go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// A fixed see-through pad: the body that falls or is pushed into it becomes the selection alone
    /// (shown green while inside), so a body menu's command acts on it. Moved while the world is paused.
    /// </summary>
    static GameObject TriggerSelector()
    {
        var sprite = Art.Painted("trigger selector", 64, 16, (x, y) =>
            x < 2 || y < 2 || x > 61 || y > 13 ? new Color(0.3f, 0.95f, 0.45f, 0.9f) : new Color(0.3f, 0.95f, 0.45f, 0.25f));
        var go = BodyTemplates.Box(TriggerSelectorName, sprite, PhysicsMaterials.Metal);
        go.tag = Tags.Mechanic;
        go.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        // Frozen, as the player freezes a body: its Properties keeps it static from the start.
        go.GetComponent<Properties>()!.freezed = true;
        go.GetComponent<Collider2D>()!.isTrigger = true;
        go.AddComponent<ZoneSelect>();
        return go;
    }

    /// <summary>A lamp on the device, lit while the device is on (it starts dark).</summary>
    static GameObject Indicator(GameObject device, Vector2 at, Color color)
    {
        var lamp = device.CreateChild("Indicator");
        lamp.transform.localPosition = new Vector3(at, 0);
        var sr = lamp.AddComponent<SpriteRenderer>();
        sr.sprite = DeviceArt.Lamp;
        sr.color = color;
        sr.sortingOrder = 2;
        lamp.SetActive(false);
        return lamp;
    }

    static readonly Color Lit = new(0.3f, 1f, 0.35f);

    /// <summary>What an effector of a machine pushes: bodies, living bodies and the default layer.</summary>
    const int Pushed = (1 << Layers.Default) | (1 << Layers.Objects) | (1 << Layers.Living);

    /// <summary>A trigger of a device on a child object, whose stays and exits go to <paramref name="device"/>; it starts off.</summary>
    static BoxCollider2D Trigger(GameObject parent, string name, Behaviour device, Vector2 at, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.layer = Layers.Objects;
        go.transform.localPosition = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        box.enabled = false;
        go.AddComponent<DeviceTrigger>().device = device;
        return box;
    }

    static AreaEffector2D Effector(GameObject on, float angle)
    {
        var e = on.AddComponent<AreaEffector2D>();
        e.colliderMask = Pushed;
        e.forceAngle = angle;
        return e;
    }

    static Transform Point(GameObject parent, string name, Vector2 at, float rotation = 0)
    {
        var t = parent.CreateChild(name).transform;
        t.localPosition = new Vector3(at, 0);
        t.localRotation = rotation;
        return t;
    }

    static void Behind(GameObject part) => part.GetComponent<SpriteRenderer>()!.sortingOrder = -1;
}
