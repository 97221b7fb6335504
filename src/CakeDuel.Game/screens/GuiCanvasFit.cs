using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Keeps each layout whole: windows taller than 9:16 scale the canvas by the width alone, square windows (the
/// square layout's band) by a blend of both, and every other shape, landscape or between portrait and square, by the
/// height alone, so that the tall column keeps its full height and the width to spare goes to the sides.</summary>
public class GuiCanvasFit : Component
{
    public override int ExecutionOrder => -1100;

    /// <summary>Within this of a square window the screens take their square poses (see UIConditionalInitialTransform).</summary>
    public const float SquareBand = 0.1f;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var c = GetComponent<Canvas>();
        if (c == null) return;
        float a = world.Screen.aspect;
        c.matchWidthOrHeight = a < 9f / 16f ? 0f : MathF.Abs(a - 1f) < SquareBand ? 0.5f : 1f;
    }
}
