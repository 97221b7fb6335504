namespace CakeDuel.Bench;

/// <summary>One line of the report: what was measured, the figure, and the target beside it.</summary>
public sealed record BenchRow(string Entry, string Figure, string Value, string Target, bool? Met, string Note = "")
{
    /// <summary>The machine's load average over the last minute when the figure was taken.</summary>
    public string Load { get; init; } = "";
}
