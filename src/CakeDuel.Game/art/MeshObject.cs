using CakeDuel.Engine;

namespace CakeDuel.Game.Art;

/// <summary>Objects that draw one built mesh, with its coarse version for the distance.</summary>
public static class MeshObject
{
    /// <summary>A new object <paramref name="name"/> under <paramref name="parent"/> drawing <paramref name="lods"/>.</summary>
    public static MeshRenderer Create(World world, string name, Transform? parent, (MeshData full, MeshData low) lods, float outlineWidth = 0f)
    {
        var go = world.CreateObject(name, parent);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = lods.full; mr.lowDetailMesh = lods.low; mr.outlineWidth = outlineWidth;
        return mr;
    }
}
