/*
 * Builds prop meshes from simple shapes in code and keeps the results for reuse. Mesh is the way
 * in: it makes a key from name and colours, and on a miss takes the defaults from DefaultColors
 * and has MeshBuilder.BuildLods call Build, whose switch picks the method that adds the prop's
 * shapes. Those methods take their curve and grid counts from the builder's Segments, so one
 * method serves both the full and the low mesh. The builder's gloss and glow are running state: a
 * method sets them just before the shapes that need them and puts them back to 0 afterwards, or
 * later shapes would inherit them. A new prop needs a case in Build and, unless light grey will
 * do, a row in DefaultColors.
 */
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Props;

/// <summary>The meshes of the props. Each prop stands on its origin, faces +z, and is about life size.</summary>
public static partial class PropCatalogue
{
    /// <summary>
    /// Dictionary is not safe for concurrent writes, so touch this only while holding the lock that
    /// Mesh takes on it. Entries are not removed, so each combination of prop and colours stays in
    /// memory once it has been requested.
    /// </summary>
    private static readonly Dictionary<string, (MeshData full, MeshData low)> Cache = new();

    /// <summary>Bright party colours for bunting, balloons and the like.</summary>
    public static readonly Color[] Party =
    {
        Color.Rgb(240, 80, 110), Color.Rgb(255, 190, 60), Color.Rgb(80, 170, 240), Color.Rgb(140, 100, 230),
        Color.Rgb(90, 200, 120), Color.Rgb(255, 130, 60),
    };

    /// <summary>The meshes of a prop in the given colours (the catalogue's own where null); built once and shared.</summary>
    public static (MeshData full, MeshData low) Mesh(string prop, Color? color, Color? color2)
    {
        // A colour left null is written as 0, so a plain tree has the key "tree|0|0" and a tinted
        // one carries the packed colour in that place.
        var key = $"{prop}|{(color.HasValue ? MeshData.Pack(color.Value) : 0)}|{(color2.HasValue ? MeshData.Pack(color2.Value) : 0)}";
        // Held during the build as well as the lookup, so two threads wanting the same prop cannot
        // both build it. The price is that a request for any other prop waits too.
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            var (c1, c2) = DefaultColors(prop);
            // The two colours fall back independently, so a caller may replace one and keep the
            // prop's own other one.
            var a = color ?? c1; var b = color2 ?? c2;
            // If the name is unknown, Build throws inside this call and the line that stores the
            // result is not reached, so a failed build leaves nothing in the cache.
            m = MeshBuilder.BuildLods(prop, mb => Build(mb, prop, a, b), 0.45f);
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>
    /// Does not reject unknown names: anything without a row, including bunting and both balloon
    /// props, gets the light grey pair at the end. Names are checked in Build.
    /// </summary>
    private static (Color, Color) DefaultColors(string prop) => prop switch
    {
        "walkway" => (Color.Rgb(250, 226, 214), Color.Rgb(238, 196, 186)),
        "lawn" => (Color.Rgb(120, 200, 100), Color.Rgb(104, 186, 92)),
        "table" => (Color.Rgb(240, 110, 140), Color.Rgb(255, 255, 255)),
        "chair" => (Color.Rgb(255, 255, 255), Color.Rgb(240, 110, 140)),
        "fence" => (Color.Rgb(255, 255, 255), Color.Rgb(230, 230, 235)),
        "tree" => (Color.Rgb(90, 180, 80), Color.Rgb(140, 95, 60)),
        "pine" => (Color.Rgb(60, 150, 90), Color.Rgb(120, 80, 50)),
        "bush" => (Color.Rgb(80, 170, 80), Color.Rgb(255, 150, 190)),
        "counter" => (Color.Rgb(120, 190, 220), Color.Rgb(245, 240, 230)),
        "fridge" => (Color.Rgb(235, 240, 245), Color.Rgb(150, 160, 175)),
        "cabinet" => (Color.Rgb(255, 220, 150), Color.Rgb(240, 120, 90)),
        "locker" => (Color.Rgb(80, 140, 220), Color.Rgb(60, 110, 190)),
        "desk" => (Color.Rgb(210, 170, 120), Color.Rgb(60, 65, 80)),
        "officeChair" => (Color.Rgb(60, 70, 90), Color.Rgb(40, 40, 50)),
        "plant" => (Color.Rgb(80, 170, 90), Color.Rgb(230, 120, 80)),
        "palm" => (Color.Rgb(70, 180, 90), Color.Rgb(180, 130, 80)),
        "sand" => (Color.Rgb(250, 225, 160), Color.Rgb(240, 210, 140)),
        "sea" => (Color.Rgb(60, 180, 220), Color.Rgb(140, 220, 240)),
        "umbrella" => (Color.Rgb(240, 80, 90), Color.Rgb(255, 255, 255)),
        "stage" => (Color.Rgb(120, 70, 160), Color.Rgb(255, 200, 80)),
        "stageLight" => (Color.Rgb(50, 50, 60), Color.Rgb(255, 240, 180)),
        "speaker" => (Color.Rgb(40, 40, 50), Color.Rgb(90, 90, 110)),
        "curtain" => (Color.Rgb(200, 40, 70), Color.Rgb(255, 200, 80)),
        "wall" => (Color.Rgb(250, 235, 210), Color.Rgb(255, 255, 255)),
        "floor" => (Color.Rgb(245, 245, 245), Color.Rgb(90, 170, 220)),
        "rug" => (Color.Rgb(240, 120, 100), Color.Rgb(255, 220, 120)),
        "hill" => (Color.Rgb(130, 200, 110), Color.Rgb(110, 180, 100)),
        "lamp" => (Color.Rgb(255, 200, 80), Color.Rgb(255, 250, 220)),
        "pole" => (Color.Rgb(255, 255, 255), Color.Rgb(255, 200, 60)),
        "window" => (Color.Rgb(255, 255, 255), Color.Rgb(170, 220, 255)),
        "board" => (Color.Rgb(60, 110, 80), Color.Rgb(200, 150, 100)),
        _ => (Color.Rgb(240, 240, 240), Color.Rgb(200, 200, 200)),
    };

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Scales red, green and blue by k and leaves alpha alone; below 1 darkens, above 1 lightens.
    /// The cap keeps a bright channel in range: 0.95 at k = 1.1 would be 1.045 and becomes 1. There
    /// is no lower limit, so k must not be negative.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k), c.a);

    /// <summary>
    /// What the two colours mean depends on the method called: main and second for some, leaves and
    /// trunk or body and handle for others. Bunting receives only the first, and the balloon props
    /// receive neither.
    /// </summary>
    private static void Build(MeshBuilder b, string prop, Color c1, Color c2)
    {
        switch (prop)
        {
            case "walkway": Walkway(b, c1, c2); break;
            case "lawn": Lawn(b, c1, c2); break;
            case "bunting": Bunting(b, c1); break;
            case "balloons": Balloons(b); break;
            case "balloonArch": BalloonArch(b); break;
            case "table": Table(b, c1, c2); break;
            case "chair": Chair(b, c1, c2); break;
            case "fence": Fence(b, c1, c2); break;
            case "tree": Tree(b, c1, c2); break;
            case "pine": Pine(b, c1, c2); break;
            case "bush": Bush(b, c1, c2); break;
            case "counter": Counter(b, c1, c2); break;
            case "fridge": Fridge(b, c1, c2); break;
            case "cabinet": Cabinet(b, c1, c2); break;
            case "locker": Locker(b, c1, c2); break;
            case "desk": Desk(b, c1, c2); break;
            case "officeChair": OfficeChair(b, c1, c2); break;
            case "plant": Plant(b, c1, c2); break;
            case "palm": Palm(b, c1, c2); break;
            case "sand": Sand(b, c1, c2); break;
            case "sea": Sea(b, c1, c2); break;
            case "umbrella": Umbrella(b, c1, c2); break;
            case "stage": Stage(b, c1, c2); break;
            case "stageLight": StageLight(b, c1, c2); break;
            case "speaker": Speaker(b, c1, c2); break;
            case "curtain": Curtain(b, c1, c2); break;
            case "wall": Wall(b, c1, c2); break;
            case "floor": Floor(b, c1, c2); break;
            case "rug": Rug(b, c1, c2); break;
            case "hill": Hill(b, c1, c2); break;
            case "lamp": Lamp(b, c1, c2); break;
            case "pole": Pole(b, c1, c2); break;
            case "window": Window(b, c1, c2); break;
            case "board": Board(b, c1, c2); break;
            // The one place where an unknown name is refused, so every prop needs a case above
            // even if its default colours would do.
            default: throw new ArgumentException($"no prop named \"{prop}\"", nameof(prop));
        }
    }

    // ------------------------------------------------------------------ grounds

    /// <summary>A tiled path 3 wide and 24 long (from z = 0), with raised white kerbs.</summary>
    private static void Walkway(MeshBuilder b, Color c1, Color c2)
    {
        const int rows = 24;
        // Tiles sit 1.5 apart in x and 1 apart in z but measure only 1.46 by 0.96, leaving joints
        // 0.04 wide. The parity of x + z alternates the two colours along both directions.
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < 2; x++)
                b.Box(V(-0.75f + 1.5f * x, 0.02f, z + 0.5f), V(1.46f, 0.04f, 0.96f), ((x + z) & 1) == 0 ? c1 : c2);
        // The bed under the tiles: its top is at 0.01 and theirs at 0.04, so it shows in the
        // joints as a darker line.
        b.Box(V(0, 0.005f, rows * 0.5f), V(3.0f, 0.01f, rows), Shade(c2, 0.9f));
        // Centred at 1.62 and 0.24 wide, each kerb starts at x = 1.5, exactly where the bed ends.
        foreach (float sx in new[] { -1.62f, 1.62f })
            b.RoundedBox(V(sx, 0.07f, rows * 0.5f), V(0.24f, 0.14f, rows), 0.05f, Color.Rgb(250, 250, 255), null, 1);
    }

    /// <summary>A mown lawn 80 × 80 centred on the origin, in stripes.</summary>
    private static void Lawn(MeshBuilder b, Color c1, Color c2)
    {
        const int strips = 20;
        for (int i = 0; i < strips; i++)
        {
            // Twenty strips over 80 units make each 4 wide: the first runs from -40 to -36, the
            // last from 36 to 40.
            float x0 = -40f + 80f * i / strips, x1 = x0 + 80f / strips;
            var col = (i & 1) == 0 ? c1 : c2;
            // Each strip has its own four corners, though neighbours meet at the same place. A
            // vertex holds one colour, so shared corners would blend the stripes into each other.
            int a = b.AddVertex(V(x0, 0, -40), Vector3.UnitY, col), c = b.AddVertex(V(x1, 0, -40), Vector3.UnitY, col);
            int d = b.AddVertex(V(x1, 0, 40), Vector3.UnitY, col), e = b.AddVertex(V(x0, 0, 40), Vector3.UnitY, col);
            b.AddQuad(a, c, d, e);
        }
    }

    /// <summary>A floor 16 wide and 30 deep (from z = −4) in checker tiles.</summary>
    private static void Floor(MeshBuilder b, Color c1, Color c2)
    {
        // Covers x from -8 to 8 and z from -4 to 26 with one quad per unit tile. Tiles do not
        // share corners, which keeps the checker edges sharp, and the tile count is the same at
        // every level of detail.
        for (int z = 0; z < 30; z++)
            for (int x = 0; x < 16; x++)
            {
                float x0 = -8f + x, z0 = -4f + z;
                var col = ((x + z) & 1) == 0 ? c1 : c2;
                int a = b.AddVertex(V(x0, 0, z0), Vector3.UnitY, col), c = b.AddVertex(V(x0 + 1, 0, z0), Vector3.UnitY, col);
                int d = b.AddVertex(V(x0 + 1, 0, z0 + 1), Vector3.UnitY, col), e = b.AddVertex(V(x0, 0, z0 + 1), Vector3.UnitY, col);
                b.AddQuad(a, c, d, e);
            }
    }

    /// <summary>A beach 40 wide and 36 deep (from z = −6), gently rippled, with darker patches.</summary>
    private static void Sand(MeshBuilder b, Color c1, Color c2)
    {
        // Counts of grid cells, not of points: n cells need n + 1 points, hence the larger index
        // array and the loops that run up to and including nx and nz.
        int nx = b.Segments(20, 6), nz = b.Segments(18, 6);
        var idx = new int[nx + 1, nz + 1];
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                float x = -20f + 40f * i / nx, z = -6f + 36f * j / nz;
                // The ripple stays within 0.06 either way. Beyond 3 units from the centre line the
                // sand is raised by 0.05, which leaves a lower lane down the middle; at x = 0 the
                // sine is 0 and the height is exactly 0.
                float h = 0.06f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) + (MathF.Abs(x) > 3f ? 0.05f : 0f);
                // Moves the sine from -1..1 to 0..1 so that it can serve as the blend between the
                // two colours.
                float k = 0.5f + 0.5f * MathF.Sin(x * 1.3f + z * 0.9f);
                // The normal points straight up even on the ripples, so the patches come from the
                // colour and not from the lighting. These points are shared by neighbouring cells,
                // so here the colours do blend.
                idx[i, j] = b.AddVertex(V(x, h, z), Vector3.UnitY, Color.Lerp(c1, c2, k));
            }
        // Corners go round each cell in the same order as in the lawn and the floor: low x and low
        // z first, then high x. Keep to it, since the order decides which way a face is wound.
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++) b.AddQuad(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1]);
    }

    /// <summary>Sea 120 × 60 from z = 0, with lighter wave bands and a foam line at its near edge.</summary>
    private static void Sea(MeshBuilder b, Color c1, Color c2)
    {
        const int bands = 12;
        for (int i = 0; i < bands; i++)
        {
            // Each band is 5 deep. Odd bands take the colour halfway between the two, so the
            // second colour never appears at full strength.
            float z0 = 60f * i / bands, z1 = z0 + 60f / bands;
            var col = (i & 1) == 0 ? c1 : Color.Lerp(c1, c2, 0.5f);
            int a = b.AddVertex(V(-60, 0, z0), Vector3.UnitY, col), c = b.AddVertex(V(60, 0, z0), Vector3.UnitY, col);
            int d = b.AddVertex(V(60, 0, z1), Vector3.UnitY, col), e = b.AddVertex(V(-60, 0, z1), Vector3.UnitY, col);
            b.AddQuad(a, c, d, e);
        }
        // The foam spans z from 0 to 0.6 and its underside is at 0.01, just clear of the water, so
        // the two surfaces do not flicker through each other.
        b.Box(V(0, 0.03f, 0.3f), V(120f, 0.04f, 0.6f), Color.Rgb(250, 252, 255));
    }

    /// <summary>
    /// Two overlapping ellipsoids centred at or just below ground level, so only their upper parts
    /// rise above it. The sizes are radii: the main hill is 24 wide and 4 high, and the second one
    /// tops out at -0.5 + 3 = 2.5.
    /// </summary>
    private static void Hill(MeshBuilder b, Color c1, Color c2)
    {
        b.Ellipsoid(V(0, 0, 0), V(12f, 4f, 8f), c1, null, b.Segments(14, 6), b.Segments(7, 4));
        b.Ellipsoid(V(7f, -0.5f, 2f), V(8f, 3f, 6f), c2, null, b.Segments(12, 6), b.Segments(6, 4));
    }

    /// <summary>
    /// The larger slab in the second colour becomes the border: the inner one is 0.4 smaller each
    /// way, leaving 0.2 visible on every side, and its top is 0.01 higher so that it covers the
    /// middle.
    /// </summary>
    private static void Rug(MeshBuilder b, Color c1, Color c2)
    {
        b.RoundedBox(V(0, 0.01f, 0), V(3.2f, 0.02f, 4.4f), 0.01f, c2, null, 1);
        b.RoundedBox(V(0, 0.02f, 0), V(2.8f, 0.02f, 4.0f), 0.01f, c1, null, 1);
    }

    // ------------------------------------------------------------------ party

    /// <summary>A string of pennants 6 wide across x at a height of 3, sagging in the middle.</summary>
    private static void Bunting(MeshBuilder b, Color rope)
    {
        const int flags = 11;
        // A point on the rope for t from 0 to 1. The term 4t(1 - t) is 0 at both ends and 1 in the
        // middle, so the rope hangs at 3.0 at the ends and at 2.55 halfway. Rope and flags both
        // use it, which keeps the flags attached.
        Vector3 P(float t) => V(-3f + 6f * t, 3.0f - 0.45f * 4f * t * (1f - t), 0);
        for (int i = 0; i < 8; i++) b.Cylinder(P(i / 8f), P((i + 1) / 8f), 0.015f, Color.Rgb(240, 240, 240), b.Segments(5, 3), false);
        for (int i = 0; i < flags; i++)
        {
            // Each flag fills the middle 70% of its eleventh of the rope, leaving gaps between
            // flags. The first goes from t = 0.15 / 11 to 0.85 / 11, which is about x = -2.92 to
            // -2.54.
            float t0 = (i + 0.15f) / flags, t1 = (i + 0.85f) / flags;
            var a = P(t0); var c = P(t1); var tip = (a + c) * 0.5f + V(0, -0.42f, 0);
            var col = Party[i % Party.Length];
            // A vertex has a single normal, so the flag is added twice, once facing +z and once
            // facing -z, to be lit properly from both sides.
            foreach (float side in new[] { 1f, -1f })
            {
                var n = V(0, 0, side);
                int ia = b.AddVertex(a, n, col), ic = b.AddVertex(c, n, col), it = b.AddVertex(tip, n, col);
                b.AddTriangle(ia, ic, it);
            }
        }
    }

    /// <summary>
    /// Here at is the balloon's centre and r its radius across; the body is 1.18 times as tall.
    /// Only the body is glossy. The small cone below starts at 1.22 r under the centre and ends at
    /// 1.05 r, inside the body, so the knot joins without a gap.
    /// </summary>
    private static void Balloon(MeshBuilder b, Vector3 at, Color col, float r)
    {
        b.gloss = 0.8f;
        b.Ellipsoid(at, V(r, r * 1.18f, r), col, null, b.Segments(12, 6), b.Segments(9, 4));
        b.gloss = 0f;
        b.Cone(at + V(0, -r * 1.22f, 0), at + V(0, -r * 1.05f, 0), r * 0.16f, Shade(col, 0.85f), b.Segments(6, 3));
    }

    /// <summary>A bunch of five balloons on strings, tied at the origin (tops at about 3.4).</summary>
    private static void Balloons(MeshBuilder b)
    {
        // These are balloon centres, so the highest one reaches 3.4 + 0.28 × 1.18, about 3.73.
        var tops = new[] { V(0, 3.1f, 0), V(-0.35f, 2.8f, 0.1f), V(0.35f, 2.85f, -0.1f), V(-0.15f, 3.35f, -0.15f), V(0.2f, 3.4f, 0.15f) };
        for (int i = 0; i < tops.Length; i++)
        {
            // Steps through the party colours by two from the second: indices 1, 3, 5, then 7 and
            // 9, which wrap to 1 and 3.
            Balloon(b, tops[i], Party[(i * 2 + 1) % Party.Length], 0.28f);
            // Every string starts where the pole ends, at 0.9, and stops 0.34 below the balloon's
            // centre, which is at the knot.
            b.Cylinder(V(0, 0.9f, 0), tops[i] - V(0, 0.34f, 0), 0.008f, Color.Rgb(250, 250, 250), 3, false);
        }
        b.Cylinder(V(0, 0, 0), V(0, 0.9f, 0), 0.05f, Color.Rgb(255, 255, 255), b.Segments(8, 4));
        b.Sphere(V(0, 0.9f, 0), 0.08f, Color.Rgb(255, 200, 60), b.Segments(8, 4), b.Segments(6, 3));
    }

    /// <summary>An arch of balloons 3.6 wide over the path, about 3.3 high.</summary>
    private static void BalloonArch(MeshBuilder b)
    {
        const int n = 22;
        // The loop includes n, so there are 23 balloons and both feet get one. The angle runs from
        // 0 to π, taking the centres from x = -1.9 at height 0.2, over the top at 3.2 for i = 11,
        // to x = 1.9.
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * i / n;
            var p = V(-MathF.Cos(a) * 1.9f, 0.2f + MathF.Sin(a) * 3.0f, 0);
            Balloon(b, p, Party[i % Party.Length], 0.26f);
        }
    }

    /// <summary>
    /// The ball's centre is only 0.05 above the end of the shaft and its radius is 0.1, so it
    /// covers the shaft's end. Gloss is switched on for the ball alone.
    /// </summary>
    private static void Pole(MeshBuilder b, Color c1, Color c2)
    {
        b.Cylinder(V(0, 0, 0), V(0, 3.4f, 0), 0.05f, c1, b.Segments(10, 4));
        b.Cylinder(V(0, 0, 0), V(0, 0.12f, 0), 0.14f, c1, b.Segments(12, 5));
        b.gloss = 0.9f;
        b.Sphere(V(0, 3.45f, 0), 0.1f, c2, b.Segments(10, 5), b.Segments(7, 3));
        b.gloss = 0f;
    }

    /// <summary>A party table 1.8 × 0.9 with a cloth and treats.</summary>
    private static void Table(MeshBuilder b, Color cloth, Color top)
    {
        b.RoundedBox(V(0, 0.42f, 0), V(1.9f, 0.84f, 1.0f), 0.05f, cloth, null, 1);
        b.RoundedBox(V(0, 0.86f, 0), V(1.96f, 0.05f, 1.06f), 0.02f, top, null, 1);
        // Each cake is stacked from the table top up: plate from 0.885, cake from 0.9, icing from
        // 1.02 and a cherry resting on 1.06. Raising one layer means moving those above it.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.6f + 0.6f * i;
            // With steps of three through six colours the indices are 0, 3 and 0, so the outer two
            // cakes match.
            var c = Party[(i * 3) % Party.Length];
            b.Cylinder(V(x, 0.885f, 0), V(x, 0.9f, 0), 0.2f, Color.Rgb(255, 255, 255), b.Segments(14, 6));
            b.Cylinder(V(x, 0.9f, 0), V(x, 1.02f, 0), 0.15f, Color.Rgb(250, 230, 200), b.Segments(14, 6));
            b.Cylinder(V(x, 1.02f, 0), V(x, 1.06f, 0), 0.155f, c, b.Segments(14, 6));
            b.Sphere(V(x, 1.1f, 0), 0.04f, Color.Rgb(220, 30, 50), b.Segments(8, 4), b.Segments(6, 3));
        }
    }

    /// <summary>
    /// The legs reach 0.44 while the seat's underside is at 0.43, so they end inside it. The back
    /// is on the -z side, so a sitter faces +z.
    /// </summary>
    private static void Chair(MeshBuilder b, Color c1, Color c2)
    {
        b.RoundedBox(V(0, 0.46f, 0), V(0.46f, 0.06f, 0.46f), 0.02f, c1, null, 1);
        b.RoundedBox(V(0, 0.8f, -0.21f), V(0.46f, 0.56f, 0.05f), 0.02f, c2, null, 1);
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            b.Cylinder(V(x, 0, z), V(x, 0.44f, z), 0.025f, c1, b.Segments(6, 3), false);
    }

    /// <summary>
    /// The pickets stand in front of the rails on the +z side, their backs 0.005 clear of them.
    /// Eight pickets 0.386 apart run from x = -1.35 to about 1.35, within rails that are 3 wide.
    /// The pointed tops are four-sided cones.
    /// </summary>
    private static void Fence(MeshBuilder b, Color c1, Color c2)
    {
        foreach (float y in new[] { 0.3f, 0.7f }) b.Box(V(0, y, 0), V(3f, 0.08f, 0.04f), c2);
        for (int i = 0; i < 8; i++)
        {
            float x = -1.35f + i * 0.386f;
            b.Box(V(x, 0.45f, 0.04f), V(0.14f, 0.9f, 0.03f), c1);
            b.Cone(V(x, 0.9f, 0.04f), V(x, 1.02f, 0.04f), 0.1f, c1, 4);
        }
    }

    // ------------------------------------------------------------------ plants

    private static void Tree(MeshBuilder b, Color leaves, Color trunk)
    {
        // The trunk ends at 2.2, well inside the main crown, whose lowest point is 2.7 - 1.05 =
        // 1.65. The two side crowns differ slightly in shade so that the three spheres stay
        // distinguishable.
        b.Capsule(V(0, 0, 0), V(0, 2.2f, 0), 0.2f, 0.12f, trunk, b.Segments(8, 4), b.Segments(3, 2));
        b.Sphere(V(0, 2.7f, 0), 1.05f, leaves, b.Segments(12, 6), b.Segments(8, 4));
        b.Sphere(V(0.6f, 2.3f, 0.2f), 0.7f, Shade(leaves, 1.1f), b.Segments(10, 5), b.Segments(7, 4));
        b.Sphere(V(-0.55f, 2.4f, -0.2f), 0.75f, Shade(leaves, 0.92f), b.Segments(10, 5), b.Segments(7, 4));
    }

    private static void Pine(MeshBuilder b, Color leaves, Color trunk)
    {
        b.Cylinder(V(0, 0, 0), V(0, 1f, 0), 0.16f, trunk, b.Segments(7, 4));
        // Three stacked cones from 0.8 to 2.2, 1.6 to 3.0 and 2.4 to 3.8, with radii 1.1, 0.82 and
        // 0.54. Each starts 0.6 below the tip of the one beneath, which hides the joins, and each
        // is a little lighter.
        for (int i = 0; i < 3; i++)
            b.Cone(V(0, 0.8f + i * 0.8f, 0), V(0, 2.2f + i * 0.8f, 0), 1.1f - i * 0.28f, Shade(leaves, 1f + i * 0.07f), b.Segments(10, 5));
    }

    private static void Bush(MeshBuilder b, Color leaves, Color flowers)
    {
        b.Sphere(V(0, 0.4f, 0), 0.55f, leaves, b.Segments(10, 5), b.Segments(7, 4));
        b.Sphere(V(0.5f, 0.3f, 0.1f), 0.4f, Shade(leaves, 1.08f), b.Segments(9, 5), b.Segments(6, 3));
        b.Sphere(V(-0.45f, 0.3f, -0.05f), 0.42f, Shade(leaves, 0.93f), b.Segments(9, 5), b.Segments(6, 3));
        // Flowers are added only when the builder works at a detail of 0.9 or more; a coarser bush
        // is just the three spheres. The added 0.2 in z pushes them towards the front.
        if (b.detail >= 0.9f)
            for (int i = 0; i < 6; i++)
            {
                float a = i * 1.1f;
                b.Sphere(V(MathF.Cos(a) * 0.45f, 0.55f + 0.15f * MathF.Sin(i * 2.3f), MathF.Sin(a) * 0.35f + 0.2f), 0.07f, flowers, 6, 4);
            }
    }

    private static void Plant(MeshBuilder b, Color leaves, Color pot)
    {
        b.Frustum(V(0, 0, 0), V(0, 0.45f, 0), 0.18f, 0.25f, pot, b.Segments(12, 6));
        b.Cylinder(V(0, 0.43f, 0), V(0, 0.45f, 0), 0.23f, Color.Rgb(110, 80, 60), b.Segments(12, 6));
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            var dir = V(MathF.Cos(a), 1.6f, MathF.Sin(a));
            // Turns the ellipsoid's long y axis to point along the leaf. Its centre is 0.35 out
            // and its half length is 0.38, so the inner end dips 0.03 past the soil's centre and
            // the leaf looks rooted. The shade cycles through 0.9, 0.95 and 1.0.
            var rot = MeshBuilder.FromUp(dir);
            b.Ellipsoid(V(0, 0.45f, 0) + Vector3.Normalize(dir) * 0.35f, V(0.1f, 0.38f, 0.04f), Shade(leaves, 0.9f + 0.05f * (i % 3)), rot, b.Segments(8, 4), b.Segments(6, 3));
        }
    }

    private static void Palm(MeshBuilder b, Color leaves, Color trunk)
    {
        var prev = V(0, 0, 0);
        // Each piece starts where the last one ended, through prev. The sideways shift grows with
        // the square of t, so the trunk leaves the ground upright and bends more towards the top,
        // ending at (0.6, 4.2, 0).
        for (int i = 1; i <= 6; i++)
        {
            float t = i / 6f;
            var p = V(0.6f * t * t, 4.2f * t, 0);
            b.Frustum(prev, p, 0.2f - 0.015f * i, 0.19f - 0.015f * i, (i & 1) == 0 ? trunk : Shade(trunk, 0.88f), b.Segments(8, 4));
            prev = p;
        }
        // From here on prev is the top of the trunk, so fronds and coconuts follow any change to
        // its curve. The negative y makes the fronds droop, and a half length of 1.1 around a
        // centre 1.0 away lets them overlap in the crown.
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            var dir = V(MathF.Cos(a), -0.25f, MathF.Sin(a));
            var rot = MeshBuilder.FromUp(dir);
            b.Ellipsoid(prev + Vector3.Normalize(dir) * 1.0f, V(0.32f, 1.1f, 0.05f), Shade(leaves, 0.9f + 0.06f * (i % 3)), rot, b.Segments(8, 4), b.Segments(6, 3));
        }
        // Steps of 2.1 radians, close to a third of a turn, spread the three coconuts around the
        // trunk just under the crown.
        for (int i = 0; i < 3; i++)
            b.Sphere(prev + V(MathF.Cos(i * 2.1f) * 0.15f, -0.15f, MathF.Sin(i * 2.1f) * 0.15f), 0.11f, Color.Rgb(120, 80, 40), 6, 4);
    }

    // ------------------------------------------------------------------ rooms

    private static void Wall(MeshBuilder b, Color c1, Color c2)
    {
        // The wall's front face is at z = 0.1. The skirting and the rail both begin at 0.09,
        // slightly inside it, and stand out to 0.15 and 0.13, so no faces coincide.
        b.Box(V(0, 1.75f, 0), V(10f, 3.5f, 0.2f), c1);
        b.Box(V(0, 0.1f, 0.12f), V(10f, 0.2f, 0.06f), c2);
        b.Box(V(0, 1.0f, 0.11f), V(10f, 0.06f, 0.04f), c2);
    }

    private static void Window(MeshBuilder b, Color frame, Color glass)
    {
        // Only the pane glows. The reset has to come before the frame and the crossbars, which
        // would otherwise glow as well.
        b.glow = 0.35f;
        b.Box(V(0, 1.8f, 0), V(1.6f, 1.4f, 0.04f), glass);
        b.glow = 0f;
        b.Box(V(0, 2.52f, 0.03f), V(1.76f, 0.08f, 0.08f), frame);
        b.Box(V(0, 1.08f, 0.03f), V(1.76f, 0.08f, 0.08f), frame);
        b.Box(V(-0.84f, 1.8f, 0.03f), V(0.08f, 1.52f, 0.08f), frame);
        b.Box(V(0.84f, 1.8f, 0.03f), V(0.08f, 1.52f, 0.08f), frame);
        b.Box(V(0, 1.8f, 0.03f), V(0.05f, 1.4f, 0.05f), frame);
        b.Box(V(0, 1.8f, 0.03f), V(1.6f, 0.05f, 0.05f), frame);
    }

    private static void Board(MeshBuilder b, Color face, Color frame)
    {
        b.Box(V(0, 1.6f, 0), V(2.6f, 1.3f, 0.06f), frame);
        // The layers step forwards in z: the frame slab ends at 0.03, the face at 0.045 and the
        // chalk at 0.055. The face is 0.16 smaller each way, so a rim of 0.08 of the slab remains
        // visible as the frame.
        b.Box(V(0, 1.6f, 0.035f), V(2.44f, 1.14f, 0.02f), face);
        // a few chalk strokes
        var chalk = Color.Rgb(240, 240, 230);
        b.Box(V(-0.5f, 1.9f, 0.05f), V(0.9f, 0.05f, 0.01f), chalk);
        b.Box(V(-0.3f, 1.7f, 0.05f), V(1.3f, 0.05f, 0.01f), chalk);
        b.Box(V(0.6f, 1.45f, 0.05f), V(0.6f, 0.05f, 0.01f), chalk);
        b.Box(V(0, 0.97f, 0.08f), V(2.4f, 0.04f, 0.1f), frame);
    }

    private static void Counter(MeshBuilder b, Color body, Color top)
    {
        b.Box(V(0, 0.45f, 0), V(2.0f, 0.9f, 0.65f), body);
        b.RoundedBox(V(0, 0.93f, 0.02f), V(2.06f, 0.06f, 0.72f), 0.02f, top, null, 1);
        // The doors are 0.66 apart and 0.6 wide, leaving gaps of 0.06 where the darker body shows.
        // Their fronts stand just proud of the body, and the handles stand proud of the doors.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.66f + 0.66f * i;
            b.Box(V(x, 0.47f, 0.33f), V(0.6f, 0.75f, 0.02f), Shade(body, 1.08f));
            b.RoundedBox(V(x + 0.2f, 0.7f, 0.35f), V(0.04f, 0.16f, 0.03f), 0.01f, Color.Rgb(230, 230, 240), null, 1);
        }
        // a bowl and a jar on the top
        b.Lathe(new[] { new ProfilePoint(0, 0.96f), new ProfilePoint(0.12f, 0.97f), new ProfilePoint(0.2f, 1.1f), new ProfilePoint(0.17f, 1.1f), new ProfilePoint(0.0f, 1.0f) },
            Color.Rgb(255, 255, 255), b.Segments(12, 6));
        // The counter's top surface is at 0.93 + 0.03 = 0.96, which is where both the jar and the
        // bowl begin; change the top's height and they must move with it.
        b.Cylinder(V(0.7f, 0.96f, -0.1f), V(0.7f, 1.22f, -0.1f), 0.08f, Color.Rgb(255, 170, 80), b.Segments(10, 5));
    }

    private static void Fridge(MeshBuilder b, Color body, Color handle)
    {
        b.RoundedBox(V(0, 0.95f, 0), V(0.85f, 1.9f, 0.75f), 0.08f, body, null, 2);
        // A thin dark strip stands for the gap between the two doors, with one handle above it and
        // one below. The body is a single box.
        b.Box(V(0, 1.25f, 0.38f), V(0.8f, 0.015f, 0.01f), Shade(body, 0.85f));
        b.RoundedBox(V(0.32f, 1.55f, 0.4f), V(0.05f, 0.4f, 0.05f), 0.02f, handle, null, 1);
        b.RoundedBox(V(0.32f, 0.75f, 0.4f), V(0.05f, 0.5f, 0.05f), 0.02f, handle, null, 1);
        b.Sphere(V(-0.2f, 1.6f, 0.38f), 0.05f, Party[0], 6, 4);
        b.Sphere(V(-0.05f, 1.45f, 0.38f), 0.05f, Party[2], 6, 4);
    }

    private static void Cabinet(MeshBuilder b, Color body, Color accent)
    {
        b.Box(V(0, 0.9f, 0), V(1.4f, 1.8f, 0.4f), body);
        // Shelves are 0.55 apart, at 0.35, 0.9 and 1.45. Along each shelf the jars shrink from
        // 0.28 to 0.23 to 0.18, and s * 3 + j walks through all six party colours over two
        // shelves, so the third repeats the first.
        for (int s = 0; s < 3; s++)
        {
            float y = 0.35f + 0.55f * s;
            b.Box(V(0, y - 0.02f, 0.05f), V(1.3f, 0.03f, 0.36f), Shade(body, 0.85f));
            for (int j = 0; j < 3; j++)
                b.Cylinder(V(-0.4f + 0.4f * j, y, 0.05f), V(-0.4f + 0.4f * j, y + 0.28f - 0.05f * j, 0.05f), 0.09f, Party[(s * 3 + j) % Party.Length], b.Segments(8, 4));
        }
        _ = accent;
    }

    private static void Locker(MeshBuilder b, Color body, Color dark)
    {
        // Three lockers 0.4 wide and 0.42 apart, so a narrow gap separates them; the middle one is
        // slightly darker. Slits and handle are placed relative to each locker's own x.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.42f + 0.42f * i;
            b.Box(V(x, 0.95f, 0), V(0.4f, 1.9f, 0.45f), (i & 1) == 0 ? body : Shade(body, 0.93f));
            for (int v = 0; v < 3; v++) b.Box(V(x, 1.6f - v * 0.08f, 0.23f), V(0.24f, 0.025f, 0.01f), dark);
            b.Box(V(x + 0.13f, 1.0f, 0.24f), V(0.04f, 0.14f, 0.03f), Color.Rgb(220, 220, 230));
        }
    }

    private static void Desk(MeshBuilder b, Color wood, Color dark)
    {
        b.RoundedBox(V(0, 0.74f, 0), V(1.6f, 0.05f, 0.8f), 0.02f, wood, null, 1);
        b.Box(V(-0.62f, 0.36f, 0), V(0.3f, 0.72f, 0.74f), Shade(wood, 0.9f));
        b.Box(V(0.76f, 0.36f, 0), V(0.04f, 0.72f, 0.7f), Shade(wood, 0.9f));
        // monitor, keyboard and a mug
        b.RoundedBox(V(0.1f, 1.08f, -0.22f), V(0.7f, 0.42f, 0.04f), 0.02f, dark, null, 1);
        // Just the screen glows, set 0.01 in front of the monitor's casing. Glow returns to 0
        // before the stand, the keyboard and the mug are added.
        b.glow = 0.5f;
        b.Box(V(0.1f, 1.09f, -0.195f), V(0.64f, 0.36f, 0.01f), Color.Rgb(120, 200, 255));
        b.glow = 0f;
        b.Box(V(0.1f, 0.82f, -0.24f), V(0.06f, 0.14f, 0.04f), dark);
        b.Box(V(0.1f, 0.775f, 0.08f), V(0.5f, 0.02f, 0.16f), Color.Rgb(230, 230, 235));
        b.Cylinder(V(-0.45f, 0.765f, 0.1f), V(-0.45f, 0.88f, 0.1f), 0.045f, Party[1], b.Segments(8, 4));
    }

    private static void OfficeChair(MeshBuilder b, Color seat, Color frame)
    {
        b.RoundedBox(V(0, 0.5f, 0), V(0.5f, 0.08f, 0.5f), 0.03f, seat, null, 1);
        b.RoundedBox(V(0, 0.88f, -0.23f), V(0.46f, 0.6f, 0.07f), 0.03f, seat, null, 1);
        b.Cylinder(V(0, 0.08f, 0), V(0, 0.48f, 0), 0.035f, frame, b.Segments(6, 3));
        // Five feet a fifth of a turn apart, each sloping from the foot of the column at 0.08 down
        // to 0.05 at its tip.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            b.Capsule(V(0, 0.08f, 0), V(MathF.Cos(a) * 0.3f, 0.05f, MathF.Sin(a) * 0.3f), 0.03f, frame, b.Segments(6, 3), 2);
        }
    }

    /// <summary>
    /// Hangs in the air: the origin is on the floor beneath it and the shape starts at 2.7, so it
    /// is placed by its floor position. The shade's outline goes down the outside to radius 0.32
    /// and back up at 0.3, which gives it an inner wall. Only the bulb glows.
    /// </summary>
    private static void Lamp(MeshBuilder b, Color shade, Color bulb)
    {
        b.Cylinder(V(0, 3.0f, 0), V(0, 3.8f, 0), 0.01f, Color.Rgb(60, 60, 60), 3, false);
        b.Lathe(new[] { new ProfilePoint(0.0f, 3.0f), new ProfilePoint(0.32f, 2.7f), new ProfilePoint(0.3f, 2.7f), new ProfilePoint(0.06f, 3.0f) }, shade, b.Segments(14, 6));
        b.glow = 1f;
        b.Sphere(V(0, 2.75f, 0), 0.09f, bulb, b.Segments(8, 4), b.Segments(6, 3));
        b.glow = 0f;
    }

    // ------------------------------------------------------------------ beach and stage

    private static void Umbrella(MeshBuilder b, Color c1, Color c2)
    {
        b.Cylinder(V(0, 0, 0), V(0, 2.3f, 0), 0.03f, Color.Rgb(250, 250, 250), b.Segments(6, 3));
        int n = 12;
        var top = V(0, 2.55f, 0);
        // Twelve flat wedges from the peak at 2.55 to a rim 1.3 out at 2.05. The colours alternate
        // by parity, so n must be even or two neighbours would match where the circle closes.
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = V(MathF.Cos(a0) * 1.3f, 2.05f, MathF.Sin(a0) * 1.3f);
            var p1 = V(MathF.Cos(a1) * 1.3f, 2.05f, MathF.Sin(a1) * 1.3f);
            var col = (i & 1) == 0 ? c1 : c2;
            var nUp = Vector3.Normalize(Vector3.Cross(p1 - top, p0 - top));
            // The sign of a cross product depends on the order of its operands; this flip makes
            // the normal point upwards whichever way the rim is walked.
            if (nUp.Y < 0) nUp = -nUp;
            // Seen from below as much as from above, so each wedge is added once per side with its
            // own normal.
            foreach (var nn in new[] { nUp, -nUp })
            {
                int ia = b.AddVertex(top, nn, col), ib = b.AddVertex(p0, nn, col), ic = b.AddVertex(p1, nn, col);
                b.AddTriangle(ia, ib, ic);
            }
        }
    }

    /// <summary>A stage 8 wide, 0.5 high and 16 deep (from z = 0) with a lit front edge.</summary>
    private static void Stage(MeshBuilder b, Color c1, Color c2)
    {
        // Boards 0.96 wide lie 1 apart on the top at 0.5, so narrow lines of the base show between
        // them. The row of lights sits at z = -0.02, which makes the -z side the front.
        b.Box(V(0, 0.25f, 8f), V(8f, 0.5f, 16f), c1);
        for (int i = 0; i < 8; i++) b.Box(V(-3.5f + i, 0.505f, 8f), V(0.96f, 0.01f, 16f), (i & 1) == 0 ? Shade(c1, 1.12f) : c1);
        b.glow = 0.9f;
        for (int i = 0; i < 16; i++) b.Sphere(V(-3.75f + i * 0.5f, 0.4f, -0.02f), 0.05f, c2, 6, 4);
        b.glow = 0f;
    }

    private static void StageLight(MeshBuilder b, Color body, Color lens)
    {
        b.Cylinder(V(0, 0, 0), V(0, 4f, 0), 0.06f, Color.Rgb(150, 150, 160), b.Segments(6, 3));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        var head = V(0, 4.0f, 0);
        var dir = Vector3.Transform(V(0, -0.3f, 1), tilt);
        // The direction used by both housing and lens: forwards and about 31 degrees downwards,
        // since it falls 0.6 for each 1 ahead. The lens lies 0.005 beyond the housing's end so
        // that it is not hidden by it.
        dir = Vector3.Normalize(V(0, -0.6f, 1));
        b.Frustum(head - dir * 0.25f, head + dir * 0.25f, 0.16f, 0.22f, body, b.Segments(10, 5));
        b.glow = 1f;
        b.Disc(head + dir * 0.255f, dir, 0.19f, lens, b.Segments(12, 6));
        b.glow = 0f;
    }

    private static void Speaker(MeshBuilder b, Color body, Color cone)
    {
        b.RoundedBox(V(0, 0.7f, 0), V(0.8f, 1.4f, 0.6f), 0.04f, body, null, 1);
        // The cabinet's front is at z = 0.3, and each disc lies 0.005 in front of what it covers,
        // the small dark one in front of the large cone. On the same plane they would flicker.
        b.Disc(V(0, 0.45f, 0.305f), Vector3.UnitZ, 0.28f, cone, b.Segments(14, 6));
        b.Disc(V(0, 0.45f, 0.31f), Vector3.UnitZ, 0.1f, Shade(cone, 0.6f), b.Segments(10, 5));
        b.Disc(V(0, 1.05f, 0.305f), Vector3.UnitZ, 0.15f, cone, b.Segments(12, 6));
    }

    /// <summary>A pleated curtain 10 wide and 5 high with a gold valance.</summary>
    private static void Curtain(MeshBuilder b, Color c1, Color c2)
    {
        // The number of folds comes from the builder, and their width is derived from it, so the
        // curtain is 10 wide at any detail. The radius is 0.6 of the spacing, more than half, so
        // neighbours overlap without gaps: 20 folds would be 0.5 apart with radius 0.3.
        int folds = b.Segments(20, 8);
        float w = 10f / folds;
        for (int i = 0; i < folds; i++)
        {
            float x = -5f + w * (i + 0.5f);
            b.Cylinder(V(x, 0, 0), V(x, 5f, 0), w * 0.6f, (i & 1) == 0 ? c1 : Shade(c1, 0.86f), b.Segments(8, 4), false);
        }
        b.RoundedBox(V(0, 5.0f, 0.15f), V(10.2f, 0.5f, 0.2f), 0.05f, c2, null, 1);
    }
}
