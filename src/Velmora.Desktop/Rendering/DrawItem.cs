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
    // Whether any of it lies beyond the fog's start; nearer meshes are drawn without fog.
    public bool InFog;
    // Its stretches of the frame's shown triangles (see ShownTriangles), set once the lists are sorted.
    public int FirstSegment;
    public int SegmentCount;
}

// Items with sort keys in parallel arrays: sorting by float keys runs without allocating, where
// sorting with a comparer object would make a delegate every frame.
internal sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private float[] keys = new float[256];

    public int Count { get; private set; }

    public ref DrawItem this[int i] => ref items[i];

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawItem item, float key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        items[Count] = item;
        keys[Count] = key;
        Count++;
    }

    public void SortByKey() => keys.AsSpan(0, Count).Sort(items.AsSpan(0, Count));
}
