/*
 * Checks the geometry that MeshBuilder produces, mostly by measuring finished meshes rather than
 * comparing them with stored ones. Make builds a named shape together with its expected volume,
 * convexity and an inner point, and the main theory uses these to test closure, winding, volume
 * and normals at two levels of detail. The remaining tests cover segment counts, coarse versions,
 * reuse of builders, colour and material packing, appending under a mirror, and splitting meshes
 * with too many vertices. Winding follows one rule throughout: the arithmetic cross product of a
 * triangle's edges points against its normals.
 */
using System.Numerics;
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Pink = Color.Rgb(255, 120, 170);

    /// <summary>
    /// The third case traced: 30 * 0.2 gives 6 segments, the floor 12 * 0.6 = 7.2 gives 7, and the
    /// larger wins. In the fifth case the lower limit of 2 would exceed the caller's own minimum of
    /// 1, so 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30, 12, 30)]
    [InlineData(0.2f, 1f, 30, 12, 12)]    // the floor holds
    [InlineData(0.2f, 0.6f, 30, 12, 7)]   // the coarsest meshes lower it
    [InlineData(0.2f, 0.6f, 8, 4, 2)]     // never below 2
    [InlineData(0.2f, 0.6f, 4, 1, 1)]     // nor above a floor that was lower
    [InlineData(0.8f, 0.6f, 30, 12, 24)]  // above the floor the detail alone counts
    public void Segment_counts_follow_the_detail_above_their_floor(float detail, float floorScale, int full, int min, int expected) =>
        Assert.Equal(expected, new MeshBuilder { detail = detail, floorScale = floorScale }.Segments(full, min));

    public static TheoryData<string> Shapes => new()
    {
        "sphere", "ellipsoid", "capsule", "taperedCapsule", "cylinder", "cone", "torus", "box", "roundedBox",
        "creasedLathe", "warpedLathe", "mirroredCapsule", "tube",
    };

    /// <summary>Each shape with its expected volume (0 = not checked) and whether it is convex.</summary>
    private static (MeshData mesh, float volume, bool convex, Vector3 centre) Make(string shape, float detail = 1f)
    {
        var b = new MeshBuilder { detail = detail };
        var c = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "sphere": b.Sphere(c, 0.5f, Pink); return (b.Build(shape), 4f / 3f * MathF.PI * 0.125f, true, c);
            case "ellipsoid":
                b.Ellipsoid(c, new Vector3(0.3f, 0.6f, 0.2f), Pink, MathEx.Euler(20, 40, 10));
                return (b.Build(shape), 4f / 3f * MathF.PI * 0.3f * 0.6f * 0.2f, true, c);
            // The two points are the centres of the round ends, so the volume is a cylinder of
            // length 1 plus one whole sphere of radius 0.25; 0.0625 and 0.015625 are that radius
            // squared and cubed.
            case "capsule":
                b.Capsule(c, c + new Vector3(0, 0, 1), 0.25f, Pink);
                return (b.Build(shape), MathF.PI * 0.0625f * 1f + 4f / 3f * MathF.PI * 0.015625f, true, c + new Vector3(0, 0, 0.5f));
            // The inner point is moved from the middle towards the thicker end. It only has to lie
            // inside the solid for the convexity check, and the zero volume skips the size check.
            case "taperedCapsule": b.Capsule(c, c + new Vector3(0.5f, -0.8f, 0.2f), 0.3f, 0.12f, Pink); return (b.Build(shape), 0, true, c + new Vector3(0.2f, -0.3f, 0.1f));
            case "cylinder":
                b.Cylinder(c, c + new Vector3(1, 0, 0), 0.4f, Pink);
                return (b.Build(shape), MathF.PI * 0.16f, true, c + new Vector3(0.5f, 0, 0));
            case "cone":
                b.Cone(c, c + Vector3.UnitY, 0.5f, Pink);
                // A cone's centre of mass lies a quarter of the way up from its base, hence 0.25
                // for a height of 1.
                return (b.Build(shape), MathF.PI * 0.25f / 3f, true, c + new Vector3(0, 0.25f, 0));
            case "torus":
                b.Torus(c, new Vector3(0, 1, 1), 0.6f, 0.15f, Pink);
                return (b.Build(shape), 2 * MathF.PI * MathF.PI * 0.6f * 0.0225f, false, c);
            case "box":
                b.Box(c, new Vector3(1, 0.5f, 2), Pink, MathEx.Euler(0, 30, 0));
                return (b.Build(shape), 1f, true, c);
            case "roundedBox":
                b.RoundedBox(c, new Vector3(1, 0.6f, 0.8f), 0.15f, Pink, MathEx.Euler(10, 0, 25));
                // Inner box, slabs on its faces, quarter cylinders on its edges, a sphere in the corners.
                const float r = 0.15f, ia = 0.7f, ib = 0.3f, ic = 0.5f;
                // The inner box is the full size less 2 * 0.15 on each axis: 0.7 by 0.3 by 0.5.
                // The terms are about 0.105 + 0.213 + 0.106 + 0.014 = 0.438, against 0.48 for the
                // same box with sharp corners.
                float v = ia * ib * ic + 2 * r * (ia * ib + ib * ic + ic * ia) + MathF.PI * r * r * (ia + ib + ic) + 4f / 3f * MathF.PI * r * r * r;
                return (b.Build(shape), v, true, c);
            // The doubled profile points make the creases: two points at one position let the wall
            // and the flat faces have normals of their own. The test welds by position, so the
            // mesh must still count as closed there.
            case "creasedLathe":
                // A cake tier: flat bottom, crease, wall, crease, flat top.
                b.Lathe(new[]
                {
                    new ProfilePoint(0, 0), new ProfilePoint(1, 0), new ProfilePoint(1, 0), new ProfilePoint(1, 0.5f),
                    new ProfilePoint(1, 0.5f), new ProfilePoint(0, 0.5f),
                }, Pink, 32);
                return (b.Build(shape), MathF.PI * 0.5f, true, new Vector3(0, 0.25f, 0));
            // The callback shifts only index 1, by at most 0.08 in the second coordinate, and
            // returns zero for the others. The result is neither convex nor of a simple volume, so
            // only closure, winding and the sign of the volume are tested.
            case "warpedLathe":
                b.Lathe(new[] { new ProfilePoint(0, 0), new ProfilePoint(0.8f, 0.1f), new ProfilePoint(0.8f, 0.4f), new ProfilePoint(0, 0.5f) },
                    Pink, 24, (i, a) => i == 1 ? new Vector2(0, 0.08f * MathF.Sin(a * 6)) : Vector2.Zero);
                return (b.Build(shape), 0, false, new Vector3(0, 0.25f, 0));
            case "mirroredCapsule":
                // Scaling x by -1 reverses the winding of triangles, so this case fails unless the
                // builder turns them back. The inner point is the mirrored midpoint of the two
                // ends.
                using (b.Push(Matrix4x4.CreateScale(-1, 1, 1))) b.Capsule(new Vector3(0.5f, 0, 0), new Vector3(1, 0.5f, 0), 0.2f, 0.1f, Pink);
                return (b.Build(shape), 0, true, new Vector3(-0.75f, 0.25f, 0));
            case "tube":
                b.Tube(new[] { new Vector3(0, 0, 0), new Vector3(0.3f, 0.1f, 0), new Vector3(0.6f, 0.05f, 0.2f), new Vector3(0.8f, -0.1f, 0.3f) }, 0.05f, Pink);
                return (b.Build(shape), 0, false, Vector3.Zero);
        }
        // Reached when a name in Shapes has no case here, so a forgotten shape fails instead of
        // passing untested.
        throw new ArgumentException(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedConsistentlyWoundAndFaceOutwards(string shape)
    {
        foreach (float detail in new[] { 1f, 0.45f })
        {
            var (m, volume, convex, centre) = Make(shape, detail);
            Assert.True(m.triangleCount > 0);
            Assert.Equal(0, m.indices.Length % 3);
            foreach (var i in m.indices) Assert.InRange(i, 0, m.positions.Length - 1);
            foreach (var n in m.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);

            // Closed: welded by position, every edge is used once in each direction.
            var key = new Dictionary<(long, long, long), int>();
            // Gives positions that round to the same 0.0001 grid cell one shared id. Vertices
            // along seams and creases are stored more than once with different normals, and by raw
            // index their edges would look open.
            int Weld(Vector3 p)
            {
                var k = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
                // The count is read before the new key goes in, so ids run 0, 1, 2 and so on.
                if (!key.TryGetValue(k, out int id)) key[k] = id = key.Count;
                return id;
            }
            var edges = new Dictionary<(int, int), int>();
            double signedVolume = 0;
            for (int t = 0; t < m.indices.Length; t += 3)
            {
                var pa = m.positions[m.indices[t]]; var pb = m.positions[m.indices[t + 1]]; var pc = m.positions[m.indices[t + 2]];
                int a = Weld(pa), b = Weld(pb), c = Weld(pc);
                // A triangle with two corners welded together, as can happen where a ring shrinks
                // to a point, has no area and would add false edges.
                if (a == b || b == c || a == c) continue;
                // Edges are stored with their direction. Neighbours with the same winding cross
                // their common edge in opposite directions, so (a, b) and (b, a) must each occur
                // once; a flipped triangle would give a count of 2.
                foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
                var cross = Vector3.Cross(pb - pa, pc - pa);
                var nsum = m.normals[m.indices[t]] + m.normals[m.indices[t + 1]] + m.normals[m.indices[t + 2]];
                // Counter-clockwise from outside in the left-handed engine space: the arithmetic cross points inwards.
                if (cross.Length() > 1e-7f) Assert.True(Vector3.Dot(cross, nsum) < 0, $"{shape}: triangle {t / 3} wound the wrong way");
                // Adds the signed volume of the tetrahedron between the triangle and the centre.
                // Over a closed mesh the sum does not depend on the point chosen, and inward cross
                // products make it negative for a correct shape.
                signedVolume += Vector3.Dot(pa - centre, Vector3.Cross(pb - centre, pc - centre)) / 6.0;
            }
            foreach (var (e, count) in edges)
            {
                Assert.True(count == 1, $"{shape}: edge {e} used {count} times in one direction");
                Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"{shape}: open edge {e}");
            }
            Assert.True(signedVolume < 0, $"{shape}: inside out");
            // Flat facets cut inside the curved surface and lose some volume, so the range reaches
            // further down than up. Coarse detail loses more and is left out.
            if (volume > 0 && detail == 1f) Assert.InRange(-signedVolume, volume * 0.9, volume * 1.03);
            // Seen from a point inside a convex solid, an outward normal never points back towards
            // that point; the small tolerance absorbs rounding.
            if (convex)
                for (int i = 0; i < m.positions.Length; i++)
                    Assert.True(Vector3.Dot(m.normals[i], m.positions[i] - centre) > -1e-4f, $"{shape}: normal {i} points inwards");
        }
    }

    [Fact]
    public void CoarseDetailHasFewerTriangles()
    {
        var (full, low) = MeshBuilder.BuildLods("head", b => { b.Sphere(Vector3.Zero, 1, Pink); b.Capsule(Vector3.Zero, Vector3.UnitY, 0.3f, Pink); });
        Assert.True(low.triangleCount * 2 < full.triangleCount, $"{low.triangleCount} vs {full.triangleCount}");
        Assert.Equal("head_low", low.name);
    }

    /// <summary>The builder that BuildDetail hands out again must start as a new one does: nothing left of the last
    /// build's vertices, placement, material or detail, and a build started inside a build gets a builder of its own.</summary>
    [Fact]
    public void BuildDetailStartsEveryBuildFromAFreshBuilder()
    {
        // Two different shapes in one build, so leftover vertices or a wrong index offset would
        // show up in the comparison.
        static void Shape(MeshBuilder b) { b.Sphere(Vector3.Zero, 0.5f, Pink, 10, 6); b.Box(Vector3.One, new Vector3(0.2f), Pink); }
        var fresh = new MeshBuilder { detail = 0.7f };
        Shape(fresh);
        var expected = fresh.Build("expected");

        MeshData? inner = null;
        MeshBuilder.BuildDetail("messy", 1.3f, b =>
        {
            // Leaves as much behind as possible: a mirrored and shifted placement, gloss, glow and
            // a detail of 1.3.
            b.transform = Matrix4x4.CreateScale(-2f) * Matrix4x4.CreateTranslation(5, 0, 0);
            b.gloss = 0.9f; b.glow = 0.4f;
            Shape(b);
            // Starts while the outer build already holds vertices, and the outer one goes on
            // adding afterwards, so sharing one builder would spoil this mesh.
            inner = MeshBuilder.BuildDetail("inner", 0.7f, Shape);
            b.Sphere(Vector3.Zero, 1f, Pink);
        });
        var again = MeshBuilder.BuildDetail("again", 0.7f, Shape);
        foreach (var m in new[] { inner!, again })
        {
            Assert.Equal(expected.positions, m.positions);
            Assert.Equal(expected.normals, m.normals);
            Assert.Equal(expected.colors, m.colors);
            Assert.Equal(expected.indices, m.indices);
            Assert.Null(m.material);
        }
    }

    [Fact]
    public void ColoursArePackedAsRgbaAndMaterialIsOptional()
    {
        // Red sits in the highest byte and alpha in the lowest: 255, 128, 64, 32 become FF, 80,
        // 40, 20.
        Assert.Equal(0xFF804020u, MeshData.Pack(Color.Rgb(255, 128, 64, 32)));
        Assert.Equal(Color.Rgb(255, 128, 64, 32), MeshBuilder.Unpack(0xFF804020u));

        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, 1, Color.Rgb(10, 20, 30));
        // The number of sphere vertices is also the index of the first box vertex, because Build
        // leaves the geometry in the builder and the box is added behind it.
        int plain = b.vertexCount;
        Assert.Null(b.Build("plain").material);
        b.gloss = 0.8f; b.glow = 0.25f;
        b.Box(Vector3.One, Vector3.One, Color.Rgb(200, 100, 0));
        var m = b.Build("mixed");
        Assert.NotNull(m.material);
        Assert.Equal(0x0A141EFFu, m.colors[0]);
        // Gloss and glow apply to vertices added after they are set, so the earlier sphere stays
        // at zero even though the mesh now has a material array.
        Assert.Equal(Vector2.Zero, m.material![0]);
        Assert.Equal(0xC86400FFu, m.colors[plain]);
        Assert.Equal(new Vector2(0.8f, 0.25f), m.material[plain]);
    }

    [Fact]
    public void AppendPlacesTintsAndKeepsWindingUnderMirror()
    {
        var part = new MeshBuilder();
        part.Capsule(Vector3.Zero, new Vector3(0, 1, 0), 0.2f, Color.Rgb(255, 255, 255));
        var mesh = part.Build("arm");
        var b = new MeshBuilder();
        // The mirror is applied first and the shift second, which puts the arm's x range of -0.2
        // to 0.2 around 2; in the other order it would land around -2.
        b.Append(mesh, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0), Color.Rgb(255, 0, 0));
        var m = b.Build("mirrored");
        Assert.All(m.colors, c => Assert.Equal(0xFF0000FFu, c));
        Assert.All(m.positions, p => Assert.InRange(p.X, 1.79f, 2.21f));
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            var pa = m.positions[m.indices[t]];
            var cross = Vector3.Cross(m.positions[m.indices[t + 1]] - pa, m.positions[m.indices[t + 2]] - pa);
            if (cross.Length() > 1e-7f) Assert.True(Vector3.Dot(cross, m.normals[m.indices[t]]) < 0);
        }
    }

    [Fact]
    public void MoreThan65535VerticesMustBeSplit()
    {
        var b = new MeshBuilder();
        int n = 0;
        // Keeps adding spheres until the limit is passed, whatever vertex count one sphere has.
        while (b.vertexCount <= MeshBuilder.MaxVertices) { b.Sphere(new Vector3(n++, 0, 0), 0.4f, Pink, 40, 30); }
        var ex = Assert.Throws<InvalidOperationException>(() => b.Build("crowd"));
        Assert.Contains("crowd", ex.Message);
        // The failed Build must leave the builder intact, since the same geometry is now split.
        // Each part has indices of its own starting from 0, and the triangle totals must agree so
        // that none is lost or doubled.
        var parts = b.BuildSplit("crowd");
        Assert.True(parts.Count >= 2);
        int tris = 0;
        foreach (var p in parts)
        {
            Assert.InRange(p.positions.Length, 3, MeshBuilder.MaxVertices);
            foreach (var i in p.indices) Assert.InRange(i, 0, p.positions.Length - 1);
            tris += p.triangleCount;
        }
        Assert.Equal(b.triangleCount, tris);
    }
}
