using System.Diagnostics;
using Quon.Engine;

namespace Quon.Bench.Loads;

/// <summary>
/// The window runs' clock: two behaviours that open and close each frame's work (first Update to
/// last LateUpdate), with the frame times and the steps taken while <see cref="measuring"/>.
/// <see cref="onFrameStart"/> runs at the start of each measured frame, with the time the last
/// frame's work ended (0 before the first).
/// </summary>
public static class FrameClock
{
    public static readonly List<double> work = new(), frames = new();
    public static int stepsSeen;
    public static bool measuring;
    public static Action<long, long>? onFrameStart;
    static long updateStart, lastEnd;

    [ExecutionOrder(-10000)]
    sealed class FrameStart : Behaviour
    {
        public override void Update()
        {
            updateStart = Stopwatch.GetTimestamp();
            onFrameStart?.Invoke(lastEnd, updateStart);
        }

        public override void FixedUpdate() { if (measuring) stepsSeen++; }
    }

    [ExecutionOrder(10000)]
    sealed class FrameEnd : Behaviour
    {
        public override void LateUpdate()
        {
            lastEnd = Stopwatch.GetTimestamp();
            if (!measuring) return;
            work.Add(Stopwatch.GetElapsedTime(updateStart, lastEnd).TotalMilliseconds);
            frames.Add(Time.unscaledDeltaTime * 1000);
        }
    }

    /// <summary>Puts the two behaviours into the current scene.</summary>
    public static void Add()
    {
        new GameObject("frame start").AddComponent<FrameStart>();
        new GameObject("frame end").AddComponent<FrameEnd>();
    }
}
