using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Keeps the layout whole: windows taller than 9:16 scale the canvas by the width alone, square ones and
/// those between by a blend of both; landscape windows take the square layout (see <see cref="GuiKit.Rect"/>) at the
/// size a square window of their height gives it, the width to spare going to the sides.</summary>
public class GuiCanvasFit : Component
{
    public override int ExecutionOrder => -1100;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Above this aspect a window is landscape; up to it the square pose holds as it is.</summary>
    public const float Landscape = 1.1f;

    /// <summary>The blend that scales the canvas as a square window of height <paramref name="h"/> would.</summary>
    internal static float SquareOfTheHeight(Canvas c, float w, float h)
    {
        var r = c.referenceResolution;
        float lw = MathF.Log2(w / r.X), lh = MathF.Log2(h / r.Y);
        // A square window blends half and half: the scale of the geometric mean of h / r.X and h / r.Y.
        float target = 0.5f * (MathF.Log2(h / r.X) + lh);
        return lh == lw ? 1f : Math.Clamp((target - lw) / (lh - lw), 0f, 1f);
    }

    private void Fit()
    {
        var c = GetComponent<Canvas>();
        if (c == null) return;
        float a = world.Screen.aspect;
        c.matchWidthOrHeight = a > Landscape ? SquareOfTheHeight(c, world.Screen.width, world.Screen.height) : a < 9f / 16f ? 0f : 0.5f;
    }
}
