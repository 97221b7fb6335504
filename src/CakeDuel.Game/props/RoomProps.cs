/*
 * Adds the shapes of indoor props to a MeshBuilder that the caller supplies, with sizes and places
 * fixed in the code and two colours chosen by the caller. The methods don't call one another; what
 * they share is the builder. Its glow value is a setting that stays on, so Window, Desk and Lamp
 * raise it just before their lit shapes and put it back to 0 before anything else is added. Thin
 * details sit slightly in front of the surface behind them, so the two faces never lie in the same
 * plane.
 */
using System.Numerics;
using CakeDuel.Engine;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>Rooms, kitchens and offices: walls, windows, a board, furniture and a lamp. Each stands on its origin, faces +z, and is about life size.</summary>
internal static class RoomProps
{
    internal static void Wall(MeshBuilder b, Color c1, Color c2)
    {
        b.Box(V(0, 1.75f, 0), V(10f, 3.5f, 0.2f), c1);
        // The wall's front face is at z 0.1. This skirting and the rail above it both start at z
        // 0.09, so they sink 0.01 into the wall and leave no gap.
        b.Box(V(0, 0.1f, 0.12f), V(10f, 0.2f, 0.06f), c2);
        b.Box(V(0, 1.0f, 0.11f), V(10f, 0.06f, 0.04f), c2);
    }

    internal static void Window(MeshBuilder b, Color frame, Color glass)
    {
        b.glow = 0.35f;
        b.Box(V(0, 1.8f, 0), V(1.6f, 1.4f, 0.04f), glass);
        b.glow = 0f;
        b.Box(V(0, 2.52f, 0.03f), V(1.76f, 0.08f, 0.08f), frame);
        b.Box(V(0, 1.08f, 0.03f), V(1.76f, 0.08f, 0.08f), frame);
        // The side bars are 1.52 high, from 1.04 to 2.56, which matches the outer edges of the top
        // and bottom bars and closes the corners.
        b.Box(V(-0.84f, 1.8f, 0.03f), V(0.08f, 1.52f, 0.08f), frame);
        b.Box(V(0.84f, 1.8f, 0.03f), V(0.08f, 1.52f, 0.08f), frame);
        b.Box(V(0, 1.8f, 0.03f), V(0.05f, 1.4f, 0.05f), frame);
        b.Box(V(0, 1.8f, 0.03f), V(1.6f, 0.05f, 0.05f), frame);
    }

    internal static void Board(MeshBuilder b, Color face, Color frame)
    {
        b.Box(V(0, 1.6f, 0), V(2.6f, 1.3f, 0.06f), frame);
        // The face is 0.16 smaller than the panel both ways, leaving a 0.08 border. Its front is
        // at z 0.045, exactly where the chalk strokes begin.
        b.Box(V(0, 1.6f, 0.035f), V(2.44f, 1.14f, 0.02f), face);
        // a few chalk strokes
        var chalk = Color.Rgb(240, 240, 230);
        b.Box(V(-0.5f, 1.9f, 0.05f), V(0.9f, 0.05f, 0.01f), chalk);
        b.Box(V(-0.3f, 1.7f, 0.05f), V(1.3f, 0.05f, 0.01f), chalk);
        b.Box(V(0.6f, 1.45f, 0.05f), V(0.6f, 0.05f, 0.01f), chalk);
        b.Box(V(0, 0.97f, 0.08f), V(2.4f, 0.04f, 0.1f), frame);
    }

    internal static void Counter(MeshBuilder b, Color body, Color top)
    {
        b.Box(V(0, 0.45f, 0), V(2.0f, 0.9f, 0.65f), body);
        b.RoundedBox(V(0, 0.93f, 0.02f), V(2.06f, 0.06f, 0.72f), 0.02f, top, null, 1);
        for (int i = 0; i < 3; i++)
        {
            // Door centres fall at -0.66, 0 and 0.66; with doors 0.6 wide that leaves gaps of
            // 0.06.
            float x = -0.66f + 0.66f * i;
            b.Box(V(x, 0.47f, 0.33f), V(0.6f, 0.75f, 0.02f), Shade(body, 1.08f));
            b.RoundedBox(V(x + 0.2f, 0.7f, 0.35f), V(0.04f, 0.16f, 0.03f), 0.01f, Color.Rgb(230, 230, 240), null, 1);
        }
        // a bowl and a jar on the top
        b.Lathe(new[] { new ProfilePoint(0, 0.96f), new ProfilePoint(0.12f, 0.97f), new ProfilePoint(0.2f, 1.1f), new ProfilePoint(0.17f, 1.1f), new ProfilePoint(0.0f, 1.0f) },
            Color.Rgb(255, 255, 255), b.Segments(12, 6));
        // The worktop is centred at 0.93 and 0.06 thick, so things standing on it start at y 0.96.
        b.Cylinder(V(0.7f, 0.96f, -0.1f), V(0.7f, 1.22f, -0.1f), 0.08f, Color.Rgb(255, 170, 80), b.Segments(10, 5));
    }

    internal static void Fridge(MeshBuilder b, Color body, Color handle)
    {
        b.RoundedBox(V(0, 0.95f, 0), V(0.85f, 1.9f, 0.75f), 0.08f, body, null, 2);
        // This seam at y 1.25 is what divides the single body into two doors; the handles below
        // lie on either side of it.
        b.Box(V(0, 1.25f, 0.38f), V(0.8f, 0.015f, 0.01f), Shade(body, 0.85f));
        b.RoundedBox(V(0.32f, 1.55f, 0.4f), V(0.05f, 0.4f, 0.05f), 0.02f, handle, null, 1);
        b.RoundedBox(V(0.32f, 0.75f, 0.4f), V(0.05f, 0.5f, 0.05f), 0.02f, handle, null, 1);
        b.Sphere(V(-0.2f, 1.6f, 0.38f), 0.05f, Party[0], 6, 4);
        b.Sphere(V(-0.05f, 1.45f, 0.38f), 0.05f, Party[2], 6, 4);
    }

    /// <summary>Open shelves 1.4 wide with rows of jars in the party colours; the second colour is not used.</summary>
    internal static void Cabinet(MeshBuilder b, Color body, Color accent)
    {
        b.Box(V(0, 0.9f, 0), V(1.4f, 1.8f, 0.4f), body);
        for (int s = 0; s < 3; s++)
        {
            // Shelf heights are 0.35, 0.9 and 1.45. The board is set just under y, so y itself is
            // where the jars stand.
            float y = 0.35f + 0.55f * s;
            b.Box(V(0, y - 0.02f, 0.05f), V(1.3f, 0.03f, 0.36f), Shade(body, 0.85f));
            // The colour index runs from 0 to 8 and wraps at the palette's length of six, so the
            // third row repeats the first row's colours.
            for (int j = 0; j < 3; j++)
                b.Cylinder(V(-0.4f + 0.4f * j, y, 0.05f), V(-0.4f + 0.4f * j, y + 0.28f - 0.05f * j, 0.05f), 0.09f, Party[(s * 3 + j) % Party.Length], b.Segments(8, 4));
        }
    }

    internal static void Locker(MeshBuilder b, Color body, Color dark)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = -0.42f + 0.42f * i;
            // Only the middle locker is darkened, which keeps neighbours apart to the eye across a
            // gap of just 0.02.
            b.Box(V(x, 0.95f, 0), V(0.4f, 1.9f, 0.45f), (i & 1) == 0 ? body : Shade(body, 0.93f));
            for (int v = 0; v < 3; v++) b.Box(V(x, 1.6f - v * 0.08f, 0.23f), V(0.24f, 0.025f, 0.01f), dark);
            b.Box(V(x + 0.13f, 1.0f, 0.24f), V(0.04f, 0.14f, 0.03f), Color.Rgb(220, 220, 230));
        }
    }

    internal static void Desk(MeshBuilder b, Color wood, Color dark)
    {
        b.RoundedBox(V(0, 0.74f, 0), V(1.6f, 0.05f, 0.8f), 0.02f, wood, null, 1);
        b.Box(V(-0.62f, 0.36f, 0), V(0.3f, 0.72f, 0.74f), Shade(wood, 0.9f));
        b.Box(V(0.76f, 0.36f, 0), V(0.04f, 0.72f, 0.7f), Shade(wood, 0.9f));
        // monitor, keyboard and a mug
        b.RoundedBox(V(0.1f, 1.08f, -0.22f), V(0.7f, 0.42f, 0.04f), 0.02f, dark, null, 1);
        // Only the screen glows. It starts at z -0.2, flush with the monitor's front.
        b.glow = 0.5f;
        b.Box(V(0.1f, 1.09f, -0.195f), V(0.64f, 0.36f, 0.01f), Color.Rgb(120, 200, 255));
        b.glow = 0f;
        // The stand spans y 0.75 to 0.89, overlapping both the desk top and the monitor's lower
        // edge at 0.87.
        b.Box(V(0.1f, 0.82f, -0.24f), V(0.06f, 0.14f, 0.04f), dark);
        b.Box(V(0.1f, 0.775f, 0.08f), V(0.5f, 0.02f, 0.16f), Color.Rgb(230, 230, 235));
        b.Cylinder(V(-0.45f, 0.765f, 0.1f), V(-0.45f, 0.88f, 0.1f), 0.045f, Party[1], b.Segments(8, 4));
    }

    internal static void OfficeChair(MeshBuilder b, Color seat, Color frame)
    {
        b.RoundedBox(V(0, 0.5f, 0), V(0.5f, 0.08f, 0.5f), 0.03f, seat, null, 1);
        b.RoundedBox(V(0, 0.88f, -0.23f), V(0.46f, 0.6f, 0.07f), 0.03f, seat, null, 1);
        b.Cylinder(V(0, 0.08f, 0), V(0, 0.48f, 0), 0.035f, frame, b.Segments(6, 3));
        for (int i = 0; i < 5; i++)
        {
            // Five feet, 72 degrees apart. Each slopes from y 0.08 at the post to 0.05 at radius
            // 0.3.
            float a = i * MathF.Tau / 5f;
            b.Capsule(V(0, 0.08f, 0), V(MathF.Cos(a) * 0.3f, 0.05f, MathF.Sin(a) * 0.3f), 0.03f, frame, b.Segments(6, 3), 2);
        }
    }

    internal static void Lamp(MeshBuilder b, Color shade, Color bulb)
    {
        b.Cylinder(V(0, 3.0f, 0), V(0, 3.8f, 0), 0.01f, Color.Rgb(60, 60, 60), 3, false);
        // The profile runs down the outside to the rim at y 2.7, then back up the inside, giving
        // the shade an inner surface too.
        b.Lathe(new[] { new ProfilePoint(0.0f, 3.0f), new ProfilePoint(0.32f, 2.7f), new ProfilePoint(0.3f, 2.7f), new ProfilePoint(0.06f, 3.0f) }, shade, b.Segments(14, 6));
        b.glow = 1f;
        // The bulb's lowest point is y 2.66, so it shows 0.04 below the rim.
        b.Sphere(V(0, 2.75f, 0), 0.09f, bulb, b.Segments(8, 4), b.Segments(6, 3));
        b.glow = 0f;
    }
}
