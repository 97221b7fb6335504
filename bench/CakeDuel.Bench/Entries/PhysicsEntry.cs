/*
 * Turns each physics figure into a table row; byte rows pass only at exactly zero, while time rows
 * carry no target and no verdict.
 */
namespace CakeDuel.Bench;

/// <summary>Reports the rows of <see cref="PhysicsBench"/> in the common table.</summary>
public sealed class PhysicsEntry : IBenchEntry
{
    public string Name => "physics";
    public int Order => 30;

    public void Run(BenchContext ctx)
    {
        foreach (var (row, value, unit) in PhysicsBench.Run())
        {
            bool isBytes = unit.StartsWith('B');
            ctx.Add(new BenchRow(Name, row, Fmt.F(value, "0.###") + " " + unit, isBytes ? "0 B/frame" : "", isBytes ? value == 0 : null,
                isBytes ? "" : $"10 bodies, 40 colliders, {PhysicsBench.Frames} frames"));
        }
    }
}
