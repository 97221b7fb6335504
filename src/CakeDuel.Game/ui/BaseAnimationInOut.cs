using CakeDuel.Engine;

namespace CakeDuel.Game.UI;

/// <summary>Common settings of one in or out animation.</summary>
public class BaseAnimationInOut
{
    public bool Enabled;
    public float Duration = 0.5f;
    public float Delay;
    public Ease Easing = Ease.InOutQuad;
}
