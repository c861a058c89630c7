using Quon.Engine;

namespace Quon;

/// <summary>On a human's root: which clip it plays (0 none, 1 sitting, 2 walking). The living-body code fills it in.</summary>
public sealed class AnimationController : Behaviour
{
    public int animationIndex;

    public const string SitTrigger = "Sit", WalkTrigger = "WalkPermanently", StopTrigger = "StopAnimation";
}
