/*
 * Puts the player's car into awkward spots in a real race and measures where the chase camera ends
 * up. The crash theory samples the camera after each frame and keeps the smallest distance to a
 * live box collider. The other tests look at one settled moment each: the return to full chase
 * distance, the barrier behind the start, and a wall close behind the tail. The camera's near
 * plane is the least distance allowed in the two clearance tests, since anything closer would be
 * cut open in the picture.
 */
using System.Numerics;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Drive;

/// <summary>The chase camera's drawn position through crashes and into the barrier: never inside a collider, never closer to one than its near plane.</summary>
public sealed class CameraPullInTests
{
    /// <summary>
    /// Names how the car is set up; offset and speed in the theory data are used only by the cases
    /// that read them, and are 0 otherwise.
    /// </summary>
    public enum Crash { IntoThePolice, ReverseIntoTheBackBarrier, SpunIntoTheRail, StoppedJustPastTheStartTree }

    [Theory]
    [InlineData(Crash.IntoThePolice, 0f, 32f)]
    [InlineData(Crash.IntoThePolice, 1.2f, 45f)]
    [InlineData(Crash.IntoThePolice, -1.5f, 60f)]
    [InlineData(Crash.IntoThePolice, 0.8f, 25f)]
    [InlineData(Crash.ReverseIntoTheBackBarrier, 0f, 0f)]
    [InlineData(Crash.SpunIntoTheRail, 0f, 22f)]
    [InlineData(Crash.StoppedJustPastTheStartTree, 0f, 0f)]
    public void The_drawn_camera_stays_out_of_every_collider_through_a_crash(Crash crash, float offset, float speed)
    {
        using var game = RaceHarness.Start(1);
        var car = game.PlayerCar();
        var body = car.Owner.Get<RigidBody>()!;
        var camera = game.Tagged(Velmora.Game.GameTags.MainCamera);
        float near = camera.Get<Camera>()!.Near;
        game.RunPastCountdown();

        switch (crash)
        {
            case Crash.IntoThePolice:
                var cop = game.Tagged(Velmora.Game.GameTags.Cop).Position;
                // Starts 10 m short of the police car's centre, shifted sideways by the offset, so
                // that the hits range from square on to glancing.
                car.Owner.Position = new Vector3(cop.X + offset, car.Owner.Position.Y, cop.Z - 10f);
                body.Velocity = new Vector3(0f, 0f, speed);
                break;
            case Crash.ReverseIntoTheBackBarrier:
                game.Hold(Key.S);
                break;
            case Crash.SpunIntoTheRail:
                // Broadside towards the right barrier at speed.
                car.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                body.Velocity = new Vector3(speed, 0f, 12f);
                break;
            case Crash.StoppedJustPastTheStartTree:
                // Swerved onto the centre line at the start: the chase distance puts the rig in the tree.
                car.Owner.Position = new Vector3(0f, car.Owner.Position.Y, Velmora.Game.Content.Track.StartTree.DistancePastLine + 7.4f);
                body.Velocity = Vector3.Zero;
                break;
        }

        float closest = float.MaxValue;
        string where = "";
        // Runs 1000 frames, looking after each one, because the camera could dip into a collider
        // for a single frame and be clear again by the end.
        for (int frame = 0; frame < 20 * 50; frame++)
        {
            game.RunFrames(1);
            var at = camera.Position;
            foreach (var o in game.Scene.Objects)
            {
                var box = o.Get<BoxCollider>();
                // A collider that is not live is skipped, so it cannot count as something the
                // camera has entered.
                if (box == null || !box.IsLive) continue;
                float gap = Gap(box, at);
                // Remembers the object, frame and camera position of the worst moment for the
                // failure message.
                if (gap < closest) { closest = gap; where = $"{o.Name} at frame {frame}, camera {at}"; }
            }
        }

        Assert.True(closest >= near, $"the camera came within {closest:F2} m of {where} (near plane {near} m)");
    }

    [Fact]
    public void Pulled_in_behind_the_tree_the_camera_goes_back_to_the_chase_distance_once_the_line_is_clear()
    {
        using var game = RaceHarness.Start(1);
        var car = game.PlayerCar();
        var pullIn = game.Tagged(Velmora.Game.GameTags.MainCamera).Get<Velmora.Game.Race.CameraPullIn>()!;
        game.RunPastCountdown();
        car.Owner.Position = new Vector3(0f, car.Owner.Position.Y, Velmora.Game.Content.Track.StartTree.DistancePastLine + 7.4f);
        game.RunFrames(2);
        // Proves that the tree did pull the camera in; without this, a camera that never moved
        // would pass the final check.
        Assert.True(pullIn.PulledIn > 1f, $"pulled in only {pullIn.PulledIn:F2} m");

        car.Owner.Position = new Vector3(Velmora.Game.Content.Track.HighwayLayout.PlayerLaneX, car.Owner.Position.Y, 60f);
        // Allows time for the camera to ease back out before the remaining pull-in is measured.
        game.RunSeconds(2f);
        Assert.InRange(pullIn.PulledIn, 0f, 0.05f);
    }

    [Fact]
    public void Backed_against_the_barrier_behind_the_start_the_camera_comes_in_over_the_road()
    {
        using var game = RaceHarness.Start(1);
        var camera = game.Tagged(Velmora.Game.GameTags.MainCamera);
        game.RunPastCountdown();
        game.Hold(Key.S);
        game.RunSeconds(25f);

        // From behind the barrier the car would be seen through its rails and boards.
        Assert.True(camera.Position.Z > Velmora.Game.Content.Track.RoadEnds.BackBarrierZ - 0.4f, $"the camera stands at z = {camera.Position.Z:F2}, behind the barrier");
    }

    [Fact]
    public void A_tall_wall_right_behind_the_car_leaves_the_camera_outside_the_cars_body_and_looking_at_it()
    {
        using var game = RaceHarness.Start(1);
        var car = game.PlayerCar().Owner;
        var camera = game.Tagged(Velmora.Game.GameTags.MainCamera);
        var target = game.Tagged(Velmora.Game.GameTags.Cam);
        float near = camera.Get<Camera>()!.Near;
        game.RunPastCountdown();

        // Both sight lines meet the wall a hand's breadth behind the tail.
        var body = car.Get<BoxCollider>()!;
        var wall = game.Scene.CreateObject("Wall");
        // The wall's centre is 0.4 m behind the tail and the wall is 0.4 m thick, so with an
        // unscaled car its near face stands 0.2 m from the body.
        wall.Position = car.TransformPoint(body.Center - Vector3.UnitZ * (body.Size.Z * 0.5f + 0.4f));
        wall.Rotation = car.Rotation;
        wall.Add<BoxCollider>().Size = new Vector3(12f, 8f, 0.4f);
        game.RunFrames(25);

        // The body from its sills up to the chase target over the roof.
        var at = car.InverseTransformPoint(camera.Position) - body.Center;
        // Raises the top of the measured box from the collider's roof to the chase target, so
        // hovering just above the roof counts as too close.
        float top = car.InverseTransformPoint(target.Position).Y - body.Center.Y;
        var half = body.Size * 0.5f;
        // Positive parts tell how far the camera is outside on each axis. Height has an upper
        // limit only, so a camera lower than the sills gets no credit for it.
        var beyond = new Vector3(MathF.Abs(at.X) - half.X, at.Y - top, MathF.Abs(at.Z) - half.Z);
        // Negative parts become 0, so the length is the distance to the nearest point, and 0
        // inside the box, which fails the check.
        float gap = Vector3.Max(beyond, Vector3.Zero).Length();
        Assert.True(gap >= near, $"the camera stands {gap:F2} m from the car's body (near plane {near} m), at {at} from its middle");
        var towardsTarget = Vector3.Normalize(target.Position - camera.Position);
        // A dot product of 0.99 between unit vectors allows about 8 degrees between the view
        // direction and the target.
        Assert.True(Vector3.Dot(camera.Forward, towardsTarget) > 0.99f, "the camera does not look at the car");
    }

    // Distance from a point to a box collider's surface; negative inside.
    private static float Gap(BoxCollider box, Vector3 point)
    {
        // Moves the point into the box's own axes, where a rotated box can be measured axis by
        // axis.
        var local = box.Owner.InverseTransformPoint(point) - box.Center;
        var scale = box.Owner.LossyScale;
        var half = box.Size * 0.5f;
        // Overshoot is found in local units and then scaled to world size: with half width 1 and
        // scale 2, a point at local x 1.5 is 0.5 outside, which makes 1 m.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero) * scale;
        var inside = Vector3.Abs(local) - half;
        // Inside, the parts are all negative or zero and the largest belongs to the nearest face:
        // -0.2, -1 and -2 at scale 1 give -0.2.
        return outside != Vector3.Zero ? outside.Length() : MathF.Max(inside.X * scale.X, MathF.Max(inside.Y * scale.Y, inside.Z * scale.Z));
    }
}
