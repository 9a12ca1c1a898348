using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>One mesh draw as the renderer sent it: a chunk's vertices, the indices of its triangles drawn, and a world transform.</summary>
internal readonly record struct SentDraw(GpuMesh.Chunk Chunk, ushort[] Indices, Matrix4x4 World);
