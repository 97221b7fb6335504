namespace CakeDuel.Engine;

/// <summary>Wait for a number of seconds of game time; yield it from a routine.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    public float seconds { get; }
}
