using Velmora.Game.Content.Track;
using Velmora.Game.Opponents;
using Velmora.Game.Progress;
using Velmora.Game.Race;
using Velmora.Game.Race.Launch;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.Race.Launch;

/// <summary>The race start in both modes: the reaction measured from the green by the press's own moment, the red light, and the rival's launch.</summary>
public sealed class ProStartTests
{
    private const float Frame = 0.02f;

    private static GameHarness Start(bool pro, int seed = 1)
    {
        var game = GameHarness.Start(SceneNames.Race, store =>
        {
            store.SetInt(ProgressKeys.Car, 1);
            store.SetInt(ProgressKeys.Greens, 100);
        }, seed);
        game.Switch(Velmora.Game.Shell.GameSwitches.ProStart, pro);
        game.RunFrames(3);
        return game;
    }

    private static StartLights Lights(GameHarness game) => game.Scene.Find("StartLights")!.Get<StartLights>()!;

    // Runs up to the frame before the green's: the countdown is over, and the next frame's step lights the green.
    private static void RunToTheFrameBeforeTheGreen(GameHarness game)
    {
        var car = game.PlayerCar();
        Assert.True(game.RunUntil(() => car.CountdownOver, 6f));
        Assert.False(Lights(game).GreenLit);
    }

    // Taps the key at the given seconds from the green (the next frame's moment), running frames to get there.
    private static void TapAt(GameHarness game, Key key, float fromGreen)
    {
        float green = game.Engine.Time.SinceStart + Frame;
        int frames = Math.Max(0, (int)MathF.Ceiling((fromGreen - 1e-4f) / Frame));
        game.RunFrames(frames);
        float pollAfter = game.Engine.Time.SinceStart + Frame;
        game.Device.TapKey(key, secondsBeforePoll: pollAfter - (green + fromGreen));
        game.RunFrames(1);
    }

    // Found from the canvas: a hidden line is not found by name in the scene.
    private static SceneObject Prompt(GameHarness game) => game.Scene.Find("Canvas")!.Find("RaceGO/" + LaunchPrompt.LineName)!;

    private static bool PromptShown(GameHarness game) => Prompt(game).ActiveSelf;

    [Theory]
    [InlineData(0.1f, false)] // launched on the green
    [InlineData(-1.2f, true)] // a red light during the ambers
    public void A_pro_start_says_how_to_launch_from_the_line_until_the_launch_or_the_red_light(float fromGreen, bool early)
    {
        using var game = Start(pro: true);
        game.RunFrames(2);
        Assert.True(PromptShown(game));
        var text = Prompt(game).Find("LaunchPromptText")!.Get<Velmora.Platform.UI.Label>()!.Text;
        Assert.Equal("PRO START: PRESS SHIFT UP\n(" + ProStart.LaunchKeys(game.Engine.Input.Config) + ") TO LAUNCH", text);
        Assert.Contains(BindingNames.Key(Key.LeftShift), text);

        if (early)
        {
            game.RunSeconds(Velmora.Game.Player.Car.CountdownSeconds + fromGreen - 0.03f);
            Assert.True(PromptShown(game));
            game.Device.TapKey(Key.LeftShift);
            game.RunFrames(2);
        }
        else
        {
            RunToTheFrameBeforeTheGreen(game);
            game.RunFrames(1);
            Assert.True(PromptShown(game), "the green alone does not launch");
            TapAt(game, Key.LeftShift, fromGreen);
            game.RunFrames(1);
        }
        Assert.Equal(early, game.Race().Launch!.RedLight);
        Assert.False(PromptShown(game));
        game.RunSeconds(1f);
        Assert.False(PromptShown(game));
    }

    [Fact]
    public void An_auto_start_shows_no_launch_line()
    {
        using var game = Start(pro: false);
        for (int i = 0; i < 6; i++)
        {
            Assert.False(PromptShown(game));
            game.RunSeconds(1f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.137f)]
    [InlineData(0.5f)]
    public void A_pro_start_launches_on_the_shift_up_press_after_the_green_in_first_gear_and_times_the_reaction(float fromGreen)
    {
        using var game = Start(pro: true);
        var car = game.PlayerCar();
        game.Hold(Key.W);
        RunToTheFrameBeforeTheGreen(game);
        game.RunFrames(1);
        // The green is lit, and the clutch waits for the driver.
        Assert.True(Lights(game).GreenLit);
        Assert.True(car.Clutch);
        game.RunFrames(10);
        Assert.True(car.Clutch);
        Assert.Equal(0f, game.Race().Timer);

        // Back to a fresh race to press at the moment wanted.
        game.Race().Restart();
        game.RunFrames(3);
        car = game.PlayerCar();
        RunToTheFrameBeforeTheGreen(game);
        TapAt(game, Key.LeftShift, fromGreen);
        game.RunFrames(30);

        var launch = game.Race().Launch!;
        Assert.False(launch.RedLight);
        Assert.Equal(fromGreen, launch.Reaction, 0.0005f);
        Assert.Equal(launch.Reaction, game.Race().Slip!.Slip.Reaction);
        Assert.True(game.Race().Slip!.Slip.ReactionIsLaunch);
        Assert.False(car.Clutch);
        Assert.Equal(0, car.G);
        Assert.True(car.Owner.Position.Z > HighwayLayout.StartLineZ + 0.3f, "the car drives off");
    }

    [Theory]
    [InlineData(-0.01f)] // in the very frame of the green, but before it
    [InlineData(-1.2f)] // during the ambers
    public void A_launch_before_the_green_is_a_red_light_that_loses_the_run_and_pays_nothing(float fromGreen)
    {
        using var game = Start(pro: true);
        var car = game.PlayerCar();
        game.Hold(Key.W);
        if (fromGreen < -Frame)
        {
            game.RunSeconds(Velmora.Game.Player.Car.CountdownSeconds + fromGreen - 0.03f);
            game.Device.TapKey(Key.LeftShift);
            game.RunFrames(1);
        }
        else
        {
            RunToTheFrameBeforeTheGreen(game);
            game.Device.TapKey(Key.LeftShift, secondsBeforePoll: -fromGreen);
            game.RunFrames(1);
        }
        game.RunSeconds(3f);

        var race = game.Race();
        Assert.True(race.Launch!.RedLight);
        Assert.Equal(-fromGreen, race.Launch.EarlyBy, MathF.Abs(fromGreen) < 0.1f ? 0.0005f : 0.05f);
        Assert.Equal("RED LIGHT", race.FinishText!.Text);
        Assert.EndsWith(" S EARLY", race.NoteText!.Text);
        Assert.True(race.Finish!.ActiveSelf);
        Assert.False(race.Earned);
        Assert.Equal(100, game.Store.GetInt(ProgressKeys.Greens));
        Assert.True(car.Clutch, "the car never launches");
        Assert.True(car.Owner.Position.Z < HighwayLayout.StartLineZ + 0.3f);
        Assert.Equal(StartTree.RedLightColor, Lights(game).ScreenLamps![StartLights.GreenRow].Color);
        Assert.True(race.Slip!.Slip.RedLight);
    }

    [Theory]
    [InlineData(-1f, 0f)] // on the throttle before the green: on it at once
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void An_automatic_start_lets_the_clutch_go_at_the_green_by_itself_and_times_the_throttle(float gasFromGreen, float reaction)
    {
        using var game = Start(pro: false);
        var car = game.PlayerCar();
        if (gasFromGreen < 0f)
        {
            game.Hold(Key.W);
            RunToTheFrameBeforeTheGreen(game);
        }
        else
        {
            RunToTheFrameBeforeTheGreen(game);
            game.RunFrames((int)MathF.Round(gasFromGreen / Frame));
            game.Hold(Key.W);
        }
        game.RunFrames(40);

        Assert.False(car.Clutch);
        Assert.False(game.Race().Launch!.RedLight);
        Assert.False(game.Race().Launch!.On);
        var slip = game.Race().Slip!.Slip;
        // The throttle is read once a step: the reaction is good to the step.
        Assert.Equal(reaction, slip.Reaction, Frame + 0.0005f);
        Assert.False(slip.ReactionIsLaunch);
    }

    [Fact]
    public void The_rival_of_a_pro_start_launches_after_a_reaction_of_its_own_and_every_shared_draw_stays_in_order()
    {
        using var auto = Start(pro: false, seed: 5);
        using var pro = Start(pro: true, seed: 5);
        using var again = Start(pro: true, seed: 5);
        auto.RunFrames(20);
        pro.RunFrames(20);
        again.RunFrames(20);
        Bot Rival(GameHarness g) => g.Tagged(GameTags.Bot).Get<Bot>()!;

        float reaction = pro.Race().Launch!.RivalReaction;
        Assert.InRange(reaction, ProStart.RivalReactionMin, ProStart.RivalReactionMax);
        Assert.Equal(reaction, Rival(pro).LaunchDelay);
        Assert.Equal(reaction, again.Race().Launch!.RivalReaction);
        Assert.Equal(0f, Rival(auto).LaunchDelay);
        // The same prize, livery and gear table: the shared generator was not drawn for the reaction.
        Assert.Equal(auto.Race().Prize, pro.Race().Prize);
        Assert.Equal(Rival(auto).Gears, Rival(pro).Gears);
        Assert.Equal(Rival(auto).R, Rival(pro).R);

        // The auto rival goes at its own green; the pro one a reaction later.
        Assert.True(auto.RunUntil(() => Rival(auto).Started, 6f));
        float autoAt = auto.Engine.Time.SinceStart;
        Assert.True(pro.RunUntil(() => Rival(pro).Started, 6f));
        Assert.Equal(autoAt + reaction, pro.Engine.Time.SinceStart, Frame + 0.001f);
    }

    [Fact]
    public void A_frozen_pause_after_the_green_is_not_counted_in_the_reaction_and_launches_nothing()
    {
        using var game = Start(pro: true);
        game.Switch(Velmora.Game.Shell.GameSwitches.PauseFreezesRace, true);
        game.Hold(Key.W);
        RunToTheFrameBeforeTheGreen(game);
        game.RunFrames(1 + 5);
        game.Tap(Key.Escape);
        Assert.True(game.Engine.Frozen);
        game.RunSeconds(2f);
        game.Device.TapKey(Key.LeftShift);
        game.RunFrames(1);
        Assert.True(float.IsNaN(game.Race().Launch!.Reaction), "a press behind the frozen menu does not launch");
        game.Tap(Key.Escape);
        game.Device.TapKey(Key.LeftShift, secondsBeforePoll: 0f);
        game.RunFrames(1);

        // The race ran seven steps from the green to the press: five, the pause's own and the press's.
        Assert.Equal(7 * Frame, game.Race().Launch!.Reaction, 0.001f);
    }
}
