using Quon.Engine;

namespace Quon;

/// <summary>A plain pause and resume pair for scenes without <see cref="SlowMotion"/> (where there is one, it puts its own scale back the next frame).</summary>
public sealed class StopTime : Behaviour
{
    public void StopTimeF() => Time.timeScale = 0f;

    public void StartTime() => Time.timeScale = 1f;
}
