using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// The camera matrices the renderer draws with, as row-vector System.Numerics matrices.
/// The scene is left-handed (+x right, +y up, +z forward) while OpenGL is right-handed, so the
/// view mirrors x: a scene point at +x lands on the right of a camera looking along +z. Because
/// the mirror reverses every triangle's turning on screen, the renderer culls accordingly.
/// </summary>
public static class ViewMath
{
    /// <summary>The x mirror between scene space and OpenGL's right-handed space.</summary>
    public static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>Scene world space to OpenGL eye space (camera looking down −z) for a camera at a world position and rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var p = Mirror(position);
        return MirrorX * Matrix4x4.CreateLookAt(p, p + Mirror(forward), Mirror(up));
    }

    /// <summary>OpenGL perspective projection (depth −1..1) from a vertical field of view in degrees, width/height aspect and clip distances in metres.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands on screen: x and y in −1..1 (x to the right, y up), z the depth, w the distance ahead.</summary>
    public static Vector4 ToClip(Vector3 worldPoint, Matrix4x4 view, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(worldPoint, 1f), view * projection);

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
