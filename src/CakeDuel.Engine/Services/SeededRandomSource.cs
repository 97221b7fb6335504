using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Seedable generator (xoshiro128**); the same seed gives the same sequence on every machine.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandomSource(ulong seed)
    {
        ulong z = seed;
        _s0 = (uint)SplitMix(ref z); _s1 = (uint)SplitMix(ref z); _s2 = (uint)SplitMix(ref z); _s3 = (uint)SplitMix(ref z);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3; _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>One of 2^24 + 1 evenly spaced values from 0 to 1 inclusive.</summary>
    public float Value() => ToUnit(NextUInt());

    /// <summary>Maps 32 random bits onto 0, 1/2^24, ..., 1 (both ends reachable).</summary>
    internal static float ToUnit(uint bits) => (bits % 16777217u) / 16777216f;
}
