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
    /// <summary>Objects smaller than this in the drawn scene (bounding radius, pixels) get no outline.</summary>
    public float outlineMinPixels;
    /// <summary>Scales every renderer's low-detail distance (below 1 switches to coarse meshes sooner).</summary>
    public float lodDistanceFactor = 1f;
    /// <summary>Objects whose radius in the drawn scene is below this many pixels draw their coarsest mesh; 0 for no
    /// such rule.</summary>
    public float farDetailPixels;

    /// <summary>Passes left out to measure what they cost (benchmarks only; see <see cref="For"/>).</summary>
    public bool sky = true, ui = true;
    /// <summary>At low quality (no multisampling) the scene's edges go through a smoothing pass.</summary>
    public bool smoothEdges;
    /// <summary>With the smoothing pass: the most pixels the 3D scene is drawn with (a larger window gets it stretched
    /// up); 0 for no limit.</summary>
    public int scenePixelBudget;

    /// <summary>About 1080 × 960, for the qualities that smooth their edges with the pass (low, and high on a software
    /// renderer): a tall 1080 × 1920 window draws its scene at 0.7 of its size.</summary>
    public const int SoftwarePixelBudget = 1_040_000;

    /// <summary>Whether CAKEDUEL_DRAW_WITHOUT names <paramref name="part"/>.</summary>
    public static bool Leaves(string part)
    {
        var without = Environment.GetEnvironmentVariable("CAKEDUEL_DRAW_WITHOUT");
        if (string.IsNullOrEmpty(without)) return false;
        foreach (var p in without.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (p == part) return true;
        return false;
    }

    /// <summary>The settings of a quality level; high quality without multisampling (on a software renderer) smooths
    /// its edges with the pass, within the same pixel budget as low quality. CAKEDUEL_DRAW_WITHOUT (a comma-separated list of outlines,
    /// sky, ui, smoothing; for high quality also pixel-light, which lights per vertex as low quality does,
    /// multisampling, and smoothing-for-multisampling, which multisamples even on a software renderer) leaves passes
    /// out, so that a benchmark can tell what each costs; the game never sets it.</summary>
    public static RenderSettings For(RenderQuality q, bool multisampled = true)
    {
        var s = q == RenderQuality.High
            ? new RenderSettings { smoothEdges = !multisampled, scenePixelBudget = multisampled ? 0 : SoftwarePixelBudget }
            : new RenderSettings { outlines = true, outlineDistance = 16f, outlineLodDistance = 0f, lodDistanceFactor = 0.5f, farDetailPixels = 32f, outlineMinPixels = 14f, perVertexLight = true, smoothEdges = true, scenePixelBudget = SoftwarePixelBudget };
        if (Leaves("outlines")) s.outlines = false;
        if (Leaves("sky")) s.sky = false;
        if (Leaves("ui")) s.ui = false;
        if (Leaves("smoothing")) s.smoothEdges = false;
        if (Leaves("pixel-light")) s.perVertexLight = true;
        return s;
    }
}
