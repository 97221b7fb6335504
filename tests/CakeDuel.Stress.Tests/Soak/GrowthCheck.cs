namespace CakeDuel.Stress.Tests.Soak;

/// <summary>Tells a count that grows with the number of runs from one that only varies from run to run.</summary>
/// <remarks>
/// The first and the last third of the samples (in run order) are compared. Something kept per run raises the last
/// third's mean above the first's by about the number of runs between them; noise moves it by a few standard errors
/// at most. So the count grows when the difference exceeds one (a thing made once, such as a screen built on first
/// use) plus <see cref="Z"/> standard errors of the difference. The spread is measured from the differences of
/// successive samples, which a trend hardly widens, so that a leak does not hide behind the spread it causes.
/// </remarks>
public static class GrowthCheck
{
    /// <summary>Standard errors the last third may rise by noise alone. A soak makes a few dozen of these checks; at
    /// four, a normal spread passes one of them by chance about once in thirty thousand.</summary>
    public const double Z = 4;

    /// <summary>Fewest samples for a verdict: two in each third.</summary>
    public const int MinSamples = 6;

    public readonly record struct Verdict(bool grows, double first, double last, double allowance)
    {
        public override string ToString() => $"first third {first:0.0}, last third {last:0.0}, allowed +{allowance:0.0}";
    }

    /// <summary>The verdict on values in run order; null when there are too few for one.</summary>
    public static Verdict? Judge(IReadOnlyList<int> values)
    {
        int n = values.Count;
        if (n < MinSamples) return null;
        int third = n / 3;
        double first = 0, last = 0;
        for (int i = 0; i < third; i++)
        {
            first += values[i];
            last += values[n - third + i];
        }
        first /= third;
        last /= third;
        double squares = 0;
        for (int i = 1; i < n; i++) squares += (double)(values[i] - values[i - 1]) * (values[i] - values[i - 1]);
        double sd = Math.Sqrt(squares / (2.0 * (n - 1)));
        double allowance = 1 + Z * sd * Math.Sqrt(2.0 / third);
        return new Verdict(last - first > allowance, first, last, allowance);
    }
}
