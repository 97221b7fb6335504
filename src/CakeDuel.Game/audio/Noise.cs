/*
 * Scales xorshift states to floats; the same seed repeats the same sequence.
 */
namespace CakeDuel.Game.Audio;

/// <summary>Deterministic white noise (xorshift), in -1..1.</summary>
internal struct Noise
{
    private uint _s;
    /// <summary>
    /// Xorshift never leaves zero, so seed 0 is replaced.
    /// </summary>
    public Noise(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }

    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
