/*
 * Adds the shapes of themed props to a MeshBuilder that the caller supplies, one independent
 * method per prop, each taking two colours. The builder's glow and gloss are settings that stay on
 * between shapes, so a method that raises one must return it to 0, or later shapes and later props
 * would take it too. Solid parts usually overlap a little where they join, and surface details
 * stand just in front of the face behind them. Repeated parts are placed by formulas on the loop
 * index, without random numbers, so the same builder settings and colours give the same shapes.
 * SnowyProps and RooftopProps have methods of the same names, which a change here does not reach.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>The props of the bakery, the wedding hall, the snowy village square and the rooftop. Each stands on its
/// origin, faces +z, and is about life size.</summary>
internal static class SettingProps
{
    // ------------------------------------------------------------------ bakery

    /// <summary>A brick bread oven 1.8 wide, its arched mouth glowing.</summary>
    internal static void Oven(MeshBuilder b, Color brick, Color fire)
    {
        // The base ends at y 0.9, which is also the centre height of the dome below, so the base
        // hides the dome's lower half.
        b.RoundedBox(V(0, 0.45f, 0), V(1.8f, 0.9f, 1.2f), 0.06f, Shade(brick, 0.8f), null, 1);
        b.Ellipsoid(V(0, 0.9f, 0), V(0.9f, 0.75f, 0.6f), brick, null, b.Segments(18, 8), b.Segments(10, 5));
        // The odd row shifts by 0.2, half the brick spacing of 0.4, so its joints fall between
        // those of the rows above and below.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4; i++)
                b.Box(V(-0.6f + 0.4f * i + (row & 1) * 0.2f, 0.15f + 0.28f * row, 0.61f), V(0.34f, 0.22f, 0.02f), Shade(brick, row % 2 == 0 ? 1.08f : 0.95f));
        b.glow = 1f;
        // The dome reaches no further forward than z 0.6, so at z 0.62 the fire is not swallowed
        // by it.
        b.Disc(V(0, 1.0f, 0.62f), Vector3.UnitZ, 0.34f, fire, b.Segments(14, 6), new Vector2(1.2f, 0.8f));
        b.glow = 0f;
        b.Box(V(0, 0.72f, 0.65f), V(0.9f, 0.06f, 0.12f), Shade(brick, 0.6f));
        // The chimney starts inside the dome: at this x and z the dome's surface is at about y
        // 1.5, and the cylinder begins at 1.4.
        b.Cylinder(V(0.45f, 1.4f, -0.2f), V(0.45f, 2.6f, -0.2f), 0.14f, Shade(brick, 0.7f), b.Segments(10, 5));
    }

    /// <summary>A glass counter 2 wide showing cakes on two shelves.</summary>
    internal static void DisplayCase(MeshBuilder b, Color wood, Color glass)
    {
        b.RoundedBox(V(0, 0.4f, 0), V(2.0f, 0.8f, 0.8f), 0.04f, wood, null, 1);
        b.Box(V(0, 0.82f, 0), V(2.04f, 0.04f, 0.84f), Shade(wood, 0.85f));
        // Gloss is for the front pane alone and is cleared before the lid is added.
        b.gloss = 0.8f;
        b.Box(V(0, 1.15f, 0.38f), V(1.96f, 0.62f, 0.02f), glass.WithAlpha(1f));
        b.gloss = 0f;
        b.Box(V(0, 1.47f, 0), V(2.04f, 0.04f, 0.84f), Shade(wood, 0.85f));
        // The loop below reads this array by its own index without wrapping, so the number of
        // colours must not fall below its count of five.
        var tops = new[] { Color.Rgb(255, 160, 195), Color.Rgb(120, 70, 45), Color.Rgb(255, 240, 120), Color.Rgb(176, 160, 240), Color.Rgb(160, 236, 200) };
        for (int i = 0; i < 5; i++)
        {
            // Five cakes stand in one row at y 0.84, the top of the slab. They are 0.38 apart and
            // 0.28 wide, which leaves 0.1 between them.
            float x = -0.76f + 0.38f * i;
            b.Cylinder(V(x, 0.84f, 0), V(x, 1.0f, 0), 0.14f, Color.Rgb(255, 232, 190), b.Segments(12, 5));
            b.Cylinder(V(x, 1.0f, 0), V(x, 1.04f, 0), 0.145f, tops[i], b.Segments(12, 5));
            // The cherry's centre is one radius above the icing, which ends at y 1.04, so it just
            // rests there.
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
            // Boards are centred at 0.15, 0.7, 1.25 and 1.8. Their upper face is at y + 0.02,
            // which the loaf heights below depend on.
            float y = 0.15f + 0.55f * s;
            b.Box(V(0, y, 0), V(1.6f, 0.04f, 0.5f), wood);
            for (int i = 0; i < 4; i++)
            {
                float x = -0.55f + 0.37f * i;
                // Round and long loaves alternate like a chessboard. A long one measures 0.24 plus
                // a 0.06 cap at each end, 0.36 in all, and so just fits the spacing of 0.37.
                if (((s + i) & 1) == 0) b.Ellipsoid(V(x, y + 0.1f, 0.02f), V(0.16f, 0.09f, 0.12f), crust, null, b.Segments(10, 5), b.Segments(7, 4));
                else b.Capsule(V(x - 0.12f, y + 0.08f, 0.05f), V(x + 0.12f, y + 0.08f, 0.05f), 0.06f, Shade(crust, 1.1f), b.Segments(8, 4), b.Segments(4, 2));
            }
        }
    }

    /// <summary>A plump flour sack with a printed band.</summary>
    internal static void FlourSack(MeshBuilder b, Color cloth, Color band)
    {
        b.Ellipsoid(V(0, 0.32f, 0), V(0.3f, 0.34f, 0.22f), cloth, null, b.Segments(14, 6), b.Segments(10, 5));
        // The sack's top is at y 0.66, so the neck starts 0.04 inside it.
        b.Cylinder(V(0, 0.62f, 0), V(0, 0.72f, 0), 0.09f, Shade(cloth, 0.9f), b.Segments(10, 5));
        b.Torus(V(0, 0.3f, 0), Vector3.UnitY, 0.29f, 0.035f, band, b.Segments(16, 6), b.Segments(6, 3));
    }

    // ------------------------------------------------------------------ wedding hall

    /// <summary>A white arch 3 wide and 3 high wound with flowers.</summary>
    internal static void FlowerArch(MeshBuilder b, Color frame, Color flower)
    {
        var pts = new List<Vector3>();
        // The count comes from the builder and also sets how many flowers and leaves the curve
        // gets, since they are placed on its points.
        int n = b.Segments(16, 8);
        for (int i = 0; i <= n; i++)
        {
            // The angle goes from 0 to half a turn, so the curve starts at (-1.5, 2.2), peaks at
            // (0, 3.0) and ends at (1.5, 2.2). Including i = n gives n + 1 points; without it the
            // right end would miss its post.
            float a = MathF.PI * i / n;
            pts.Add(V(-1.5f * MathF.Cos(a), 2.2f + 0.8f * MathF.Sin(a), 0));
        }
        b.Tube(pts, 0.06f, frame, b.Segments(8, 4));
        // The posts share the tube's radius and stop at y 2.2, where the curve's ends begin.
        foreach (float sx in new[] { -1.5f, 1.5f }) b.Cylinder(V(sx, 0, 0), V(sx, 2.2f, 0), 0.06f, frame, b.Segments(8, 4));
        var petals = new[] { flower, Color.Rgb(255, 255, 255), Shade(flower, 0.85f), Color.Rgb(255, 220, 150) };
        for (int i = 0; i <= n; i++)
        {
            // Flowers sit slightly in front of the curve and leaves slightly behind it, so both
            // stay visible around the frame.
            var p = pts[i];
            b.Sphere(p + V(0, 0, 0.05f), 0.14f, petals[i % petals.Length], b.Segments(8, 4), b.Segments(6, 3));
            b.Ellipsoid(p + V(0.1f, -0.05f, -0.05f), V(0.12f, 0.05f, 0.08f), Color.Rgb(100, 180, 100), null, 6, 4);
        }
        // Five flowers climb each post from y 0.35 to 1.95. Odd ones move 0.06 sideways to break
        // the straight line, and the fifth takes the first petal colour again.
        foreach (float sx in new[] { -1.5f, 1.5f })
            for (int k = 0; k < 5; k++)
                b.Sphere(V(sx + (k & 1) * 0.06f, 0.35f + 0.4f * k, 0.06f), 0.12f, petals[k % petals.Length], b.Segments(8, 4), b.Segments(6, 3));
    }

    /// <summary>A four-tier wedding cake on a stand, about 1.7 high.</summary>
    internal static void WeddingCake(MeshBuilder b, Color icing, Color trim)
    {
        b.Cylinder(V(0, 0, 0), V(0, 0.7f, 0), 0.05f, Color.Rgb(230, 230, 240), b.Segments(10, 5));
        b.Cylinder(V(0, 0, 0), V(0, 0.05f, 0), 0.3f, Color.Rgb(230, 230, 240), b.Segments(16, 6));
        b.Cylinder(V(0, 0.7f, 0), V(0, 0.74f, 0), 0.5f, Color.Rgb(240, 240, 250), b.Segments(20, 8));
        // This is the top of the plate. Each tier starts at y and then raises it by 0.22, so y
        // goes 0.74, 0.96, 1.18, 1.4 and ends at 1.62, the cake's top.
        float y = 0.74f;
        float[] radii = { 0.42f, 0.33f, 0.24f, 0.16f };
        foreach (float r in radii)
        {
            b.Cylinder(V(0, y, 0), V(0, y + 0.22f, 0), r, icing, b.Segments(20, 8));
            // The ring's radius equals the tier's, so half of its thickness is sunk in the icing
            // and half stands out as a border.
            b.Torus(V(0, y + 0.02f, 0), Vector3.UnitY, r, 0.03f, trim, b.Segments(20, 8), b.Segments(6, 3));
            y += 0.22f;
        }
        // These two use the y left by the loop, so they follow the top if tiers are added or
        // removed.
        b.Sphere(V(-0.05f, y + 0.08f, 0), 0.06f, trim, 8, 5);
        b.Sphere(V(0.06f, y + 0.08f, 0), 0.06f, trim, 8, 5);
    }

    /// <summary>A hanging chandelier of glowing candles, 2.8 to 3.8 above its foot.</summary>
    internal static void Chandelier(MeshBuilder b, Color metal, Color light)
    {
        // The rod starts at 3.2, inside the hub ball, whose top is at 3.22, and ends at 3.9, the
        // prop's highest point.
        b.Cylinder(V(0, 3.2f, 0), V(0, 3.9f, 0), 0.015f, metal, 3, false);
        b.gloss = 0.8f;
        b.Torus(V(0, 3.0f, 0), Vector3.UnitY, 0.55f, 0.035f, metal, b.Segments(20, 8), b.Segments(6, 3));
        b.Sphere(V(0, 3.1f, 0), 0.12f, metal, b.Segments(10, 5), b.Segments(7, 4));
        b.gloss = 0f;
        int n = 8;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            // Candles stand on the ring's centre line, 45 degrees apart; for example i = 2 gives
            // (0, 3.0, 0.55). The 0.55 must match the ring's radius above.
            var p = V(0.55f * MathF.Cos(a), 3.0f, 0.55f * MathF.Sin(a));
            b.Cylinder(p, p + V(0, 0.14f, 0), 0.025f, Color.Rgb(255, 250, 240), 6, true);
            // Glow is switched inside the loop because a candle stick, which must not be lit,
            // comes before each flame.
            b.glow = 1f;
            b.Sphere(p + V(0, 0.19f, 0), 0.04f, light, 6, 4);
            b.glow = 0f;
        }
    }

    /// <summary>A round table 1.5 across in a long cloth, with a vase of flowers.</summary>
    internal static void RoundTable(MeshBuilder b, Color cloth, Color flower)
    {
        // The cloth widens from 0.76 at the top to 0.8 at the floor, so it hangs slightly
        // outwards.
        b.Frustum(V(0, 0, 0), V(0, 0.76f, 0), 0.8f, 0.76f, cloth, b.Segments(24, 10));
        b.Cylinder(V(0, 0.76f, 0), V(0, 0.8f, 0), 0.78f, Shade(cloth, 0.96f), b.Segments(24, 10));
        b.Cylinder(V(0, 0.8f, 0), V(0, 1.0f, 0), 0.07f, Color.Rgb(200, 230, 240), b.Segments(10, 5));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            // Even flowers take the caller's colour and odd ones are white. As five is odd,
            // flowers 4 and 0 are neighbours of the same colour.
            b.Sphere(V(0.1f * MathF.Cos(a), 1.06f, 0.1f * MathF.Sin(a)), 0.07f, i % 2 == 0 ? flower : Color.Rgb(255, 255, 255), 8, 5);
        }
        for (int i = 0; i < 4; i++)
        {
            // The 0.4 radians turn the four plates off the x and z axes. They reach a radius of
            // 0.57, well inside the top's 0.78.
            float a = MathF.Tau * i / 4 + 0.4f;
            b.Cylinder(V(0.45f * MathF.Cos(a), 0.8f, 0.45f * MathF.Sin(a)), V(0.45f * MathF.Cos(a), 0.81f, 0.45f * MathF.Sin(a)), 0.12f, Color.Rgb(250, 250, 255), 10, true);
        }
    }

    // ------------------------------------------------------------------ snowy square

    /// <summary>A snowman of three balls with a hat, a scarf and a carrot nose.</summary>
    internal static void Snowman(MeshBuilder b, Color snow, Color scarf)
    {
        // Each ball overlaps the next so that no gap shows: this one ends at y 0.85, while the
        // middle one starts at 0.67.
        b.Sphere(V(0, 0.4f, 0), 0.45f, snow, b.Segments(16, 7), b.Segments(12, 5));
        b.Sphere(V(0, 1.0f, 0), 0.33f, snow, b.Segments(16, 7), b.Segments(12, 5));
        b.Sphere(V(0, 1.48f, 0), 0.24f, snow, b.Segments(14, 6), b.Segments(10, 5));
        // The scarf lies over the joint between the middle ball and the head, which overlap from y
        // 1.24 to 1.33.
        b.Torus(V(0, 1.27f, 0), Vector3.UnitY, 0.2f, 0.06f, scarf, b.Segments(16, 6), b.Segments(6, 3));
        b.Box(V(0.12f, 1.05f, 0.24f), V(0.1f, 0.35f, 0.04f), scarf, MathEx.Euler(0, 0, 12f));
        // The nose starts at z 0.22, inside the head's radius of 0.24, so its flat end is hidden.
        b.Cone(V(0, 1.5f, 0.22f), V(0, 1.48f, 0.45f), 0.045f, Color.Rgb(255, 140, 30), 8);
        foreach (float sx in new[] { -0.08f, 0.08f }) b.Sphere(V(sx, 1.56f, 0.2f), 0.028f, Color.Rgb(30, 30, 40), 6, 4);
        for (int i = 0; i < 3; i++) b.Sphere(V(0, 0.85f + 0.14f * i, 0.31f - 0.02f * i), 0.035f, Color.Rgb(30, 30, 40), 6, 4);
        b.Cylinder(V(0, 1.66f, 0), V(0, 1.69f, 0), 0.24f, Color.Rgb(40, 40, 50), b.Segments(14, 6));
        // The head rises to y 1.72, through the brim. The hat's crown is wider than the head at
        // that height and covers the part that sticks out.
        b.Cylinder(V(0, 1.69f, 0), V(0, 1.95f, 0), 0.16f, Color.Rgb(40, 40, 50), b.Segments(14, 6));
    }

    /// <summary>A village house front 4 wide with a snowy roof, lit windows and a door.</summary>
    internal static void House(MeshBuilder b, Color walls, Color roof)
    {
        b.Box(V(0, 1.6f, 0), V(4f, 3.2f, 3f), walls);
        var roofRot1 = MathEx.Euler(0, 0, 35f);
        var roofRot2 = MathEx.Euler(0, 0, -35f);
        b.Box(V(-1.05f, 3.95f, 0), V(2.7f, 0.18f, 3.3f), roof, roofRot2);
        b.Box(V(1.05f, 3.95f, 0), V(2.7f, 0.18f, 3.3f), roof, roofRot1);
        // Each snow slab must keep the same rotation as the roof slab under it. It is 0.1
        // narrower, which leaves an edge of roof colour showing.
        b.Box(V(-1.02f, 4.08f, 0), V(2.6f, 0.12f, 3.3f), Color.Rgb(250, 252, 255), roofRot2);
        b.Box(V(1.02f, 4.08f, 0), V(2.6f, 0.12f, 3.3f), Color.Rgb(250, 252, 255), roofRot1);
        // The gable: a triangle of wall under the roof, front and back.
        foreach (float z in new[] { 1.5f, -1.5f })
        {
            float nz = z > 0 ? 1 : -1;
            // The triangle's base is at y 3.2, the top of the wall box, and z is flush with the
            // box's faces. Front and back need their own vertices because their normals point
            // opposite ways.
            int a = b.AddVertex(V(-2f, 3.2f, z), V(0, 0, nz), walls), c = b.AddVertex(V(2f, 3.2f, z), V(0, 0, nz), walls);
            int d = b.AddVertex(V(0, 4.6f, z), V(0, 0, nz), walls);
            // The back swaps the first two corners. The same order on both sides would make the
            // two triangles face the same way.
            if (z > 0) b.AddTriangle(a, c, d); else b.AddTriangle(c, a, d);
        }
        // The wall's front is at z 1.5 and the door begins at 1.49, so it is anchored in the wall
        // and stands 0.05 proud.
        b.Box(V(0.9f, 0.8f, 1.52f), V(0.8f, 1.6f, 0.06f), Shade(roof, 1.1f));
        b.Sphere(V(0.62f, 0.8f, 1.57f), 0.04f, Color.Rgb(255, 210, 80), 6, 4);
        b.glow = 0.8f;
        b.Box(V(-1.0f, 1.7f, 1.52f), V(0.8f, 0.8f, 0.05f), Color.Rgb(255, 220, 140));
        b.Box(V(0.2f, 2.6f, 1.52f), V(0.6f, 0.6f, 0.05f), Color.Rgb(255, 220, 140));
        b.glow = 0f;
        // Glow is already back to 0, so these bars stay plain against the lit pane. They cross the
        // larger window only.
        b.Box(V(-1.0f, 1.7f, 1.56f), V(0.06f, 0.8f, 0.03f), Color.Rgb(255, 255, 255));
        b.Box(V(-1.0f, 1.7f, 1.56f), V(0.8f, 0.06f, 0.03f), Color.Rgb(255, 255, 255));
        // Snow on the sill: its top is at y 1.3, exactly the lower edge of the larger window.
        b.Box(V(-1.0f, 1.26f, 1.6f), V(0.95f, 0.08f, 0.14f), Color.Rgb(250, 252, 255));
        b.Box(V(1.3f, 4.3f, -0.5f), V(0.4f, 0.9f, 0.4f), Shade(walls, 0.8f));
    }

    /// <summary>An iron street lamp 3.4 high with a warm lantern.</summary>
    internal static void StreetLamp(MeshBuilder b, Color iron, Color light)
    {
        b.Cylinder(V(0, 0, 0), V(0, 0.3f, 0), 0.14f, iron, b.Segments(10, 5));
        b.Cylinder(V(0, 0.3f, 0), V(0, 3.0f, 0), 0.05f, iron, b.Segments(8, 4));
        b.Frustum(V(0, 3.0f, 0), V(0, 3.35f, 0), 0.13f, 0.18f, iron, b.Segments(8, 4));
        b.glow = 1f;
        b.Cylinder(V(0, 3.05f, 0), V(0, 3.3f, 0), 0.12f, light, b.Segments(8, 4));
        b.glow = 0f;
        // The cap's radius of 0.22 overhangs the lantern's upper rim of 0.18, and its tip at y
        // 3.55 is the top of the whole lamp.
        b.Cone(V(0, 3.35f, 0), V(0, 3.55f, 0), 0.22f, iron, b.Segments(8, 4));
    }

    /// <summary>A pine in snow: white caps on every tier.</summary>
    internal static void SnowPine(MeshBuilder b, Color needles, Color snow)
    {
        b.Cylinder(V(0, 0, 0), V(0, 0.7f, 0), 0.16f, Color.Rgb(110, 75, 50), b.Segments(8, 4));
        for (int i = 0; i < 4; i++)
        {
            // Tiers start at 0.5, 1.25, 2.0 and 2.75 with radii 1.15, 0.91, 0.67 and 0.43. Each is
            // 1.2 high but only 0.75 above the last, so they overlap by 0.45.
            float y = 0.5f + 0.75f * i, r = 1.15f - 0.24f * i;
            b.Cone(V(0, y, 0), V(0, y + 1.2f, 0), r, needles, b.Segments(12, 6));
            // The snow must stay just outside the needles. At 0.55 up, the green cone has narrowed
            // to about 0.54 of r, so 0.55 of r covers it, and the tip is 0.02 higher.
            b.Cone(V(0, y + 0.55f, 0), V(0, y + 1.22f, 0), r * 0.55f, snow, b.Segments(12, 6));
        }
    }

    // ------------------------------------------------------------------ rooftop

    /// <summary>A low roof edge 4 long with a coping stone.</summary>
    internal static void Parapet(MeshBuilder b, Color wall, Color top)
    {
        b.Box(V(0, 0.45f, 0), V(4f, 0.9f, 0.3f), wall);
        b.Box(V(0, 0.94f, 0), V(4.1f, 0.08f, 0.4f), top);
        // Dark joints at x -1.5, -0.5, 0.5 and 1.5 divide the wall into blocks. They start at its
        // front face, z 0.15.
        for (int i = 0; i < 4; i++) b.Box(V(-1.5f + i, 0.45f, 0.155f), V(0.02f, 0.9f, 0.01f), Shade(wall, 0.85f));
    }

    /// <summary>A wooden water tank on steel legs, about 4.2 high.</summary>
    internal static void WaterTank(MeshBuilder b, Color wood, Color steel)
    {
        foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
            b.Cylinder(V(x, 0, z), V(x, 1.6f, z), 0.06f, steel, b.Segments(6, 3));
        // The platform is centred on the legs' upper ends and reaches y 1.64, where the tank
        // begins.
        b.Box(V(0, 1.6f, 0), V(1.8f, 0.08f, 1.8f), steel);
        b.Cylinder(V(0, 1.64f, 0), V(0, 3.6f, 0), 0.95f, wood, b.Segments(18, 8));
        // Hoops at y 2.0, 2.6 and 3.2. Their radius is 0.01 more than the tank's, so a little over
        // half of each stands out.
        for (int i = 0; i < 3; i++) b.Torus(V(0, 2.0f + 0.6f * i, 0), Vector3.UnitY, 0.96f, 0.025f, steel, b.Segments(18, 8), 4);
        b.Cone(V(0, 3.6f, 0), V(0, 4.2f, 0), 1.05f, Shade(wood, 0.75f), b.Segments(18, 8));
    }

    /// <summary>An air-conditioning unit 1.2 wide with a fan grille.</summary>
    internal static void AcUnit(MeshBuilder b, Color body, Color grille)
    {
        b.RoundedBox(V(0, 0.5f, 0), V(1.2f, 0.9f, 0.8f), 0.05f, body, null, 1);
        b.Disc(V(0, 0.55f, 0.41f), Vector3.UnitZ, 0.32f, grille, b.Segments(16, 6));
        // The two bars cross in front of the disc: the casing ends at z 0.4, the disc is at 0.41
        // and the bars start at 0.415.
        b.Box(V(0, 0.55f, 0.42f), V(0.62f, 0.04f, 0.01f), Shade(grille, 0.7f));
        b.Box(V(0, 0.55f, 0.42f), V(0.04f, 0.62f, 0.01f), Shade(grille, 0.7f));
        b.Box(V(0, 0.03f, 0), V(1.3f, 0.06f, 0.9f), Shade(grille, 0.8f));
    }

    /// <summary>A row of city towers 60 wide as a far backdrop, windows lit.</summary>
    internal static void Skyline(MeshBuilder b, Color towers, Color windows)
    {
        float x = -30f;
        int k = 0;
        // The test looks at a tower's left edge, so the last one may pass x 30. Widths repeat as
        // 3, 5, 7, 4, 6, which gives 13 towers ending at x 35.
        while (x < 30f)
        {
            // The remainders scatter the sizes in a fixed way: widths lie between 3 and 7 and
            // heights between 8 and 30. For k = 1, 37 % 5 is 2 and 53 % 11 is 9, so w is 5 and h
            // is 27.8.
            float w = 3f + (k * 37 % 5), h = 8f + (k * 53 % 11) * 2.2f;
            var c = Shade(towers, 0.85f + 0.06f * (k % 4));
            b.Box(V(x + w * 0.5f, h * 0.5f, 0), V(w - 0.3f, h, 3f), c);
            b.glow = 0.7f;
            // One wide strip per floor, with about a third left dark. For k = 0, h is 8: the
            // strips at 2 and 4.2 give 6 and 12, which divide by 3 and are skipped, while 6.4
            // gives 19 and is lit.
            for (float wy = 2f; wy < h - 1f; wy += 2.2f)
                if (((int)(wy * 3) + k) % 3 != 0) b.Box(V(x + w * 0.5f, wy, 1.52f), V(w * 0.6f, 0.5f, 0.02f), windows);
            // Glow must be cleared on every pass, because the next tower's body is added before it
            // is raised again.
            b.glow = 0f;
            x += w;
            k++;
        }
    }
}
