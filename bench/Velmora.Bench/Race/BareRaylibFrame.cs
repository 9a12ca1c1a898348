using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Velmora.Bench.Race;

/// <summary>
/// The floor a race frame is measured against: a bare Raylib-cs program drawing the same triangles
/// in the same draw calls (one mesh each, copied from what the renderer sent), from the same view,
/// with plain per-vertex sun lighting and nothing else: no game, no sky, no interface, no fog.
/// </summary>
internal sealed class BareRaylibFrame : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec4 litColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, vec3(-0.51, 0.61, 0.61)), 0.0);
            litColor = vec4(vertexColor.rgb * (0.35 + 0.65 * sun), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main() { finalColor = litColor; }
        """;

    private readonly Shader shader;
    private readonly Material material;
    private readonly List<(RlMesh Mesh, Matrix4x4 Transform, bool Mirrored)> meshes = new();
    private Matrix4x4 view;
    private Matrix4x4 projection;

    public BareRaylibFrame()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Triangles drawn per frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Draw calls per frame.</summary>
    public int DrawCalls => meshes.Count;

    /// <summary>Copies the recorded frame's draws into meshes of its own, replacing the last copy.</summary>
    public unsafe void Load(FrameRecording frame)
    {
        Unload();
        view = frame.View;
        projection = frame.Projection;
        var remap = new Dictionary<ushort, ushort>();
        foreach (var draw in frame.Steps.OfType<WorldStep>().Select(step => step.Draw))
        {
            var source = draw.Chunk.Mesh;
            var indices = draw.Indices;
            remap.Clear();
            foreach (var i in indices) remap.TryAdd(i, (ushort)remap.Count);
            var mesh = new RlMesh(remap.Count, indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var colors = mesh.ColorsAs<uint>();
            var sourcePositions = source.VerticesAs<Vector3>();
            var sourceNormals = source.NormalsAs<Vector3>();
            var sourceColors = source.ColorsAs<uint>();
            foreach (var (from, to) in remap)
            {
                positions[to] = sourcePositions[from];
                normals[to] = sourceNormals[from];
                colors[to] = sourceColors[from];
            }
            var target = mesh.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++) target[i] = remap[indices[i]];
            Raylib.UploadMesh(ref mesh, false);
            // Raylib takes the column-vector form of the scene's row-vector matrices.
            meshes.Add((mesh, Matrix4x4.Transpose(draw.World), draw.World.GetDeterminant() < 0));
            Triangles += indices.Length / 3;
        }
    }

    /// <summary>Draws the copied frame once, from clearing the screen to showing it.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        foreach (var (mesh, transform, mirrored) in meshes)
        {
            if (mirrored) Rlgl.SetCullFace(0);
            Raylib.DrawMesh(mesh, material, transform);
            if (mirrored) Rlgl.SetCullFace(1);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private void Unload()
    {
        foreach (var (mesh, _, _) in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        Triangles = 0;
    }

    public void Dispose()
    {
        Unload();
        // The material's shader is ours; unloading the material would also free Raylib's default texture map.
        Raylib.UnloadShader(shader);
    }
}
