/*
 * Appends each log line to one list in arrival order; the queries filter that list lazily, so a
 * held result also reflects later writes.
 */
namespace CakeDuel.Engine;

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel level, string text)> Lines = new();
    public void Write(LogLevel level, string text) => Lines.Add((level, text));
    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);
    /// <summary>
    /// Notice lines count here too, since only Error is filtered out.
    /// </summary>
    public IEnumerable<string> Infos => Lines.Where(l => l.level != LogLevel.Error).Select(l => l.text);
    public bool Contains(string text) => Lines.Any(l => l.text == text);
    public bool ContainsPrefix(string prefix) => Lines.Any(l => l.text.StartsWith(prefix, StringComparison.Ordinal));
}
