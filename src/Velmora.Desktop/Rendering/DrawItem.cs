using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

// One mesh to draw this frame, gathered before drawing so opaque work can go near-first and
// glass far-first.
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Material? Material;
    public Matrix4x4 World;
    public float Distance;
}

internal sealed class DrawItemOrder(bool nearFirst) : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b) => nearFirst ? a.Distance.CompareTo(b.Distance) : b.Distance.CompareTo(a.Distance);
}
