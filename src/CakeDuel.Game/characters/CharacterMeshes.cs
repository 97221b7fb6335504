/*
 * Adds the geometry of each body part to a MeshBuilder, sized by the BodyShape and cut and
 * coloured by the style's top and bottom strings. CharacterFactory hands these methods over as
 * build callbacks and runs the same callback for several levels of detail, so each must give the
 * same shape whenever it is called. Arms and legs are modelled for the right side only, and the
 * factory mirrors them in x for the left. One garment spans several parts (a jacket touches torso,
 * upper arm and forearm), so a new top or bottom value has to be followed through every method
 * that tests it.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Characters;

/// <summary>The meshes of the body parts, each in its bone's own space (limbs hang along -y from their joint,
/// the character faces +z, its right hand is on +x).</summary>
internal static class CharacterMeshes
{
    public static void Pelvis(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        var pants = st.bottom == "skirt" ? st.Shirt : st.Pants;
        // Overalls win over the skirt rule above: a skirt alone takes the shirt's colour, like a
        // dress, but a skirt with overalls goes back to the trouser colour. The skirt below
        // repeats this choice so that it matches the pelvis.
        if (st.top == "overalls") pants = st.Pants;
        b.Ellipsoid(new Vector3(0, -0.01f, 0), new Vector3(s.waistRadius * 0.98f, 0.11f, s.bellyDepth * 0.95f), pants);
        // Belt line.
        if (st.bottom != "skirt" && st.top != "overalls")
            b.Torus(new Vector3(0, 0.055f, 0), Vector3.UnitY, s.waistRadius * 0.9f, 0.018f, ArtColors.Darken(pants, 0.25f), 22, 6);
        if (st.bottom == "skirt")
        {
            var skirt = st.top == "overalls" ? st.Pants : st.Shirt;
            // The hem flares with the waist: a waistRadius of 0.14 gives r0 = 0.133 at the top and
            // r1 = 0.247 at the hem.
            float top = 0.07f, len = s.thigh * 0.62f, r0 = s.waistRadius * 0.95f, r1 = s.waistRadius * 1.55f + 0.03f;
            // The pleat callback below picks these points by index: 1 to 3 (the hem) wave by the
            // full 0.012, 4 (near the waist) by 0.3 of it, and the rest stay still. Adding or
            // moving a point means changing those indices too. Nine whole waves fit one turn, so
            // the pleats meet at the seam.
            var prof = new[]
            {
                new ProfilePoint(0, top - len), new ProfilePoint(r1 * 0.96f, top - len), new ProfilePoint(r1 * 0.96f, top - len),
                new ProfilePoint(r1, top - len + 0.015f), new ProfilePoint(r0 * 1.05f, top - 0.02f), new ProfilePoint(r0, top),
                new ProfilePoint(r0, top), new ProfilePoint(0, top),
            };
            // Soft pleats: the hem waves.
            b.Lathe(prof, skirt, b.Segments(28, 10), (i, a) => i >= 1 && i <= 4 ? new Vector2(0.012f * MathF.Sin(a * 9) * (i <= 3 ? 1 : 0.3f), 0) : Vector2.Zero);
            b.Torus(new Vector3(0, top - len + 0.02f, 0), Vector3.UnitY, r1 * 0.98f, 0.012f, ArtColors.Lighten(skirt, 0.35f), 28, 5);
        }
    }

    public static void Belly(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        // Taken before any shape is added, so that PaintTop recolours just the vertices made here.
        int from = b.vertexCount;
        var shirt = st.Shirt;
        float fwd = s.name == "round" ? 0.035f : 0.01f;
        // The ellipsoid reaches 0.08 beyond 0.95 of the spine's length, past the chest joint, and
        // as far below its own joint, so belly, chest and pelvis overlap when the torso bends.
        b.Ellipsoid(new Vector3(0, s.spine * 0.45f, fwd), new Vector3(s.waistRadius, s.spine * 0.5f + 0.08f, s.bellyDepth), shirt);
        PaintTop(b, from, s, st, 0f);
    }

    public static void Torso(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        int from = b.vertexCount;
        // A jacket swaps the roles: the shell takes the accent and the shirt colour is kept for
        // the panel in the opening.
        var shirt = st.top == "jacket" ? st.Accent : st.Shirt;
        float h = s.chest;
        b.Ellipsoid(new Vector3(0, h * 0.42f, 0), new Vector3(s.chestRadius, h * 0.62f, s.bellyDepth * 0.96f), shirt);
        // Shoulder caps round the sleeve tops off.
        float sy = h - 0.045f;
        // The caps sit by the shoulder joints, whose height CharacterFactory also sets to 0.045
        // below the chest's top; change both together. Their 1.3 armRadius equals that of the
        // short sleeve's upper end.
        b.Sphere(new Vector3(s.shoulderWidth - 0.015f, sy - 0.005f, 0), s.armRadius * 1.3f, shirt, 14, 10);
        b.Sphere(new Vector3(-s.shoulderWidth + 0.015f, sy - 0.005f, 0), s.armRadius * 1.3f, shirt, 14, 10);
        // Stripes are painted before the neck and trimmings are added, so those keep their own
        // colours.
        PaintTop(b, from, s, st, s.spine + 0.05f);
        Neck(b, s, st);
        var accent = st.Accent;
        // A top without a case here, such as "longsleeve", keeps the plain torso.
        switch (st.top)
        {
            case "tshirt":
            case "striped":
                b.Torus(new Vector3(0, h * 0.97f, -0.005f), new Vector3(0, 1, 0.12f), 0.07f, 0.014f, ArtColors.Darken(st.Shirt, 0.18f), 20, 5);
                if (st.top == "tshirt")
                {
                    // A star badge on the chest.
                    var nrm = Vector3.Normalize(new Vector3(0.35f, 0.15f, 1f));
                    // This point lies just outside the torso's ellipsoid, at about 1.02 of its
                    // radius in that direction, so the centre of the flat star is not buried in
                    // the shirt.
                    var at = new Vector3(s.chestRadius * 0.32f, h * 0.58f, s.bellyDepth * 0.9f);
                    Star(b, at, nrm, 0.045f, accent);
                }
                break;
            case "hoodie":
                // The ring's axis leans backwards, so the hood hangs lower behind than in front;
                // the T-shirt's collar leans the other way and dips at the throat.
                b.Torus(new Vector3(0, h * 0.92f, -0.035f), new Vector3(0, 1, -0.35f), 0.095f, 0.035f, ArtColors.Darken(st.Shirt, 0.1f), 22, 8);
                b.Capsule(new Vector3(0.03f, h * 0.86f, s.bellyDepth * 0.86f), new Vector3(0.035f, h * 0.62f, s.bellyDepth * 0.98f), 0.007f, accent, 6, 4);
                b.Capsule(new Vector3(-0.03f, h * 0.86f, s.bellyDepth * 0.86f), new Vector3(-0.035f, h * 0.62f, s.bellyDepth * 0.98f), 0.007f, accent, 6, 4);
                break;
            case "overalls":
                b.RoundedBox(new Vector3(0, h * 0.3f, s.bellyDepth * 0.78f), new Vector3(s.chestRadius * 1.05f, h * 0.55f, 0.06f), 0.02f, st.Pants);
                // The straps start on the bib and end on top of the shoulders at z = 0, so none
                // run down the back.
                foreach (float side in new[] { -1f, 1f })
                {
                    b.Capsule(new Vector3(side * s.chestRadius * 0.42f, h * 0.55f, s.bellyDepth * 0.86f),
                        new Vector3(side * s.chestRadius * 0.55f, h * 1.02f, 0f), 0.018f, st.Pants, 6, 4);
                    b.Sphere(new Vector3(side * s.chestRadius * 0.4f, h * 0.5f, s.bellyDepth * 0.84f), 0.016f, ArtColors.Gold, 8, 6);
                }
                break;
            // The panel's front reaches 0.62 + 0.4 = 1.02 of bellyDepth against the jacket's 0.96,
            // which is what makes it show through.
            case "jacket":
                // Open jacket over a shirt panel in the main colour.
                b.Ellipsoid(new Vector3(0, h * 0.45f, s.bellyDepth * 0.62f), new Vector3(s.chestRadius * 0.36f, h * 0.58f, s.bellyDepth * 0.4f), st.Shirt, null, 14, 10);
                foreach (float side in new[] { -1f, 1f })
                    b.Tube(new[] { new Vector3(side * 0.06f, h * 0.98f, s.bellyDepth * 0.45f), new Vector3(side * 0.055f, h * 0.6f, s.bellyDepth * 0.9f), new Vector3(side * 0.045f, h * 0.1f, s.bellyDepth * 0.95f) },
                        0.014f, ArtColors.Darken(accent, 0.18f), 6);
                break;
        }
    }

    /// <summary>Stripes for the striped top; <paramref name="baseY"/> lifts the chest's stripes onto the belly's.</summary>
    private static void PaintTop(MeshBuilder b, int from, BodyShape s, CharacterStyle st, float baseY)
    {
        if (st.top != "striped") return;
        var accent = st.Accent;
        // The pattern repeats every 0.11 in height, with the accent on about 0.046 of it: at a
        // height of 0.0275 the sine is 1 and gives the accent, at 0.0825 it is -1 and the old
        // colour stays.
        b.Paint(from, (p, n, c) => MathF.Sin((p.Y + baseY) * MathF.PI / 0.055f) > 0.25f ? accent : c);
    }

    /// <summary>The neck, in the chest's space (the neck joint is never turned by the clips, so it rides on the chest).</summary>
    /// It flares into the shoulders at its foot and widens again under the jaw, so that head and body read as joined.
    public static void Neck(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        // Starts below the neck joint and ends 0.035 above the head joint, so both ends overlap
        // their neighbours.
        float y0 = s.chest - 0.06f, y1 = s.chest + s.neck + 0.035f;
        // The foot is capped at 0.1 for broad chests. The waist follows the head: a headRadius of
        // 0.2 gives 0.058, and 0.25 gives 0.073.
        float foot = MathF.Min(s.chestRadius * 0.62f, 0.1f), waist = 0.058f + (s.headRadius - 0.2f) * 0.3f;
        var prof = new[]
        {
            new ProfilePoint(foot, y0), new ProfilePoint(waist * 1.2f, s.chest + 0.005f),
            new ProfilePoint(waist, s.chest + s.neck * 0.5f), new ProfilePoint(waist * 1.12f, y1),
            new ProfilePoint(0, y1 + 0.01f),
        };
        b.Lathe(prof, st.Skin, b.Segments(14, 8));
    }

    public static void UpperArm(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        float L = s.upperArm, r = s.armRadius;
        var sleeve = st.top == "jacket" ? st.Accent : st.Shirt;
        // These tops have a sleeve to half the arm over bare skin; any other gets a full sleeve.
        // Forearm lists the long-sleeved tops instead, so a new top must be placed in both tests.
        if (st.top == "overalls" || st.top == "striped" || st.top == "tshirt")
        {
            b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r, r * 0.9f, st.Skin);
            b.Capsule(new Vector3(0, 0.01f, 0), new Vector3(0, -L * 0.5f, 0), r * 1.3f, r * 1.22f, sleeve, 14, 6);
            if (st.top == "striped") b.Torus(new Vector3(0, -L * 0.5f, 0), Vector3.UnitY, r * 1.22f, 0.012f, st.Accent, 14, 4);
        }
        else
            b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r * 1.2f, r * 1.08f, sleeve);
    }

    public static void Forearm(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        float L = s.forearm, r = s.armRadius;
        if (st.top is "longsleeve" or "hoodie" or "jacket")
        {
            var sleeve = st.top == "jacket" ? st.Accent : st.Shirt;
            b.Capsule(Vector3.Zero, new Vector3(0, -L * 0.9f, 0), r * 1.08f, r * 0.98f, sleeve);
            // The cuff takes whichever of the two colours the sleeve does not use, and hides the
            // sleeve's end short of the wrist.
            b.Torus(new Vector3(0, -L * 0.88f, 0), Vector3.UnitY, r * 0.95f, 0.014f, st.top == "jacket" ? st.Shirt : st.Accent, 14, 5);
        }
        else b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r * 0.9f, r * 0.76f, st.Skin);
    }

    /// <summary>A mitten hand with a thumb; the palm faces -x on the right hand (+x once mirrored for the left).</summary>
    public static void Hand(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        float L = s.hand, r = s.armRadius;
        var skin = st.Skin;
        // Thin in x, so the flat sides are palm and back; the top rises 0.12 of the hand's length
        // above the wrist to join the forearm.
        b.Ellipsoid(new Vector3(0, -L * 0.5f, 0), new Vector3(r * 0.62f, L * 0.62f, r * 0.95f), skin, null, 12, 8);
        b.Capsule(new Vector3(-0.004f, -L * 0.3f, r * 0.55f), new Vector3(-0.012f, -L * 0.62f, r * 1.15f), r * 0.32f, r * 0.26f, skin, 8, 4);
    }

    public static void Thigh(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        float L = s.thigh, r = s.legRadius;
        // Any bottom other than trousers or shorts, a skirt included, leaves the leg bare.
        if (st.bottom == "trousers") b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r * 1.08f, r * 0.88f, st.Pants);
        else if (st.bottom == "shorts")
        {
            b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r * 0.9f, r * 0.78f, st.Skin);
            b.Capsule(new Vector3(0, 0.02f, 0), new Vector3(0, -L * 0.62f, 0), r * 1.12f, r * 1.05f, st.Pants);
            b.Torus(new Vector3(0, -L * 0.6f, 0), Vector3.UnitY, r * 1.02f, 0.016f, ArtColors.Lighten(st.Pants, 0.3f), 14, 5);
        }
        else b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r * 0.88f, r * 0.76f, st.Skin);
    }

    public static void Shin(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        float L = s.shin, r = s.legRadius;
        if (st.bottom == "trousers")
        {
            b.Capsule(Vector3.Zero, new Vector3(0, -L * 0.95f, 0), r * 0.9f, r * 0.86f, st.Pants);
            b.Torus(new Vector3(0, -L * 0.9f, 0), Vector3.UnitY, r * 0.86f, 0.018f, ArtColors.Darken(st.Pants, 0.2f), 14, 5);
        }
        else
        {
            b.Capsule(Vector3.Zero, new Vector3(0, -L, 0), r * 0.78f, r * 0.62f, st.Skin);
            // The sock starts at 0.72 of the radius where the tapering skin has shrunk to about
            // 0.66, so it stands clear of the leg.
            b.Capsule(new Vector3(0, -L * 0.72f, 0), new Vector3(0, -L, 0), r * 0.72f, r * 0.7f, ArtColors.White, 12, 4);
        }
    }

    /// <summary>A rounded shoe with a white sole; the ankle is at the origin and the sole at -ankle.</summary>
    public static void Foot(MeshBuilder b, BodyShape s, CharacterStyle st)
    {
        float a = s.ankle, r = s.legRadius;
        var shoe = st.Shoes;
        // Sizes along z are fixed numbers, so the shoe's width and height follow the body but its
        // length does not.
        b.Ellipsoid(new Vector3(0, -a * 0.42f, 0.045f), new Vector3(r * 1.02f, a * 0.66f, 0.125f), shoe, null, 14, 8);
        b.Ellipsoid(new Vector3(0, -a * 0.84f, 0.047f), new Vector3(r * 1.07f, a * 0.22f, 0.13f), ArtColors.Cream, null, 14, 6);
        b.Ellipsoid(new Vector3(0, -a * 0.5f, 0.14f), new Vector3(r * 0.74f, a * 0.38f, 0.045f), ArtColors.Lighten(shoe, 0.4f), null, 10, 6);
    }

    /// <summary>Three glowing stars on a ring about the z axis, each standing up and facing out of the ring, seen from
    /// both sides (a dazed head's halo).</summary>
    public static void DizzyStars(MeshBuilder b)
    {
        b.glow = 0.7f;
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3;
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            // Turns the star's face outwards along the radius and its top point along the ring's
            // axis, then moves it out by 0.18; the rotation has to come first in this product.
            var frame = Matrix4x4.CreateFromQuaternion(MeshBuilder.Align(Vector3.UnitZ, Vector3.UnitY, radial, Vector3.UnitZ))
                * Matrix4x4.CreateTranslation(radial * 0.18f);
            using (b.Push(frame))
            {
                Star(b, Vector3.Zero, Vector3.UnitZ, 0.065f, ArtColors.GoldLight);
                Star(b, Vector3.Zero, -Vector3.UnitZ, 0.065f, ArtColors.GoldLight);
            }
        }
        // Glow is state on the builder, so it is cleared for whatever is added next.
        b.glow = 0f;
    }

    /// <summary>A five-pointed star, flat on a surface with the given normal.</summary>
    public static void Star(MeshBuilder b, Vector3 center, Vector3 normal, float radius, Color color)
    {
        var rot = MeshBuilder.Align(Vector3.UnitZ, Vector3.UnitY, normal, Vector3.UnitY);
        // The centre is raised 0.004 along the normal, which should have unit length, while the
        // rim stays on the surface.
        int c = b.AddVertex(center + normal * 0.004f, normal, color);
        int first = b.vertexCount;
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps by 36 degrees: even points are tips, odd ones notches at
            // 0.45 of the radius.
            float ang = MathF.PI / 2 + MathF.Tau * i / 10;
            float rr = i % 2 == 0 ? radius : radius * 0.45f;
            var local = new Vector3(MathF.Cos(ang) * rr, MathF.Sin(ang) * rr, 0);
            b.AddVertex(center + Vector3.Transform(local, rot), normal, color);
        }
        // The modulo closes the fan: the last triangle joins point 9 back to point 0.
        for (int i = 0; i < 10; i++) b.AddTriangle(c, first + i, first + (i + 1) % 10);
    }
}
