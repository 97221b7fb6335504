using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>
/// The social-network app-events service as this build provides it, one per world (in its <see cref="Flow.GameServices"/>). Initialisation completes a few
/// frames after it is asked for; app events go to the trace ("appEvent") and to analytics.jsonl; an event logged
/// before the service is initialised is rejected with one error line and nothing else happens.
/// </summary>
public sealed class SocialService
{
    /// <summary>Frames between the request and the completion of the initialisation.</summary>
    public const int InitFrames = 3;

    private readonly World _world;
    private int _framesLeft = -1;
    private readonly List<Action> _callbacks = new();
    // Made once: the frame hook is added when the initialisation starts and taken off when it completes.
    private readonly Action _tick;

    internal SocialService(World world)
    {
        _world = world;
        _tick = Tick;
    }

    public bool IsInitialized { get; private set; }
    public bool IsInitializing => _framesLeft >= 0;
    /// <summary>How many times the app was signalled as activated.</summary>
    public int activations { get; private set; }

    /// <summary>Starts the initialisation; <paramref name="onInitComplete"/> runs on the main thread when it completes.</summary>
    public void Init(Action? onInitComplete)
    {
        if (IsInitialized)
        {
            // Nothing waits once the service is up (the list is emptied when it completes): the callback runs now.
            onInitComplete?.Invoke();
            return;
        }
        if (onInitComplete != null) _callbacks.Add(onInitComplete);
        if (_framesLeft >= 0) return;
        _framesLeft = InitFrames;
        _world.FrameEnded += _tick;
    }

    private void Tick()
    {
        if (--_framesLeft > 0) return;
        _framesLeft = -1;
        _world.FrameEnded -= _tick;
        IsInitialized = true;
        _world.Log.Log("Social app events: initialised");
        // A callback that asks again runs at once (see Init) and leaves the list alone, so it is walked in place.
        try
        {
            for (int i = 0; i < _callbacks.Count; i++) _callbacks[i]();
        }
        finally { _callbacks.Clear(); }
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            _world.Log.LogError("Social app events: app activation rejected, the service is not initialised");
            return;
        }
        activations++;
        _world.Log.Log("Social app events: app activated");
    }

    public void LogAppEvent(string name, float? valueToSum, params EventParam[] pars)
    {
        if (!IsInitialized)
        {
            _world.Log.LogError("Social app events: event " + name + " rejected, the service is not initialised");
            return;
        }
        var w = _world.Trace.Begin("appEvent");
        if (w != null)
        {
            w.WriteString("name", name);
            if (valueToSum.HasValue) w.WriteNumber("value", valueToSum.Value);
            AnalyticsFile.WriteParams(w, pars);
            _world.Trace.End();
        }
        AnalyticsFile.Append(_world, "appEvents", name, valueToSum, pars);
    }
}
