using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

public class ViewMathTests
{
    // yaw of the camera at the origin, world point, expected screen side (+1 right / -1 left), expected up (+1 / -1 / 0)
    [Theory]
    [InlineData(0f, 1f, 0f, 10f, 1, 0)]
    [InlineData(0f, -1f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 2f, 10f, 0, 1)]
    [InlineData(0f, 0f, -2f, 10f, 0, -1)]
    [InlineData(90f, 10f, 0f, 1f, -1, 0)]   // facing +x, the forward axis is on the left
    [InlineData(90f, 10f, 0f, -1f, 1, 0)]
    [InlineData(-90f, -10f, 0f, 1f, 1, 0)]  // facing -x, +z is on the right
    [InlineData(180f, -1f, 0f, -10f, 1, 0)] // facing back down the road, -x is on the right
    public void Scene_points_land_where_a_left_handed_viewer_sees_them(float yaw, float x, float y, float z, int side, int up)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(0, yaw, 0));
        var clip = ViewMath.ToClip(new Vector3(x, y, z), ViewMath.View(Vector3.Zero, rotation), ViewMath.Projection(60, 16f / 9f, 0.1f, 3000));

        Assert.True(clip.W > 0, "the point should be in front of the camera");
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Assert.Equal(side, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(up, Math.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_spans_the_near_and_far_planes()
    {
        var view = ViewMath.View(new Vector3(3, 1, -50), Quaternion.Identity);
        var projection = ViewMath.Projection(60, 1.5f, 0.5f, 200);
        var near = ViewMath.ToClip(new Vector3(3, 1, -49.5f), view, projection);
        var far = ViewMath.ToClip(new Vector3(3, 1, 150), view, projection);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        Assert.Equal(200f, far.W, 2);
    }

    [Fact]
    public void The_mirror_turns_front_faces_clockwise_on_screen()
    {
        // A face towards the camera, wound so (b-a)x(c-a) points at the viewer: after the mirror it
        // runs clockwise on screen, which is why the renderer swaps every triangle's winding on upload.
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        var projection = ViewMath.Projection(60, 1, 0.1f, 100);
        Vector3 a = new(0, 0, 5), b = new(0, 1, 5), c = new(1, 0, 5);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0);
        Vector2 Screen(Vector3 p)
        {
            var k = ViewMath.ToClip(p, view, projection);
            return new Vector2(k.X, k.Y) / k.W;
        }
        Vector2 sa = Screen(a), sb = Screen(b), sc = Screen(c);
        float turn = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        Assert.True(turn < 0);
    }
}
