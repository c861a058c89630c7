using Quon.Engine;

namespace Quon;

/// <summary>
/// The devices that fire for as long as their level is on (guns, sprays, pulse guns, item throwers,
/// beam guns), written once for the touch controller and the body menu.
/// </summary>
public static class FiringDevices
{
    /// <summary>What the body menu's fire entry switches: the first of these that the body has.</summary>
    static readonly Type[] toggled = { typeof(Pulse), typeof(Spray), typeof(ItemThrower), typeof(Gun) };

    /// <summary>Every kind the touch controller switches on and off while a weapon is held.</summary>
    static readonly Type[] held = [.. toggled, typeof(LoolGun)];

    /// <summary>The device the fire entry switches on <paramref name="body"/>, or none.</summary>
    public static Mechanic? Toggled(GameObject body)
    {
        foreach (var kind in toggled)
            if (body.GetComponent(kind) is Mechanic m) return m;
        return null;
    }

    /// <summary>Sets the level of every firing device on <paramref name="body"/>.</summary>
    public static void SetAll(GameObject body, float level)
    {
        foreach (var kind in held)
            if (body.GetComponent(kind) is Mechanic m) m.activationInput = level;
    }
}
