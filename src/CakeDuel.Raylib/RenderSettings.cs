namespace CakeDuel.Raylib;

/// <summary>What the renderer draws at a quality level.</summary>
internal sealed class RenderSettings
{
    public bool outlines = true;
    /// <summary>Objects farther than this get no outline.</summary>
    public float outlineDistance = 1000f;
    /// <summary>Outlines beyond this distance use the coarse mesh.</summary>
    public float outlineLodDistance = 12f;
    /// <summary>Light worked out per vertex except for the bands (cheaper pixels, for software renderers).</summary>
    public bool perVertexLight;
    /// <summary>Objects smaller than this on screen (bounding radius, pixels) get no outline.</summary>
    public float outlineMinPixels;
    /// <summary>Scales every renderer's low-detail distance (below 1 switches to coarse meshes sooner).</summary>
    public float lodDistanceFactor = 1f;

    public static RenderSettings For(RenderQuality q) => q == RenderQuality.High
        ? new RenderSettings()
        : new RenderSettings { outlines = true, outlineDistance = 16f, outlineLodDistance = 0f, lodDistanceFactor = 0.5f, outlineMinPixels = 14f, perVertexLight = true };
}
