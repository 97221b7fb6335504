namespace CakeDuel.Game.Analytics;

/// <summary>Log level of attribution service A.</summary>
public enum AttributionLogLevel { Verbose, Info, Warn, Error, Suppress }
