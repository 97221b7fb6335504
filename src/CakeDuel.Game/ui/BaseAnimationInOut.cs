using System.Numerics;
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

/// <summary>Slide between the initial anchored position and that position plus an offset.</summary>
public class AnimationInOutSlide : BaseAnimationInOut
{
    /// <summary>Offset from the initial anchored position at which the element rests when hidden.</summary>
    public Vector2 HiddenElementOffset;
}

/// <summary>Scale between the initial local scale and a hidden scale.</summary>
public class AnimationInOutScale : BaseAnimationInOut
{
    public Vector3 HiddenScale = Vector3.Zero;
}

/// <summary>Fade of the images (and, going out, the text labels) of an element.</summary>
public class AnimationInOutFade : BaseAnimationInOut
{
    /// <summary>Alpha the images reach when fading in.</summary>
    public float DestAlpha = 1f;
}
