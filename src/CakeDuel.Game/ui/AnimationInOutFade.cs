namespace CakeDuel.Game.UI;

/// <summary>Fade of the images (and, going out, the text labels) of an element.</summary>
public class AnimationInOutFade : BaseAnimationInOut
{
    /// <summary>Alpha the images reach when fading in.</summary>
    public float DestAlpha = 1f;
}
