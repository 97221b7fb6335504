using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>Pops its object in (scale 0 → 1.2), holds it, shrinks it away and turns it a little meanwhile: a short flash.</summary>
public sealed class PopAndFade : Component
{
    public float growTime = 0.12f, holdTime = 0.15f, shrinkTime = 0.3f;

    protected override void Start()
    {
        transform.localScale = Vector3.Zero;
        transform.TweenLocalScale(new Vector3(1.2f), growTime).SetEase(Ease.OutBack);
        transform.TweenLocalScale(Vector3.Zero, shrinkTime).SetDelay(growTime + holdTime).SetEase(Ease.InQuad);
        transform.TweenRotateLocalAdd(new Vector3(0, 0, 60), growTime + holdTime + shrinkTime);
    }
}
