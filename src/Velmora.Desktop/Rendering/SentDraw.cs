using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>One mesh draw as the renderer sent it: a stretch of a chunk's index buffer at a world transform.</summary>
internal readonly record struct SentDraw(GpuMesh.Chunk Chunk, int FirstIndex, int IndexCount, Matrix4x4 World);

/// <summary>The mesh draws of the last frame and the view they were seen from, for a benchmark that replays the frame.</summary>
internal sealed class FrameRecording
{
    public List<SentDraw> Draws { get; } = new();

    /// <summary>Scene to view, row-vector convention.</summary>
    public Matrix4x4 View { get; set; }

    /// <summary>View to clip space, row-vector convention.</summary>
    public Matrix4x4 Projection { get; set; }
}
