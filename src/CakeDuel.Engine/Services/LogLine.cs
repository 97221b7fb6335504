using System.Runtime.CompilerServices;

namespace CakeDuel.Engine;

/// <summary>A debug line written as an interpolated string: its parts are only evaluated and joined when the log
/// has a sink to write to, so that a line logged during play costs nothing where nobody reads the log.</summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler _inner;
    private readonly bool _on;

    public LogLine(int literalLength, int formattedCount, DebugLog log, out bool shouldAppend)
    {
        _on = shouldAppend = log.HasSinks;
        _inner = _on ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, System.Globalization.CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string s) => _inner.AppendLiteral(s);
    public void AppendFormatted(string? s) => _inner.AppendFormatted(s);
    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);

    internal string? Finish() => _on ? _inner.ToStringAndClear() : null;
}
