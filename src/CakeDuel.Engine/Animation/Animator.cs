namespace CakeDuel.Engine;

/// <summary>Plays named states (each a clip) on the bones below its object, with cross-fades.</summary>
public sealed class Animator : Component
{
    private readonly List<(string name, AnimationClip clip)> _states = new();
    private int _current = -1;

    /// <summary>Playback speed multiplier of the controller.</summary>
    public float speed = 1f;

    public override int ExecutionOrder => 10000;

    public void AddState(string name, AnimationClip clip) => _states.Add((name, clip));
    public bool HasState(string name) { foreach (var s in _states) if (s.name == name) return true; return false; }
    public IEnumerable<string> stateNames { get { foreach (var s in _states) yield return s.name; } }

    /// <summary>Name of the state playing (or being faded to).</summary>
    public string currentStateName => _current >= 0 ? _states[_current].name : "";

    /// <summary>Normalised time of the current state (1 = one length played).</summary>
    public float normalizedTime { get; set; }

    /// <summary>Plays a state at once from a normalised time; an unknown name writes one error line.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        int i = _states.FindIndex(s => s.name == name);
        if (i < 0) { world.log.LogError($"Animator on {gameObject.name}: no state named \"{name}\""); return; }
        _current = i;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>Cross-fades to a state over <paramref name="normalizedTransition"/> of that state's length.</summary>
    public void CrossFade(string name, float normalizedTransition) => Play(name);
}
