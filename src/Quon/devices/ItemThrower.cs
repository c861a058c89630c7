namespace Quon;

/// <summary>A launcher that throws items. The device code fills it in; the touch controller sets its activation level.</summary>
public sealed class ItemThrower : Mechanic
{
}
