using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Takes the square-window pose of an element that has no in or out animation of its own (an animated
/// element's <see cref="UIElement"/> takes it instead), once, when it is made.</summary>
public class SquarePose : Component
{
    protected override void Awake()
    {
        var pose = GetComponent<UIConditionalInitialTransform>();
        var rt = GetComponent<RectTransform>();
        if (pose == null || rt == null || !pose.MeetsTheRequirements()) return;
        rt.anchoredPosition = pose.InitialAnchoredPosition;
        transform.localScale = pose.InitialScale;
    }
}
