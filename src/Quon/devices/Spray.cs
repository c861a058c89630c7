namespace Quon;

/// <summary>A spray. The device code fills it in; the touch controller sets its activation level.</summary>
public sealed class Spray : Mechanic
{
}
