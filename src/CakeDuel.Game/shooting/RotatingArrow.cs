/*
 * Swings the arrow by chained tweens: Start picks a random side, and each completed swing calls
 * onRotated, which flips the sign and starts the next. The handle in tw is replaced every time, so
 * stop acts on the latest swing.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Shooting;

/// <summary>An arrow that swings between -maxAngle and +maxAngle about the world vertical, without end.</summary>
public class RotatingArrow : Component
{
    public float rotateTime = 1f;
    public float maxAngle = 30f;
    protected internal float currentSign = 1f;
    protected internal TweenHandle tw;
    private readonly Action _onRotated;

    public RotatingArrow() { _onRotated = onRotated; }

    protected override void Start()
    {
        currentSign = world.Random.value < 0.5f ? -1f : 1f;
        // Half the time for half the arc: from the middle, 30° in 0.5 s matches the later 60° in 1
        // s.
        tw = transform.TweenRotation(new System.Numerics.Vector3(0f, maxAngle * currentSign, 0f), rotateTime * 0.5f)
            .SetEase(Ease.Linear).OnComplete(_onRotated);
    }

    public void onRotated()
    {
        currentSign = -currentSign;
        tw = transform.TweenRotation(new System.Numerics.Vector3(0f, maxAngle * currentSign, 0f), rotateTime)
            .SetEase(Ease.Linear).OnComplete(_onRotated);
    }

    public void stop()
    {
        if (tw.IsActive) tw.Kill();
    }
}
