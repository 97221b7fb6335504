namespace CakeDuel.Bench;

/// <summary>How the report writes figures: invariant culture, with their units.</summary>
public static class Fmt
{
    public static string Ms(double ms) => ms.ToString(ms < 10 ? "0.000" : "0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
    public static string Bytes(double b) => b.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " B";
    public static string Mb(double mb) => mb.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MB";
    public static string F(double v, string f = "0.0") => v.ToString(f, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The first three kinds of a tally, each with its count when it came more than once.</summary>
    public static string Tally(IEnumerable<KeyValuePair<string, int>> counts) =>
        string.Join("; ", counts.Take(3).Select(kv => kv.Value > 1 ? $"{kv.Key} (×{kv.Value})" : kv.Key));
}
