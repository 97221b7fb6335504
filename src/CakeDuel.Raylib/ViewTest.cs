using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Raylib;

/// <summary>What the renderer takes to be in view and at which detail: a mesh's bounding sphere against the six planes
/// of the camera's view, and the coarse or close-up mesh by its distance. Shared with the benchmark that counts what
/// a level's frames draw, so that the two never differ.</summary>
internal static class ViewTest
{
    /// <summary>The six planes of a view (row vectors: clip = p * <paramref name="viewProj"/>), normalised.</summary>
    public static void ExtractPlanes(Matrix4x4 viewProj, Vector4[] planes)
    {
        var m = viewProj;
        // Planes from the matrix's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2; planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            planes[i] = len > 0 ? p / len : p;
        }
    }

    /// <summary>Whether a sphere is at least partly inside the planes.</summary>
    public static bool Visible(Vector4[] planes, Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>A mesh's bounding sphere in the world under <paramref name="model"/>, and the model's largest scale.</summary>
    public static (Vector3 center, float radius, float scale) Bounds(MeshData mesh, Matrix4x4 model)
    {
        var center = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, model);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return (center, (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f * scale, scale);
    }

    /// <summary>Shrunk to nothing (a crosshair put away, a piece popping in): no pixel to draw, only vertices to transform.</summary>
    public static bool Vanished(float scale) => scale < 1e-4f;

    /// <summary>The radius in pixels of a sphere at <paramref name="distance"/>, in a picture <paramref name="height"/> pixels
    /// high (the scene's own, which may be smaller than the window it is stretched to).</summary>
    public static float PixelRadius(float radius, float distance, float tanHalfFov, float height) =>
        radius / (MathF.Max(distance, 1e-3f) * tanHalfFov) * height * 0.5f;

    /// <summary>The mesh a renderer is drawn with at <paramref name="distance"/> from the camera (to its sphere's centre),
    /// <paramref name="pixels"/> its radius in the drawn picture: the coarsest where it is small there, the coarse one far
    /// away, the close-up one near.</summary>
    public static MeshData Detail(MeshRenderer mr, MeshData mesh, float distance, float radius, float pixels, RenderSettings settings)
    {
        if (mr.farDetailMesh != null && pixels < settings.farDetailPixels) return mr.farDetailMesh;
        if (mr.lowDetailMesh != null && distance - radius > mr.lowDetailDistance * settings.lodDistanceFactor) return mr.lowDetailMesh;
        if (mr.closeDetailMesh != null && distance - radius < mr.closeDetailDistance) return mr.closeDetailMesh;
        return mesh;
    }
}
