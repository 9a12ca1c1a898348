using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Velmora.Platform.Rendering;
using Mesh = Velmora.Platform.Rendering.Mesh;

namespace Velmora.Desktop.Rendering;

// One platform mesh on the GPU. Raylib indexes with 16 bits, so a big merged mesh goes up in
// chunks of at most 65 535 vertices. Triangles are wound the other way on upload because the view's
// x mirror turns every front face clockwise on screen.
internal sealed class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = 65535;
    private readonly List<RlMesh> chunks = new();

    public GpuMesh(Mesh source)
    {
        Source = source;
        Upload();
    }

    public Mesh Source { get; }

    public int Version { get; private set; }

    public int ChunkCount => chunks.Count;

    public RlMesh Chunk(int i) => chunks[i];

    public void Refresh()
    {
        if (Version == Source.Version) return;
        Release();
        Upload();
    }

    public void Dispose() => Release();

    private void Release()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c);
        chunks.Clear();
    }

    private void Upload()
    {
        Version = Source.Version;
        var indices = Source.Indices;
        if (indices.Length == 0) return;
        var remap = new int[Source.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>(Math.Min(Source.VertexCount, MaxChunkVertices));
        var chunkIndices = new List<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            if (used.Count + 3 > MaxChunkVertices)
            {
                Flush(used, chunkIndices, remap);
            }
            // a, c, b: reversed winding for the mirrored view.
            Add(indices[t], used, chunkIndices, remap);
            Add(indices[t + 2], used, chunkIndices, remap);
            Add(indices[t + 1], used, chunkIndices, remap);
        }
        Flush(used, chunkIndices, remap);
    }

    private static void Add(int source, List<int> used, List<int> chunkIndices, int[] remap)
    {
        if (remap[source] < 0)
        {
            remap[source] = used.Count;
            used.Add(source);
        }
        chunkIndices.Add(remap[source]);
    }

    private unsafe void Flush(List<int> used, List<int> chunkIndices, int[] remap)
    {
        if (chunkIndices.Count == 0) return;
        var mesh = new RlMesh(used.Count, chunkIndices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var colors = Source.Colors;
        if (colors != null) mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var uvSource = Source.Uvs;
        for (int i = 0; i < used.Count; i++)
        {
            int s = used[i];
            positions[i] = Source.Positions[s];
            normals[i] = Source.Normals[s];
            uvs[i] = uvSource != null ? uvSource[s] : Vector2.Zero;
        }
        if (colors != null)
        {
            var rgba = mesh.ColorsAs<byte>();
            for (int i = 0; i < used.Count; i++)
            {
                var c = colors[used[i]];
                rgba[i * 4] = ToByte(c.X);
                rgba[i * 4 + 1] = ToByte(c.Y);
                rgba[i * 4 + 2] = ToByte(c.Z);
                rgba[i * 4 + 3] = ToByte(c.W);
            }
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < chunkIndices.Count; i++) idx[i] = (ushort)chunkIndices[i];
        Raylib.UploadMesh(ref mesh, false);
        chunks.Add(mesh);
        foreach (int s in used) remap[s] = -1;
        used.Clear();
        chunkIndices.Clear();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
