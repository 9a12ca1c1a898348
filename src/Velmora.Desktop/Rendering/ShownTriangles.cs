using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// The frame's triangles that can reach the screen, gathered into one index buffer uploaded once
// before the meshes are drawn. The software rasteriser sets up every triangle it is sent that faces
// the eye, at about a sixth of a microsecond each, whether or not it covers a pixel's centre; far
// down the road most do not, and that setup was a good part of the frame. Only triangles that can
// never produce a fragment are left out (see TrianglePicker), so the picture is the same to the
// last bit. The runs of a mesh that cannot face the eye are skipped whole first. While the view
// and the meshes stay where they were (the cars waiting at the start, a paused race), the last
// frame's picks are taken again as they are.
internal sealed unsafe class ShownTriangles : IDisposable
{
    private readonly List<Segment> segments = new();
    // What each Gather of the last frame was asked and gave, in order; the first `matched` of them
    // have been asked again alike this frame.
    private readonly List<Gathered> gathered = new();
    private int asked, matched;
    private bool viewKept, uploaded;
    private readonly TrianglePicker picker = new(GpuMesh.MaxChunkVertices);
    private ushort[] indices = new ushort[1 << 16];
    private int count;
    private uint buffer;
    private int bufferCapacity;
    private Matrix4x4 viewProjection;
    private Vector3 eye;

    public Segment this[int i] => segments[i];

    public ReadOnlySpan<ushort> IndicesOf(in Segment segment) => indices.AsSpan(segment.Offset, segment.Count);

    // Starts a frame seen from the eye through the view-projection, on a window of this many pixels.
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye, int width, int height)
    {
        bool sameWindow = picker.SetWindow(width, height);
        viewKept = uploaded && sameWindow && viewProjection == this.viewProjection && eye == this.eye;
        this.viewProjection = viewProjection;
        this.eye = eye;
        asked = 0;
        matched = 0;
    }

    // Picks out the mesh's triangles that can show at this transform, and returns where its
    // segments (one per chunk with any triangle left) start in this frame and how many there are.
    public (int First, int Count) Gather(GpuMesh mesh, in Matrix4x4 world, bool doubleSided)
    {
        var ask = new Gathered(mesh, mesh.Version, world, doubleSided, 0, 0, 0);
        int index = asked++;
        if (viewKept && matched == index && index < gathered.Count && gathered[index].SameAsk(ask))
        {
            matched++;
            return (gathered[index].First, gathered[index].Count);
        }
        if (matched == index)
        {
            // The first ask unlike last frame's: what was gathered after the alike ones goes.
            int keptSegments = index == 0 ? 0 : gathered[index - 1].First + gathered[index - 1].Count;
            count = index == 0 ? 0 : gathered[index - 1].IndexEnd;
            segments.RemoveRange(keptSegments, segments.Count - keptSegments);
            gathered.RemoveRange(index, gathered.Count - index);
            matched = -1;
        }
        var result = Pick(mesh, world, doubleSided);
        gathered.Add(ask with { First = result.First, Count = result.Count, IndexEnd = count });
        return result;
    }

    private (int First, int Count) Pick(GpuMesh mesh, in Matrix4x4 world, bool doubleSided)
    {
        int first = segments.Count;
        if (!Matrix4x4.Invert(world, out var inverse)) return (first, 0);
        // Facing runs are judged in the mesh's own space; a mirroring transform turns them inside out, so all go.
        bool allRuns = doubleSided || world.GetDeterminant() < 0;
        var eyeLocal = Vector3.Transform(eye, inverse);
        var toClip = world * viewProjection;
        for (int c = 0; c < mesh.ChunkCount; c++)
        {
            var chunk = mesh.ChunkAt(c);
            int start = count;
            foreach (var run in chunk.Runs)
            {
                if (!allRuns && !mesh.RunFaces(run.Facing, eyeLocal)) continue;
                picker.Place(chunk.X, chunk.Y, chunk.Z, run.FirstVertex, run.VertexEnd, toClip);
                Keep(chunk, run);
            }
            if (count > start) segments.Add(new Segment(chunk, start, count - start));
        }
        return (first, segments.Count - first);
    }

    // Sends the gathered indices up; call once after the last Gather, before drawing.
    public void Upload()
    {
        if (matched >= 0)
        {
            // Every ask alike, the buffer holds them already; if there were fewer, the rest goes.
            var last = asked == 0 ? default : gathered[asked - 1];
            segments.RemoveRange(last.First + last.Count, segments.Count - last.First - last.Count);
            gathered.RemoveRange(asked, gathered.Count - asked);
            count = last.IndexEnd;
            return;
        }
        uploaded = true;
        if (count == 0) return;
        // No vertex array may be bound while the buffer is, or it would take the buffer as its own.
        Rlgl.DisableVertexArray();
        fixed (ushort* p = indices)
        {
            if (count > bufferCapacity)
            {
                if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
                bufferCapacity = indices.Length;
                buffer = Rlgl.LoadVertexBufferElement(p, bufferCapacity * sizeof(ushort), true);
            }
            else Rlgl.UpdateVertexBufferElements(buffer, p, count * sizeof(ushort), 0);
        }
    }

    // Draws one gathered segment: its chunk's vertices, this frame's indices.
    public void Draw(in Segment segment)
    {
        Rlgl.EnableVertexArray(segment.Chunk.Mesh.VaoId);
        Rlgl.EnableVertexBufferElement(buffer);
        Rlgl.DrawVertexArrayElements(segment.Offset, segment.Count, null);
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        bufferCapacity = 0;
    }

    // Copies the run's triangles that can show to the end of the frame's indices.
    private void Keep(GpuMesh.Chunk chunk, in GpuMesh.Run run)
    {
        if (count + run.Count > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, count + run.Count));
        count += picker.Pick(chunk.Indices.AsSpan(run.Offset, run.Count), indices.AsSpan(count));
    }

    // A stretch of the frame's indices drawn with one chunk's vertices.
    public readonly record struct Segment(GpuMesh.Chunk Chunk, int Offset, int Count);

    // One Gather: the mesh (and the upload of it), where and how it was drawn, and what it gave:
    // its segments, and the end of the frame's indices after them.
    private readonly record struct Gathered(GpuMesh Mesh, int Version, Matrix4x4 World, bool DoubleSided, int First, int Count, int IndexEnd)
    {
        public bool SameAsk(in Gathered other) =>
            ReferenceEquals(Mesh, other.Mesh) && Version == other.Version && World == other.World && DoubleSided == other.DoubleSided;
    }
}
