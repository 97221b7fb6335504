namespace CakeDuel.Engine;

public enum LogLevel { Info, Error }
