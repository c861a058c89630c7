using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// Spawnable devices. So far the thruster's body with its parameters (the machine code makes it push);
/// the player can already switch it and edit its force in its parameter panel.
/// </summary>
public static class Devices
{
    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { templates = null; }

    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    static Dictionary<string, GameObject> Build() => new()
    {
        ["Thruster"] = Thruster(),
    };

    static GameObject Thruster()
    {
        var go = GameObject.CreateTemplate("Thruster");
        go.tag = "Mechanic";
        go.layer = Layers.Objects;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Thruster;
        go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = sr.sprite!.bounds.size.XY();
        box.sharedMaterial = PhysicsMaterials.Metal;
        go.AddComponent<Properties>().canBeActivated = true;
        go.AddComponent<AutoMass>();
        go.AddComponent<Thruster>();
        return go;
    }
}
