using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>The turning aim marker over an opponent; <see cref="shootTrans"/> is the point the throw aims at.</summary>
public class Crosshair : Component
{
    public RotatingObject rotating = null!;
    public Transform shootTrans = null!;

    /// <summary>Stops the marker where it is and shrinks the aim point after half a second.</summary>
    public void stop()
    {
        if (rotating != null) rotating.rotating = false;
        shootTrans.TweenLocalScale(Vector3.Zero, 0.3f).SetDelay(0.5f);
    }
}
