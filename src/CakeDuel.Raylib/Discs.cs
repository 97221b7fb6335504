namespace CakeDuel.Raylib;

/// <summary>Soft round textures made by code.</summary>
internal static class Discs
{
    /// <summary>A soft shadow blob: dense in the middle, fading to nothing at the rim.</summary>
    public static byte[] Blob(int n)
    {
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / 0.7f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * n + x) * 4;
                px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    /// <summary>A little lit ball: bright towards the upper left, a darker rim, a smooth edge.</summary>
    public static byte[] Ball(int n)
    {
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float edge = Math.Clamp((1f - r) * n * 0.25f, 0f, 1f);
                float light = Math.Clamp(1.05f - 0.35f * MathF.Sqrt((dx + 0.35f) * (dx + 0.35f) + (dy + 0.35f) * (dy + 0.35f)), 0.55f, 1f);
                float hi = r < 1f && (dx + 0.32f) * (dx + 0.32f) + (dy + 0.36f) * (dy + 0.36f) < 0.05f ? 1f : 0f;
                float v = Math.Min(1f, light + hi * 0.25f);
                int i = (y * n + x) * 4;
                px[i] = (byte)(v * 255f); px[i + 1] = (byte)(v * 255f); px[i + 2] = (byte)(v * 255f); px[i + 3] = (byte)(edge * 255f);
            }
        return px;
    }
}
