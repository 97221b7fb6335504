namespace CakeDuel.Engine;

/// <summary>PCM samples in -1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate; this.channels = Math.Max(1, channels);
    }
    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public int channels { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)channels / Math.Max(1, sampleRate);
    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}

/// <summary>Where sound goes: a device, or nothing (the silent backend). The audio system keeps the playing
/// state itself and calls these as sources start, stop, pause, resume or change their settings; a backend
/// only has to make (or not make) the sound. All calls come from the main thread.</summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend.</summary>
    bool hasDevice { get; }
    /// <summary>Starts the source's clip from its start with the source's loop, pitch and volume (a sound
    /// already playing on that source stops).</summary>
    void Play(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>The source's loop, pitch or volume changed.</summary>
    void SetParams(AudioSource source);
    /// <summary>Plays a clip once beside the source's own clip, at the source's pitch, at the given volume.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    /// <summary>The source's playback position was set (seconds into its clip).</summary>
    void Seek(AudioSource source, float time) { }
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public bool hasDevice => false;
    public void Play(AudioSource source, AudioClip clip) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetParams(AudioSource source) { }
}

/// <summary>
/// Keeps the playing state of every audio source by real time (sound goes on when game time stops): a clip
/// ends when it would have ended at its pitch, a looping clip wraps; and forwards every change to the backend.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _active = new();
    private readonly List<(AudioSource source, float left)> _oneShots = new();
    private IAudioBackend _backend = new SilentAudioBackend();

    internal AudioSystem(World world) { _world = world; }

    /// <summary>The backend sound goes to; switching stops every sound on the old one.</summary>
    public IAudioBackend backend
    {
        get => _backend;
        set
        {
            var next = value ?? new SilentAudioBackend();
            if (ReferenceEquals(next, _backend)) return;
            for (int i = 0; i < _active.Count; i++) _backend.Stop(_active[i]);
            _backend = next;
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (s.clip == null) continue;
                _backend.Play(s, s.clip);
                if (s.time > 0f) _backend.Seek(s, s.time);
                if (s.isPaused) _backend.Pause(s);
            }
        }
    }

    /// <summary>Sources playing or paused.</summary>
    public int activeSourceCount => _active.Count;
    /// <summary>One-shot sounds still sounding.</summary>
    public int oneShotCount => _oneShots.Count;

    internal void Started(AudioSource s)
    {
        if (!_active.Contains(s)) _active.Add(s);
        s.RememberParams();
        _backend.Play(s, s.clip!);
    }

    internal void Stopped(AudioSource s)
    {
        _active.Remove(s);
        _backend.Stop(s);
    }

    internal void Paused(AudioSource s) => _backend.Pause(s);
    internal void Resumed(AudioSource s) => _backend.Resume(s);
    internal void Sought(AudioSource s) => _backend.Seek(s, s.time);

    internal void OneShot(AudioSource s, AudioClip clip, float volume)
    {
        float pitch = MathF.Max(0f, s.pitch);
        _oneShots.Add((s, pitch > 0f ? clip.length / pitch : float.PositiveInfinity));
        _backend.PlayOneShot(s, clip, volume * s.volume);
    }

    internal void Step(float realDt)
    {
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        for (int i = 0; i < _active.Count;)
        {
            var s = _active[i];
            // A source whose clip was taken away or swapped stops; Play starts the new one.
            if (s.destroyed || s.clip == null || s.clip != s.playingClip) { _active.RemoveAt(i); _backend.Stop(s); s.MarkStopped(); continue; }
            if (s.ParamsChanged()) { s.RememberParams(); _backend.SetParams(s); }
            if (!s.isPaused && s.pitch > 0f)
            {
                float length = s.clip.length;
                float t = s.time + realDt * s.pitch;
                if (t >= length)
                {
                    if (s.loop && length > 0f) t %= length;
                    else
                    {
                        _active.RemoveAt(i);
                        s.MarkStopped();
                        _backend.Stop(s);
                        continue;
                    }
                }
                s.SetTime(t);
            }
            i++;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (s, left) = _oneShots[i];
            left -= realDt;
            if (left <= 0f || s.destroyed) _oneShots.RemoveAt(i);
            else _oneShots[i] = (s, left);
        }
    }

    internal int OneShotsOf(AudioSource s)
    {
        int n = 0;
        for (int i = 0; i < _oneShots.Count; i++) if (_oneShots[i].source == s) n++;
        return n;
    }

    internal void DropOneShots(AudioSource s)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--) if (_oneShots[i].source == s) _oneShots.RemoveAt(i);
    }
}

/// <summary>Plays a clip: play from the start, stop, pause, resume, loop, pitch, volume. The playing state is
/// kept by the audio system in real time, whether or not a sound device exists.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    /// <summary>Playback rate: 2 plays twice as fast (and an octave up); 0 holds the sound.</summary>
    public float pitch = 1f;
    public float volume = 1f;
    public bool playOnAwake;

    private float _time;
    private bool _lastLoop;
    private float _lastPitch, _lastVolume;

    /// <summary>True from <see cref="Play"/> until the clip ends, is stopped or is paused.</summary>
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    /// <summary>One-shot sounds of this source still sounding.</summary>
    public int oneShotsPlaying => world.Audio.OneShotsOf(this);

    /// <summary>Seconds into the clip; setting it moves the playback there.</summary>
    public float time
    {
        get => _time;
        set
        {
            float len = clip?.length ?? 0f;
            _time = Math.Clamp(value, 0f, len);
            if (isPlaying || isPaused) world.Audio.Sought(this);
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy()
    {
        Stop();
        world.Audio.DropOneShots(this);
    }

    /// <summary>Plays the clip from its start; a sound playing on this source stops first. No clip: nothing.</summary>
    public void Play()
    {
        if (clip == null) { Stop(); return; }
        _time = 0f;
        isPlaying = true;
        isPaused = false;
        playingClip = clip;
        world.Audio.Started(this);
    }

    public void Stop()
    {
        if (!isPlaying && !isPaused) return;
        MarkStopped();
        world.Audio.Stopped(this);
    }

    /// <summary>Holds a playing sound where it is.</summary>
    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
        world.Audio.Paused(this);
    }

    /// <summary>Goes on with a paused sound.</summary>
    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
        world.Audio.Resumed(this);
    }

    /// <summary>Plays a clip once beside this source's own clip, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        world.Audio.OneShot(this, oneShot, volumeScale);
    }

    internal AudioClip? playingClip;
    internal void MarkStopped() { isPlaying = false; isPaused = false; _time = 0f; playingClip = null; }
    internal void SetTime(float t) => _time = t;
    internal bool ParamsChanged() => _lastLoop != loop || _lastPitch != pitch || _lastVolume != volume;
    internal void RememberParams() { _lastLoop = loop; _lastPitch = pitch; _lastVolume = volume; }
}
