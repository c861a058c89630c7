using Quon.Engine;

namespace Quon.Content;

/// <summary>The editor's templates of the three kinds of mod: a plain object, a living body, a firearm.</summary>
public static class ModTemplates
{
    public static GameObject Object => Props.Templates[Props.Crate];
    public static GameObject Living => Human.Template;
    public static GameObject? Firearm => FirearmModTemplate.Template;
}
