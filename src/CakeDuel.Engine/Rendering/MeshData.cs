using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>A triangle mesh built in managed code (per-vertex colours; 16-bit indices, so at most 65535 vertices).
/// The window uploads it once, keyed by <see cref="id"/>, and again when <see cref="version"/> changes.</summary>
public sealed class MeshData
{
    private static int _nextId;

    public MeshData(string name, Vector3[] positions, Vector3[] normals, uint[] colors, ushort[] indices)
    {
        if (positions.Length > 65535) throw new ArgumentException("mesh has more than 65535 vertices; split it", nameof(positions));
        if (normals.Length != positions.Length || colors.Length != positions.Length) throw new ArgumentException("vertex arrays differ in length");
        this.name = name;
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        id = Interlocked.Increment(ref _nextId);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        boundsMin = positions.Length == 0 ? Vector3.Zero : min;
        boundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public string name { get; }
    public int id { get; }
    public int version { get; set; }
    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    /// <summary>Vertex colours packed as 0xRRGGBBAA.</summary>
    public uint[] colors { get; }
    public ushort[] indices { get; }
    /// <summary>Optional extra per-vertex data: x = gloss 0..1, y = glow 0..1.</summary>
    public Vector2[]? material { get; set; }
    /// <summary>Optional per-vertex shadow warmth 0..1: how far the shadow side keeps the surface's own warm shade
    /// instead of the scene's shadow tint (skin).</summary>
    public float[]? warmth { get; set; }
    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }
    public int triangleCount => indices.Length / 3;

    /// <summary>Gives the vertices of colour <paramref name="c"/> (skin) a warm shadow side.</summary>
    public void WarmShadows(Color c, float amount = 1f)
    {
        uint packed = Pack(c) | 0xFF;
        float[]? w = warmth;
        for (int i = 0; i < colors.Length; i++)
        {
            if ((colors[i] | 0xFF) != packed) continue;
            w ??= new float[colors.Length];
            w[i] = amount;
        }
        warmth = w;
    }

    public static uint Pack(Color c) =>
        ((uint)(MathEx.Clamp01(c.r) * 255f + 0.5f) << 24) | ((uint)(MathEx.Clamp01(c.g) * 255f + 0.5f) << 16) |
        ((uint)(MathEx.Clamp01(c.b) * 255f + 0.5f) << 8) | (uint)(MathEx.Clamp01(c.a) * 255f + 0.5f);
}
