/*
 * Checks that physics raycasts report the right object, distance, point and normal. Each test
 * builds a CarRig, adds or moves a box where needed, and casts a ray whose hit can be worked out
 * by hand. Static boxes can be hit as soon as the rig is built, while a moved object is given at
 * least one frame before the ray is cast.
 */
using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public class RaycastTests
{
    [Theory]
    [InlineData(5f, 10f, true)]
    [InlineData(5f, 4.9f, false)]
    [InlineData(0.5f, 1f, true)]
    public void A_ray_down_meets_the_road_top_at_its_height(float height, float reach, bool hits)
    {
        using var rig = CarRig.RoadOnly();
        bool found = rig.Scene.Physics.Raycast(new Vector3(3f, height, 40f), -Vector3.UnitY, reach, out var hit);

        Assert.Equal(hits, found);
        // A miss leaves nothing to compare, as with a reach of 4.9 from a height of 5.
        if (!hits) return;
        Assert.Equal(height, hit.Distance, 1e-3f);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
        Assert.Same(rig.Road, hit.Object);
        Assert.Equal("Road", hit.Collider.Owner.Tag);
    }

    [Fact]
    public void A_ray_through_a_car_hits_its_roof_unless_that_body_is_ignored()
    {
        using var rig = CarRig.WithCar();
        rig.Run(1f);
        var origin = rig.Car.Position + new Vector3(0f, 5f, 0f);
        // Taken from the settled position, since the car has moved on its springs; 0.4 is half the
        // shell's height.
        float roof = rig.Car.Position.Y + 0.4f;

        Assert.True(rig.Scene.Physics.Raycast(origin, -Vector3.UnitY, 20f, out var roofHit));
        Assert.Same(rig.Body, roofHit.Body);
        Assert.Equal(origin.Y - roof, roofHit.Distance, 0.01f);

        // With the body ignored the same ray goes on to the road at y = 0, so the distance equals
        // the origin's height.
        Assert.True(rig.Scene.Physics.Raycast(origin, -Vector3.UnitY, 20f, out var roadHit, rig.Body));
        Assert.Same(rig.Road, roadHit.Object);
        Assert.Equal(origin.Y, roadHit.Distance, 0.01f);
    }

    [Fact]
    public void A_static_box_moved_by_a_script_is_hit_where_it_now_stands()
    {
        Velmora.Platform.Objects.SceneObject gate = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            gate = scene.CreateObject("Gate");
            gate.Position = new Vector3(0f, 1f, 20f);
            gate.Add<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
        });
        rig.Run(0.1f);
        var origin = new Vector3(0f, 1f, 0f);
        Assert.True(rig.Scene.Physics.Raycast(origin, Vector3.UnitZ, 100f, out var before));
        // The near face lies half the 0.5 depth before the centre: 20 - 0.25 = 19.75.
        Assert.Equal(19.75f, before.Distance, 1e-3f);

        gate.Position = new Vector3(0f, 1f, 40f);
        // A single frame must be enough to carry the new position into the physics world.
        rig.Run(0.02f);
        Assert.True(rig.Scene.Physics.Raycast(origin, Vector3.UnitZ, 100f, out var after));
        Assert.Equal(39.75f, after.Distance, 1e-3f);
        Assert.Same(gate, after.Object);
    }

    [Theory]
    // Lateral offset of the ray, expected distance to the turned box's face and that face's normal (x, z).
    [InlineData(0.3f, 8.886f, 0.7071f, -0.7071f)]
    [InlineData(-0.3f, 8.886f, -0.7071f, -0.7071f)]
    public void A_ray_meets_a_turned_box_on_the_face_it_reaches_first(float x, float distance, float nx, float nz)
    {
        using var rig = CarRig.RoadOnly(scene =>
        {
            var post = scene.CreateObject("Post");
            post.Position = new Vector3(0f, 1f, 10f);
            post.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            post.Add<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        });
        Assert.True(rig.Scene.Physics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, 50f, out var hit));

        Assert.Equal("Post", hit.Object.Name);
        // Turned by 45 degrees, the box points an edge at the ray, √2 = 1.414 before its centre,
        // at 8.586. The faces fall back from there as fast as they go sideways, so an offset of
        // 0.3 gives 8.886.
        Assert.Equal(distance, hit.Distance, 0.002f);
        Assert.Equal(nx, hit.Normal.X, 0.001f);
        Assert.Equal(nz, hit.Normal.Z, 0.001f);
    }

    [Fact]
    public void A_ray_starting_inside_a_box_hits_it_at_once()
    {
        using var rig = CarRig.RoadOnly();
        Assert.True(rig.Scene.Physics.Raycast(new Vector3(0f, -0.2f, 30f), Vector3.UnitX, 5f, out var hit));
        Assert.Same(rig.Road, hit.Object);
        // The road fills y from -1 to 0, so the ray starts within it and crosses no face: the
        // distance is exactly 0 and there is no normal to give.
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(Vector3.Zero, hit.Normal);
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.3f, false)]
    public void A_ray_finds_a_turned_car_where_its_length_now_lies(float x, bool hitsCar)
    {
        using var rig = CarRig.WithCar();
        rig.Car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Run(1f);
        // Turned by 90 degrees, the car reaches 2.1 along x, so 2.0 hits and 2.3 misses. Unturned
        // it reaches only 0.9, and a ray tested against the old pose would miss both times.
        var origin = new Vector3(rig.Car.Position.X + x, 5f, rig.Car.Position.Z);

        Assert.True(rig.Scene.Physics.Raycast(origin, -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(hitsCar, hit.Body == rig.Body);
        Assert.Equal(hitsCar ? 5f - (rig.Car.Position.Y + 0.4f) : 5f, hit.Distance, 0.01f);
    }
}
