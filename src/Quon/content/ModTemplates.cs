using Quon.Engine;

namespace Quon.Content;

/// <summary>The editor's templates of the three kinds of mod: a plain object, a living body, a firearm.</summary>
public static class ModTemplates
{
    public static GameObject Object => ModContent.DefaultObject;
    public static GameObject Living => ModContent.DefaultLivingObject;
    /// <summary>The loader's firearm: its gun picture on child 2, which is what a firearm mod keeps.</summary>
    public static GameObject Firearm => ModContent.DefaultFirearmObject;
}
