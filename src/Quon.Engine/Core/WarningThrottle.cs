namespace Quon.Engine;

/// <summary>
/// One warning that may be hit every frame (a cap reached again and again): said at once, then at
/// most every <see cref="Interval"/> seconds of real time, with how often it was hit meanwhile.
/// </summary>
internal sealed class WarningThrottle
{
    public const float Interval = 15f;

    double last = double.NegativeInfinity;
    int hits;

    /// <summary>Counts a hit; true when the warning is due now, with the hits since it was last said.</summary>
    public bool Hit(out int count)
    {
        hits++;
        count = 0;
        if (Time.unscaledTimeAsDouble - last < Interval) return false;
        last = Time.unscaledTimeAsDouble;
        count = hits;
        hits = 0;
        return true;
    }

    /// <summary>The tail of the warning: how often it was hit since it was last said.</summary>
    public static string Times(int count) => count > 1 ? $" ({count} times since the last warning)." : ".";

    public void Reset()
    {
        last = double.NegativeInfinity;
        hits = 0;
    }
}
