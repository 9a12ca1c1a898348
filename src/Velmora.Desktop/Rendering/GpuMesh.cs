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
// Big meshes (scenery batches) are also sorted by which way their faces look: faces square to an
// axis go in six runs, each remembering its outermost plane. When the eye is behind every face of
// a run (the far sides of the buildings beside the road, the backs of everything ahead), the run
// is not sent at all: the software rasteriser pays for every vertex, facing or not.
internal sealed class GpuMesh : IDisposable
{
    public const int Other = 6;
    private const int MaxChunkVertices = 65535;
    private const int SortFrom = 256;
    // Runs are laid out +z, -y, +x, -z, +y, other, -x: seen from the road looking ahead, the runs
    // that show on either side of it (-z, +y, other and -x or +x) sit next to each other and go in one draw.
    private static readonly int[] RunRank = [2, 6, 4, 1, 0, 3, 5];
    private readonly List<Chunk> chunks = new();
    // Per facing run: +x, -x, +y, -y, +z, -z; the plane the eye must pass for any face to show.
    private readonly float[] planes = new float[6];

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
    public bool RunFaces(int run, Vector3 eye) => run switch
    {
        0 => eye.X > planes[0],
        1 => eye.X < planes[1],
        2 => eye.Y > planes[2],
        3 => eye.Y < planes[3],
        4 => eye.Z > planes[4],
        5 => eye.Z < planes[5],
        _ => true,
    };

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
        var run = new int[triangles];
        for (int i = 0; i < 6; i++) planes[i] = i % 2 == 0 ? float.MaxValue : float.MinValue;
        if (triangles >= SortFrom)
            for (int t = 0; t < triangles; t++) run[t] = Classify(t);
        else Array.Fill(run, Other);

        // Triangles in run order, then cut into chunks that each record where their runs start.
        var order = new int[triangles];
        var rank = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            order[t] = t;
            rank[t] = RunRank[run[t]];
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
            if (runs.Count == 0 || runs[^1].Facing != r) runs.Add(new Run(r, chunkIndices.Count, 0));
            // a, c, b: reversed winding for the mirrored view.
            Add(indices[t * 3], used, chunkIndices, remap);
            Add(indices[t * 3 + 2], used, chunkIndices, remap);
            Add(indices[t * 3 + 1], used, chunkIndices, remap);
            runs[^1] = runs[^1] with { Count = runs[^1].Count + 3 };
        }
        Flush(used, chunkIndices, remap, runs);
    }

    // Which run a triangle belongs to, widening that run's plane to include it.
    private int Classify(int t)
    {
        var p = Source.Positions;
        var i = Source.Indices;
        Vector3 a = p[i[t * 3]], b = p[i[t * 3 + 1]], c = p[i[t * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return Other;
        n /= len;
        int axis;
        float v;
        if (MathF.Abs(n.X) > 0.9999f) { axis = n.X > 0 ? 0 : 1; v = a.X; }
        else if (MathF.Abs(n.Y) > 0.9999f) { axis = n.Y > 0 ? 2 : 3; v = a.Y; }
        else if (MathF.Abs(n.Z) > 0.9999f) { axis = n.Z > 0 ? 4 : 5; v = a.Z; }
        else return Other;
        // Faces of a positive run show to an eye beyond their plane: keep the lowest plane; negative runs the highest.
        planes[axis] = axis % 2 == 0 ? MathF.Min(planes[axis], v - 1e-3f) : MathF.Max(planes[axis], v + 1e-3f);
        return axis;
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
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var rgba = mesh.ColorsAs<byte>();
        var uvSource = Source.Uvs;
        var colors = Source.Colors;
        for (int i = 0; i < used.Count; i++)
        {
            int s = used[i];
            positions[i] = Source.Positions[s];
            normals[i] = Source.Normals[s];
            uvs[i] = uvSource != null ? uvSource[s] : Vector2.Zero;
            var c = colors != null ? colors[s] : Vector4.One;
            rgba[i * 4] = ToByte(c.X);
            rgba[i * 4 + 1] = ToByte(c.Y);
            rgba[i * 4 + 2] = ToByte(c.Z);
            rgba[i * 4 + 3] = ToByte(c.W);
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < chunkIndices.Count; i++) idx[i] = (ushort)chunkIndices[i];
        Raylib.UploadMesh(ref mesh, false);
        chunks.Add(new Chunk(mesh, runs.ToArray()));
        foreach (int s in used) remap[s] = -1;
        used.Clear();
        chunkIndices.Clear();
        runs.Clear();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // A stretch of a chunk's index buffer whose faces all look one way (or Other).
    public readonly record struct Run(int Facing, int Offset, int Count);

    public sealed record Chunk(RlMesh Mesh, Run[] Runs);
}
