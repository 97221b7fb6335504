using System.Numerics;

namespace CakeDuel.Engine.UI;

/// <summary>Root of a screen-space UI tree: maps a reference resolution (1080 × 1920) to the screen,
/// scaling by a blend of the width and height ratios (<see cref="matchWidthOrHeight"/>: 0 width, 1 height).</summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw and take pointer events in this order (higher on top).</summary>
    public int sortingOrder;

    protected internal override void OnEnable() => world.UI.Register(this);
    protected internal override void OnDisable() => world.UI.Unregister(this);

    /// <summary>Pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float w = Math.Max(1, world.Screen.width), h = Math.Max(1, world.Screen.height);
            float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * MathEx.Clamp01(matchWidthOrHeight));
        }
    }

    /// <summary>Size of the screen in canvas units.</summary>
    public Vector2 canvasSize
    {
        get
        {
            float k = scaleFactor;
            return new Vector2(world.Screen.width / k, world.Screen.height / k);
        }
    }

    /// <summary>Canvas space (origin at the centre, y up) to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 CanvasToScreen()
    {
        float k = scaleFactor;
        return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(world.Screen.width * 0.5f, world.Screen.height * 0.5f);
    }
}
