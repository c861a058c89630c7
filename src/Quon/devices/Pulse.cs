namespace Quon;

/// <summary>A pulse gun. The device code fills it in; the touch controller sets its activation level.</summary>
public sealed class Pulse : Mechanic
{
}
