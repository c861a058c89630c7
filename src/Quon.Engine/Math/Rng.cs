namespace Quon.Engine;

/// <summary>
/// The game's random numbers: integer ranges exclude the upper bound, float ranges include it.
/// Every scene start reseeds the game's sequence and the particle systems' seeds from <see cref="seed"/>,
/// so a scene run twice with one seed plays out the same.
/// </summary>
public static class Rng
{
    static System.Random rng = new(0);

    /// <summary>The seed of every scene start; null draws a fresh one from the clock each time.</summary>
    public static int? seed;

    public static void InitState(int seed) => rng = new System.Random(seed);

    internal static void SceneStarted()
    {
        int s = seed ?? Environment.TickCount;
        InitState(s);
        ParticleRandom.Reseed((uint)s);
    }

    internal static void Reset()
    {
        seed = null;
        InitState(0);
        ParticleRandom.Reseed(0);
    }

    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max)
    {
        // Inclusive of max: draw on [0, 1] with the end points reachable.
        double t = rng.Next(0, 1 << 24) / (double)((1 << 24) - 1);
        return (float)(min + (max - min) * t);
    }

    public static float value => Range(0f, 1f);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
