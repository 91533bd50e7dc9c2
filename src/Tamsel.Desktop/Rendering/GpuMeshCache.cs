/*
 * Keeps one GPU copy per engine mesh object and hands it out through TryGet, which uploads on
 * first sight, replaces the copy when the mesh's version has changed, and stamps it with the
 * current frame. EndFrame advances that frame count and at intervals sweeps out entries whose
 * stamp has grown old. Upload turns the engine's arrays into raylib's flat buffers and reverses
 * the triangle winding on the way. The cache owns the GPU copies, so a caller draws with one but
 * leaves the unloading to it.
 */
using Raylib_cs;
using EngineMesh = Tamsel.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Color = Tamsel.Engine.Color;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, each once per <see cref="EngineMesh.Version"/>. Meshes not drawn
/// for a while are unloaded, which also frees the ones whose objects are gone.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// The sweep runs every 120 frames and the test is strict, so a mesh goes 601 to 720 frames
    /// after its last use: one last drawn in frame 0 survives the sweep at 600 and goes at 720.
    /// </summary>
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate copies. The key
    /// also keeps its mesh alive until the entry is evicted.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>The GPU copy of <paramref name="mesh"/>; false when it has no triangles to draw.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        // An empty mesh leaves before the stamp below, so a copy uploaded while it still had
        // triangles ages out like an unused one.
        if (mesh.TriangleCount == 0) return false;
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.Version;
            }
        }
        else
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Call once per frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var kv in _entries)
            if (_frame - kv.Value.LastUsed > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var m in _stale)
        {
            Raylib.UnloadMesh(_entries[m].Gpu);
            _entries.Remove(m);
        }
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var positions = mesh.Vertices;
        var triangles = mesh.Triangles;
        // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = positions.Length <= ushort.MaxValue;
        // A quad of 4 vertices and 6 indices stays at 4; 70,000 vertices with 300,000 indices
        // become 300,000 vertices, one per triangle corner.
        int count = indexed ? positions.Length : triangles.Length;
        var gpu = new RlMesh { VertexCount = count, TriangleCount = triangles.Length / 3 };
        // Allocated by raylib, because UnloadMesh later frees these arrays along with the GPU
        // buffers.
        gpu.Vertices = Raylib.New<float>((uint)count * 3);
        gpu.Normals = Raylib.New<float>((uint)count * 3);
        gpu.TexCoords = Raylib.New<float>((uint)count * 2);
        gpu.Colors = Raylib.New<byte>((uint)count * 4);

        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : triangles[i];
            Write(ref gpu, i, mesh, src);
        }

        if (indexed)
        {
            gpu.Indices = Raylib.New<ushort>((uint)triangles.Length);
            // Reverse each triangle: the Z mirror into raylib space turns the winding around.
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                gpu.Indices[t] = (ushort)triangles[t];
                gpu.Indices[t + 1] = (ushort)triangles[t + 2];
                gpu.Indices[t + 2] = (ushort)triangles[t + 1];
            }
        }
        else
        {
            for (int t = 0; t + 2 < count; t += 3) Swap(ref gpu, t + 1, t + 2);
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Copies vertex src into slot i, with an upward normal, zero texture coordinates or white
    /// where the mesh's array is too short. Z goes over unmirrored.
    /// </summary>
    private static void Write(ref RlMesh gpu, int i, EngineMesh mesh, int src)
    {
        var p = mesh.Vertices[src];
        var n = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
        var uv = src < mesh.UV.Length ? mesh.UV[src] : Vector2.Zero;
        var c = src < mesh.Colors.Length ? mesh.Colors[src] : Color.White;
        gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
        gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
        gpu.TexCoords[i * 2] = uv.X; gpu.TexCoords[i * 2 + 1] = uv.Y;
        gpu.Colors[i * 4] = Color.ToByte(c.R); gpu.Colors[i * 4 + 1] = Color.ToByte(c.G);
        gpu.Colors[i * 4 + 2] = Color.ToByte(c.B); gpu.Colors[i * 4 + 3] = Color.ToByte(c.A);
    }

    /// <summary>
    /// Moves all four attributes, since a vertex swapped only in part would pair one corner's
    /// position with another's colour.
    /// </summary>
    private static void Swap(ref RlMesh gpu, int a, int b)
    {
        for (int k = 0; k < 3; k++) (gpu.Vertices[a * 3 + k], gpu.Vertices[b * 3 + k]) = (gpu.Vertices[b * 3 + k], gpu.Vertices[a * 3 + k]);
        for (int k = 0; k < 3; k++) (gpu.Normals[a * 3 + k], gpu.Normals[b * 3 + k]) = (gpu.Normals[b * 3 + k], gpu.Normals[a * 3 + k]);
        for (int k = 0; k < 2; k++) (gpu.TexCoords[a * 2 + k], gpu.TexCoords[b * 2 + k]) = (gpu.TexCoords[b * 2 + k], gpu.TexCoords[a * 2 + k]);
        for (int k = 0; k < 4; k++) (gpu.Colors[a * 4 + k], gpu.Colors[b * 4 + k]) = (gpu.Colors[b * 4 + k], gpu.Colors[a * 4 + k]);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
