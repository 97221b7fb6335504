using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Keeps the tall layout whole on landscape windows: there the canvas scales by the height alone.</summary>
public class GuiCanvasFit : Component
{
    public override int ExecutionOrder => -1100;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var c = GetComponent<Canvas>();
        if (c == null) return;
        c.matchWidthOrHeight = world.screen.aspect > 1.15f ? 1f : 0.5f;
    }
}
