using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// A frame's whole drawing work as the renderer did it, for a benchmark that replays it in a bare
/// program: the clear, every mesh draw with its state, the sky and what went through Raylib's
/// immediate-mode batch. While a frame is recorded the renderer draws through a batch of this
/// recording's own (large enough for a frame's interface), so what it holds can be read back at
/// each flush. Make it after the window exists.
/// </summary>
internal sealed unsafe class FrameRecording : IDisposable
{
    private const int BatchQuads = 16384;
    private RenderBatch* batch;

    public List<FrameStep> Steps { get; } = new();

    /// <summary>The colour the frame was cleared to.</summary>
    public Color Clear { get; set; }

    /// <summary>Scene to view, row-vector convention.</summary>
    public Matrix4x4 View { get; set; }

    /// <summary>View to clip space, row-vector convention.</summary>
    public Matrix4x4 Projection { get; set; }

    /// <summary>The frame's light, eye and fog, as the world programs were given them.</summary>
    public FrameLighting Lighting { get; set; }

    public void BeginFrame()
    {
        Steps.Clear();
        Rlgl.DrawRenderBatchActive();
        if (batch == null)
        {
            batch = (RenderBatch*)Raylib.MemAlloc((uint)sizeof(RenderBatch));
            *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        }
        Rlgl.SetRenderBatchActive(batch);
    }

    public void EndFrame() => Rlgl.SetRenderBatchActive(null);

    /// <summary>Notes what the batch holds; call just before it is flushed.</summary>
    public void TakeBatch(BlendMode blend, bool inWorld)
    {
        int draws = batch->DrawCounter;
        var calls = new DrawCall[draws];
        int vertices = 0;
        for (int i = 0; i < draws; i++)
        {
            calls[i] = batch->Draws[i];
            vertices += calls[i].VertexCount + calls[i].VertexAlignment;
        }
        if (vertices == 0) return;
        var buffer = batch->VertexBuffer[batch->CurrentBuffer];
        var positions = new ReadOnlySpan<float>(buffer.Vertices, vertices * 3).ToArray();
        var uvs = new ReadOnlySpan<float>(buffer.TexCoords, vertices * 2).ToArray();
        var colors = new ReadOnlySpan<byte>(buffer.Colors, vertices * 4).ToArray();
        Steps.Add(new BatchStep(positions, uvs, colors, calls, blend, inWorld));
    }

    public void Dispose()
    {
        if (batch == null) return;
        Rlgl.UnloadRenderBatch(*batch);
        Raylib.MemFree(batch);
        batch = null;
    }
}
