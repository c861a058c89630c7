using Quon.Engine;

namespace Quon;

/// <summary>
/// One unit of a save: a body instantiated from its own template, with the records of the bodies that
/// come with that template. A body joined below another (and saved as a unit of its own) has no children.
/// </summary>
[Serializable]
public sealed class SaveObjectsContainer
{
    public SaveObject saveObjects = new();
    public List<SaveObjectChild> saveObjectChildren = new();
}
