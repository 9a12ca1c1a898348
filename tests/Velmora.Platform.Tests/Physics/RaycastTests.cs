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
        float roof = rig.Car.Position.Y + 0.4f;

        Assert.True(rig.Scene.Physics.Raycast(origin, -Vector3.UnitY, 20f, out var roofHit));
        Assert.Same(rig.Body, roofHit.Body);
        Assert.Equal(origin.Y - roof, roofHit.Distance, 0.01f);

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
        Assert.Equal(19.75f, before.Distance, 1e-3f);

        gate.Position = new Vector3(0f, 1f, 40f);
        rig.Run(0.02f);
        Assert.True(rig.Scene.Physics.Raycast(origin, Vector3.UnitZ, 100f, out var after));
        Assert.Equal(39.75f, after.Distance, 1e-3f);
        Assert.Same(gate, after.Object);
    }
}
