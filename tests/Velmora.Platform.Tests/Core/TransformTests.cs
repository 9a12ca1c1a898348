/*
 * Pins down the conventions of object transforms: +z is forward, +y is up, positive yaw turns
 * right and positive pitch looks down, with angles in degrees. Each test sets a pose one way, such
 * as by angles, parent, scale, target or axis, and reads it back another way, such as by the
 * forward direction or a transformed point. Comparisons go through Near, because rotations leave
 * small rounding errors that would break exact equality.
 */
using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance limits the error of the whole vector and not of each
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]      // no turn: straight ahead
    [InlineData(90f, 1f, 0f, 0f)]     // positive yaw turns right
    [InlineData(-90f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void Yaw_turns_forward_to_the_right(float yaw, float x, float y, float z)
    {
        using var t = new TestEngine(("s", _ => { }));
        var o = t.Scene.CreateObject("o");
        o.WorldEulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(x, y, z), o.Forward);
    }

    [Fact]
    public void Positive_pitch_looks_down()
    {
        using var t = new TestEngine(("s", _ => { }));
        var o = t.Scene.CreateObject("o");
        o.LocalEulerAngles = new Vector3(30, 0, 0);
        // A pitch of 30 degrees gives a forward Y of -sin 30 = -0.5; the limit leaves a little
        // room for rounding.
        Assert.True(o.Forward.Y < -0.49f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 180f)]
    [InlineData(0f, 270f, 90f)]
    [InlineData(45f, 135f, 200f)]
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z)
    {
        using var t = new TestEngine(("s", _ => { }));
        var o = t.Scene.CreateObject("o");
        o.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.LocalEulerAngles;
        var again = EulerAngles.ToQuaternion(back);
        // Different angle triples can describe the same turn, so the rotations are compared and
        // not the numbers. The absolute value is needed because a quaternion and its negative are
        // the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, o.LocalRotation)) > 0.99999f);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void Child_follows_parent_and_reparenting_keeps_or_drops_the_world_pose()
    {
        using var t = new TestEngine(("s", _ => { }));
        var parent = t.Scene.CreateObject("p");
        parent.Position = new Vector3(10, 0, 0);
        parent.WorldEulerAngles = new Vector3(0, 90, 0);
        var child = t.Scene.CreateObject("c", parent);
        child.LocalPosition = new Vector3(0, 0, 2);

        // Two metres ahead of a parent facing +x.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        var other = t.Scene.CreateObject("o");
        other.Position = new Vector3(0, 5, 0);
        child.SetParent(other, keepWorldPose: true);
        // The world pose is kept by rewriting the local one: under a parent at (0, 5, 0) without
        // rotation, (12, 0, 0) becomes the local offset (12, -5, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        child.SetParent(parent, keepWorldPose: false);
        // The local offset (12, -5, 0) is kept and now turned by the parent's yaw.
        Near(new Vector3(10, -5, -12), child.Position);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child, other.Children);
    }

    [Fact]
    public void Scaled_parent_scales_child_offsets_and_point_transforms_invert()
    {
        using var t = new TestEngine(("s", _ => { }));
        var parent = t.Scene.CreateObject("p");
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.Position = new Vector3(1, 2, 3);
        var child = t.Scene.CreateObject("c", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The offset is scaled before the position is added: 1 + 2 × 1 = 3 on x.
        Near(new Vector3(3, 2, 3), child.Position);
        // Gives (2, 4, 1): the point doubled and then moved by (1, 2, 3). The inverse has to undo
        // the move first and the scale second.
        var world = parent.TransformPoint(new Vector3(0.5f, 1, -1));
        Near(new Vector3(0.5f, 1, -1), parent.InverseTransformPoint(world));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_world_up()
    {
        using var t = new TestEngine(("s", _ => { }));
        var cam = t.Scene.CreateObject("cam");
        cam.Position = new Vector3(0, 2, -6);
        cam.LookAt(new Vector3(3, 0, 10));
        // The direction is target minus position: (3, 0, 10) - (0, 2, -6) = (3, -2, 16).
        Near(Vector3.Normalize(new Vector3(3, -2, 16)), cam.Forward);
        // A level right axis means the camera is not tilted sideways, even though it looks down.
        Assert.True(MathF.Abs(cam.Right.Y) < 1e-4f, "no roll after look-at");
    }

    [Fact]
    public void Rotate_about_world_and_local_axes_and_direction_transforms()
    {
        using var t = new TestEngine(("s", _ => { }));
        var o = t.Scene.CreateObject("o");
        o.Rotate(Vector3.UnitY, 90);
        Near(Vector3.UnitX, o.Forward);
        // The object faces +x by now, so a turn about the world's x axis would leave its forward
        // unchanged. Only a turn about its own right axis brings it down to -y.
        o.Rotate(Vector3.UnitX, 90, local: true);
        Near(-Vector3.UnitY, o.Forward);
        Near(Vector3.UnitZ, o.InverseTransformDirection(o.TransformDirection(Vector3.UnitZ)));
    }

    [Fact]
    public void From_to_rotation_turns_up_onto_a_normal()
    {
        var n = Vector3.Normalize(new Vector3(1, 1, 0));
        Near(n, Vector3.Transform(Vector3.UnitY, SceneObject.FromToRotation(Vector3.UnitY, n)));
        // Opposite directions are a special case: their cross product is zero and gives no axis to
        // turn about, yet the result must still be a half turn.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, SceneObject.FromToRotation(Vector3.UnitY, -Vector3.UnitY)));
    }
}
