using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>One mesh draw as the renderer sent it: a stretch of a chunk's index buffer at a world transform.</summary>
internal readonly record struct SentDraw(GpuMesh.Chunk Chunk, int FirstIndex, int IndexCount, Matrix4x4 World);
