namespace CakeDuel.Game.Analytics;

/// <summary>The reported moments of a level.</summary>
public enum AnalEventType
{
    LEVEL_START = 0,
    LEVEL_DONE = 1,
    LEVEL_FAILED = 2,
}
