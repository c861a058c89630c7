using Quon.Engine;

namespace Quon;

/// <summary>
/// A blade. For now it only marks its colliders: a limb takes no impact damage from a collider that
/// carries one (the blade's own cut is its damage). Stabbing and sticking come with the blades.
/// </summary>
public class BladeScript : Behaviour
{
}
