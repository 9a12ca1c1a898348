using Velmora.Game;
using Velmora.Game.Content.Track;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Scenes;

/// <summary>The race scene holds what the game's scripts look up, where they expect it.</summary>
public sealed class RaceSceneLayoutTests
{
    [Fact]
    public void Scene_offers_the_interface_camera_road_and_police_the_scripts_find()
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", 1));
        var scene = game.Scene;

        // Looked up by name when the car comes alive, so they must be shown from the start.
        Assert.NotNull(scene.Find("Canvas")?.Get<Canvas>());
        Assert.NotNull(scene.Find("ShiftNow")?.Get<Image>());
        Assert.Equal("1", scene.Find("Gear")?.Get<Label>()?.Text);
        Assert.NotNull(scene.FindWithTag(GameTags.MainCamera)?.Get<Camera>());
        Assert.NotNull(scene.Find("Spawn"));
        Assert.Equal(HighwayLayout.PlayerLaneX, scene.Find("Spawn")!.Position.X);

        // The wheels ride on "Road" from behind the start to beyond the finish.
        foreach (float z in new[] { -40f, 0f, 900f, HighwayLayout.FinishLineZ, 2290f })
        {
            Assert.True(scene.Physics.Raycast(new System.Numerics.Vector3(HighwayLayout.PlayerLaneX, 2f, z), -System.Numerics.Vector3.UnitY, 5f, out var hit), $"no road at z = {z}");
            Assert.Equal("Road", hit.Object.Tag);
            Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        }
        // Steel barriers stop a car on both sides.
        foreach (float side in new[] { -1f, 1f })
        {
            var from = new System.Numerics.Vector3(0, 0.5f, 1000f);
            Assert.True(scene.Physics.Raycast(from, System.Numerics.Vector3.UnitX * side, 20f, out var wall));
            Assert.InRange(MathF.Abs(wall.Point.X), HighwayLayout.PavedHalfWidth, HighwayLayout.BarrierX + 0.5f);
        }

        var cop = scene.FindWithTag(GameTags.Cop);
        Assert.NotNull(cop?.Get<BoxCollider>());
        Assert.NotNull(cop.Parent?.Get<RigidBody>());
        Assert.InRange(cop.Position.Z, 200f, 300f);
        Assert.Equal(HighwayLayout.PoliceLaneX, cop.Parent!.Position.X, 0.01f);
    }
}
