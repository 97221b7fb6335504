using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>
/// Builds rounded, vertex-coloured meshes in managed code. Every shape is appended into one vertex list, so a
/// single draw covers many parts and colours. Shapes go through <see cref="transform"/> (row-vector convention,
/// as System.Numerics: p' = p * M), so parts can be placed, turned, scaled and mirrored.
/// <para>Winding: seen from outside, every triangle runs counter-clockwise in the engine's left-handed space
/// (x right, y up, z forward). In plain arithmetic, cross(b - a, c - a) points inwards, against the normals.
/// Each triangle is ordered from its vertex normals as it is added, so mirrored transforms keep the rule.</para>
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>The most vertices one <see cref="MeshData"/> can hold (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<uint> _col = new();
    private readonly List<Vector2> _mat = new();
    private readonly List<int> _idx = new();
    private bool _anyMaterial;

    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;

    /// <summary>Placement of the shapes added from now on.</summary>
    public Matrix4x4 transform
    {
        get => _transform;
        set
        {
            _transform = value;
            var m = value; m.M41 = 0; m.M42 = 0; m.M43 = 0;
            _normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>Gloss (0..1) written into the material channel of the vertices added from now on.</summary>
    public float gloss;
    /// <summary>Glow (0..1, self-lit) written into the material channel of the vertices added from now on.</summary>
    public float glow;
    /// <summary>Scales the segment counts of the curved shapes: 1 = full detail, about 0.5 = a coarse far version.</summary>
    public float detail = 1f;

    public int vertexCount => _pos.Count;
    public int triangleCount => _idx.Count / 3;

    /// <summary>Scales the floors the segment counts keep to (see <see cref="Segments"/>): below 1 only for the
    /// coarsest meshes, drawn a few dozen pixels across, where a small shape need not stay round.</summary>
    public float floorScale = 1f;

    /// <summary>A segment count scaled by <see cref="detail"/>, never below <paramref name="min"/> (or that floor scaled by
    /// <see cref="floorScale"/>, and then never below 2).</summary>
    public int Segments(int full, int min = 3)
    {
        int floor = floorScale >= 1f ? min : Math.Min(min, Math.Max(2, (int)MathF.Round(min * floorScale)));
        return Math.Max(floor, (int)MathF.Round(full * detail));
    }

    /// <summary>Applies a local placement on top of the current one until the returned scope is disposed.</summary>
    public TransformScope Push(Matrix4x4 local)
    {
        var saved = _transform;
        transform = local * _transform;
        return new TransformScope(this, saved);
    }

    /// <summary>Push of a translation, rotation and scale (applied scale, then rotation, then translation).</summary>
    public TransformScope Push(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public TransformScope Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));

    public readonly struct TransformScope : IDisposable
    {
        private readonly MeshBuilder _b;
        private readonly Matrix4x4 _saved;
        internal TransformScope(MeshBuilder b, Matrix4x4 saved) { _b = b; _saved = saved; }
        public void Dispose() => _b.transform = _saved;
    }

    /// <summary>Adds one vertex (position and normal in the builder's current space) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var p = Vector3.Transform(position, _transform);
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        _pos.Add(p);
        _nrm.Add(n);
        _col.Add(MeshData.Pack(color));
        _mat.Add(new Vector2(gloss, glow));
        if (gloss != 0f || glow != 0f) _anyMaterial = true;
        return _pos.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, ordered so that it faces the way its normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _pos[a];
        var cross = Vector3.Cross(_pos[b] - pa, _pos[c] - pa);
        var n = _nrm[a] + _nrm[b] + _nrm[c];
        _idx.Add(a);
        if (Vector3.Dot(cross, n) > 0f) { _idx.Add(c); _idx.Add(b); }
        else { _idx.Add(b); _idx.Add(c); }
    }

    /// <summary>Adds the quad a-b-c-d (a loop) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies a finished mesh in, placed by <paramref name="placement"/> on top of the current transform and
    /// its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(MeshData mesh, Matrix4x4 placement, Color? tint = null)
    {
        using var _ = Push(placement);
        int b = _pos.Count;
        var t = tint ?? Color.White;
        var mat = mesh.material;
        for (int i = 0; i < mesh.positions.Length; i++)
        {
            var c = Unpack(mesh.colors[i]);
            if (tint.HasValue) c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
            float sg = gloss, sw = glow;
            if (mat != null) { gloss = mat[i].X; glow = mat[i].Y; }
            AddVertex(mesh.positions[i], mesh.normals[i], c);
            gloss = sg; glow = sw;
        }
        // Keep the stored order: the mesh already follows the winding rule, unless the placement mirrors it.
        bool mirrored = _transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < mesh.indices.Length; i += 3)
        {
            _idx.Add(b + mesh.indices[i]);
            if (mirrored) { _idx.Add(b + mesh.indices[i + 2]); _idx.Add(b + mesh.indices[i + 1]); }
            else { _idx.Add(b + mesh.indices[i + 1]); _idx.Add(b + mesh.indices[i + 2]); }
        }
    }

    /// <summary>Unpacks a 0xRRGGBBAA vertex colour.</summary>
    public static Color Unpack(uint c) =>
        Color.Rgb((int)(c >> 24) & 255, (int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255);

    /// <summary>Removes everything added so far (the transform and material settings stay).</summary>
    public void Clear()
    {
        _pos.Clear(); _nrm.Clear(); _col.Clear(); _mat.Clear(); _idx.Clear();
        _anyMaterial = false;
    }

    /// <summary>The mesh of everything added. Throws when it holds more than <see cref="MaxVertices"/> vertices
    /// (use <see cref="BuildSplit"/> for such meshes).</summary>
    public MeshData Build(string name)
    {
        if (_pos.Count > MaxVertices)
            throw new InvalidOperationException($"mesh \"{name}\" has {_pos.Count} vertices, more than {MaxVertices}; build it split");
        var idx = new ushort[_idx.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)_idx[i];
        var m = new MeshData(name, _pos.ToArray(), _nrm.ToArray(), _col.ToArray(), idx);
        if (_anyMaterial) m.material = _mat.ToArray();
        return m;
    }

    /// <summary>The mesh of everything added, cut into pieces of at most <paramref name="maxVertices"/> vertices
    /// each (whole triangles; shared vertices are copied into every piece that uses them).</summary>
    public List<MeshData> BuildSplit(string name, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3 || maxVertices > MaxVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var result = new List<MeshData>();
        if (_pos.Count <= maxVertices) { result.Add(Build(name)); return result; }
        var map = new Dictionary<int, int>();
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var col = new List<uint>(); var mat = new List<Vector2>();
        var idx = new List<ushort>();
        void Flush()
        {
            if (idx.Count == 0) return;
            var m = new MeshData($"{name}#{result.Count}", pos.ToArray(), nrm.ToArray(), col.ToArray(), idx.ToArray());
            if (_anyMaterial) m.material = mat.ToArray();
            result.Add(m);
            map.Clear(); pos.Clear(); nrm.Clear(); col.Clear(); mat.Clear(); idx.Clear();
        }
        for (int t = 0; t + 2 < _idx.Count; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!map.ContainsKey(_idx[t + k])) fresh++;
            if (pos.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = _idx[t + k];
                if (!map.TryGetValue(v, out int local))
                {
                    local = pos.Count;
                    map[v] = local;
                    pos.Add(_pos[v]); nrm.Add(_nrm[v]); col.Add(_col[v]); mat.Add(_mat[v]);
                }
                idx.Add((ushort)local);
            }
        }
        Flush();
        return result;
    }

    /// <summary>Runs <paramref name="build"/> twice, at <paramref name="fullDetail"/> and at <paramref name="lowDetail"/>, and returns
    /// both meshes (for <see cref="MeshRenderer.mesh"/> and <see cref="MeshRenderer.lowDetailMesh"/>).</summary>
    public static (MeshData full, MeshData low) BuildLods(string name, Action<MeshBuilder> build, float lowDetail = 0.45f, float fullDetail = 1f)
    {
        var full = BuildDetail(name, fullDetail, build);
        return (full, BuildDetail(name + "_low", lowDetail, build));
    }

    /// <summary>A builder kept per thread between the builds of <see cref="BuildDetail"/>, so that building a level's
    /// meshes reuses the same vertex lists instead of growing new ones for every part.</summary>
    [ThreadStatic] private static MeshBuilder? _spare;

    /// <summary>Runs <paramref name="build"/> on an empty builder at <paramref name="detail"/> (and
    /// <paramref name="floorScale"/>) and returns its mesh.</summary>
    public static MeshData BuildDetail(string name, float detail, Action<MeshBuilder> build, float floorScale = 1f)
    {
        var b = _spare ?? new MeshBuilder();
        _spare = null; // a build inside build takes a builder of its own
        try
        {
            b.detail = detail;
            b.floorScale = floorScale;
            build(b);
            return b.Build(name);
        }
        finally
        {
            b.Clear();
            b.transform = Matrix4x4.Identity;
            b.gloss = 0f; b.glow = 0f; b.detail = 1f; b.floorScale = 1f;
            _spare = b;
        }
    }

    /// <summary>The rotation that turns +y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
    /// <summary>Recolours the vertices added since <paramref name="fromVertex"/>: the function gets each vertex's
    /// position and normal (in the mesh's space) and its colour, and returns the new colour (stripes, gradients).</summary>
    public void Paint(int fromVertex, Func<Vector3, Vector3, Color, Color> paint)
    {
        for (int i = Math.Max(0, fromVertex); i < _pos.Count; i++)
            _col[i] = MeshData.Pack(paint(_pos[i], _nrm[i], Unpack(_col[i])));
    }

    /// <summary>The rotation that turns <paramref name="axisLocal"/> onto <paramref name="axisTarget"/> and, as far
    /// as it can, <paramref name="hintLocal"/> onto <paramref name="hintTarget"/> (both hints are squared up to the axes).</summary>
    public static Quaternion Align(Vector3 axisLocal, Vector3 hintLocal, Vector3 axisTarget, Vector3 hintTarget)
    {
        var target = MathEx.LookRotation(axisTarget, hintTarget);
        var local = MathEx.LookRotation(axisLocal, hintLocal);
        return Quaternion.Normalize(target * Quaternion.Inverse(local));
    }
}
