using System.Numerics;
using System.Threading;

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
    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }
    public int triangleCount => indices.Length / 3;

    public static uint Pack(Color c) =>
        ((uint)(MathEx.Clamp01(c.r) * 255f + 0.5f) << 24) | ((uint)(MathEx.Clamp01(c.g) * 255f + 0.5f) << 16) |
        ((uint)(MathEx.Clamp01(c.b) * 255f + 0.5f) << 8) | (uint)(MathEx.Clamp01(c.a) * 255f + 0.5f);
}

public enum Shading { Toon, Lit, Unlit }

/// <summary>Draws a mesh at its object's transform. The window knows nothing else about the scene.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? mesh;
    /// <summary>Multiplies the vertex colours (alpha below 1 draws it blended).</summary>
    public Color color = Color.White;
    public Shading shading = Shading.Toon;
    /// <summary>Dark outline drawn around the mesh (inverted hull), in units.</summary>
    public float outlineWidth;
    /// <summary>Radius of a soft blob shadow on the ground under the object; 0 for none.</summary>
    public float blobShadowRadius;
    /// <summary>Height of the ground the blob shadow lies on; null uses the scene's <see cref="SceneEnvironment.groundHeight"/>.</summary>
    public float? blobShadowY;
    /// <summary>Coarser mesh for far away or low-quality drawing; optional.</summary>
    public MeshData? lowDetailMesh;
    /// <summary>Distance beyond which the low-detail mesh is used.</summary>
    public float lowDetailDistance = 14f;
}

/// <summary>Light, sky and fog of the scene; the level layouts set it.</summary>
public sealed class SceneEnvironment
{
    public Color skyTop = Color.Rgb(110, 180, 255);
    public Color skyHorizon = Color.Rgb(210, 236, 255);
    public Color groundColor = Color.Rgb(120, 190, 110);
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    public Color sunColor = Color.Rgb(255, 246, 230);
    public Color ambientSky = Color.Rgb(170, 190, 230);
    public Color ambientGround = Color.Rgb(150, 130, 110);
    public Color shadowTint = Color.Rgb(120, 130, 200);
    public Color fogColor = Color.Rgb(220, 235, 255);
    public float fogStart = 25f;
    public float fogEnd = 80f;
    /// <summary>Height of the ground blob shadows fall on.</summary>
    public float groundHeight;
    /// <summary>Optional decorations drawn with the sky (for example "stars", "clouds").</summary>
    public string skyStyle = "clouds";
}

/// <summary>A text label standing in the 3D scene, always facing the camera.</summary>
public sealed class TextLabel3D : Component, IColorTarget
{
    public string text = "";
    /// <summary>Height of a capital letter in world units.</summary>
    public float size = 0.25f;
    public Color color { get; set; } = Color.White;
    public Color outlineColor = Color.Rgb(40, 30, 60);
    public float outlineWidth = 0.08f;
}

/// <summary>A textured quad in the scene (flags, sprites), facing the camera unless told otherwise.</summary>
public sealed class SpriteRenderer3D : Component, IColorTarget
{
    public UI.Sprite? sprite;
    public System.Numerics.Vector2 size = new(0.4f, 0.3f);
    public bool billboard = true;
    public Color color { get; set; } = Color.White;
}
