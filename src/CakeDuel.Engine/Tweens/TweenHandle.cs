namespace CakeDuel.Engine;

/// <summary>A reference to a running tween; goes stale (and ignores calls) once the tween has ended or was killed.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _t;
    private readonly int _v;

    internal TweenHandle(Tween t) { _t = t; _v = t.version; }

    private Tween? Live => _t != null && _t.alive && _t.version == _v ? _t : null;

    /// <summary>True while the tween runs (including its delay).</summary>
    public bool IsActive => Live != null;

    public TweenHandle SetEase(Ease ease) { var t = Live; if (t != null) t.ease = ease; return this; }
    public TweenHandle SetDelay(float seconds) { var t = Live; if (t != null) t.delay = Math.Max(0f, seconds); return this; }
    /// <summary>Loop count; -1 loops for ever. Each loop restarts from the captured start value.</summary>
    public TweenHandle SetLoops(int loops) { var t = Live; if (t != null) t.loops = loops == 0 ? 1 : loops; return this; }
    /// <summary>Runs the tween in the late phase, after every LateUpdate.</summary>
    public TweenHandle SetLate(bool late = true) { var t = Live; if (t != null) t.late = late; return this; }
    public TweenHandle OnComplete(Action? action) { var t = Live; if (t != null) t.onComplete = action; return this; }
    /// <summary>Punch settings: number of shakes and how far each swings back (0..1).</summary>
    public TweenHandle SetPunch(int vibrato, float elasticity)
    {
        var t = Live; if (t != null) { t.vibrato = Math.Max(1, vibrato); t.elasticity = MathEx.Clamp01(elasticity); }
        return this;
    }

    /// <summary>Stops the tween; the completion callback does not run unless <paramref name="complete"/> is set,
    /// in which case the end value is applied and the callback runs.</summary>
    public void Kill(bool complete = false)
    {
        var t = Live;
        if (t == null) return;
        TweenManager.Kill(t, complete);
    }
}
