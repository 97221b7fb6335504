namespace CakeDuel.Raylib;

/// <summary>One glyph of a distance-field font: atlas rectangle (pixels, padding included) and metrics in base pixels.</summary>
internal struct SdfGlyph
{
    public float u0, v0, u1, v1;
    public float offsetX, offsetY, width, height, advance;
}
