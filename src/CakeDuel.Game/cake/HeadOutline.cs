using System.Numerics;
using System.Runtime.InteropServices;

namespace CakeDuel.Game.Cake;

/// <summary>
/// The points of a head's meshes (hair and hat included) in the head's axes, from its centre, with an index by
/// direction: the farthest point within a narrow cone round a direction is found by looking only at the points whose
/// directions lie near it, instead of at every vertex of the head. A cake riding round the head in the finishing
/// swipe asks for it some twenty-five times a frame, and a head has well over a thousand points.
/// </summary>
internal sealed class HeadOutline
{
    /// <summary>Cosine of the cone's half-angle (15 degrees).</summary>
    internal const float ConeCos = 0.9659f;

    // The index: the sphere of directions cut into the cells of a cube's faces, N by N on each face. A point sits in
    // the cell its direction falls in; a query looks at the cells whose whole extent could reach into its cone.
    private const int N = 4, Cells = 6 * N * N;
    // Taken on top of the cone and of a cell's own extent, so that no rounding can leave out a cell a point of the
    // cone lies in (a cell looked at in vain costs a little time, a cell left out would change the answer).
    private const float SlackDegrees = 1f;
    private static readonly Vector3[] CellCentre = new Vector3[Cells];
    private static readonly float[] CellCos = new float[Cells];

    /// <summary>The points, as <see cref="CakeFacePose.HeadExtent"/> fills them; <see cref="Changed"/> once they change.</summary>
    public readonly List<Vector3> points = new();

    private Vector3[] _sorted = Array.Empty<Vector3>();
    private int[] _cellOf = Array.Empty<int>();
    private readonly int[] _start = new int[Cells + 2];
    // The index was made from the points as they are (and from this many of them).
    private bool _fresh;
    private int _indexed;

    static HeadOutline()
    {
        const float step = 2f / N;
        float coneDeg = MathF.Acos(ConeCos) * 180f / MathF.PI;
        for (int face = 0; face < 6; face++)
        for (int i = 0; i < N; i++)
        for (int j = 0; j < N; j++)
        {
            int c = Cell(face, i, j);
            var centre = Vector3.Normalize(OnFace(face, -1f + (i + 0.5f) * step, -1f + (j + 0.5f) * step));
            // A cell is the image of a square on the cube's face, and the directions within an angle of its centre
            // cut the face in a convex region: the farthest direction of the cell is one of its corners.
            float widest = 0f;
            for (int k = 0; k < 4; k++)
            {
                var corner = Vector3.Normalize(OnFace(face, -1f + (i + (k & 1)) * step, -1f + (j + (k >> 1)) * step));
                widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(centre, corner), -1f, 1f)));
            }
            float reach = MathF.Min(180f, coneDeg + widest * 180f / MathF.PI + SlackDegrees);
            CellCentre[c] = centre;
            CellCos[c] = MathF.Cos(reach * MathF.PI / 180f);
        }
    }

    private static int Cell(int face, int i, int j) => (face * N + i) * N + j;

    /// <summary>The point of face <paramref name="face"/> (0..5: +X, -X, +Y, -Y, +Z, -Z) at face coordinates s, t in [-1, 1].</summary>
    private static Vector3 OnFace(int face, float s, float t) => face switch
    {
        0 => new Vector3(1f, s, t),
        1 => new Vector3(-1f, s, t),
        2 => new Vector3(s, 1f, t),
        3 => new Vector3(s, -1f, t),
        4 => new Vector3(s, t, 1f),
        _ => new Vector3(s, t, -1f),
    };

    /// <summary>The cell of a point, or <see cref="Cells"/> for one too near the centre to have a direction worth
    /// the name (such points are looked at by every query).</summary>
    private static int CellOf(Vector3 p)
    {
        if (!(p.LengthSquared() >= 1e-20f) || !float.IsFinite(p.X + p.Y + p.Z)) return Cells;
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), az = MathF.Abs(p.Z);
        int face;
        float s, t, m;
        if (ax >= ay && ax >= az) { face = p.X >= 0f ? 0 : 1; m = ax; s = p.Y; t = p.Z; }
        else if (ay >= az) { face = p.Y >= 0f ? 2 : 3; m = ay; s = p.X; t = p.Z; }
        else { face = p.Z >= 0f ? 4 : 5; m = az; s = p.X; t = p.Y; }
        float k = 0.5f * N / m;
        int i = Math.Clamp((int)(s * k + 0.5f * N), 0, N - 1);
        int j = Math.Clamp((int)(t * k + 0.5f * N), 0, N - 1);
        return Cell(face, i, j);
    }

    /// <summary>Sorts the points into the index's cells (after the list was filled); its room grows to the list's.</summary>
    public void Index()
    {
        int n = points.Count;
        if (_sorted.Length < n) _sorted = new Vector3[Math.Max(n, points.Capacity)];
        if (_cellOf.Length < n) _cellOf = new int[Math.Max(n, points.Capacity)];
        Array.Clear(_start);
        for (int k = 0; k < n; k++)
        {
            int c = CellOf(points[k]);
            _cellOf[k] = c;
            _start[c + 1]++;
        }
        for (int c = 0; c <= Cells; c++) _start[c + 1] += _start[c];
        // _start[c] is now where cell c begins; it is moved on as the cell fills, and put back after.
        for (int k = 0; k < n; k++) _sorted[_start[_cellOf[k]]++] = points[k];
        for (int c = Cells; c > 0; c--) _start[c] = _start[c - 1];
        _start[0] = 0;
        _indexed = n;
        _fresh = true;
    }

    /// <summary>The points have changed: queries go through all of them until <see cref="EnsureIndexed"/>.</summary>
    public void Changed() => _fresh = false;

    /// <summary>Indexes the points if they changed since they were indexed (before a run of many queries).</summary>
    public void EnsureIndexed()
    {
        if (!_fresh || _indexed != points.Count) Index();
    }

    /// <summary>How far along the unit direction <paramref name="d"/> the farthest point within the cone round it
    /// reaches, or 0 when the cone holds none; the same number as going through every point.</summary>
    public float Farthest(Vector3 d)
    {
        // The cells' reach is worked out for a unit direction; any other is answered from every point, and so is every
        // direction while the index is not made from the points as they are.
        float len2 = d.LengthSquared();
        if (!(MathF.Abs(len2 - 1f) < 1e-3f) || !_fresh || _indexed != points.Count) return Scan(d, CollectionsMarshal.AsSpan(points), 0f);
        var sorted = _sorted.AsSpan();
        float best = Scan(d, sorted[_start[Cells].._start[Cells + 1]], 0f);
        for (int c = 0; c < Cells; c++)
        {
            int from = _start[c], to = _start[c + 1];
            if (from == to || Vector3.Dot(d, CellCentre[c]) < CellCos[c]) continue;
            best = Scan(d, sorted[from..to], best);
        }
        return best;
    }

    private static float Scan(Vector3 d, ReadOnlySpan<Vector3> pts, float best)
    {
        const float cos = ConeCos;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            float along = Vector3.Dot(p, d);
            if (along > best && along * along >= cos * cos * p.LengthSquared()) best = along;
        }
        return best;
    }
}
