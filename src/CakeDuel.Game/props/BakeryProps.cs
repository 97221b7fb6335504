/*
 * Models bakery props by adding coloured solids to the caller's MeshBuilder. The methods do not
 * depend on each other; sizes are fixed in the code and only the main colours are passed in. Gloss
 * and glow are builder state that applies to whatever is added next, so a method that raises one
 * sets it back to 0 before adding the next plain part.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>The bakery's props: a bread oven, a cake display case, a bread shelf and a flour sack. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class BakeryProps
{
    /// <summary>A brick bread oven 1.8 wide, its arched mouth glowing.</summary>
    internal static void Oven(MeshBuilder b, Color brick, Color fire)
    {
        b.RoundedBox(V(0, 0.45f, 0), V(1.8f, 0.9f, 1.2f), 0.06f, Shade(brick, 0.8f), null, 1);
        // Centred on the top of the base, so the lower half is hidden and a dome rises to y =
        // 1.65.
        b.Ellipsoid(V(0, 0.9f, 0), V(0.9f, 0.75f, 0.6f), brick, null, b.Segments(18, 8), b.Segments(10, 5));
        // The middle row shifts by 0.2, half the brick spacing, so the joints are staggered.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4; i++)
                b.Box(V(-0.6f + 0.4f * i + (row & 1) * 0.2f, 0.15f + 0.28f * row, 0.61f), V(0.34f, 0.22f, 0.02f), Shade(brick, row % 2 == 0 ? 1.08f : 0.95f));
        b.glow = 1f;
        // Placed at z = 0.62, just ahead of the dome, whose front reaches 0.6.
        b.Disc(V(0, 1.0f, 0.62f), Vector3.UnitZ, 0.34f, fire, b.Segments(14, 6), new Vector2(1.2f, 0.8f));
        b.glow = 0f;
        b.Box(V(0, 0.72f, 0.65f), V(0.9f, 0.06f, 0.12f), Shade(brick, 0.6f));
        // The dome's surface is near y = 1.5 here, so the chimney's foot at 1.4 is buried in it.
        b.Cylinder(V(0.45f, 1.4f, -0.2f), V(0.45f, 2.6f, -0.2f), 0.14f, Shade(brick, 0.7f), b.Segments(10, 5));
    }

    /// <summary>A glass counter 2 wide showing cakes on two shelves.</summary>
    internal static void DisplayCase(MeshBuilder b, Color wood, Color glass)
    {
        b.RoundedBox(V(0, 0.4f, 0), V(2.0f, 0.8f, 0.8f), 0.04f, wood, null, 1);
        b.Box(V(0, 0.82f, 0), V(2.04f, 0.04f, 0.84f), Shade(wood, 0.85f));
        b.gloss = 0.8f;
        b.Box(V(0, 1.15f, 0.38f), V(1.96f, 0.62f, 0.02f), glass.WithAlpha(1f));
        b.gloss = 0f;
        b.Box(V(0, 1.47f, 0), V(2.04f, 0.04f, 0.84f), Shade(wood, 0.85f));
        var tops = new[] { Color.Rgb(255, 160, 195), Color.Rgb(120, 70, 45), Color.Rgb(255, 240, 120), Color.Rgb(176, 160, 240), Color.Rgb(160, 236, 200) };
        // One cake for each entry of tops, so the loop count and the array must change together.
        for (int i = 0; i < 5; i++)
        {
            float x = -0.76f + 0.38f * i;
            b.Cylinder(V(x, 0.84f, 0), V(x, 1.0f, 0), 0.14f, Color.Rgb(255, 232, 190), b.Segments(12, 5));
            b.Cylinder(V(x, 1.0f, 0), V(x, 1.04f, 0), 0.145f, tops[i], b.Segments(12, 5));
            b.Sphere(V(x, 1.07f, 0), 0.03f, Color.Rgb(230, 40, 60), 6, 4);
        }
    }

    /// <summary>Wooden shelves 1.6 wide and 2 high full of loaves.</summary>
    internal static void BreadShelf(MeshBuilder b, Color wood, Color crust)
    {
        foreach (float sx in new[] { -0.8f, 0.8f }) b.Box(V(sx, 1.0f, 0), V(0.06f, 2.0f, 0.5f), Shade(wood, 0.85f));
        b.Box(V(0, 1.0f, -0.23f), V(1.6f, 2.0f, 0.04f), Shade(wood, 0.7f));
        for (int s = 0; s < 4; s++)
        {
            // Boards lie at 0.15, 0.7, 1.25 and 1.8; loaves on the highest reach 1.99, just within
            // the 2.0 high sides.
            float y = 0.15f + 0.55f * s;
            b.Box(V(0, y, 0), V(1.6f, 0.04f, 0.5f), wood);
            for (int i = 0; i < 4; i++)
            {
                float x = -0.55f + 0.37f * i;
                // Round and long loaves alternate both along a shelf and from one shelf to the
                // next.
                if (((s + i) & 1) == 0) b.Ellipsoid(V(x, y + 0.1f, 0.02f), V(0.16f, 0.09f, 0.12f), crust, null, b.Segments(10, 5), b.Segments(7, 4));
                else b.Capsule(V(x - 0.12f, y + 0.08f, 0.05f), V(x + 0.12f, y + 0.08f, 0.05f), 0.06f, Shade(crust, 1.1f), b.Segments(8, 4), b.Segments(4, 2));
            }
        }
    }

    /// <summary>A plump flour sack with a printed band.</summary>
    internal static void FlourSack(MeshBuilder b, Color cloth, Color band)
    {
        b.Ellipsoid(V(0, 0.32f, 0), V(0.3f, 0.34f, 0.22f), cloth, null, b.Segments(14, 6), b.Segments(10, 5));
        // Starts at 0.62, below the sack's top at 0.66, so no gap shows under the neck.
        b.Cylinder(V(0, 0.62f, 0), V(0, 0.72f, 0), 0.09f, Shade(cloth, 0.9f), b.Segments(10, 5));
        b.Torus(V(0, 0.3f, 0), Vector3.UnitY, 0.29f, 0.035f, band, b.Segments(16, 6), b.Segments(6, 3));
    }
}
