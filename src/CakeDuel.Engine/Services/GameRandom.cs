using System.Numerics;

namespace CakeDuel.Engine;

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
