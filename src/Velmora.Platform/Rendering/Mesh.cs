using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Triangle geometry in the owner's space (metres): positions, normals, optional vertex colours and
/// texture coordinates, and indices. For triangle (a, b, c) the cross product (b − a) × (c − a)
/// points out of the surface. The renderer uploads a mesh once and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int lastId;

    /// <summary>Makes a mesh from its arrays; colours and texture coordinates are optional.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Vector4[]? colors = null, Vector2[]? uvs = null)
    {
        Name = name;
        Id = Interlocked.Increment(ref lastId);
        Positions = positions;
        Normals = normals;
        Indices = indices;
        SetData(positions, normals, indices, colors, uvs);
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Unique number of this mesh within the process.</summary>
    public int Id { get; }

    /// <summary>Grows by one whenever the geometry is replaced or marked changed.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions, in mesh space (metres).</summary>
    public Vector3[] Positions { get; private set; }

    /// <summary>Unit vertex normals, in mesh space; one per position.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Vertex colours (rgba 0..1) multiplied into the material colour, or null for white.</summary>
    public Vector4[]? Colors { get; private set; }

    /// <summary>Texture coordinates (0..1 spans the texture once, v = 0 at the top), or null.</summary>
    public Vector2[]? Uvs { get; private set; }

    /// <summary>Triangle corner indices into the vertex arrays, three per triangle.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Centre of the bounding sphere, in mesh space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Radius of the bounding sphere around <see cref="BoundsCenter"/>, in metres of mesh space.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Replaces all the geometry at once; the arrays are kept, not copied.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Vector4[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh \"{Name}\" has {positions.Length} positions but {normals.Length} normals.");
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException($"Mesh \"{Name}\" has {positions.Length} positions but {colors.Length} colours.");
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh \"{Name}\" has {positions.Length} positions but {uvs.Length} texture coordinates.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh \"{Name}\" has {indices.Length} indices, not a whole number of triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh \"{Name}\" has index {i} outside its {positions.Length} vertices.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place so the renderer uploads them again and the bounds follow.</summary>
    public void MarkChanged()
    {
        if (Positions.Length == 0)
        {
            BoundsCenter = Vector3.Zero;
            BoundsRadius = 0;
        }
        else
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var c = (min + max) * 0.5f;
            float r2 = 0;
            foreach (var p in Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
            BoundsCenter = c;
            BoundsRadius = MathF.Sqrt(r2);
        }
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
