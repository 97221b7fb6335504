using System.Numerics;

namespace CakeDuel.Game.UI;

/// <summary>Slide between the initial anchored position and that position plus an offset.</summary>
public class AnimationInOutSlide : BaseAnimationInOut
{
    /// <summary>Offset from the initial anchored position at which the element rests when hidden.</summary>
    public Vector2 HiddenElementOffset;
}
