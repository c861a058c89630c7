using Quon.Engine;

namespace Quon;

/// <summary>The holder of a chip's running gates. The circuit code fills it in.</summary>
public sealed class MainGate : Behaviour
{
}
