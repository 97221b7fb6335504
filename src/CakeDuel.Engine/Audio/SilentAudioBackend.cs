/*
 * Discards every call while AudioSystem keeps the playing state; PlayOneShot and Seek use the
 * interface's empty default bodies.
 */
namespace CakeDuel.Engine;

public sealed class SilentAudioBackend : IAudioBackend
{
    public bool hasDevice => false;
    public void Play(AudioSource source, AudioClip clip) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetParams(AudioSource source) { }
}
