/*
 * Plays a throw as a chain of tweens on arm: playShoot swings it to shootTr, back returns it to
 * normalPos over one second, and rotate then sets the spinner going again. Placing a cake is
 * separate from that chain.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;

namespace CakeDuel.Game.Shooting;

/// <summary>The player's throwing arm: places the player's cake and plays the throw motion.</summary>
public class ArmShoot : Component
{
    public Transform cakePos = null!;
    public Transform arm = null!;
    public Transform normalPos = null!;
    public Transform shootTr = null!;
    public RotatingObject? rot;
    protected internal float shootTime = 0.2f;
    private readonly Action _back, _rotate;

    public ArmShoot() { _back = back; _rotate = rotate; }

    /// <summary>Places a new cake at <see cref="cakePos"/>; with <paramref name="scale"/> it pops in over 0.2 s.</summary>
    public FlyingCake placeCake(Template pref, bool scale = false)
    {
        var go = world.Instantiate(pref, cakePos.position, cakePos.rotation);
        go.transform.SetParent(cakePos.parent, true);
        if (scale)
        {
            // Read after parenting and before the shrink, because this local scale is the size the
            // pop-in must end at.
            var s = go.transform.localScale;
            go.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            go.transform.TweenLocalScale(s, 0.2f);
        }
        return go.GetComponent<FlyingCake>()!;
    }

    public void playShoot()
    {
        // Only the position tween carries the callback, so back runs once per throw.
        arm.TweenPosition(shootTr.position, shootTime).OnComplete(_back);
        arm.TweenRotation(shootTr.eulerAngles, shootTime);
        // Stays off until rotate, 1.2 s later with the default shootTime.
        if (rot != null) rot.rotating = false;
    }

    public void back()
    {
        arm.TweenPosition(normalPos.position, 1f).OnComplete(_rotate);
        arm.TweenRotation(normalPos.eulerAngles, 1f);
    }

    public void rotate()
    {
        if (rot != null) rot.rotating = true;
    }
}
