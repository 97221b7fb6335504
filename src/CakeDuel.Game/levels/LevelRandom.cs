namespace CakeDuel.Game.Levels;

/// <summary>
/// The level generator's own random source: a 64-bit mixing sequence seeded from the level index. It shares no
/// state with the game's random draws, and it uses integer arithmetic only, so a level index gives the same
/// numbers on every machine and runtime.
/// </summary>
public sealed class LevelRandom
{
    private ulong _state;

    public LevelRandom(ulong seed) { _state = seed; }

    /// <summary>The seed of a level index: the index mixed with a fixed salt per purpose.</summary>
    public static LevelRandom For(int levelIndex, ulong salt = 0x5EED_CA4E_D0E1_0001UL) =>
        new(Mix((ulong)(uint)levelIndex * 0x9E37_79B9_7F4A_7C15UL ^ salt));

    public ulong NextULong()
    {
        _state += 0x9E37_79B9_7F4A_7C15UL;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1): 53 random bits scaled exactly.</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Int(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(double p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];

    /// <summary>A random order of 0..n-1.</summary>
    public int[] Order(int n)
    {
        var a = new int[n];
        for (int i = 0; i < n; i++) a[i] = i;
        for (int i = n - 1; i > 0; i--)
        {
            int j = Int(0, i + 1);
            (a[i], a[j]) = (a[j], a[i]);
        }
        return a;
    }
}
