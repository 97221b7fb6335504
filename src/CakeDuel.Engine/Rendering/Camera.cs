using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// A perspective camera on a scene object. Camera space: x right, y up, z forward (the object's forward axis).
/// Screen points are in pixels from the top-left, with a depth in units along the forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    /// <summary>Background colour where no sky is drawn.</summary>
    public Color backgroundColor = Color.Rgb(150, 200, 255);

    protected internal override void OnEnable()
    {
        if (world.MainCamera == null || !world.MainCamera.isActiveAndEnabled) world.MainCamera = this;
    }

    protected internal override void OnDisable()
    {
        if (world.MainCamera == this) world.MainCamera = null;
    }

    private float Aspect => world.Screen.height <= 0 ? 1f : (float)world.Screen.width / world.Screen.height;

    /// <summary>World to camera space (row-vector convention, as System.Numerics).</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
        Matrix4x4.Invert(m, out var inv);
        return inv;
    }

    /// <summary>Camera space to clip space with OpenGL depth (-1..1); x right and y up on screen.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f);
        float n = nearClipPlane, fa = farClipPlane;
        // Row-vector form: clip = v * P, with w = z (forward is +z).
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    public Matrix4x4 GetProjectionMatrix() => GetProjectionMatrix(Aspect);

    /// <summary>A screen point (pixels from the top-left) at a depth (units in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float w = Math.Max(1, world.Screen.width), h = Math.Max(1, world.Screen.height);
        float nx = screen.X / w * 2f - 1f;
        float ny = 1f - screen.Y / h * 2f;
        float t = MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f);
        float d = screen.Z;
        var local = new Vector3(nx * d * t * (w / h), ny * d * t, d);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>A world point to pixels from the top-left, with z the depth along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        float w = Math.Max(1, world.Screen.width), h = Math.Max(1, world.Screen.height);
        var local = Vector3.Transform(p - transform.position, Quaternion.Inverse(transform.rotation));
        float t = MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f);
        float d = local.Z;
        if (MathF.Abs(d) < 1e-6f) d = 1e-6f;
        float nx = local.X / (d * t * (w / h));
        float ny = local.Y / (d * t);
        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, local.Z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f));
        return (transform.position, Vector3.Normalize(p - transform.position));
    }
}
