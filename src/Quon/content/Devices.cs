using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// Spawnable devices. So far the thruster's body with its parameters (the machine code makes it push);
/// the player can already switch it and edit its force in its parameter panel.
/// </summary>
public static class Devices
{
    public const string ThrusterName = "Thruster", TriggerSelectorName = "Trigger Selector";

    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { templates = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Devices() => EngineLoop.JoinReset(Forget);

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    /// <summary>Every device template, by its own name.</summary>
    static Dictionary<string, GameObject> Build() => new[] { Thruster(), TriggerSelector() }.ToDictionary(t => t.name);

    /// <summary>A device body: built as every prop is, tagged and switchable.</summary>
    static GameObject Device<T>(string name, Sprite sprite, PhysicsMaterial2D material, string tag) where T : Mechanic, new()
    {
        var go = BodyTemplates.Box(name, sprite, material);
        go.tag = tag;
        go.GetComponent<Properties>()!.canBeActivated = true;
        go.AddComponent<T>();
        return go;
    }

    static GameObject Thruster() => Device<Thruster>(ThrusterName, Art.Thruster, PhysicsMaterials.Metal, Tags.Mechanic);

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
}
