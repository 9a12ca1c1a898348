using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// The sky behind the world: a gradient from the horizon colour up to the top colour, melting into
// the fog just above the horizon, with a warm halo around the sun. Colours are worked out at the
// corners of a coarse window grid and blended across each cell, which a smooth sky does not miss.
internal sealed class SkyPainter
{
    private const int Columns = 24;
    private const int Rows = 16;
    private readonly Vector3[] colors = new Vector3[(Columns + 1) * (Rows + 1)];

    public void Draw(Shader shader, Quaternion eyeRotation, float fovDegrees, float aspect, Vector3 top, Vector3 horizon, Vector3 fog, Vector3 sunDirection, Vector3 sunColor)
    {
        var right = Vector3.Transform(Vector3.UnitX, eyeRotation);
        var up = Vector3.Transform(Vector3.UnitY, eyeRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, eyeRotation);
        float tanY = MathF.Tan(fovDegrees * MathF.PI / 360f), tanX = tanY * aspect;
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
            {
                float x = c / (float)Columns * 2f - 1f, y = r / (float)Rows * 2f - 1f;
                var dir = Vector3.Normalize(forward + right * (x * tanX) + up * (y * tanY));
                colors[r * (Columns + 1) + c] = SkyColor(dir, top, horizon, fog, sunDirection, sunColor);
            }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
        {
            float y0 = r / (float)Rows * 2f - 1f, y1 = (r + 1) / (float)Rows * 2f - 1f;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = c / (float)Columns * 2f - 1f, x1 = (c + 1) / (float)Columns * 2f - 1f;
                Corner(r, c, x0, y0);
                Corner(r, c + 1, x1, y0);
                Corner(r + 1, c + 1, x1, y1);
                Corner(r + 1, c, x0, y1);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    // Screen x runs along the camera's right, which the mirrored view shows on the right.
    private void Corner(int r, int c, float x, float y)
    {
        var k = colors[r * (Columns + 1) + c];
        Rlgl.Color4ub(ToByte(k.X), ToByte(k.Y), ToByte(k.Z), 255);
        Rlgl.Vertex2f(x, y);
    }

    internal static Vector3 SkyColor(Vector3 dir, Vector3 top, Vector3 horizon, Vector3 fog, Vector3 sunDirection, Vector3 sunColor)
    {
        float height = Math.Clamp(dir.Y, 0f, 1f);
        var color = Vector3.Lerp(horizon, top, MathF.Sqrt(height));
        // Just above the horizon the sky melts into the fog, so the far road has no edge.
        float t = Math.Clamp((dir.Y + 0.02f) / 0.14f, 0f, 1f);
        color = Vector3.Lerp(fog, color, t * t * (3f - 2f * t));
        float toSun = MathF.Max(Vector3.Dot(dir, -sunDirection), 0f);
        float halo = toSun * toSun;
        halo *= halo;
        halo *= halo;
        return color + sunColor * (halo * halo * 0.15f + halo * 0.05f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
