/*
 * Builds the geometry of a character's head by adding shapes to a MeshBuilder that the caller
 * passes in, with sizes from BodyShape and looks from CharacterStyle. There are three entry
 * points: Skull draws the skin shapes and then the hair and hat, Face draws the brows, blush,
 * mouth and accessory, and Eyes draws the eyes and lashes alone. Most details are placed through
 * Surface, which turns a yaw and pitch in degrees into a point, normal and frame on the head's
 * ellipsoid, so they follow the head radius. The class keeps no state between calls, and the
 * style's strings pick the branch in each drawing method. Hair shells and the close-fitting hats
 * share Cap, which turns a thin shell around a tilted axis.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Characters;

/// <summary>The head in its bone's space (the neck joint at the origin): skull, ears and nose; the face details;
/// hair styles and hats.</summary>
internal static class HeadMeshes
{
    /// <summary>
    /// The centre is 0.92 head radii above the neck joint and the vertical radius is 0.96, so the
    /// skull reaches 0.04 head radii below the joint and overlaps what meets it there.
    /// </summary>
    public static Vector3 Center(BodyShape s) => new(0, s.headRadius * 0.92f, 0.012f);
    public static Vector3 Radii(BodyShape s) => new(s.headRadius * 1.03f, s.headRadius * 0.96f, s.headRadius * 0.96f);

    /// <summary>The point on the head's surface at a yaw (degrees, + to the right) and pitch (+ up), its normal, and a
    /// frame whose z is the normal and whose y points up along the surface.</summary>
    public static (Vector3 p, Vector3 n, Quaternion frame) Surface(BodyShape s, float yaw, float pitch, float lift = 0f)
    {
        var c = Center(s); var r = Radii(s);
        float y = yaw * MathEx.Deg2Rad, x = pitch * MathEx.Deg2Rad;
        var d = new Vector3(MathF.Sin(y) * MathF.Cos(x), MathF.Sin(x), MathF.Cos(y) * MathF.Cos(x));
        // Scales the unit direction d until it meets the ellipsoid, where the squared coordinates
        // divided by the squared radii sum to 1. Yaw 0 and pitch 0 give d = (0, 0, 1) and t = r.Z,
        // the foremost point of the head.
        float t = 1f / MathF.Sqrt(d.X * d.X / (r.X * r.X) + d.Y * d.Y / (r.Y * r.Y) + d.Z * d.Z / (r.Z * r.Z));
        var local = d * t;
        // An ellipsoid's normal is its gradient, the point divided by the squared radii. Using the
        // direction d instead would tilt the details wherever the radii differ.
        var n = Vector3.Normalize(local / (r * r));
        var frame = MeshBuilder.Align(Vector3.UnitZ, Vector3.UnitY, n, Vector3.UnitY);
        return (c + local + n * lift, n, frame);
    }

    /// <summary>
    /// Hair and hat go into the same builder as the skin, so they belong to the skull's mesh; the
    /// face and eyes are separate calls. Hat works out its own clearance from the style's hair
    /// rather than from the geometry Hair has added.
    /// </summary>
    public static void Skull(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        var skin = st.Skin;
        b.Ellipsoid(Center(s), Radii(s), skin, null, 30, 20);
        foreach (float side in new[] { -1f, 1f })
        {
            var (p, n, f) = Surface(s, 90 * side, -4);
            // The frame's z is the normal, so the third radius is the ear's depth. The outer ear
            // is sunk by 0.01 and ends 0.012 above the surface; the darker inner ear below ends at
            // 0.004 + 0.012 = 0.016 and so shows in front of it.
            b.Ellipsoid(p - n * 0.01f, new Vector3(0.032f, 0.045f, 0.022f), skin, f, 10, 6);
            b.Ellipsoid(p + n * 0.004f, new Vector3(0.018f, 0.028f, 0.012f), ArtColors.Darken(skin, 0.12f), f, 8, 5);
        }
        var nose = Surface(s, 0, -12);
        b.Ellipsoid(nose.p, new Vector3(0.024f, 0.018f, 0.02f), ArtColors.Mix(skin, Color.Rgb(255, 140, 120), 0.18f), nose.frame, 10, 6);
        Hair(b, s, st);
        Hat(b, s, st);
    }

    /// <summary>Eyes with highlights, brows, mouth, blush and the accessory: small details drawn without outline.</summary>
    private const float EyeYaw = 24f, EyePitch = -1f;

    /// <summary>The point the eyes close towards when they blink: level with the eyes, on the face's middle line.</summary>
    public static Vector3 EyePivot(BodyShape s)
    {
        // Uses the same EyePitch as Eyes, so moving the eyes up or down moves the blink point with
        // them. If the two differed, the eyes would slide along the face while closing.
        var p = Surface(s, 0, EyePitch).p;
        return new Vector3(0, p.Y, p.Z);
    }

    public static void Face(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        var skin = st.Skin;
        // With no hair the brows take a darkened skin tone, because hairColor still holds a value
        // that is seen nowhere else on the scalp.
        var browColor = st.hair == "none" ? ArtColors.Darken(skin, 0.55f) : ArtColors.Darken(st.Hair, 0.25f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Brows: a short thick arc.
            Arc(b, s, (EyeYaw + 1) * side, EyePitch + 17, 9f, 2.5f, 0.009f, browColor, 4);
            // Blush.
            var blush = Surface(s, 42 * side, -16, 0.003f);
            // The 0.003 lift passed to Surface holds the flat disc off the skin, which would
            // otherwise cut through it; the two factors make it wider than high.
            b.Disc(blush.p, blush.n, 0.03f, ArtColors.Mix(skin, ArtColors.Blush, 0.6f), 12, new Vector2(1.35f, 0.85f));
        }
        Mouth(b, s, st);
        Accessory(b, s, st);
    }

    /// <summary>The eyes with their highlights and lashes, in the head's space; they get an object of their own so
    /// that the clips can blink them by squashing it towards <see cref="EyePivot"/>.</summary>
    public static void Eyes(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        var skin = st.Skin;
        float eyeYaw = EyeYaw, eyePitch = EyePitch;
        foreach (float side in new[] { -1f, 1f })
        {
            var (p, n, f) = Surface(s, eyeYaw * side, eyePitch);
            switch (st.eyes)
            {
                case "happy":
                    // A positive bow puts the middle of the arc above its ends: the ends lie at
                    // pitch -4 and the middle at +1, which reads as an eye closed in a smile.
                    Arc(b, s, eyeYaw * side, eyePitch - 3, 8f, 5f, 0.009f, ArtColors.EyeDark, 5);
                    break;
                case "sleepy":
                    b.Ellipsoid(p, new Vector3(0.03f, 0.02f, 0.012f), ArtColors.EyeDark, f, 12, 6);
                    // A skin-toned lid over the upper part of the eye. It is shifted up along the
                    // frame's y and reaches 0.016 out, past the eye's 0.012, so it hides the top
                    // and leaves a slit below.
                    b.Ellipsoid(p + n * 0.004f + Vector3.Transform(new Vector3(0, 0.012f, 0), f), new Vector3(0.034f, 0.014f, 0.012f), ArtColors.Darken(skin, 0.08f), f, 12, 6);
                    break;
                // Takes "round" and "wide", and also any unlisted value, which is then drawn as
                // round.
                default:
                {
                    float w = st.eyes == "wide" ? 0.036f : 0.03f, h = st.eyes == "wide" ? 0.05f : 0.042f;
                    if (st.eyes == "wide")
                        b.Ellipsoid(p - n * 0.002f, new Vector3(w * 1.35f, h * 1.25f, 0.01f), ArtColors.White, f, 14, 6);
                    // For wide eyes the white behind this reaches only 0.01 - 0.002 = 0.008 out,
                    // while the dark part reaches 0.013, so the white shows just as a ring around
                    // it.
                    b.Ellipsoid(p, new Vector3(w, h, 0.013f), ArtColors.EyeDark, f, 14, 8);
                    // The highlights are flat discs, so they are set 0.0005 in front of the dark
                    // ellipsoid's foremost point; any lower and it would swallow part of them.
                    var front = p + n * 0.0135f;
                    var up = Vector3.Transform(Vector3.UnitY, f); var right = Vector3.Transform(Vector3.UnitX, f);
                    // Multiplying by side mirrors the highlights: the large one sits up and
                    // outwards in both eyes, the small one down and inwards.
                    b.Disc(front + up * h * 0.38f + right * w * 0.3f * side, n, w * 0.42f, ArtColors.White, 10);
                    b.Disc(front - up * h * 0.42f - right * w * 0.32f * side, n, w * 0.2f, ArtColors.White, 8);
                    break;
                }
            }
            if (st.gender == 2 && st.eyes != "happy")
            {
                // One lash per eye, from yaw 34, pitch 5 to yaw 39, pitch 9. The lift grows from
                // 0.004 to 0.012, so the tip flicks away from the skin.
                var a = Surface(s, (eyeYaw + 10) * side, eyePitch + 6, 0.004f).p;
                var c = Surface(s, (eyeYaw + 15) * side, eyePitch + 10, 0.012f).p;
                b.Tube(new[] { a, c }, 0.005f, ArtColors.EyeDark, 5);
            }
        }
    }

    /// <summary>A tube along the head's surface: an arc centred at (yaw, pitch), half-width w degrees, bowing up by h.</summary>
    private static void Arc(MeshBuilder b, BodyShape s, float yaw, float pitch, float w, float h, float radius, Color color, int steps)
    {
        var pts = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // u runs evenly from -1 to 1 across the arc, so steps must be at least 1 or this
            // divides by zero.
            float u = -1 + 2f * i / steps;
            // The parabola h * (1 - u * u) is zero at both ends and h in the middle. A brow with h
            // = 2.5 and 4 steps rises by 0, 1.875, 2.5, 1.875 and 0 degrees; a negative h sags
            // instead, as the mouths use it. Lifting by only 0.4 of the radius leaves the tube
            // partly sunk in the skin.
            pts[i] = Surface(s, yaw + u * w, pitch + h * (1 - u * u), radius * 0.4f).p;
        }
        b.Tube(pts, radius, color, 6);
    }

    private static void Mouth(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        switch (st.mouth)
        {
            case "grin":
            {
                var (p, n, f) = Surface(s, 0, -25);
                b.Ellipsoid(p, new Vector3(0.05f, 0.026f, 0.01f), ArtColors.MouthRed, f * Quaternion.Identity, 14, 6);
                // The teeth are moved up and reach 0.004 + 0.008 = 0.012 out, against 0.01 for the
                // red behind them, so they are not buried in it.
                b.Ellipsoid(p + n * 0.004f + Vector3.Transform(new Vector3(0, 0.012f, 0), f), new Vector3(0.042f, 0.011f, 0.008f), ArtColors.White, f, 12, 5);
                break;
            }
            case "open":
            {
                var (p, n, f) = Surface(s, 0, -26);
                b.Ellipsoid(p, new Vector3(0.03f, 0.03f, 0.012f), ArtColors.MouthRed, f, 12, 6);
                // The tongue is placed low in the mouth and reaches 0.013 out against the mouth's
                // 0.012, which keeps it visible.
                b.Ellipsoid(p + n * 0.005f - Vector3.Transform(new Vector3(0, 0.012f, 0), f), new Vector3(0.02f, 0.011f, 0.008f), ArtColors.Tongue, f, 10, 5);
                break;
            }
            case "smirk":
                // Centred at yaw 4 rather than 0, so the arc runs from -6 to 14 degrees and the
                // mouth pulls to one side.
                Arc(b, s, 4, -26, 10f, -3f, 0.0075f, ArtColors.MouthRed, 4);
                break;
            default:
                // The ends lie at pitch -27 and the middle at -32, which makes the smile. Any
                // value without a case of its own also ends here.
                Arc(b, s, 0, -27, 12f, -5f, 0.008f, ArtColors.MouthRed, 5);
                break;
        }
    }

    private static void Accessory(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        switch (st.accessory)
        {
            case "glasses":
            case "sunglasses":
            {
                bool sun = st.accessory == "sunglasses";
                var frame = sun ? Color.Rgb(30, 30, 40) : Color.Rgb(60, 50, 70);
                foreach (float side in new[] { -1f, 1f })
                {
                    // Yaw 24 matches EyeYaw, so the lenses sit over the eyes. With a lift of 0.022
                    // and a tube radius of 0.0075 the rim's back is 0.0145 off the skin, just
                    // clear of the eye highlights at 0.0135.
                    var (p, n, f) = Surface(s, 24 * side, 0, 0.022f);
                    b.Torus(p, n, 0.045f, 0.0075f, frame, 18, 5);
                    if (sun) b.Ellipsoid(p, new Vector3(0.044f, 0.04f, 0.006f), Color.Rgb(40, 40, 70), f, 14, 5);
                    // The side arm runs straight from the rim's outer edge to a point at yaw 70,
                    // short of the ear at 90.
                    var temple = Surface(s, 70 * side, 2, 0.01f).p;
                    b.Capsule(p + Vector3.Transform(new Vector3(0.045f * side, 0, 0), f), temple, 0.006f, frame, 6, 2);
                }
                b.Capsule(Surface(s, -8, 1, 0.024f).p, Surface(s, 8, 1, 0.024f).p, 0.006f, frame, 6, 2);
                break;
            }
            case "freckles":
                foreach (float side in new[] { -1f, 1f })
                    for (int i = 0; i < 3; i++)
                    {
                        // Each cheek gets three dots at yaws 30, 36 and 42 and pitches -12, -16
                        // and -12, a small zigzag mirrored by side.
                        var f = Surface(s, side * (30 + i * 6), -12 - (i % 2) * 4, 0.003f);
                        b.Disc(f.p, f.n, 0.007f, ArtColors.Darken(st.Skin, 0.3f), 6);
                    }
                break;
            case "mustache":
                foreach (float side in new[] { -1f, 1f })
                {
                    var a = Surface(s, 2 * side, -18, 0.006f).p;
                    var c = Surface(s, 16 * side, -22, 0.004f).p;
                    // Two capsules that taper from 0.017 near the middle line to 0.008 at the
                    // outer tip.
                    b.Capsule(a, c, 0.017f, 0.008f, ArtColors.Darken(st.Hair, 0.1f), 8, 4);
                }
                break;
            case "beard":
            {
                var hair = st.Hair;
                for (int i = -4; i <= 4; i++)
                {
                    // Nine overlapping balls from yaw -52 to 52. The pitch climbs from -38 at the
                    // chin to -20 at the ends, following the jaw, and the negative lift sinks each
                    // ball by 0.01 so the row reads as one mass.
                    var p = Surface(s, i * 13, -38 + MathF.Abs(i) * 4.5f, -0.01f);
                    b.Sphere(p.p, 0.045f, hair, 10, 7);
                }
                break;
            }
        }
    }

    // ---- hair ----

    /// <summary>A shell over the head: a lathe about <paramref name="axis"/> from the crown down to
    /// <paramref name="rim"/> degrees, scaled to the head's radii times <paramref name="grow"/>; <paramref name="fringe"/>
    /// lowers the rim per angle (radians, the front at pi/2), in degrees.</summary>
    private static void Cap(MeshBuilder b, BodyShape s, Color color, Vector3 axis, float rim, float grow, Func<float, float>? fringe, float thickness = 0.06f)
    {
        // The profile is made on a unit sphere around the y axis, and the matrix further down fits
        // it to the head. At least four steps are kept so that a low-detail cap stays round.
        int steps = Math.Max(4, b.Segments(9, 4));
        float rimRad = rim * MathEx.Deg2Rad;
        var outer = new List<ProfilePoint>();
        for (int i = 0; i <= steps; i++)
        {
            float phi = rimRad * i / steps;
            var nn = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            outer.Add(new ProfilePoint(i == 0 ? 0 : nn.X, nn.Y, null, nn));
        }
        // Outer surface crown to rim, a rounded lip, the inner surface back to the crown.
        var all = new List<ProfilePoint>(outer);
        // The inner wall is at k times the outer one. With grow 1.07 and thickness 0.06 it lies at
        // 1.0058 head radii, just off the skull; smaller shells such as 1.045 put it inside the
        // skull, where it is hidden.
        float k = 1f - thickness;
        var rimDir = new Vector2(MathF.Sin(rimRad), MathF.Cos(rimRad));
        var lipN = new Vector2(MathF.Sin(rimRad + MathF.PI / 2), MathF.Cos(rimRad + MathF.PI / 2));
        // The lip point sits midway through the thickness and is pushed on past the rim along
        // lipN, the direction in which the angle from the crown grows, so the edge is rounded
        // instead of cut flat.
        all.Add(new ProfilePoint(rimDir.X * (1 - thickness * 0.5f) + lipN.X * thickness * 0.35f, rimDir.Y * (1 - thickness * 0.5f) + lipN.Y * thickness * 0.35f, null, lipN));
        for (int i = steps; i >= 0; i--)
        {
            float phi = rimRad * i / steps;
            var nn = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            all.Add(new ProfilePoint(i == 0 ? 0 : nn.X * k, nn.Y * k, null, -nn));
        }
        // These indices depend on the order in which the points were added. With 9 steps the outer
        // wall is 0 to 9, the lip 10 and the inner wall 11 to 20, starting at its rim; a change to
        // the profile must change them too.
        int rimOuter = steps, lip = steps + 1, rimInner = steps + 2;
        Func<int, float, Vector2>? warp = null;
        if (fringe != null)
        {
            warp = (i, a) =>
            {
                // The three rim points move fully, their neighbours on both walls by 0.45 and the
                // rest not at all. This spreads the bend over two rows and keeps the walls moving
                // together, so the shell does not pinch.
                float weight = i == rimOuter || i == lip || i == rimInner ? 1f : i == rimOuter - 1 || i == rimInner + 1 ? 0.45f : 0f;
                if (weight == 0f) return Vector2.Zero;
                float d = fringe(a) * MathEx.Deg2Rad * weight;
                var p = all[i];
                float len = MathF.Sqrt(p.radius * p.radius + p.height * p.height);
                // Turns the point around the centre while keeping its distance, so the moved rim
                // still follows the head's curve. The result is the offset from the point's old
                // place, not the new place. A positive fringe lowers the rim: 102 with a fringe of
                // 9 becomes 111 degrees.
                float phi = MathF.Atan2(p.radius, p.height) + d;
                return new Vector2(MathF.Sin(phi) * len - p.radius, MathF.Cos(phi) * len - p.height);
            };
        }
        var radii = Radii(s) * grow;
        // Row-vector order: the shell is tilted first, then scaled along the head's own axes, then
        // moved. Scaling before the tilt would turn the ellipsoid away from the skull. The push
        // lasts until the method ends, so the lathe has to be drawn within it.
        using var _ = b.Push(Matrix4x4.CreateFromQuaternion(MeshBuilder.FromUp(axis)) * Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(Center(s)));
        b.Lathe(all, color, b.Segments(26, 10), warp);
    }

    /// <summary>1 at the front of a cap (angle pi/2), falling to 0 at the sides; higher widths narrow it.</summary>
    private static float Front(float a, float width) => MathF.Pow(MathF.Max(0f, MathF.Cos(a - MathF.PI / 2)), width);

    private static void Hair(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        var hair = st.Hair;
        var hr = s.headRadius;
        var c = Center(s);
        // Tilting the axis back by about 23 degrees raises the rim over the forehead and lowers it
        // at the nape, so one rim angle leaves the face free and still covers the back.
        var back = Vector3.Normalize(new Vector3(0, 1, -0.42f));
        switch (st.hair)
        {
            case "none":
                return;
            case "short":
                // Front is 1 straight ahead and 0 at the sides and behind, where its cosine is
                // clamped so that a fractional power never gets a negative base. Here the cosine
                // term makes a wavy edge and the last term parts it: at the very front 9 - 12 =
                // -3, so the rim rises from 102 to 99 degrees.
                Cap(b, s, hair, back, 102, 1.07f, a => 9 * Front(a, 2f) * (0.55f + 0.45f * MathF.Cos((a - MathF.PI / 2) * 7)) - 12 * Front(a, 6));
                Fringe(b, s, hair, 3, 36, 30f);
                break;
            case "spiky":
                Cap(b, s, hair, back, 100, 1.06f, a => 12 * Front(a, 2f) * MathF.Abs(MathF.Cos((a - MathF.PI / 2) * 5)));
                Spikes(b, s, hair);
                break;
            case "bob":
                // The rim is low, at 122 degrees, to hang beside the cheeks. At the front -44 + 5
                // = -39 raises it to 83 and opens the face, while the sides, where Front is 0,
                // keep the full length.
                Cap(b, s, hair, Vector3.Normalize(new Vector3(0, 1, -0.2f)), 122, 1.1f, a => -44 * Front(a, 1.4f) + 5 * Front(a, 1.4f) * MathF.Cos((a - MathF.PI / 2) * 10), 0.08f);
                Fringe(b, s, hair, 5, 34, 40f);
                break;
            case "ponytail":
            {
                Cap(b, s, hair, back, 102, 1.06f, a => 8 * Front(a, 2f) - 12 * Front(a, 8));
                Fringe(b, s, hair, 2, 38, 24f);
                var knot = c + new Vector3(0, hr * 0.35f, -hr * 1.0f);
                // The hair tie takes the hat colour, even when no hat is worn.
                b.Sphere(knot, 0.05f, st.HatColor, 10, 8);
                b.Capsule(knot + new Vector3(0, -0.01f, -0.03f), knot + new Vector3(0, -0.28f, -0.1f), 0.075f, 0.03f, hair, 12, 6);
                break;
            }
            case "bun":
                Cap(b, s, hair, back, 102, 1.06f, a => 8 * Front(a, 2f) - 12 * Front(a, 8));
                foreach (float side in new[] { -1f, 1f })
                {
                    // This style is two buns, one on each side of the crown.
                    var (p, n, _) = Surface(s, 52 * side, 50);
                    b.Sphere(p + n * 0.04f, 0.075f, hair, 14, 10);
                }
                break;
            case "long":
                Cap(b, s, hair, Vector3.Normalize(new Vector3(0, 1, -0.3f)), 112, 1.08f, a => 8 * Front(a, 2f) * (0.6f + 0.4f * MathF.Cos((a - MathF.PI / 2) * 6)) - 20 * Front(a, 3));
                Fringe(b, s, hair, 4, 36, 36f);
                // The mass of hair behind the head. Its front reaches only 0.05 head radii ahead
                // of the head's centre, so it stays off the face, and its bottom hangs 1.7 head
                // radii below that centre, past the neck joint.
                b.Ellipsoid(c + new Vector3(0, -hr * 0.55f, -hr * 0.5f), new Vector3(hr * 1.02f, hr * 1.15f, hr * 0.55f), hair, null, 16, 10);
                break;
            // This guarded case has to come before the plain "curly" below, which takes the other
            // genders.
            case "curly" when st.gender == 1:
                Cap(b, s, hair, back, 98, 1.045f, a => 8 * Front(a, 2f) * MathF.Abs(MathF.Cos((a - MathF.PI / 2) * 6)));
                CroppedCurls(b, s, hair, underHat: st.hat != "none");
                break;
            case "curly":
                Cap(b, s, hair, back, 100, 1.05f, a => 8 * Front(a, 2f) * MathF.Abs(MathF.Cos((a - MathF.PI / 2) * 6)));
                Curls(b, s, hair, underHat: st.hat != "none");
                break;
            case "mohawk":
                for (int i = 0; i < 6; i++)
                {
                    // The pitch runs from 52 to 162 degrees. Past 90 the cosine in Surface turns
                    // negative, so the row passes over the crown and down the back without a
                    // change of yaw.
                    var (p, n, _) = Surface(s, 0, 52 + i * 22);
                    b.Ellipsoid(p + n * 0.03f, new Vector3(0.025f, 0.07f, 0.045f), hair, MeshBuilder.FromUp(n), 10, 6);
                }
                break;
        }
    }

    /// <summary>Nine spikes across the crown, leaning back, alternately longer.</summary>
    private static void Spikes(MeshBuilder b, BodyShape s, Color hair)
    {
        for (int i = 0; i < 9; i++)
        {
            // Yaw runs from -60 to 60 with odd spikes shifted by 6, and pitch cycles through 58,
            // 67 and 76, so the spikes do not line up in rows.
            float yaw = -60 + 15 * i + (i % 2) * 6, pitch = 58 + (i % 3) * 9;
            var (p, n, _) = Surface(s, yaw, pitch);
            var dir = Vector3.Normalize(n + new Vector3(0, 0.5f, -0.25f));
            // The base starts 0.03 below the surface so that its flat end is hidden in the cap.
            b.Cone(p - n * 0.03f, p + dir * (0.1f + (i % 2) * 0.03f), 0.05f, hair, 8);
        }
    }

    /// <summary>Cropped curls: many small ones over the crown, none puffing out at the sides (those read as buns),
    /// and none where a hat sits.</summary>
    private static void CroppedCurls(MeshBuilder b, BodyShape s, Color hair, bool underHat)
    {
        for (int i = 0; i < 22; i++)
        {
            // Turning by 137.5 degrees per step while the cosine falls evenly gives each curl a
            // similar share of the surface. Pitch falls from about 78 to 7 degrees before the
            // tests below drop the curls over the face, low on the sides and under a hat: ten of
            // the 22 remain bare-headed and six with a hat.
            float yaw = (i * 137.5f) % 360 - 180, pitch = 90 - MathF.Acos(1 - (i + 0.5f) / 22f * 0.9f) * MathEx.Rad2Deg;
            if (MathF.Abs(yaw) < 60 && pitch < 45) continue;
            if (pitch < 34) continue;
            if (underHat && pitch > 58) continue;
            var (p, n, _) = Surface(s, yaw, pitch);
            b.Sphere(p + n * 0.008f, 0.036f + (i % 3) * 0.005f, ArtColors.Mix(hair, ArtColors.Lighten(hair, 0.18f), (i % 2) * 0.5f), 10, 7);
        }
    }

    /// <summary>Twelve large curls spread evenly over the cap (a spiral), kept off the face and from where a hat sits.</summary>
    private static void Curls(MeshBuilder b, BodyShape s, Color hair, bool underHat)
    {
        for (int i = 0; i < 12; i++)
        {
            // The same spiral with fewer, larger curls. The factor 1.15 exceeds 1, so the last
            // ones pass the head's equator to about -6 degrees. Ten of the twelve remain
            // bare-headed, eight with a hat.
            float yaw = (i * 137.5f) % 360 - 180, pitch = 90 - MathF.Acos(1 - (i + 0.5f) / 12f * 1.15f) * MathEx.Rad2Deg;
            if (MathF.Abs(yaw) < 60 && pitch < 40) continue;
            if (underHat && pitch > 58) continue;
            var (p, n, _) = Surface(s, yaw, pitch);
            b.Sphere(p + n * 0.022f, 0.064f + (i % 3) * 0.008f, ArtColors.Mix(hair, ArtColors.Lighten(hair, 0.18f), (i % 2) * 0.5f), 14, 9);
        }
    }

    /// <summary>Locks of hair swept across the forehead: <paramref name="count"/> flattened tufts along the hairline.</summary>
    private static void Fringe(MeshBuilder b, BodyShape s, Color hair, int count, float pitch, float spread)
    {
        var lighter = ArtColors.Lighten(hair, 0.08f);
        for (int i = 0; i < count; i++)
        {
            // Spreads the locks evenly from -1 to 1; a single lock gets 0, as the division would
            // fail on count - 1 = 0.
            float u = count == 1 ? 0 : -1 + 2f * i / (count - 1);
            float yaw = u * spread + 6f;
            // The middle locks hang up to 4 degrees lower than the outer ones. With three locks,
            // pitch 36 and spread 30, they lie at yaws -24, 6 and 36 and pitches 36, 32 and 36.
            var (p, n, f) = Surface(s, yaw, pitch - 4 * (1 - u * u), 0.004f);
            // Each lock lies on the head, tilted so the fringe sweeps to one side.
            var rot = f * MathEx.Euler(0, 0, 28 + u * 10);
            b.Ellipsoid(p, new Vector3(0.05f, 0.03f, 0.022f), i % 2 == 0 ? hair : lighter, rot, 10, 6);
        }
    }

    // ---- hats ----

    private static void Hat(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        var col = st.HatColor;
        var c = Center(s); var r = Radii(s);
        // The highest point of the skull, 1.88 head radii above the neck joint. The hats that rest
        // on the crown start a little below it, since a flat base on a curved top would leave a
        // gap around its edge.
        float top = c.Y + r.Y;
        // How far the hair stands off the skull, so that a hat sits on it rather than in it.
        float hairLift = st.hair is "none" or "mohawk" ? 0 : st.hair == "curly" ? (st.gender == 1 ? 0.03f : 0.05f) : 0.015f;
        switch (st.hat)
        {
            case "cap":
                Cap(b, s, col, Vector3.Normalize(new Vector3(0, 1, -0.08f)), 78, 1.1f + hairLift, null, 0.05f);
                // The peak is a flat ellipsoid reaching from 0.40 to 1.64 of the head's depth
                // radius; its rear part is buried in the head, so only the front shows.
                b.Ellipsoid(c + new Vector3(0, r.Y * 0.42f + hairLift, r.Z * 1.02f), new Vector3(r.X * 0.78f, 0.018f, r.Z * 0.62f), ArtColors.Darken(col, 0.12f), MathEx.Euler(-8, 0, 0), 16, 6);
                b.Sphere(new Vector3(c.X, top + hairLift + 0.01f, c.Z), 0.022f, ArtColors.Darken(col, 0.2f), 8, 6);
                break;
            case "beanie":
                Beanie(b, s, col, hairLift);
                break;
            case "party":
                PartyHat(b, c + new Vector3(0.05f, r.Y * 0.86f + hairLift, -0.01f), col);
                break;
            case "crown":
                Crown(b, OnTop(c, top - 0.03f + hairLift), col);
                break;
            case "bow":
                Bow(b, s, col, hairLift);
                break;
            case "headband":
            {
                var axis = Vector3.Normalize(new Vector3(0, 1, -0.55f));
                // At 0.45 of the radius up the axis, the skull's cross-section is about 0.89 of
                // its full radius, so a ring of 0.93 lies just outside it.
                b.Torus(c + axis * r.Y * 0.45f, axis, r.X * 0.93f + hairLift, 0.022f, col, 28, 6);
                break;
            }
            case "chef":
                ChefHat(b, OnTop(c, top - 0.06f + hairLift));
                break;
            case "sunhat":
                SunHat(b, OnTop(c, top - 0.075f + hairLift), col, st.Accent);
                break;
            case "tophat":
                TopHat(b, OnTop(c, top - 0.04f + hairLift), col, st.Accent);
                break;
        }
    }

    /// <summary>Where a hat that sits on the crown has its base: over the head's centre at height <paramref name="y"/>.</summary>
    private static Vector3 OnTop(Vector3 c, float y) => new(c.X, y, c.Z - 0.01f);

    /// <summary>A knitted cap tipped back, with a lighter rolled rim and a cream bobble.</summary>
    private static void Beanie(MeshBuilder b, BodyShape s, Color col, float hairLift)
    {
        var c = Center(s); var r = Radii(s);
        var tilt = Vector3.Normalize(new Vector3(0, 1, -0.15f));
        Cap(b, s, col, tilt, 84, 1.1f + hairLift, null, 0.05f);
        var axis = MeshBuilder.FromUp(tilt);
        // The rolled rim is placed by hand on the cap's edge, so the 84 degrees and the 1.1 +
        // hairLift must stay equal to those passed to Cap, or the roll comes away from the edge.
        float rr = (float)Math.Sin(84 * MathEx.Deg2Rad);
        var rc = c + Vector3.Transform(new Vector3(0, MathF.Cos(84 * MathEx.Deg2Rad), 0), axis) * r.Y * (1.1f + hairLift);
        b.Torus(rc, tilt, r.X * rr * (1.1f + hairLift), 0.035f, ArtColors.Lighten(col, 0.25f), 24, 8);
        b.Sphere(c + tilt * r.Y * (1.2f + hairLift) + new Vector3(0, 0.03f, 0), 0.055f, ArtColors.Cream, 12, 8);
    }

    /// <summary>A striped party cone leaning to one side, a gold bobble on its tip.</summary>
    private static void PartyHat(MeshBuilder b, Vector3 baseC, Color col)
    {
        var dir = Vector3.Normalize(new Vector3(0.25f, 1, -0.05f));
        // Remembers where the cone's vertices begin, so that the painting below leaves the skull
        // and hair alone. The bobble is added after it and keeps its gold.
        int from = b.vertexCount;
        b.Cone(baseC, baseC + dir * 0.26f, 0.1f, col, 18);
        var stripe = ArtColors.Lighten(col, 0.6f);
        // Colours by distance along the leaning axis, not by height, so the stripes run square to
        // the cone. The sine repeats about every 0.105, which gives three light bands over the
        // length of 0.26.
        b.Paint(from, (p, n, cc) => MathF.Sin(Vector3.Dot(p - baseC, dir) * 60f) > 0.3f ? stripe : cc);
        b.Sphere(baseC + dir * 0.27f, 0.035f, ArtColors.Gold, 10, 7);
    }

    /// <summary>A glossy gold crown of five points with a glowing jewel at the front.</summary>
    private static void Crown(MeshBuilder b, Vector3 baseC, Color jewel)
    {
        // Gloss and glow are settings on the builder that apply to the shapes added after them.
        // Glow is raised only for the jewel, and both are set to 0 at the end so that later shapes
        // do not inherit them.
        b.gloss = 0.8f;
        b.Frustum(baseC, baseC + new Vector3(0, 0.06f, 0), 0.12f, 0.13f, ArtColors.Gold, 20);
        for (int i = 0; i < 5; i++)
        {
            // Starting at a quarter turn puts the first point at the front (+z), right above the
            // jewel.
            float a = MathF.PI / 2 + MathF.Tau * i / 5;
            var p = baseC + new Vector3(MathF.Cos(a) * 0.12f, 0.05f, MathF.Sin(a) * 0.12f);
            b.Cone(p, p + new Vector3(MathF.Cos(a) * 0.012f, 0.07f, MathF.Sin(a) * 0.012f), 0.035f, ArtColors.Gold, 8);
            b.Sphere(p + new Vector3(0, 0.075f, 0), 0.014f, ArtColors.GoldLight, 6, 4);
        }
        b.glow = 0.35f;
        b.Sphere(baseC + new Vector3(0, 0.03f, 0.125f), 0.022f, jewel, 10, 6);
        b.gloss = 0; b.glow = 0;
    }

    /// <summary>A bow of two loops and a knot, on the hair above one temple.</summary>
    private static void Bow(MeshBuilder b, BodyShape s, Color col, float hairLift)
    {
        var (p, n, f) = Surface(s, 38, 52, 0.03f + hairLift);
        var right = Vector3.Transform(Vector3.UnitX, f);
        // Each loop's centre is 0.055 out with a half-width of 0.06, so the two just overlap in
        // the middle, where the knot covers the join. The opposite tilts mirror them.
        b.Ellipsoid(p + right * 0.055f, new Vector3(0.06f, 0.045f, 0.025f), col, f * MathEx.Euler(0, 0, -15), 12, 8);
        b.Ellipsoid(p - right * 0.055f, new Vector3(0.06f, 0.045f, 0.025f), col, f * MathEx.Euler(0, 0, 15), 12, 8);
        b.Sphere(p + n * 0.01f, 0.026f, ArtColors.Darken(col, 0.15f), 10, 6);
    }

    /// <summary>A chef's toque: a cream band under a white puff of five rounds.</summary>
    private static void ChefHat(MeshBuilder b, Vector3 baseC)
    {
        b.Cylinder(baseC, baseC + new Vector3(0, 0.1f, 0), 0.15f, ArtColors.Cream, 22);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Tau * i / 4 + 0.4f;
            // The four outer puffs reach down to 0.06, below the band's top at 0.1, so no gap
            // opens between band and puff; the fifth fills the middle and makes the peak.
            b.Sphere(baseC + new Vector3(MathF.Cos(a) * 0.09f, 0.16f, MathF.Sin(a) * 0.09f), 0.1f, ArtColors.White, 12, 8);
        }
        b.Sphere(baseC + new Vector3(0, 0.2f, 0), 0.1f, ArtColors.White, 12, 8);
    }

    /// <summary>A wide-brimmed sun hat with a band of <paramref name="band"/>.</summary>
    private static void SunHat(MeshBuilder b, Vector3 baseC, Color col, Color band)
    {
        // The lathe turns around the y axis, so only the base's height is added to the profile.
        // This fits because OnTop leaves the base at x = 0 and only 0.002 off in z. The profile
        // starts and ends at radius 0, which closes the hat below and above.
        b.Lathe(new[]
        {
            new ProfilePoint(0, -0.01f), new ProfilePoint(0.3f, -0.02f), new ProfilePoint(0.32f, 0.0f),
            new ProfilePoint(0.3f, 0.012f), new ProfilePoint(0.16f, 0.02f), new ProfilePoint(0.15f, 0.09f),
            new ProfilePoint(0.1f, 0.125f), new ProfilePoint(0, 0.13f),
        }.Select(q => new ProfilePoint(q.radius, q.height + baseC.Y)).ToArray(), col, b.Segments(28, 10));
        b.Torus(baseC + new Vector3(0, 0.04f, 0), Vector3.UnitY, 0.152f, 0.02f, band, 24, 5);
    }

    /// <summary>A top hat: a darker brim, the crown and a band of <paramref name="band"/>.</summary>
    private static void TopHat(MeshBuilder b, Vector3 baseC, Color col, Color band)
    {
        b.Cylinder(baseC, baseC + new Vector3(0, 0.02f, 0), 0.2f, ArtColors.Darken(col, 0.1f), 24);
        b.Cylinder(baseC, baseC + new Vector3(0, 0.22f, 0), 0.125f, col, 20);
        // The band starts on top of the brim, and its radius is 0.003 larger than the crown's so
        // that it shows outside it.
        b.Cylinder(baseC + new Vector3(0, 0.02f, 0), baseC + new Vector3(0, 0.06f, 0), 0.128f, band, 20, false);
    }
}
