namespace CakeDuel.Engine;

/// <summary>How a debug line is meant: <see cref="Info"/> is a plain line for whoever debugs the game (the log file,
/// the trace, the console only when asked for); <see cref="Notice"/> is a plain line the player is told on the
/// console too (the game runs silent, a failed write works again); <see cref="Error"/> is an error line.</summary>
public enum LogLevel { Info, Error, Notice }
