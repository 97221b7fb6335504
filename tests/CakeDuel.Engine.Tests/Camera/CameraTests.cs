/*
 * Checks the camera's conversions between screen pixels and world points, both as a round trip and
 * against independent geometry and matrices. Screen points have their origin at the top left with
 * y growing downwards, and their z is the depth along the camera's forward axis. Cam supplies a
 * camera for a given screen size and field of view, and each test compares its results within a
 * small tolerance.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Camera;

public class CameraTests
{
    /// <summary>
    /// The type needs its full name here, because inside this namespace plain Camera means the
    /// namespace itself.
    /// </summary>
    private static CakeDuel.Engine.Camera Cam(int width, int height, float fov = 60f)
    {
        var w = new World();
        w.Screen.width = width;
        w.Screen.height = height;
        var go = w.CreateObject("Main Camera");
        // The camera is moved off the origin and turned about two axes, so a conversion that
        // ignored its position or rotation would fail.
        go.transform.position = new Vector3(1, 2, -3);
        go.transform.rotation = MathEx.Euler(10, 30, 0);
        return go.AddComponent<CakeDuel.Engine.Camera>(c => c.fieldOfView = fov);
    }

    [Theory]
    // screen size, pixel x, pixel y, depth
    [InlineData(1080, 1920, 540f, 960f, 1f)]
    [InlineData(1080, 1920, 0f, 0f, 0.5f)]
    [InlineData(1080, 1920, 1080f, 1920f, 10f)]
    [InlineData(1920, 1080, 100f, 900f, 3f)]
    [InlineData(800, 800, 799f, 1f, 250f)]
    public void Screen_to_world_and_back_at_several_depths_and_aspects(int width, int height, float x, float y, float depth)
    {
        var cam = Cam(width, height);
        // The z passed in is depth along forward, not distance to the point: a corner pixel at
        // depth 10 lies more than 10 units away.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        // The point lies at that depth along the camera's forward axis...
        Assert.Equal(depth, Vector3.Dot(world - cam.transform.position, cam.transform.forward), 3);
        // ...and comes back to the same pixel.
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 3);
    }

    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1920, 1080, 40f)]
    public void Screen_corners_span_the_field_of_view(int width, int height, float fov)
    {
        var cam = Cam(width, height, fov);
        float d = 4f;
        // Back in camera space the rotation and position drop out, leaving plain x and y offsets
        // to compare with the field of view.
        var local = cam.transform.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(0, 0, d)));
        // The field of view is vertical: at 60° and depth 4 half the height is 4 × tan 30° ≈ 2.31.
        // The half width follows from the aspect, at 1080 × 1920 about 1.30.
        float halfH = d * MathF.Tan(fov * 0.5f * MathEx.Deg2Rad);
        Assert.Equal(halfH, local.Y, 3);                              // top of the screen is up
        Assert.Equal(-halfH * width / height, local.X, 3);            // left is left
        var mid = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, d));
        Assert.True(Vector3.Distance(cam.transform.position + cam.transform.forward * d, mid) < 1e-4f);
    }

    [Fact]
    public void Screen_points_agree_with_the_view_and_projection_matrices()
    {
        var cam = Cam(1080, 1920);
        var p = new Vector3(1.5f, 2.5f, 4f);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first;
        // swapping the two would give a different transform.
        var clip = Vector4.Transform(new Vector4(p, 1f), cam.GetViewMatrix() * cam.GetProjectionMatrix());
        float ndcX = clip.X / clip.W, ndcY = clip.Y / clip.W;
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal((ndcX + 1f) * 0.5f * 1080f, s.X, 1);
        // Normalised y points up while pixel y points down, hence 1 - ndcY: ndcY 1 is row 0 and
        // ndcY -1 is row 1920.
        Assert.Equal((1f - ndcY) * 0.5f * 1920f, s.Y, 1);
        // With this projection, w after the transform is the view depth, the same value
        // WorldToScreenPoint returns as z.
        Assert.Equal(clip.W, s.Z, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var cam = Cam(1080, 1920);
        var behind = cam.transform.position - cam.transform.forward * 2f;
        // The sign of z is what tells a point behind the camera from one in front of it.
        Assert.Equal(-2f, cam.WorldToScreenPoint(behind).Z, 3);
    }
}
