using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// Plays named states (each a clip) on the bones below its object, with cross-fades. The pose is applied in
/// this component's Update, which runs after the other components' (execution order 10000), so the physics
/// step of the next frame finds colliders on bones where the pose put them.
/// <para>A cross-fade blends from the pose the bones have when it starts to the target state, which plays
/// from its start; the blend lasts the given fraction of the target state's length, in state time (so the
/// animator's speed stretches it too).</para>
/// </summary>
public sealed class Animator : Component
{
    private sealed class State
    {
        public string name = "";
        public AnimationClip clip = null!;
        public float speed = 1f;
        /// <summary>Bone slot per curve of the clip (-1: no such bone); null until first used.</summary>
        public int[]? slots;
    }

    private readonly List<State> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new();
    private readonly List<Transform> _bones = new();
    private readonly Dictionary<string, int> _boneSlots = new();
    private Vector3[] _fromPos = Array.Empty<Vector3>(), _fromScale = Array.Empty<Vector3>();
    private Quaternion[] _fromRot = Array.Empty<Quaternion>();
    private int _current = -1;
    private float _time;
    private float _fadeDuration, _fadeElapsed;
    private bool _fading;
    private int _startFrame = -1;

    /// <summary>Playback speed multiplier of the controller.</summary>
    public float speed = 1f;

    public override int ExecutionOrder => 10000;

    /// <summary>Adds a named state playing a clip at its own speed multiplier. States keep their index for good;
    /// of two states with one name, the first answers to it.</summary>
    public void AddState(string name, AnimationClip clip, float stateSpeed = 1f)
    {
        _stateIndex.TryAdd(name, _states.Count);
        _states.Add(new State { name = name, clip = clip, speed = stateSpeed });
    }

    public bool HasState(string name) => _stateIndex.ContainsKey(name);

    /// <summary>The index of a named state, or -1 when there is none: resolve a name once, then play by index.</summary>
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;
    public IEnumerable<string> stateNames { get { foreach (var s in _states) yield return s.name; } }

    /// <summary>Name of the state playing (or being faded to).</summary>
    public string currentStateName => _current >= 0 ? _states[_current].name : "";

    public AnimationClip? currentClip => _current >= 0 ? _states[_current].clip : null;

    /// <summary>Normalised time of the current state: 1 per length played (a looping state goes on past 1).
    /// Setting it moves the playback there and poses the bones at once.</summary>
    public float normalizedTime
    {
        get => _current >= 0 ? _time / _states[_current].clip.length : 0f;
        set
        {
            if (_current < 0) return;
            _time = value * _states[_current].clip.length;
            Evaluate();
        }
    }

    /// <summary>True while a cross-fade is blending.</summary>
    public bool isInTransition => _fading;

    /// <summary>Weight of the target state in the running cross-fade: 0 at its start, 1 at its end (1 when none runs).</summary>
    public float transitionWeight => _fading ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    private int Resolve(string name)
    {
        int i = StateIndex(name);
        if (i < 0) world.Log.LogError($"Animator on {gameObject.name}: no state named \"{name}\"");
        return i;
    }

    private bool Known(int state)
    {
        if ((uint)state < (uint)_states.Count) return true;
        world.Log.LogError($"Animator on {gameObject.name}: no state number {state}");
        return false;
    }

    /// <summary>Plays a state at once from a normalised time; an unknown name writes one error line.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        int i = Resolve(name);
        if (i >= 0) PlayState(i, normalizedTime);
    }

    /// <summary>Plays the state of an index from <see cref="StateIndex"/>; an index of no state writes one error line.</summary>
    public void Play(int state, float normalizedTime = 0f)
    {
        if (Known(state)) PlayState(state, normalizedTime);
    }

    private void PlayState(int i, float normalizedTime)
    {
        Bind(_states[i]);
        _current = i;
        _fading = false;
        _time = normalizedTime * _states[i].clip.length;
        _startFrame = world.Time.frameCount;
        Evaluate();
    }

    /// <summary>Cross-fades to a state over <paramref name="normalizedTransition"/> of that state's length;
    /// an unknown name writes one error line.</summary>
    public void CrossFade(string name, float normalizedTransition)
    {
        int i = Resolve(name);
        if (i >= 0) CrossFadeState(i, normalizedTransition);
    }

    /// <summary>Cross-fades to the state of an index from <see cref="StateIndex"/>; an index of no state writes one error line.</summary>
    public void CrossFade(int state, float normalizedTransition)
    {
        if (Known(state)) CrossFadeState(state, normalizedTransition);
    }

    private void CrossFadeState(int i, float normalizedTransition)
    {
        var st = _states[i];
        Bind(st);
        float duration = normalizedTransition * st.clip.length;
        if (!(duration > 0f) || _current < 0)
        {
            PlayState(i, 0f);
            return;
        }
        // Freeze the current pose of every bone this animator drives as the blend's start.
        for (int b = 0; b < _bones.Count; b++)
        {
            var t = _bones[b];
            if (!t.Alive()) continue;
            _fromPos[b] = t.localPosition; _fromRot[b] = t.localRotation; _fromScale[b] = t.localScale;
        }
        _current = i;
        _time = 0f;
        _fading = true;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _startFrame = world.Time.frameCount;
    }

    /// <summary>Finds the bones of every state now (while a level is built) rather than when each is first played, so
    /// that a state change during play allocates nothing. Poses are the same either way: a state drives only its own bones.</summary>
    public void BindAll()
    {
        for (int i = 0; i < _states.Count; i++) Bind(_states[i]);
    }

    /// <summary>Forgets the bones found so far; the next play looks them up again (after the rig changed).</summary>
    public void Rebind()
    {
        _bones.Clear();
        _boneSlots.Clear();
        _fading = false;
        foreach (var st in _states) st.slots = null;
        if (_current >= 0) Bind(_states[_current]);
    }

    private void Bind(State st)
    {
        if (st.slots != null) return;
        var curves = st.clip.curves;
        st.slots = new int[curves.Count];
        for (int c = 0; c < curves.Count; c++)
        {
            var path = curves[c].path;
            if (!_boneSlots.TryGetValue(path, out int slot))
            {
                var t = path.Length == 0 ? transform : transform.Find(path);
                slot = -1;
                if (t != null)
                {
                    slot = _bones.Count;
                    _bones.Add(t);
                }
                _boneSlots[path] = slot;
            }
            st.slots[c] = slot;
        }
        if (_fromPos.Length < _bones.Count)
        {
            Array.Resize(ref _fromPos, _bones.Count);
            Array.Resize(ref _fromRot, _bones.Count);
            Array.Resize(ref _fromScale, _bones.Count);
        }
    }

    protected internal override void Update()
    {
        if (_current < 0) return;
        // A state started earlier this frame begins at its start time.
        if (_startFrame != world.Time.frameCount)
        {
            float dt = world.Time.deltaTime * speed * _states[_current].speed;
            _time += dt;
            if (_fading)
            {
                _fadeElapsed += dt;
                if (_fadeElapsed >= _fadeDuration * (1f - 1e-5f)) _fading = false;
            }
        }
        Evaluate();
    }

    /// <summary>Poses the bones for the current state time (and blend).</summary>
    private void Evaluate()
    {
        if (_current < 0) return;
        var st = _states[_current];
        var curves = st.clip.curves;
        var slots = st.slots!;
        float t = st.clip.WrapTime(_time);
        float w = transitionWeight;
        for (int c = 0; c < curves.Count; c++)
        {
            int slot = slots[c];
            if (slot < 0) continue;
            var bone = _bones[slot];
            if (!bone.Alive()) continue;
            var curve = curves[c];
            if (BoneCurve.Sample(curve.rotation, t, out var q))
                bone.localRotation = _fading ? Quaternion.Slerp(_fromRot[slot], q, w) : q;
            if (BoneCurve.Sample(curve.position, t, out var p))
                bone.localPosition = _fading ? Vector3.Lerp(_fromPos[slot], p, w) : p;
            if (BoneCurve.Sample(curve.scale, t, out var s))
                bone.localScale = _fading ? Vector3.Lerp(_fromScale[slot], s, w) : s;
        }
    }
}
