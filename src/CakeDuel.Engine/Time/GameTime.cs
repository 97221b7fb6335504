namespace CakeDuel.Engine;

/// <summary>Game time of a <see cref="World"/>: scaled by <see cref="timeScale"/>, frame time clamped to 1/3 s.</summary>
public sealed class GameTime
{
    /// <summary>Largest frame time the engine accepts, in seconds.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private double _time, _unscaledTime;
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the world started.</summary>
    public float time => (float)_time;
    /// <summary>Game time in double precision, for waits that must not drift.</summary>
    public double timeAsDouble => _time;
    /// <summary>Game time of this frame: real frame time × time scale.</summary>
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float unscaledTime => (float)_unscaledTime;
    public double unscaledTimeAsDouble => _unscaledTime;
    /// <summary>Frames completed so far; during a frame, the number of that frame (first frame is 1).</summary>
    public int frameCount { get; private set; }
    /// <summary>Requested frames per second; -1 means as fast as possible. Read by the window backend.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Multiplier of game time; 0 stops game time, routines and tweens.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDt)
    {
        if (float.IsNaN(realDt) || realDt < 0f) realDt = 0f;
        if (realDt > MaxDeltaTime) realDt = MaxDeltaTime;
        unscaledDeltaTime = realDt;
        deltaTime = realDt * _timeScale;
        _unscaledTime += realDt;
        _time += deltaTime;
        frameCount++;
    }
}
