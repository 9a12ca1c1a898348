/*
 * Checks that the chase camera follows its target smoothly in heading and height. The fixture
 * builds a bare scene with a tagged target and a camera, and the tests let the camera settle for
 * three seconds before they move the target. Progress is then read after single physics steps,
 * because a wrong path or a sudden jump would no longer show once the camera has come to rest.
 */
using Velmora.Game;
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Race;

public class Camera1Tests
{
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    public void Turning_across_north_the_camera_goes_the_short_way(float from, float to)
    {
        using var game = GameHarness.Start(Fixture);
        var target = game.Tagged(GameTags.Cam);
        var camera = game.Scene.Find("Chase")!;
        target.WorldEulerAngles = new Vector3(0f, from, 0f);
        game.RunSeconds(3f);
        Assert.InRange(ArcFrom(from, Yaw(camera)), -1f, 1f);

        target.WorldEulerAngles = new Vector3(0f, to, 0f);
        // The signed arc is 20 degrees from 350 to 10 and -20 the other way. Dividing by it makes
        // progress run from 0 to 1 in both cases: a camera at 0 degrees, coming from 350, is at 10
        // / 20 = 0.5, while one at 180 would be at -8.5.
        float turn = ArcFrom(from, to);
        for (int i = 0; i < 150; i++)
        {
            game.RunSteps(1);
            // Progress along the short arc stays between the start and the goal.
            float progress = ArcFrom(from, Yaw(camera)) / turn;
            Assert.True(progress >= -0.05f && progress <= 1.05f, $"the camera swung the long way, to {Yaw(camera)} degrees");
        }

        Assert.InRange(ArcFrom(to, Yaw(camera)), -1f, 1f);
    }

    [Fact]
    public void The_camera_keeps_its_distance_behind_the_target_and_eases_only_its_height()
    {
        using var game = GameHarness.Start(Fixture);
        var target = game.Tagged(GameTags.Cam);
        var camera = game.Scene.Find("Chase")!;
        game.RunSeconds(3f);

        target.Position = new Vector3(0f, 4f, 50f);
        game.RunSteps(1);
        var offset = target.Position - camera.Position;

        Assert.Equal(6.4f, new Vector2(offset.X, offset.Z).Length(), 3);
        // The resting height is 1.4 above the target, here 5.4. After one step the camera must
        // still be below 4.9, although its horizontal distance is already exact.
        Assert.True(camera.Position.Y < 4f + 1.4f - 0.5f, "the height should ease in, not jump");
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(offset)) > 0.9999f, "the camera should look at the target");
    }

    private static float Yaw(SceneObject o) => o.WorldEulerAngles.Y;

    // Signed angle from a to b in -180..180 degrees.
    private static float ArcFrom(float a, float b)
    {
        // The remainder keeps the sign of b - a and lies within 360 either way, so one correction
        // is enough: 10 - 350 = -340 becomes 20.
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static void Fixture(Scene scene)
    {
        var target = scene.CreateObject("Target");
        target.Tag = GameTags.Cam;
        target.LocalPosition = new Vector3(0f, 1f, 0f);
        var camera = scene.CreateObject("Chase");
        camera.LocalPosition = new Vector3(0f, 3f, -8f);
        camera.Add<Camera1>();
    }
}
