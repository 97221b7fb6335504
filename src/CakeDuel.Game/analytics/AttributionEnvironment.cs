namespace CakeDuel.Game.Analytics;

/// <summary>Environment of attribution service A.</summary>
public enum AttributionEnvironment { Production, Sandbox }
