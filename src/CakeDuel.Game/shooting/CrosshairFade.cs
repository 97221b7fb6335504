using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Shooting;

namespace CakeDuel.Game.Shooting;

/// <summary>Shrinks a crosshair's ring away once its spinner has stopped and its aim point has gone, so that the
/// ring does not hang in front of the opponent during the finishing flight and the close-up.</summary>
public sealed class CrosshairFade : Component
{
    /// <summary>Seconds after the spinner stops (the aim point shrinks from 0.5 s to 0.8 s).</summary>
    public float delay = 0.8f;
    public float shrinkTime = 0.25f;

    private Crosshair? _cross;
    private float _stopped;
    private bool _done;

    protected override void Awake() => _cross = gameObject.GetComponent<Crosshair>();

    protected override void Update()
    {
        if (_done || _cross == null || _cross.rotating == null || _cross.rotating.rotating) return;
        _stopped += world.Time.deltaTime;
        if (_stopped < delay) return;
        _done = true;
        transform.TweenLocalScale(Vector3.Zero, shrinkTime).SetEase(Ease.InBack);
    }
}
