using System.Numerics;
using CakeDuel.Game.Cake;
using Xunit;

namespace CakeDuel.Game.Tests.Cake;

public class HeadOutlineTests
{
    /// <summary>The farthest point within the cone, by going through every point (as the pose measured it before
    /// the points had an index).</summary>
    private static float EveryPoint(Vector3 d, List<Vector3> points)
    {
        const float cos = HeadOutline.ConeCos;
        float best = 0f;
        foreach (var p in points)
        {
            float along = Vector3.Dot(p, d);
            if (along > best && along * along >= cos * cos * p.LengthSquared()) best = along;
        }
        return best;
    }

    private static Vector3 OnSphere(Random r)
    {
        while (true)
        {
            var v = new Vector3(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>Directions on the borders of the index's cells: the axes, the cube's edges and corners, and quarter
    /// points of its faces.</summary>
    private static IEnumerable<Vector3> Borders()
    {
        float[] c = { -1f, -0.5f, 0f, 0.5f, 1f };
        foreach (float x in c) foreach (float y in c) foreach (float z in c)
        {
            var v = new Vector3(x, y, z);
            if (v != Vector3.Zero) yield return Vector3.Normalize(v);
        }
    }

    private static List<Vector3> Cloud(string kind)
    {
        var r = new Random(kind.Length);
        var points = new List<Vector3>();
        switch (kind)
        {
            case "sphere":
                for (int i = 0; i < 2000; i++) points.Add(OnSphere(r) * 0.12f);
                break;
            case "egg with a hat":
                for (int i = 0; i < 1500; i++) points.Add(OnSphere(r) * new Vector3(0.1f, 0.14f, 0.12f));
                for (int i = 0; i < 300; i++) points.Add(new Vector3(0f, 0.2f, 0f) + OnSphere(r) * new Vector3(0.15f, 0.02f, 0.15f));
                break;
            case "on the cells' borders":
                foreach (var d in Borders()) for (int k = 1; k <= 4; k++) points.Add(d * (0.05f * k));
                for (int i = 0; i < 500; i++) points.Add(OnSphere(r) * (0.05f + 0.1f * r.NextSingle()));
                break;
            case "at and near the centre":
                points.Add(Vector3.Zero);
                points.Add(new Vector3(1e-12f, 0f, 0f));
                points.Add(new Vector3(0f, -1e-20f, 1e-20f));
                for (int i = 0; i < 200; i++) points.Add(OnSphere(r) * 0.1f);
                break;
        }
        return points;
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("egg with a hat")]
    [InlineData("on the cells' borders")]
    [InlineData("at and near the centre")]
    public void The_index_finds_the_same_farthest_point_as_going_through_every_point(string kind)
    {
        var outline = new HeadOutline();
        outline.points.AddRange(Cloud(kind));
        outline.Index();
        var r = new Random(3);
        var directions = new List<Vector3>(Borders());
        for (int i = 0; i < 3000; i++) directions.Add(OnSphere(r));
        int found = 0;
        foreach (var d in directions)
        {
            float expected = EveryPoint(d, outline.points);
            float got = outline.Farthest(d);
            // The same number to the bit: the pose of the cake must not move because the points are indexed.
            Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(got), $"along {d}: {got} instead of {expected}");
            if (expected > 0f) found++;
        }
        Assert.True(found > directions.Count / 2, "most directions have points in their cone");
    }

    [Fact]
    public void Points_changed_since_they_were_indexed_and_directions_that_are_not_unit_are_answered_from_every_point()
    {
        var outline = new HeadOutline();
        outline.points.AddRange(Cloud("sphere"));
        outline.Index();
        // The next hit's points, as many as before: the old index must not answer for them.
        outline.points[0] = new Vector3(0f, 0.5f, 0f);
        outline.Changed();
        Assert.Equal(0.5f, outline.Farthest(Vector3.UnitY));
        outline.EnsureIndexed();
        Assert.Equal(0.5f, outline.Farthest(Vector3.UnitY));
        // A hat put on after the index was made.
        outline.points.Add(new Vector3(0f, 0.6f, 0f));
        Assert.Equal(0.6f, outline.Farthest(Vector3.UnitY));
        var d = new Vector3(0f, 2f, 0f);
        Assert.Equal(EveryPoint(d, outline.points), outline.Farthest(d));
        Assert.Equal(0f, outline.Farthest(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(0f, new HeadOutline().Farthest(Vector3.UnitX));
    }
}
