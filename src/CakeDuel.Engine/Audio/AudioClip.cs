/*
 * Holds a sound's samples in memory with the rate and channel count that give its length, by which
 * the audio system decides when playback ends.
 */
namespace CakeDuel.Engine;

/// <summary>PCM samples in -1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        // Channels are raised to at least 1 because length divides by them; the array is kept, not
        // copied.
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
