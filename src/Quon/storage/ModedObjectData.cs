using Quon.Engine;

namespace Quon;

/// <summary>Marks an object built from a mod: the mod's id (set by the mod loader), which saves keep.</summary>
public sealed class ModedObjectData : Behaviour
{
    public string id = "";
}
