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
    public float length => samples.Length / (float)channels / Math.Max(1, sampleRate);
}

/// <summary>Where sound goes: a device, or nothing (the silent backend).</summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend.</summary>
    bool hasDevice { get; }
    void Play(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetParams(AudioSource source);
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

/// <summary>Keeps the playing state of every audio source (by real time) and forwards to the backend.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    internal AudioSystem(World world) { _world = world; }
    public IAudioBackend backend { get; set; } = new SilentAudioBackend();
    internal void Step(float realDt) { }
}

/// <summary>Plays a clip: play from the start, stop, pause, resume, loop, pitch, volume.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float pitch = 1f;
    public float volume = 1f;
    public bool playOnAwake;
    public bool isPlaying { get; internal set; }
    public void Play() { }
    public void Stop() { }
    public void Pause() { }
    public void UnPause() { }
}
