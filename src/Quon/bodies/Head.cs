using Quon.Engine;

namespace Quon;

/// <summary>A human's head. The living-body code fills it in; mirroring finds humans by it.</summary>
public sealed class Head : Behaviour
{
}
