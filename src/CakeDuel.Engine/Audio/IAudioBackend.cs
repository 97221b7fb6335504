namespace CakeDuel.Engine;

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
