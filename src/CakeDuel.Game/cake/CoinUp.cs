using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>A rising coin: pops in, spins one turn a second, rises one unit, shrinks and is destroyed at 1.2 s.</summary>
public class CoinUp : Component
{
    public Transform toUp = null!;
    // Made with the coin, so that its tweens' callback allocates nothing during play.
    private readonly Action _scaleDown;

    public CoinUp() { _scaleDown = scaleDown; }

    protected override void Start()
    {
        var s = transform.localScale;
        transform.localScale = Vector3.Zero;
        transform.TweenLocalScale(s, 0.1f);
        var up = toUp ?? transform;
        up.TweenPositionY(up.position.Y + 1f, 1f).SetDelay(0.1f).OnComplete(_scaleDown);
    }

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, 360f * world.Time.deltaTime, 0f));
    }

    private void scaleDown()
    {
        (toUp ?? transform).TweenLocalScale(Vector3.Zero, 0.1f);
        world.Destroy(gameObject, 0.1f);
    }
}
