namespace CakeDuel.Engine;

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
