using System.Numerics;

namespace CakeDuel.Game.UI;

/// <summary>Scale between the initial local scale and a hidden scale.</summary>
public class AnimationInOutScale : BaseAnimationInOut
{
    public Vector3 HiddenScale = Vector3.Zero;
}
