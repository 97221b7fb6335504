/*
 * Builds a level from the shipped level files and checks the decoration on its walls by geometry
 * alone. Walls and dressings are gathered by name from the direct children of the Scenery object,
 * then each dressing and its pieces are compared with the middle of the room.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Levels;
using Xunit;

namespace CakeDuel.Game.Tests.Props;

public class WallDressingTests
{
    [Theory]
    // The kitchen, the canteen and the office.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_wall_of_a_room_is_dressed_on_the_side_facing_into_the_room(int layout)
    {
        var layouts = LevelLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), LevelCatalogue.Game);
        var root = new World().Instantiate(LevelTemplates.Level(layouts[layout], layout));
        var scenery = root.transform.Find("Scenery")!;
        var walls = new List<Transform>();
        var dressings = new List<Transform>();
        for (int i = 0; i < scenery.childCount; i++)
        {
            var c = scenery.GetChild(i);
            // The prefix ends in a space and is matched by case, so "WallDressing" is not counted
            // as a wall.
            if (c.gameObject.name.StartsWith("wall ", StringComparison.Ordinal)) walls.Add(c);
            if (c.gameObject.name == "WallDressing") dressings.Add(c);
        }
        Assert.NotEmpty(walls);
        Assert.Equal(walls.Count, dressings.Count);
        // The mean of the wall positions stands for a point inside the room.
        var inside = Vector3.Zero;
        foreach (var w in walls) inside += w.position;
        inside /= walls.Count;
        foreach (var d in dressings)
        {
            // A positive dot product means the room's middle lies ahead of the dressing; one
            // turned to the outside would give a negative value.
            Assert.True(Vector3.Dot(inside - d.position, d.forward) > 0f, $"the dressing at {d.position} faces into the room");
            // A piece per spot along the wall, each drawn on its own.
            var pieces = d.gameObject.GetComponentsInChildren<MeshRenderer>();
            Assert.True(pieces.Count >= 2, $"{pieces.Count} pieces");
            int triangles = 0;
            foreach (var p in pieces)
            {
                // Each piece is tested from its own position, which catches one placed beyond the
                // middle of the room.
                Assert.True(Vector3.Dot(inside - p.transform.position, d.forward) > 0f);
                Assert.NotNull(p.lowDetailMesh);
                triangles += p.mesh!.triangleCount;
            }
            Assert.True(triangles > 100);
        }
    }
}
