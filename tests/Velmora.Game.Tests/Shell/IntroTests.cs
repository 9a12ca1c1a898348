/*
 * Checks the intro's logo sequence, its hand-over to the garage and the inputs that skip it.
 * StartLogos builds a bare scene with plain objects as logos, so turns can be counted step by
 * step; the other tests run the real intro scene. The script's sort counts the turns and its timer
 * counts down the current one, and both are read to see how far the sequence has come.
 */
using System.Numerics;
using Velmora.Game.Scenes;
using Velmora.Game.Shell;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class IntroTests
{
    /// <summary>
    /// The scene callback fills local variables because a lambda cannot capture out parameters;
    /// they are copied out once Start has run the callback. Only the first logo takes firstScale,
    /// and a count of zero skips that line since there is no first logo.
    /// </summary>
    private static GameHarness StartLogos(int count, float firstScale, out intro script, out SceneObject[] logos)
    {
        SceneObject[] made = [];
        intro? made2 = null;
        var game = GameHarness.Start(scene =>
        {
            made = Enumerable.Range(0, count).Select(i => scene.CreateObject("Logo" + i)).ToArray();
            foreach (var logo in made) logo.SetActive(false);
            if (count > 0) made[0].LocalScale = new Vector3(firstScale);
            made2 = scene.CreateObject("Intro").Add<intro>();
            made2.logos = made;
        });
        script = made2!;
        logos = made;
        return game;
    }

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(2, 2f)]
    public void Each_logo_has_its_turn_of_about_150_steps_growing_and_the_first_grows_from_its_scene_scale(int count, float firstScale)
    {
        using var game = StartLogos(count, firstScale, out var script, out var logos);
        var turns = new List<(int Logo, int Steps, Vector3 Start, Vector3 End)>();
        int current = -1, steps = 0;
        Vector3 start = default, last = default;
        // At most 152 steps a turn make 456 for three logos, so 480 steps leave time for the last
        // logo to vanish. That matters because a turn is recorded only when the next change is
        // seen.
        for (int step = 0; step < count * 160; step++)
        {
            game.RunSteps(1);
            var shown = logos.Where(l => l.ActiveSelf).ToArray();
            Assert.True(shown.Length <= 1, "at most one logo shows at a time");
            int now = shown.Length == 1 ? Array.IndexOf(logos, shown[0]) : -1;
            // A change closes the turn that was running, using the scale last seen for it, before
            // the new logo's start is taken. An index of -1 means no logo shows and opens no turn.
            if (now != current)
            {
                if (current >= 0) turns.Add((current, steps, start, last));
                current = now;
                steps = 0;
                if (now >= 0) start = logos[now].LocalScale;
            }
            steps++;
            if (current >= 0) last = logos[current].LocalScale;
        }

        Assert.Equal(Enumerable.Range(0, count), turns.Select(t => t.Logo));
        foreach (var turn in turns)
        {
            Assert.InRange(turn.Steps, 150, 152);
            // Only the first logo keeps the scale its scene gave it; later ones start from 1. With
            // a first scale of 2, a turn of 150 steps must end at 2 + 150 * GrowthPerStep.
            float from = turn.Logo == 0 ? firstScale : 1f;
            // Seen after its first step, the logo has already grown once.
            Assert.Equal(from + intro.GrowthPerStep, turn.Start.X, 4);
            Assert.Equal(from + intro.GrowthPerStep * turn.Steps, turn.End.Y, 3);
        }
        Assert.All(logos, l => Assert.False(l.ActiveSelf));

        // Running on for another 600 steps shows that the sequence does not wrap round to the
        // first logo.
        game.RunSteps(600);
        Assert.All(logos, l => Assert.False(l.ActiveSelf));
        Assert.True(script.sort > count);
    }

    [Fact]
    public void An_empty_list_of_logos_shows_nothing_while_the_countdown_runs_on()
    {
        using var game = StartLogos(0, 1f, out var script, out _);

        game.RunSteps(400);

        // Turns last about 150 steps, so 400 steps hold two full turns and part of a third: sort
        // has reached 2 and the timer is still inside its range.
        Assert.Equal(2, script.sort);
        Assert.InRange(script.timer, 0f, intro.LogoSeconds);
    }

    [Fact]
    public void The_intro_shows_its_three_cards_and_opens_the_garage_when_the_last_ones_time_is_over()
    {
        using var game = GameHarness.Start(SceneNames.Intro);
        var script = game.Scene.Find("Intro")!.Get<intro>()!;
        Assert.Equal(3, script.logos.Length);

        var seen = new List<string>();
        // The 12-second limit ends the loop if the garage never opens. The scene is checked again
        // after the frame because the script's logos belong to the intro and must not be read once
        // it has been left.
        while (game.Scene.Name == SceneNames.Intro && game.Engine.Time.SinceStart < 12f)
        {
            game.RunFrames(1);
            if (game.Scene.Name != SceneNames.Intro) break;
            var shown = script.logos.SingleOrDefault(l => l.ActiveSelf);
            if (shown != null && (seen.Count == 0 || seen[^1] != shown.Name)) seen.Add(shown.Name);
        }

        Assert.Equal(["VelmoraLogo", "StudioLogo", "MadeWithLogo"], seen);
        Assert.Equal(SceneNames.Garage, game.Scene.Name);
        // Three turns of 3.0 to 3.1 seconds, with 0.1 to spare, allow 9.0 to 9.4 seconds.
        Assert.InRange(game.Engine.Time.SinceStart, 3 * 3.0f, 3 * 3.1f + 0.1f);
    }

    public static TheoryData<string> WaysOn => new() { "key", "gamepad", "click" };

    [Theory]
    [MemberData(nameof(WaysOn))]
    public void A_key_a_gamepad_button_or_a_click_beside_the_buttons_opens_the_garage_at_once(string way)
    {
        using var game = GameHarness.Start(SceneNames.Intro);
        game.RunSeconds(0.5f);
        switch (way)
        {
            case "key": game.Device.HoldKey(Key.Space); break;
            case "gamepad":
                int pad = game.Device.ConnectGamepad();
                game.Device.SetGamepadButton(pad, Velmora.Platform.Input.GamepadButton.FaceDown, true);
                break;
            default:
                // This point lies beside the buttons, so the click counts as a skip.
                game.Device.MousePosition = new Vector2(200, 200);
                game.Device.SetMouseButton(MouseButton.Left, true);
                break;
        }

        game.RunFrames(1);

        Assert.Equal(SceneNames.Garage, game.Scene.Name);
    }

    [Fact]
    public void The_privacy_button_opens_the_set_page_and_keeps_the_intro_showing()
    {
        var browser = new RecordingBrowser();
        var settings = new ShellSettings { Addresses = new WebAddresses { PrivacyPolicy = "https://policy.example/velmora?lang=en" } };
        using var game = GameHarness.Start(GameScenes.CreateRegistry(settings), SceneNames.Intro, new HarnessHost(browser));
        game.RunSeconds(0.5f);

        Assert.True(game.Engine.Ui.TryGetScreenCenter(game.Scene.Find("PrivacyPolicy")!, out var centre));
        // Press and release fall in separate frames so that the button sees a whole click. The
        // scene must still be the intro afterwards, since a click on a button is no skip.
        game.Device.MousePosition = centre;
        game.Device.SetMouseButton(MouseButton.Left, true);
        game.RunFrames(1);
        game.Device.SetMouseButton(MouseButton.Left, false);
        game.RunFrames(1);

        Assert.Equal(["https://policy.example/velmora?lang=en"], browser.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(SceneNames.Intro, game.Scene.Name);
    }
}
