using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Keeps the layout the screens took whole at whatever shape the window has now: the tall column
/// (1080 × 1920 canvas units) or the square one (1080 wide, 1440 high), each scaled to fit the window, the room to
/// spare going to the sides or above and below. The screens take their poses once, by the window's shape when the
/// GUI is made (see <see cref="UI.UIConditionalInitialTransform"/>), so a window resized afterwards keeps them.</summary>
public class GuiCanvasFit : Component
{
    public override int ExecutionOrder => -1100;

    /// <summary>Within this of a square window the screens take their square poses (see UIConditionalInitialTransform).</summary>
    public const float SquareBand = 0.1f;
    /// <summary>The height of canvas units the square layout needs.</summary>
    public const float SquareHeight = 1440f;

    private bool _square;

    /// <summary>Whether the screens took their square poses.</summary>
    public bool square => _square;

    protected override void Awake()
    {
        _square = MathF.Abs(world.Screen.aspect - 1f) < SquareBand;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var c = GetComponent<Canvas>();
        if (c == null) return;
        float w = Math.Max(1, world.Screen.width), h = Math.Max(1, world.Screen.height);
        var reference = c.referenceResolution;
        float lw = MathF.Log2(w / reference.X), lh = MathF.Log2(h / reference.Y);
        float tall = _square ? SquareHeight : reference.Y;
        float fit = MathF.Min(lw, MathF.Log2(h / tall));
        // The canvas scales by 2^(lw + (lh - lw) * match): the blend that gives the fitting scale.
        c.matchWidthOrHeight = MathF.Abs(lh - lw) < 1e-5f ? 0f : Math.Clamp((fit - lw) / (lh - lw), 0f, 1f);
    }
}
