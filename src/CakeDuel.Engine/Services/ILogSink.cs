namespace CakeDuel.Engine;

/// <summary>Receives every debug line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
