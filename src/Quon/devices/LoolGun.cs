namespace Quon;

/// <summary>A beam gun. The device code fills it in; the touch controller sets its activation level.</summary>
public sealed class LoolGun : Mechanic
{
}
