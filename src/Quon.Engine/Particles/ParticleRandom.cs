namespace Quon.Engine;

/// <summary>
/// Each system's own random numbers (xorshift), so particles never disturb the game's sequence
/// and drawing one allocates nothing.
/// </summary>
internal struct ParticleRandom
{
    static uint seeds;
    uint state;

    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    internal static void Reseed(uint seed) => seeds = seed;

    public static ParticleRandom Auto() => new(Mix(++seeds * 0x9E3779B9u));

    static uint Mix(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return x;
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return state = x;
    }

    /// <summary>0..1, both ends included.</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777215f);

    public float Range(float min, float max) => min + (max - min) * Next();
}
