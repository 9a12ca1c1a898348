/*
 * Checks what a collision report says about a touch: how many there are, the speed, the normal and
 * the other side's identity. Scenes are built inside the rig's callback, bodies are set moving by
 * writing their velocity, and a recorder on the body's object collects reports while the rig runs.
 * The cases cover two free bodies, a body landing on the road and a fast car hitting a parked one.
 * Reports gather in a list over the whole test, so later assertions count the earlier touches too.
 */
using System.Numerics;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Tests.Physics;

public class CollisionReportTests
{
    /// <summary>
    /// Body and recorder sit on the root while the collider sits on a child named with "Shell"
    /// added. Reports are thus expected to give the child's name and tag but the root's body.
    /// </summary>
    private static (RigidBody Body, CollisionRecorder Recorder) FloatingBox(Scene scene, string name, Vector3 position, string? childTag = null)
    {
        var root = scene.CreateObject(name);
        root.Position = position;
        var body = root.Add<RigidBody>();
        body.Mass = 500f;
        body.UseGravity = false;
        var recorder = root.Add<CollisionRecorder>();
        // The box sits on a child, as a car's tagged shell would.
        var shell = scene.CreateObject(name + "Shell", root);
        if (childTag != null) shell.Tag = childTag;
        shell.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        return (body, recorder);
    }

    [Fact]
    public void Two_bodies_meeting_report_once_per_touch_with_the_closing_speed_and_a_normal_between_them()
    {
        (RigidBody Body, CollisionRecorder Recorder) a = (null!, null!), b = (null!, null!);
        using var rig = CarRig.RoadOnly(scene =>
        {
            a = FloatingBox(scene, "A", new Vector3(-3f, 5f, 0f));
            b = FloatingBox(scene, "B", new Vector3(3f, 5f, 0f), childTag: "Cop");
        });
        // The centres are 6 m apart and the boxes 1 m wide, so 5 m closes at 10 m/s in 0.5 s. The
        // rest of the run leaves them touching.
        a.Body.Velocity = new Vector3(5f, 0f, 0f);
        b.Body.Velocity = new Vector3(-5f, 0f, 0f);
        rig.Run(1.5f);

        var hitA = Assert.Single(a.Recorder.Reports);
        Assert.Equal(10f, hitA.RelativeVelocity.Length(), 0.3f);
        // The sign shows the order of subtraction: own velocity minus the other's, 5 - (-5) = 10
        // for A.
        Assert.True(hitA.RelativeVelocity.X > 9.5f);
        // The normal points from the other body towards the one that gets the report, so A sees -X
        // and B sees +X for the same touch.
        Assert.True(Vector3.Dot(hitA.Normal, -Vector3.UnitX) > 0.95f, $"normal {hitA.Normal}");
        Assert.InRange(hitA.Point.X, -0.6f, 0.6f);
        Assert.Equal("Cop", hitA.OtherTag);
        Assert.Same(b.Body, hitA.OtherBody);
        var hitB = Assert.Single(b.Recorder.Reports);
        Assert.True(Vector3.Dot(hitB.Normal, Vector3.UnitX) > 0.95f, $"normal {hitB.Normal}");
        Assert.Equal("AShell", hitB.OtherName);

        // Resting against each other is one touch; parting and meeting again is a new one.
        rig.Run(0.5f);
        Assert.Single(a.Recorder.Reports);
        // One second at 2 m/s each way opens a gap of about 4 m. Closing it at 8 m/s takes about
        // 0.5 s, well within the last run.
        a.Body.Velocity = new Vector3(-2f, 0f, 0f);
        b.Body.Velocity = new Vector3(2f, 0f, 0f);
        rig.Run(1f);
        a.Body.Velocity = new Vector3(4f, 0f, 0f);
        b.Body.Velocity = new Vector3(-4f, 0f, 0f);
        rig.Run(1.5f);
        Assert.Equal(2, a.Recorder.Reports.Count);
        Assert.Equal(8f, a.Recorder.Reports[1].RelativeVelocity.Length(), 0.3f);
        Assert.Equal(2, b.Recorder.Reports.Count);
    }

    [Fact]
    public void A_body_landing_on_a_static_collider_gets_the_report_with_the_impact_speed()
    {
        CollisionRecorder recorder = null!;
        using var rig = CarRig.RoadOnly(scene =>
        {
            var crate = scene.CreateObject("Crate");
            // The unit box has its bottom at 1.25 m, which is the drop used for the impact speed
            // below: sqrt(2 × 9.81 × 1.25), about 4.95 m/s.
            crate.Position = new Vector3(0f, 1.75f, 10f);
            crate.Add<RigidBody>().Mass = 50f;
            crate.Add<BoxCollider>();
            recorder = crate.Add<CollisionRecorder>();
        });
        rig.Run(1.5f);

        var hit = Assert.Single(recorder.Reports);
        float impact = MathF.Sqrt(2f * 9.81f * 1.25f);
        // The crate moves down, so its relative Y velocity is negative and is turned round for the
        // comparison.
        Assert.Equal(impact, -hit.RelativeVelocity.Y, impact * 0.06f);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.95f);
        Assert.InRange(hit.ContactCount, 1, 4);
        Assert.Equal("Road", hit.OtherTag);
        // The road has a collider but no body, so only the tag tells what was hit.
        Assert.Null(hit.OtherBody);
    }

    /// <summary>
    /// At 170 m/s the car covers 3.4 m in 0.02 s, against a parked box 4.6 m long, so a step can
    /// carry it deep into the box before an overlap is seen.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.5f)]
    [InlineData(170f, 0.5f)]
    // Long enough for the parked car to come to rest and be left out of the solver until touched.
    [InlineData(170f, 3f)]
    public void A_car_at_top_speed_crashes_into_a_parked_car_instead_of_passing_through(float speed, float parkedFor)
    {
        RigidBody police = null!;
        using var rig = CarRig.WithCar(extra: scene =>
        {
            var parked = scene.CreateObject("Police");
            parked.Position = new Vector3(0f, 0.8f, 80f);
            police = parked.Add<RigidBody>();
            police.Mass = 1500f;
            var shell = scene.CreateObject("Shell", parked);
            shell.Tag = "Cop";
            shell.Add<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.6f);
        });
        var recorder = rig.Car.Add<CollisionRecorder>();
        rig.Run(parkedFor);
        // The speed is set only after the parked time has run, so parkedFor decides how long the
        // other car has been at rest when it is hit.
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Run(2f);

        // Only the first report describes the crash itself; the cars may touch again while one
        // pushes the other.
        var crash = recorder.Reports[0];
        Assert.Equal("Cop", crash.OtherTag);
        Assert.Equal(speed, crash.RelativeVelocity.Length(), speed * 0.05f);
        Assert.True(Vector3.Dot(crash.Normal, -Vector3.UnitZ) > 0.95f, $"normal {crash.Normal}");
        // Pushed ahead, not driven through.
        Assert.True(police.Velocity.Z > speed * 0.3f, $"police at {police.Velocity}");
        Assert.True(rig.Car.Position.Z < police.Owner.Position.Z);
    }
}
