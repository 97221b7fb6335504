using CakeDuel.Engine;

namespace CakeDuel.Game.Screens;

/// <summary>On a caption the screen placer keeps clear: a caption shown after this frame's placing is placed at
/// once, so that it is never drawn for a frame where it has not been placed.</summary>
public class CaptionShown : Component
{
    public ScreenPlacer placer = null!;

    protected override void OnEnable()
    {
        if (placer != null && placer.isActiveAndEnabled) placer.Place();
    }
}
