namespace Quon;

/// <summary>A firearm. The device code fills it in; the touch controller sets its activation level.</summary>
public sealed class Gun : Mechanic
{
}
