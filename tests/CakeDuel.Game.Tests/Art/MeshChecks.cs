using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Game.Tests.Art;

/// <summary>What every built mesh must be: some triangles, indices inside its vertices, normals of unit length.</summary>
internal static class MeshChecks
{
    public static void AssertSound(MeshData m)
    {
        Assert.True(m.triangleCount > 0);
        foreach (var i in m.indices) Assert.InRange(i, 0, m.positions.Length - 1);
        foreach (var n in m.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }
}
