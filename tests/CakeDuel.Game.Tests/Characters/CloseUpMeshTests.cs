/*
 * Builds the same figure with and without close-ups and compares the detail meshes of their
 * renderers: the first needs a much finer torso that keeps its warmth data, the second must carry
 * no detail mesh.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Characters;
using Xunit;

namespace CakeDuel.Game.Tests.Characters;

public class CloseUpMeshTests
{
    [Fact]
    public void A_figure_built_for_close_ups_has_finer_meshes_for_them_and_others_carry_none()
    {
        var world = new World();
        var near = CharacterFactory.Build(world, new CharacterStyle(), closeUps: true);
        var far = CharacterFactory.Build(world, new CharacterStyle(), closeUps: false);
        var torso = near.transform.Find("Hips/Spine/Chest")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.NotNull(torso.closeDetailMesh);
        Assert.True(torso.closeDetailMesh!.triangleCount > torso.mesh!.triangleCount * 2, "the close-up torso is much finer");
        // Skin keeps a warm shadow side at every level of detail.
        Assert.NotNull(torso.closeDetailMesh.warmth);
        Assert.NotNull(torso.mesh.warmth);
        // Checks the whole figure, not just the torso, so no part pays for a mesh that was not
        // asked for.
        foreach (var mr in far.GetComponentsInChildren<MeshRenderer>()) Assert.Null(mr.closeDetailMesh);
    }
}
