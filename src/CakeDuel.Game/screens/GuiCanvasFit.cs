using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Keeps the tall layout whole: landscape windows scale the canvas by the height alone, windows taller
/// than 9:16 by the width alone, the rest by a blend of both.</summary>
public class GuiCanvasFit : Component
{
    public override int ExecutionOrder => -1100;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var c = GetComponent<Canvas>();
        if (c == null) return;
        float a = world.Screen.aspect;
        c.matchWidthOrHeight = a > 1.15f ? 1f : a < 9f / 16f ? 0f : 0.5f;
    }
}
