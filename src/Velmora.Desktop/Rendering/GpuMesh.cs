using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Velmora.Platform.Rendering.Mesh;

namespace Velmora.Desktop.Rendering;

// One platform mesh on the GPU. Raylib indexes with 16 bits, so a big merged mesh goes up in
// chunks of at most 65 535 vertices. Triangles are wound the other way on upload because the view's
// x mirror turns every front face clockwise on screen.
//
// Big meshes (scenery batches) are also sorted by which way their faces look (FacingRuns), so the
// runs that cannot face the eye are left out of the frame. Each chunk keeps its corners and indices
// on this side too, for ShownTriangles to pick out each frame the triangles that can reach a pixel;
// the vertex array has no index buffer of its own, as every draw takes that frame's.
internal sealed class GpuMesh : IDisposable
{
    public const int Other = FacingRuns.Other;
    public const int MaxChunkVertices = 65535;
    private const int SortFrom = 256;
    private readonly List<Chunk> chunks = new();
    private readonly FacingRuns facing = new();

    public GpuMesh(Mesh source)
    {
        Source = source;
        Upload();
    }

    public Mesh Source { get; }

    public int Version { get; private set; }

    public int ChunkCount => chunks.Count;

    public Chunk ChunkAt(int i) => chunks[i];

    // Whether any face of the run can face an eye at this point (in mesh space).
    public bool RunFaces(int run, Vector3 eye) => facing.Faces(run, eye);

    public void Refresh()
    {
        if (Version == Source.Version) return;
        Release();
        Upload();
    }

    public void Dispose() => Release();

    private void Release()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c.Mesh);
        chunks.Clear();
    }

    private void Upload()
    {
        Version = Source.Version;
        var indices = Source.Indices;
        if (indices.Length == 0) return;
        int triangles = indices.Length / 3;
        int[] run;
        if (triangles >= SortFrom) run = facing.Sort(Source);
        else
        {
            run = new int[triangles];
            Array.Fill(run, Other);
        }

        // Triangles in run order, then cut into chunks that each record where their runs start.
        var order = new int[triangles];
        var rank = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            order[t] = t;
            rank[t] = FacingRuns.Rank(run[t]);
        }
        Array.Sort(rank, order);

        var remap = new int[Source.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>(Math.Min(Source.VertexCount, MaxChunkVertices));
        var chunkIndices = new List<int>();
        var runs = new List<Run>();
        foreach (int t in order)
        {
            if (used.Count + 3 > MaxChunkVertices) Flush(used, chunkIndices, remap, runs);
            int r = run[t];
            if (runs.Count == 0 || runs[^1].Facing != r) runs.Add(new Run(r, chunkIndices.Count, 0, int.MaxValue, 0));
            // a, c, b: reversed winding for the mirrored view.
            Add(indices[t * 3], used, chunkIndices, remap);
            Add(indices[t * 3 + 2], used, chunkIndices, remap);
            Add(indices[t * 3 + 1], used, chunkIndices, remap);
            var last = runs[^1];
            int n = chunkIndices.Count;
            int low = Math.Min(chunkIndices[n - 1], Math.Min(chunkIndices[n - 2], chunkIndices[n - 3]));
            int high = Math.Max(chunkIndices[n - 1], Math.Max(chunkIndices[n - 2], chunkIndices[n - 3]));
            runs[^1] = last with { Count = last.Count + 3, FirstVertex = Math.Min(last.FirstVertex, low), VertexEnd = Math.Max(last.VertexEnd, high + 1) };
        }
        Flush(used, chunkIndices, remap, runs);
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

    private unsafe void Flush(List<int> used, List<int> chunkIndices, int[] remap, List<Run> runs)
    {
        if (chunkIndices.Count == 0) return;
        var mesh = new RlMesh(used.Count, chunkIndices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var rgba = mesh.ColorsAs<byte>();
        var uvSource = Source.Uvs;
        var colors = Source.Colors;
        var xs = new float[used.Count];
        var ys = new float[used.Count];
        var zs = new float[used.Count];
        for (int i = 0; i < used.Count; i++)
        {
            int s = used[i];
            var p = Source.Positions[s];
            positions[i] = p;
            (xs[i], ys[i], zs[i]) = (p.X, p.Y, p.Z);
            normals[i] = Source.Normals[s];
            uvs[i] = uvSource != null ? uvSource[s] : Vector2.Zero;
            var c = colors != null ? colors[s] : Vector4.One;
            rgba[i * 4] = ToByte(c.X);
            rgba[i * 4 + 1] = ToByte(c.Y);
            rgba[i * 4 + 2] = ToByte(c.Z);
            rgba[i * 4 + 3] = ToByte(c.W);
        }
        var idx = new ushort[chunkIndices.Count];
        for (int i = 0; i < chunkIndices.Count; i++) idx[i] = (ushort)chunkIndices[i];
        Raylib.UploadMesh(ref mesh, false);
        chunks.Add(new Chunk(mesh, runs.ToArray(), idx, xs, ys, zs));
        foreach (int s in used) remap[s] = -1;
        used.Clear();
        chunkIndices.Clear();
        runs.Clear();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // A stretch of a chunk's indices whose faces all look one way (or Other), and the span of
    // vertices they use (first, end exclusive).
    public readonly record struct Run(int Facing, int Offset, int Count, int FirstVertex, int VertexEnd);

    // One vertex array on the GPU, with its triangles' indices and its corners (split by axis, for
    // projecting many at once) kept here.
    public sealed record Chunk(RlMesh Mesh, Run[] Runs, ushort[] Indices, float[] X, float[] Y, float[] Z);
}
