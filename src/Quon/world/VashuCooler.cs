using Quon.Engine;

namespace Quon;

/// <summary>
/// A cooling box: a trigger that chills every body inside it by 0.2 degrees a physics step for
/// each of the body's colliders in it, down to −273.
/// </summary>
public sealed class VashuCooler : Behaviour
{
    public List<Properties> objects = new();
    /// <summary>Never cooled (the box itself).</summary>
    public GameObject? freezeIgnore;

    public const float CoolingPerStep = 0.2f;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer == 31 || other.gameObject == freezeIgnore) return;
        if (PropertiesOf(other) is { } p) objects.Add(p);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        // No layer test here: a body that went onto the no-collision layer inside the box leaves it
        // all the same, and would be cooled for ever wherever it went.
        if (other.gameObject == freezeIgnore) return;
        if (PropertiesOf(other) is { } p) objects.Remove(p);
    }

    static Properties? PropertiesOf(Collider2D c)
    {
        var p = c.GetComponent<Properties>();
        if (p) return p;
        p = c.transform.root.GetComponent<Properties>();
        return p ? p : null;
    }

    public override void FixedUpdate()
    {
        objects.RemoveAll(p => !p);
        foreach (var p in objects) p.temperature = MathF.Max(p.temperature - CoolingPerStep, -273f);
    }
}
