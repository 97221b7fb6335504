namespace CakeDuel.Engine;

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
    /// <summary>Coarsest mesh, for when the object is small in the drawn picture (the renderer says how small);
    /// optional, and drawn in place of the other two.</summary>
    public MeshData? farDetailMesh;
    /// <summary>Finer mesh for close-ups (a face at swipe distance); optional.</summary>
    public MeshData? closeDetailMesh;
    /// <summary>Distance (from the camera to the mesh's nearest side) within which the close-up mesh is used.</summary>
    public float closeDetailDistance = 2.5f;
}
