using Quon.Engine;

namespace Quon;

/// <summary>Feeds the world's time scale to the time menu's animation (its float "TimeScale").</summary>
public sealed class TimeMenuAnimation : Behaviour
{
    public const string Parameter = "TimeScale";

    public Animator? animator;

    public override void Update()
    {
        if (animator) animator!.SetFloat(Parameter, Time.timeScale);
    }
}
