namespace CakeDuel.Engine;

/// <summary>Wait for a number of seconds of game time; yield it from a routine. The scheduler reads the time when
/// it is yielded, so a routine that waits again and again may keep one and <see cref="Set"/> it before each wait.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    public float seconds { get; private set; }

    /// <summary>Sets the time of the next wait on this object; returns it, to be yielded.</summary>
    public WaitForSeconds Set(float value) { seconds = value; return this; }
}
