using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;
using static CakeDuel.Game.Props.PropShapes;

namespace CakeDuel.Game.Props;

/// <summary>What hangs on a room's walls and stands against them: windows, framed posters, shelves with jars and books,
/// a clock and potted plants, spread along the room side of every wall a layout puts up (kept clear of the windows
/// and boards it already hangs there). One object per wall, at life size whatever the wall's own scale, with a piece
/// per spot: each is drawn only when in view, and coarse when far (one mesh for a whole wall would be drawn in full
/// as long as any of it is near).</summary>
public static class WallDressing
{
    /// <summary>Half the wall prop's length and its thickness, in its own units (see the wall prop).</summary>
    private const float HalfLength = 5f, Face = 0.11f;
    /// <summary>Room left round a window or board already on the wall.</summary>
    private const float Clearance = 1.3f;

    /// <summary>A spot's meshes by what hangs there and the colours it takes (the same for every wall that has it).</summary>
    private static readonly SharedCache<(int kind, int shade), (MeshData full, MeshData low)> Meshes = new();

    private static readonly Color[] Paper =
    {
        Color.Rgb(255, 196, 92), Color.Rgb(120, 200, 230), Color.Rgb(246, 140, 160), Color.Rgb(150, 210, 130), Color.Rgb(190, 160, 230),
    };

    /// <summary>Dresses the wall placed at <paramref name="wall"/>; <paramref name="taken"/> are the world positions of
    /// windows and boards the layout hangs itself; <paramref name="inside"/> a point in the room.</summary>
    public static GameObject? Add(World world, Transform parent, Transform wall, IReadOnlyList<Vector3> taken, Vector3 inside, int seed)
    {
        float length = HalfLength * MathF.Abs(wall.localScale.X);
        if (length < 1.5f) return null;
        // The dressing hangs on the side that faces into the room.
        var forward = wall.forward;
        bool back = Vector3.Dot(inside - wall.position, forward) < 0f;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back ? -forward : forward));
        // Spots along the wall every 2.4 m, skipping those a window or board already fills.
        var spots = new List<float>();
        for (float x = -length + 1.4f; x <= length - 1.4f; x += 2.4f)
        {
            var at = wall.position + right * x;
            bool free = true;
            foreach (var t in taken)
                if (MathF.Abs(Vector3.Dot(t - wall.position, back ? -forward : forward)) < 0.6f && Vector3.Distance(new Vector3(t.X, 0, t.Z), new Vector3(at.X, 0, at.Z)) < Clearance)
                    free = false;
            if (free) spots.Add(x);
        }
        if (spots.Count == 0) return null;
        var go = world.CreateObject("WallDressing", parent);
        go.transform.position = wall.position;
        go.transform.rotation = back ? wall.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : wall.rotation;
        int clock = spots.Count / 2;
        for (int i = 0; i < spots.Count; i++)
        {
            int kind = i == clock ? 0 : (i + seed) % 4 + 1;
            var (full, low) = Meshes.Get((kind, (i + seed) % Paper.Length), static k =>
                MeshBuilder.BuildLods($"wallDressing.{k.kind}.{k.shade}", b => Build(b, k.kind, k.shade), 0.5f));
            var piece = world.CreateObject("WallPiece", go.transform);
            piece.transform.localPosition = V(spots[i], 0, 0);
            var mr = piece.AddComponent<MeshRenderer>();
            mr.mesh = full; mr.lowDetailMesh = low; mr.lowDetailDistance = SceneryBuilder.NearDistance;
        }
        return go;
    }

    /// <summary>One spot's dressing about its own place on the wall; <paramref name="shade"/> picks its colours.</summary>
    private static void Build(MeshBuilder b, int kind, int shade)
    {
        using (b.Push(V(0, 0, Face)))
        {
            switch (kind)
            {
                case 0: Clock(b); Plant(b, -0.9f); break;
                case 1: Window(b); break;
                case 2: Poster(b, Paper[shade], Paper[(shade + 2) % Paper.Length]); Plant(b, 0.8f); break;
                case 3: Shelf(b, shade); break;
                default: Poster(b, Paper[(shade + 1) % Paper.Length], Paper[(shade + 3) % Paper.Length]); break;
            }
        }
    }

    private static void Clock(MeshBuilder b)
    {
        var rim = Color.Rgb(60, 60, 80);
        b.Cylinder(V(0, 2.7f, 0), V(0, 2.7f, 0.06f), 0.34f, rim, b.Segments(20, 10));
        b.Disc(V(0, 2.7f, 0.065f), Vector3.UnitZ, 0.3f, Color.Rgb(255, 252, 240), b.Segments(20, 10));
        for (int h = 0; h < 12; h++)
        {
            float a = h * MathF.Tau / 12f;
            b.Box(V(MathF.Sin(a) * 0.25f, 2.7f + MathF.Cos(a) * 0.25f, 0.07f), V(0.025f, 0.025f, 0.01f), rim);
        }
        // Ten past ten.
        b.Box(V(0.06f, 2.74f, 0.075f), V(0.03f, 0.16f, 0.01f), rim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.9f));
        b.Box(V(-0.05f, 2.78f, 0.08f), V(0.022f, 0.22f, 0.01f), rim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.55f));
    }

    private static void Window(MeshBuilder b)
    {
        var frame = Color.Rgb(250, 250, 250);
        b.glow = 0.4f;
        b.Box(V(0, 1.85f, 0), V(1.5f, 1.3f, 0.03f), Color.Rgb(180, 222, 255));
        b.glow = 0f;
        b.Box(V(0, 2.54f, 0.03f), V(1.66f, 0.08f, 0.08f), frame);
        b.Box(V(0, 1.16f, 0.05f), V(1.76f, 0.08f, 0.16f), frame);
        b.Box(V(-0.79f, 1.85f, 0.03f), V(0.08f, 1.42f, 0.08f), frame);
        b.Box(V(0.79f, 1.85f, 0.03f), V(0.08f, 1.42f, 0.08f), frame);
        b.Box(V(0, 1.85f, 0.03f), V(0.05f, 1.3f, 0.05f), frame);
    }

    private static void Poster(MeshBuilder b, Color paper, Color ink)
    {
        b.Box(V(0, 1.85f, 0), V(0.9f, 1.2f, 0.03f), Color.Rgb(70, 60, 80));
        b.Box(V(0, 1.85f, 0.02f), V(0.8f, 1.1f, 0.01f), paper);
        // A sun over hills, and a title bar.
        b.Disc(V(0.15f, 2.05f, 0.03f), Vector3.UnitZ, 0.16f, ArtColors.Lighten(ink, 0.5f), b.Segments(14, 6));
        b.Box(V(0, 1.6f, 0.03f), V(0.7f, 0.28f, 0.005f), ink);
        b.Box(V(0, 1.38f, 0.03f), V(0.5f, 0.06f, 0.005f), ArtColors.Darken(paper, 0.4f));
    }

    private static void Shelf(MeshBuilder b, int seed)
    {
        var wood = Color.Rgb(190, 130, 80);
        for (int k = 0; k < 2; k++)
        {
            float y = 1.45f + k * 0.6f;
            b.Box(V(0, y, 0.14f), V(1.5f, 0.05f, 0.28f), wood);
            b.Box(V(-0.6f, y - 0.09f, 0.03f), V(0.04f, 0.14f, 0.04f), ArtColors.Darken(wood, 0.3f));
            b.Box(V(0.6f, y - 0.09f, 0.03f), V(0.04f, 0.14f, 0.04f), ArtColors.Darken(wood, 0.3f));
            for (int j = 0; j < 4; j++)
            {
                float x = -0.55f + j * 0.36f;
                var c = Paper[(seed + j + k) % Paper.Length];
                if ((j + k) % 2 == 0) b.Cylinder(V(x, y + 0.025f, 0.14f), V(x, y + 0.25f, 0.14f), 0.07f, c, b.Segments(10, 6));
                else b.Box(V(x, y + 0.15f, 0.14f), V(0.08f, 0.26f, 0.2f), ArtColors.Darken(c, 0.15f));
            }
        }
    }

    private static void Plant(MeshBuilder b, float x)
    {
        using (b.Push(V(x, 0, 0.3f))) PlantProps.Plant(b, Color.Rgb(80, 170, 90), Color.Rgb(230, 120, 80));
    }
}
