using System.Diagnostics.CodeAnalysis;

namespace Quon.Engine;

public static class EngineObjectExtensions
{
    /// <summary>True when the object exists and is not destroyed; after a true answer it is not null.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? o) => EngineObject.IsAlive(o);
}
