namespace Kelvo.Engine.Particles;

/// <summary>
/// A system's own random sequence (xorshift), so that replaying from the same seed gives the same particles
/// whatever else draws from the engine's source meanwhile.
/// </summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(int seed) => state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
