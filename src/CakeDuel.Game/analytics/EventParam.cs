namespace CakeDuel.Game.Analytics;

/// <summary>One entry of a report's parameter map (reports carry integers only).</summary>
public readonly record struct EventParam(string key, int value);
