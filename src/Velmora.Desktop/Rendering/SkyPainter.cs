using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Velmora.Desktop.Rendering;

// The sky behind the world: a gradient from the horizon colour up to the top colour, melting into
// the fog just above the horizon, with a warm halo around the sun. A coarse window-filling grid is
// uploaded once; its vertex shader works the colour out at each corner from the view's direction
// there, and the cells blend it across, which a smooth sky does not miss. A frame only sets the
// view and colours and sends the grid in one draw. Rows of cells wholly below the horizon are
// left out: there the sky is the fog colour the frame was cleared to (and the ground covers it),
// and the software rasteriser would still pay for every one of their pixels.
internal sealed class SkyPainter : IDisposable
{
    private const int Columns = 24;
    private const int Rows = 16;
    // Below this height of the view direction the sky has melted fully into the fog.
    private const float FogOnlyBelow = -0.02f;

    private readonly Shader shader;
    private readonly RlMesh grid;
    private readonly int forward, right, up, top, horizon, fog, sunDirection, sunColor;

    public unsafe SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        forward = Raylib.GetShaderLocation(shader, "viewForward");
        right = Raylib.GetShaderLocation(shader, "viewRight");
        up = Raylib.GetShaderLocation(shader, "viewUp");
        top = Raylib.GetShaderLocation(shader, "skyTop");
        horizon = Raylib.GetShaderLocation(shader, "horizon");
        fog = Raylib.GetShaderLocation(shader, "fogColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");

        grid = new RlMesh((Columns + 1) * (Rows + 1), Columns * Rows * 2);
        grid.AllocVertices();
        grid.AllocIndices();
        var corners = grid.VerticesAs<Vector3>();
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
                corners[r * (Columns + 1) + c] = new Vector3(c / (float)Columns * 2f - 1f, r / (float)Rows * 2f - 1f, 0f);
        var indices = grid.IndicesAs<ushort>();
        int k = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                ushort a = (ushort)(r * (Columns + 1) + c), b = (ushort)(a + 1), d = (ushort)(a + Columns + 1), e = (ushort)(d + 1);
                indices[k++] = a; indices[k++] = b; indices[k++] = e;
                indices[k++] = a; indices[k++] = e; indices[k++] = d;
            }
        Raylib.UploadMesh(ref grid, false);
    }

    // Screen x runs along the camera's right, which the mirrored view shows on the right.
    public unsafe void Draw(Quaternion eyeRotation, float fovDegrees, float aspect, Vector3 skyTop, Vector3 horizonColor, Vector3 fogColor, Vector3 sun, Vector3 sunLight)
    {
        float tanY = MathF.Tan(fovDegrees * MathF.PI / 360f), tanX = tanY * aspect;
        var viewForward = Vector3.Transform(Vector3.UnitZ, eyeRotation);
        var viewRight = Vector3.Transform(Vector3.UnitX, eyeRotation) * tanX;
        var viewUp = Vector3.Transform(Vector3.UnitY, eyeRotation) * tanY;
        // Each row of corners bounds the cells below and above it, so it is looked at once.
        int first = Rows, last = -1;
        bool lowerShows = ShowsSky(viewForward, viewRight, viewUp, 0);
        for (int r = 0; r < Rows; r++)
        {
            bool upperShows = ShowsSky(viewForward, viewRight, viewUp, r + 1);
            if (lowerShows || upperShows)
            {
                first = Math.Min(first, r);
                last = r;
            }
            lowerShows = upperShows;
        }
        if (last < 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Vec3(forward, viewForward);
        Vec3(right, viewRight);
        Vec3(up, viewUp);
        Vec3(top, skyTop);
        Vec3(horizon, horizonColor);
        Vec3(fog, fogColor);
        Vec3(sunDirection, sun);
        Vec3(sunColor, sunLight);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(grid.VaoId);
        const int indicesPerRow = Columns * 6;
        Rlgl.DrawVertexArrayElements(first * indicesPerRow, (last - first + 1) * indicesPerRow, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    // Whether any corner of a grid row looks above the fog line.
    private static bool ShowsSky(Vector3 forward, Vector3 right, Vector3 up, int row)
    {
        float y = row / (float)Rows * 2f - 1f;
        for (int c = 0; c <= Columns; c++)
        {
            float x = c / (float)Columns * 2f - 1f;
            var dir = forward + right * x + up * y;
            if (dir.Y >= FogOnlyBelow * dir.Length()) return true;
        }
        return false;
    }

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(grid);
        Raylib.UnloadShader(shader);
    }
}
