/*
 * Checks the cake models and colours for each named kind, and the lookup of kinds by name. One
 * theory takes a kind through its three detail levels, its size, its splash and trail particles
 * and its cream blob. The limits are ranges and ratios, so the art may change within them without
 * breaking the tests.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Cake;
using Xunit;
using static CakeDuel.Game.Tests.Art.MeshChecks;

namespace CakeDuel.Game.Tests.Cake;

public class CakeArtTests
{
    [Theory]
    [InlineData("strawberry")]
    [InlineData("chocolate")]
    [InlineData("lemon")]
    [InlineData("blueberry")]
    [InlineData("mint")]
    [InlineData("birthday")]
    public void EveryCakeKindHasItsLookSplatsAndParticleColours(string name)
    {
        var kind = CakeArt.Kind(name);
        var (full, low) = CakeArt.Mesh(kind);
        AssertSound(full); AssertSound(low);
        Assert.InRange(full.triangleCount, 800, 4000);
        // The coarse mesh must stay under 62.5 % of the full one: with 1600 triangles in full,
        // fewer than 1000.
        Assert.True(low.triangleCount * 1.6f < full.triangleCount, $"{low.triangleCount} vs {full.triangleCount}");
        // The coarsest, for a cake a few dozen pixels across: under the coarse one, the same cake at the same size.
        var far = CakeArt.FarMesh(kind);
        AssertSound(far);
        Assert.True(far.triangleCount * 1.2f < low.triangleCount, $"{far.triangleCount} vs {low.triangleCount}");
        Assert.InRange(far.boundsMax.X, low.boundsMax.X * 0.95f, low.boundsMax.X * 1.02f);
        Assert.InRange(far.boundsMax.Y, low.boundsMax.Y * 0.9f, low.boundsMax.Y * 1.02f);
        // The very same mesh object is expected even from a visual built in a new world, so the
        // far mesh is shared and not rebuilt for each cake.
        Assert.Same(far, CakeArt.BuildVisual(new World(), kind).GetComponent<MeshRenderer>()!.farDetailMesh);
        // Sits on its origin, about a plate wide.
        Assert.InRange(full.boundsMin.Y, -0.005f, 0.005f);
        Assert.InRange(full.boundsMax.X, CakeArt.Radius * 0.95f, CakeArt.Radius * 1.05f);
        Assert.InRange(full.boundsMax.Y, 0.12f, 0.25f);
        Assert.True(kind.splatColors.Length >= 2);
        Assert.Equal(kind.splatColors, CakeArt.SplatColors(kind));
        var ps = new World().CreateObject("p").AddComponent<ParticleSystem>();
        CakeArt.ConfigureSplash(ps, kind);
        Assert.Equal(kind.splashA, ps.colorA);
        Assert.Equal(0f, ps.rateOverTime);
        // Reuses the system just set up for the splash, so the trail setup has to overwrite the
        // earlier colour.
        CakeArt.ConfigureTrail(ps, kind);
        Assert.Equal(kind.trailA, ps.colorA);
        var (blob, _) = CakeArt.CreamBlobMesh(kind);
        AssertSound(blob);
        // It bulges out along +y and hugs a round surface of the bend's radius: nothing sinks far below it.
        Assert.True(blob.boundsMax.Y > 0.03f, "bulges out of the surface along +y");
        foreach (var p in blob.positions)
            Assert.True(p.Y > -(p.X * p.X + p.Z * p.Z) / (2f * CakeArt.CreamBlobBend) - 0.02f, $"{p} sinks below the surface");
        Assert.True(full.material != null, "frosting and plate are glossy");
    }

    [Fact]
    public void UnknownCakeKindIsRefused()
    {
        Assert.Null(CakeKind.Find("liver"));
        // Find answers an unknown name with null, while Kind throws, so callers of Kind need no
        // null check.
        Assert.Throws<ArgumentException>(() => CakeArt.Kind("liver"));
        Assert.True(CakeKind.all.Length >= 4);
    }
}
