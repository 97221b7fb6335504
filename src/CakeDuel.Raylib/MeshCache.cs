using System.Runtime.InteropServices;
using CakeDuel.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>GPU copies of the engine's meshes: uploaded once by id, again when the version changes, and freed after
/// they have gone unused for a while.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // Entries are values in the table, so that a mesh seen for the first time costs no object of its own.
    private struct Entry { public Mesh mesh; public int version; public int lastUsed; }

    // Room for the meshes of a level and the one before it (the table and the list never grow during play).
    private readonly Dictionary<int, Entry> _meshes = new(1024);
    private readonly List<int> _stale = new(1024);
    private int _frame, _lastUpload;

    /// <summary>Binds the unloading call (bound on its first call, which allocates a little) before any frame: the
    /// first meshes go stale well into play. Unloading an empty mesh frees nothing.</summary>
    public MeshCache() => RL.UnloadMesh(default);

    public int count => _meshes.Count;
    /// <summary>Frames since a mesh was last uploaded.</summary>
    public int framesSinceUpload => _frame - _lastUpload;

    public void NextFrame()
    {
        _frame++;
        if ((_frame % 600) != 0) return;
        _stale.Clear();
        foreach (var kv in _meshes) if (_frame - kv.Value.lastUsed > 600) _stale.Add(kv.Key);
        foreach (var id in _stale) { RL.UnloadMesh(_meshes[id].mesh); _meshes.Remove(id); }
    }

    public Mesh Get(MeshData data)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_meshes, data.id, out bool known);
        e.lastUsed = _frame;
        if (known)
        {
            if (e.version == data.version) return e.mesh;
            RL.UnloadMesh(e.mesh);
        }
        e.mesh = Upload(data);
        e.version = data.version;
        _lastUpload = _frame;
        return e.mesh;
    }

    public static Mesh Upload(MeshData d)
    {
        var m = new Mesh { VertexCount = d.positions.Length, TriangleCount = d.indices.Length / 3 };
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords(); m.AllocTexCoords2(); m.AllocIndices();
        var pos = d.positions; var nrm = d.normals; var col = d.colors; var mat = d.material; var warm = d.warmth;
        for (int i = 0; i < pos.Length; i++)
        {
            m.Vertices[i * 3] = pos[i].X; m.Vertices[i * 3 + 1] = pos[i].Y; m.Vertices[i * 3 + 2] = pos[i].Z;
            m.Normals[i * 3] = nrm[i].X; m.Normals[i * 3 + 1] = nrm[i].Y; m.Normals[i * 3 + 2] = nrm[i].Z;
            uint c = col[i];
            m.Colors[i * 4] = (byte)(c >> 24); m.Colors[i * 4 + 1] = (byte)(c >> 16); m.Colors[i * 4 + 2] = (byte)(c >> 8); m.Colors[i * 4 + 3] = (byte)c;
            if (mat != null && i < mat.Length) { m.TexCoords[i * 2] = mat[i].X; m.TexCoords[i * 2 + 1] = mat[i].Y; }
            else { m.TexCoords[i * 2] = 0; m.TexCoords[i * 2 + 1] = 0; }
            m.TexCoords2[i * 2] = warm != null && i < warm.Length ? warm[i] : 0f;
            m.TexCoords2[i * 2 + 1] = 0f;
        }
        var idx = d.indices;
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = idx[i];
        RL.UploadMesh(ref m, false);
        ReleaseUploaded(ref m);
        return m;
    }

    /// <summary>Frees the processor's copy of the vertex attributes once they are in the driver's buffers: drawing uses
    /// the buffers only. The indices stay, since drawing looks at them to choose indexed drawing.</summary>
    private static void ReleaseUploaded(ref Mesh m)
    {
        RL.MemFree(m.Vertices); m.Vertices = null;
        RL.MemFree(m.Normals); m.Normals = null;
        RL.MemFree(m.Colors); m.Colors = null;
        RL.MemFree(m.TexCoords); m.TexCoords = null;
        RL.MemFree(m.TexCoords2); m.TexCoords2 = null;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) RL.UnloadMesh(e.mesh);
        _meshes.Clear();
    }
}
