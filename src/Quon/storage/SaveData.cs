using Quon.Engine;

namespace Quon;

/// <summary>The save marker of an object that is saved but carries no <see cref="Properties"/> (a set of clothes): its template index.</summary>
public sealed class SaveData : Behaviour
{
    public int objectId = SaveSystem.TemplatePart;
}
