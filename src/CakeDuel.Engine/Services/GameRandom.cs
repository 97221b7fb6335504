using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>A source of uniform numbers in [0, 1], both ends included.</summary>
public interface IRandomSource
{
    float Value();
}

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

/// <summary>Replays a fixed list of values (cycling), for tests of algorithms whose draws are specified.</summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly float[] _values;
    private int _i;
    public ScriptedRandomSource(params float[] values) { _values = values.Length == 0 ? new[] { 0f } : values; }
    public int Draws => _i;
    public float Value() => _values[_i++ % _values.Length];
}

/// <summary>The game's one random generator: uniform values and points in and on the unit sphere.</summary>
public sealed class GameRandom
{
    public GameRandom(IRandomSource source) { Source = source; }

    public IRandomSource Source { get; set; }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float value => Source.Value();

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Source.Value();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        int v = min + (int)(Source.Value() * (max - min));
        return v >= max ? max - 1 : v;
    }

    /// <summary>A point on the unit sphere (length 1).</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            // Uniform direction: z uniform in [-1, 1], longitude uniform.
            float z = Source.Value() * 2f - 1f;
            float a = Source.Value() * MathF.PI * 2f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>A point inside the unit sphere (length at most 1), uniform in volume.</summary>
    public Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(Source.Value());
}
