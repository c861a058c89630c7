using Quon.Engine;

namespace Quon;

/// <summary>A piece of clothing.</summary>
public sealed class Wear : Behaviour
{
    /// <summary>Whether the piece is being worn.</summary>
    public bool weared;

    /// <summary>Takes the piece off its wearer (done by the clothes code).</summary>
    public void TakeOff() { }
}
