namespace CakeDuel.Raylib;

/// <summary>Signed distance (pixels, positive inside) of an anti-aliased coverage image, by two exact squared
/// distance transforms (one for each side of the 0.5 level) with a sub-pixel correction from the coverage.</summary>
internal static class DistanceField
{
    private const float Inf = 1e10f;

    public static float[] Compute(float[] cover, int w, int h)
    {
        int n = w * h;
        var outside = new float[n]; var inside = new float[n];
        for (int i = 0; i < n; i++)
        {
            float c = cover[i];
            // Pixels on the edge get a distance from their coverage; the rest are seeded far away.
            if (c >= 0.999f) { outside[i] = 0; inside[i] = Inf; }
            else if (c <= 0.001f) { outside[i] = Inf; inside[i] = 0; }
            else
            {
                float o = MathF.Max(0f, 0.5f - c); float ii = MathF.Max(0f, c - 0.5f);
                outside[i] = o * o; inside[i] = ii * ii;
            }
        }
        Transform2D(outside, w, h);
        Transform2D(inside, w, h);
        var result = new float[n];
        for (int i = 0; i < n; i++) result[i] = MathF.Sqrt(inside[i]) - MathF.Sqrt(outside[i]);
        return result;
    }

    private static void Transform2D(float[] grid, int w, int h)
    {
        int m = Math.Max(w, h);
        var f = new float[m]; var d = new float[m]; var v = new int[m]; var z = new float[m + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = grid[y * w + x];
            Transform1D(f, w, d, v, z);
            for (int x = 0; x < w; x++) grid[y * w + x] = d[x];
        }
    }

    // Lower envelope of parabolas: exact 1D squared distance transform in linear time.
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k]) { k--; s = Intersect(f, q, v[k]); }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Intersect(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);
}
