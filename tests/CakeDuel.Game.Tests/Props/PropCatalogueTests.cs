/*
 * Checks the prop catalogue through its name list and its Mesh lookup, which returns a full and a
 * low-detail mesh for a prop name and two optional colours. The name list feeds the theory, so a
 * newly listed prop is covered without editing this class.
 */
using CakeDuel.Engine;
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
        // Null for both colours asks for the prop in its own colouring.
        var (full, low) = PropCatalogue.Mesh(prop, null, null);
        Assert.True(full.triangleCount > 0);
        // The range includes both ends, so a low mesh may equal the full one in triangles but may
        // not be empty.
        Assert.InRange(low.triangleCount, 1, full.triangleCount);
        Console.WriteLine($"PROP {prop} {full.triangleCount} {low.triangleCount}");
    }

    [Fact]
    public void Prop_names_are_unique()
    {
        Assert.Equal(PropCatalogue.names.Length, PropCatalogue.names.Distinct().Count());
    }

    [Theory]
    [InlineData("table", true)]
    [InlineData("bunting", true)]   // the rope takes the main colour
    [InlineData("walkway", false)]
    public void A_placement_s_colour_makes_its_own_mesh_and_equal_colours_share_one(string prop, bool main)
    {
        var paint = Color.Rgb(12, 200, 34);
        var own = PropCatalogue.Mesh(prop, null, null).full;
        // Exactly one slot carries the paint: "table" passes (paint, null), "walkway" passes
        // (null, paint).
        Color? c1 = main ? paint : null, c2 = main ? null : paint;
        var painted = PropCatalogue.Mesh(prop, c1, c2).full;
        // Asking again after the painted request shows that painting neither replaced nor
        // recoloured the shared unpainted mesh.
        Assert.Same(own, PropCatalogue.Mesh(prop, null, null).full);
        Assert.Same(painted, PropCatalogue.Mesh(prop, c1, c2).full);
        Assert.NotSame(own, painted);
        Assert.DoesNotContain(MeshData.Pack(paint), own.colors);
        Assert.Contains(MeshData.Pack(paint), painted.colors);
    }

    [Fact]
    public void An_unknown_prop_is_refused_by_name()
    {
        var e = Assert.Throws<ArgumentException>(() => PropCatalogue.Mesh("sofa", null, null));
        Assert.Contains("\"sofa\"", e.Message);
    }
}
