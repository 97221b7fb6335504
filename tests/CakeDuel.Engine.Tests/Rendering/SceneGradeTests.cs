/*
 * Tests the colour treatment of a scene in two places: SceneGrade.For picks a grade from the sky,
 * horizon and fog colours, and WarmShadows marks mesh vertices by their colour. Bright
 * surroundings must darken a mid-tone, while dim ones must give exactly SceneGrade.None, which
 * returns colours unchanged.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Rendering;

public class SceneGradeTests
{
    private static SceneEnvironment Env(string sky, string horizon, string fog) =>
        new() { ambientSky = Color.Hex(sky), skyHorizon = Color.Hex(horizon), fogColor = Color.Hex(fog) };

    [Theory]
    // A pale sunny garden and a white office are deepened; a stage at night is left as it is.
    [InlineData("#b4c8f0", "#d4ecff", "#dcecff", true)]
    [InlineData("#c8d7f0", "#e6f0fa", "#e6edf7", true)]
    [InlineData("#5a50a0", "#32285a", "#1e1a3c", false)]
    public void Bright_airy_scenes_get_deeper_mid_tones_and_dim_ones_keep_their_colours(string sky, string horizon, string fog, bool deepened)
    {
        var g = SceneGrade.For(Env(sky, horizon, fog));
        var mid = new Vector3(0.7f, 0.6f, 0.5f);
        var graded = g.Apply(mid);
        if (deepened)
        {
            // Green starts at 0.6, so it has to fall below 0.55.
            Assert.True(graded.Y < mid.Y - 0.05f, $"mid-tone {graded} is deepened");
            Assert.True(g.shadowDepth > 0.5f);
        }
        else
        {
            Assert.Equal(SceneGrade.None, g);
            Assert.Equal(mid, graded);
        }
    }

    [Fact]
    public void Warm_shadows_mark_the_vertices_of_the_skin_colour_only()
    {
        var skin = Color.Rgb(245, 200, 160);
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, 1f, skin, 6, 4);
        int skinVerts = b.vertexCount;
        b.Sphere(new Vector3(3, 0, 0), 1f, Color.Rgb(40, 90, 200), 6, 4);
        var m = b.Build("t");
        m.WarmShadows(skin);
        Assert.NotNull(m.warmth);
        // The skin sphere was added first, so its vertices fill the indices below skinVerts and
        // the blue sphere's follow.
        for (int i = 0; i < m.warmth!.Length; i++) Assert.Equal(i < skinVerts ? 1f : 0f, m.warmth[i]);
    }
}
