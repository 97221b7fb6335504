using CakeDuel.Game.Props;
using Xunit;

namespace CakeDuel.Game.Tests.Props;

public class PropCatalogueTests
{
    public static TheoryData<string> Props()
    {
        var d = new TheoryData<string>();
        foreach (var n in PropCatalogue.names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_prop_builds_a_coarser_far_version(string prop)
    {
        var (full, low) = PropCatalogue.Mesh(prop, null, null);
        Assert.True(full.triangleCount > 0);
        Assert.InRange(low.triangleCount, 1, full.triangleCount);
        Console.WriteLine($"PROP {prop} {full.triangleCount} {low.triangleCount}");
    }
}
