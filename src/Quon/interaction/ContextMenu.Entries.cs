using System.Reflection;
using Quon.Engine;

namespace Quon;

// The menu's entries in one place: their names (the state checks find entries by them), which lists
// a body gets, and the binding of an entry to its command, checked when the menu is built.
public sealed partial class ContextMenu
{
    public const string FreezeEntry = "Freeze", RemoveEntry = "Remove", FollowEntry = "Follow", ParentEntry = "Parent",
        ResizeEntry = "Resize", LayerEntry = "Layer", MirrorEntry = "Mirror", GravityEntry = "Gravity", NoCollideEntry = "NoCollide",
        ActivateEntry = "Activate", ActivationToggleEntry = "ActivationToggle", IgniteEntry = "Ignite", BreakableEntry = "Breakable",
        KillEntry = "Kill", SitEntry = "Sit", WalkEntry = "Walk", StopAnimationsEntry = "StopAnimations", TakeOffEntry = "TakeOff",
        EngageBreaksEntry = "EngageBreaks", ReverseEngineEntry = "ReverseEngine", ParametersEntry = "Parameters", CircuitEntry = "Circuit";

    /// <summary>The lists a body's menu shows, in order: each is there when the body is of its kind.</summary>
    IEnumerable<List<MenuButton>> ListsFor(GameObject g)
    {
        if (g.GetComponent<VPChip>()) yield return buttonsForVP;
        if (DeviceWithParameters(g)) yield return buttonsForMechanic;
        yield return buttons;
        if (IgniteButton is not null && g.TryGetComponent(out Properties props) && props.canBurn) yield return new List<MenuButton> { IgniteButton };
        if (g.GetComponent<HumanController>()) yield return buttonsForLiving;
        if (TakeOffButton is not null && (WearsClothes(g) || (origin.IsAlive() && origin.GetComponent<Wear>()))) yield return new List<MenuButton> { TakeOffButton };
        if (g.transform.root.GetComponentInChildren<MotorWheel>()) yield return buttonsForWheels;
        if (g.GetComponent<Breakable>()) yield return BreakableButton;
    }

    /// <summary>
    /// Binds <paramref name="command"/> of <paramref name="menu"/> (a public operation without arguments)
    /// to <paramref name="e"/>. Throws when the menu has no such operation, so a wrong binding fails where
    /// the content is built, not when the entry is tapped.
    /// </summary>
    public static void Bind(UIEvent e, ContextMenu menu, string command)
    {
        if (typeof(ContextMenu).GetMethod(command, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is null)
            throw new InvalidOperationException($"The body menu has no command '{command}' to bind.");
        e.AddPersistentCall(menu, command);
    }
}
