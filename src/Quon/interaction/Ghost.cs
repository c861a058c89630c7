using Quon.Engine;

namespace Quon;

/// <summary>A drag preview: keeps to the pointer.</summary>
public sealed class Ghost : Behaviour
{
    public override void Update() => transform.position = PointerPoint.InWorld();
}
