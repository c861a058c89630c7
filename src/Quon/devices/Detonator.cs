namespace Quon;

/// <summary>An explosive's detonator. The device code fills it in; the touch controller sets its activation level.</summary>
public sealed class Detonator : Mechanic
{
}
