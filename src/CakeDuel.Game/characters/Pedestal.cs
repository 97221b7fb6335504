using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Characters;

/// <summary>The round stand each opponent waits on, rimmed in the opponent's colour.</summary>
internal static class Pedestal
{
    private static readonly SharedCache<uint, (MeshData full, MeshData low)> Meshes = new();

    public static void Build(World w, Transform parent, Color rim)
    {
        var m = Meshes.Get(MeshData.Pack(rim), _ => MeshBuilder.BuildLods("pedestal", b =>
        {
            b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 0.07f, 0), 0.62f, rim, b.Segments(28, 10));
            b.Cylinder(new Vector3(0, 0.07f, 0), new Vector3(0, 0.1f, 0), 0.56f, Color.Rgb(252, 252, 255), b.Segments(28, 10));
        }));
        MeshObject.Create(w, "Pedestal", parent, m, 0.01f);
    }

    /// <summary>Height of the pedestal's top: characters stand on it.</summary>
    public const float Top = 0.1f;
}
