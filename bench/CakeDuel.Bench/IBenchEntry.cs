namespace CakeDuel.Bench;

/// <summary>One benchmark. Every non-abstract class implementing this in the assembly is run, by
/// <see cref="Order"/> then name; add an entry by adding a file.</summary>
public interface IBenchEntry
{
    /// <summary>Short name for --only.</summary>
    string Name { get; }
    int Order { get; }
    void Run(BenchContext ctx);
}
