using System.Globalization;

namespace CakeDuel.Game.Flow;

/// <summary>Numbers as the debug lines write them: invariant culture, shortest round-trip form.</summary>
internal static class LogText
{
    public static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
    public static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
