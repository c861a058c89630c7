using Quon.Engine;

namespace Quon;

/// <summary>The constraint tool of the scene.</summary>
public sealed class ConstraintController : Behaviour
{
    /// <summary>The tool in use: 0 none, 12 rotate; the touch controller only pulls, moves and selects bodies with these two.</summary>
    public int selectedID;

    /// <summary>The rotate-and-levitate handle while it is shown.</summary>
    public GameObject? thisBall;
}
