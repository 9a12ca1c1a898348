using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.Race;

/// <summary>The film camera's shots and the switch between it and the chase camera, on the real race scene.</summary>
public sealed class RaceCameraTests
{
    private static (GameHarness Game, CinematicCam Film) Start()
    {
        var game = RaceRun.Start();
        return (game, game.Scene.Find("CinematicCam")!.Get<CinematicCam>()!);
    }

    [Theory]
    [InlineData(2f, 80)]
    [InlineData(6f, 240)]
    public void A_shot_lasts_about_delay_over_0_025_steps(float delay, int steps)
    {
        var (game, film) = Start();
        using var _ = game;
        film.ChangeCam();
        film.Delay = delay;

        int taken = 0;
        while (film.timer > 0f || taken == 0)
        {
            game.RunSteps(1);
            taken++;
            Assert.True(taken < steps + 10, "the shot never ended");
        }
        // The clock is a float sum, so rounding may cost one more step; the cut itself takes one.
        Assert.InRange(taken, steps + 1, steps + 2);
    }

    [Fact]
    public void Every_shot_views_the_car_from_its_allowed_directions_heights_distances_and_tilts()
    {
        var (game, film) = Start();
        using var _ = game;
        var pivot = film.Pivot!;
        var lens = film.Owner.FirstChild!;
        var target = game.Tagged(GameTags.Player);
        Assert.Same(target, film.Target);
        Assert.Same(pivot, film.Owner.Parent);
        Assert.Equal("CamPivot", pivot.Name);

        var headings = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            film.ChangeCam();
            game.RunSteps(1);
            var euler = pivot.LocalEulerAngles;
            Assert.InRange(euler.X, 0f, 35.01f);
            headings.Add(euler.Y);
            // The race's film camera stands off 6.5 to 11 m (the rule's 3 to 6 m put the lens against the cars).
            Assert.InRange(-film.Owner.LocalPosition.Z, 6.5f, 11f);
            Assert.InRange(lens.LocalEulerAngles.Z, 160f, 200f);
            Assert.InRange(film.Delay, 2f, 6f);

            // The pivot rides 1.4 m ahead of the car; the camera looks straight at it from above or level.
            Assert.True(Vector3.Distance(target.Position + 1.4f * target.Forward, pivot.Position) < 0.05f);
            var toPivot = Vector3.Normalize(pivot.Position - film.Owner.Position);
            Assert.True(Vector3.Dot(toPivot, lens.Forward) > 0.999f);
            Assert.True(film.Owner.Position.Y >= pivot.Position.Y - 1e-3f);
            // With the rolls of 180 and 160..200 the picture tilts by at most 20 degrees.
            Assert.True(Vector3.Dot(lens.Up, Vector3.UnitY) > MathF.Cos(MathF.PI * (20.5f + 35f) / 180f));
        }
        Assert.True(headings.Max() - headings.Min() > 300f, "headings cover the whole circle");
    }

    [Fact]
    public void The_camera_key_and_button_swap_the_drawn_view_and_its_ears()
    {
        var (game, film) = Start();
        using var _ = game;
        var chase = game.Scene.Find(GameTags.MainCamera)!;
        var lens = film.Owner.FirstChild!;
        var nextShot = game.Scene.Find("NextShotButton");
        Assert.Null(nextShot);
        Assert.Same(chase, game.Tagged(GameTags.MainCamera));

        game.Tap(Key.C);
        Assert.Same(lens, game.Tagged(GameTags.MainCamera));
        Assert.True(lens.Get<AudioListener>()!.Enabled);
        Assert.False(chase.Get<AudioListener>()!.Enabled);

        // While the film camera is on, its button cuts to the next shot.
        var before = film.Pivot!.LocalEulerAngles;
        game.Click("NextShotButton");
        Assert.NotEqual(before, film.Pivot.LocalEulerAngles);
        Assert.True(film.timer < 0.03f);

        game.Click("CameraButton");
        Assert.Same(chase, game.Tagged(GameTags.MainCamera));
        Assert.True(chase.Get<AudioListener>()!.Enabled);
        Assert.Null(game.Scene.Find("NextShotButton"));
    }
}
