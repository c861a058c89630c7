using Quon.Engine;

namespace Quon;

/// <summary>A blade that sticks into bodies. The blade code fills it in; joining bodies leaves blades alone.</summary>
public sealed class BladeScript : Behaviour
{
}
