/*
 * Plays career races from the garage to the result and back, checking money, ladder position, the
 * result's text and which rival comes next. CareerRaceAt seeds the store and enters through the
 * garage's own handlers, FinishAhead forces a win, and the tests then read the store and the
 * scene. A career race has a RivalChoice that fixes the rival, while a quick race has none and its
 * rival copies the player's car. Tier and place count from zero in the store but from one in the
 * texts.
 */
using System.Numerics;
using Velmora.Game.Career;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Tests.Garage;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using GarageScript = Velmora.Game.Garage.Garage;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Tests.Career;

public class CareerRaceTests
{
    /// <summary>
    /// Upgrades are stored under the car's name followed by the part, so this name is the prefix of
    /// the turbo key.
    /// </summary>
    private static readonly string First = CarCatalog.All[0].Name;

    // From the garage's career panel into the race against the ladder's next rival.
    private static GarageRig CareerRaceAt(int tier, int place, int turbo = 0, int money = 1000, int exp = 0)
    {
        // The store is filled before the garage starts, so the garage reads this progress as if it
        // came from an earlier session.
        var rig = GarageRig.Returning(money, more: s =>
        {
            s.SetInt(Velmora.Game.Progress.ProgressKeys.Exp, exp);
            s.SetInt("CareerTier", tier);
            s.SetInt("CareerRival", place);
            s.SetInt(First + "Turbo", turbo);
        });
        rig.Press(nameof(GarageScript.GoCareer));
        rig.Press(nameof(GarageScript.RaceCareer));
        rig.Game.RunFrames(3);
        // Stops here if the garage did not lead into a race, since the later lookups would
        // otherwise fail in a less obvious place. The caller disposes the rig.
        Assert.Equal(SceneNames.Race, rig.Game.Scene.Name);
        return rig;
    }

    private static Bot Rival(GameHarness game) => game.Tagged(GameTags.Bot).Get<Bot>()!;

    // The player's car put over the line with the rival still at the start: a win, decided by the race's own rule.
    private static void FinishAhead(GameHarness game)
    {
        // The countdown has to be over before the car is moved, so the result is decided in a
        // running race.
        game.RunPastCountdown();
        var car = game.PlayerCar();
        car.Owner.Position = car.Owner.Position with { Z = 1910f };
        car.Finish = true;
        // A few physics steps let the race notice the finish and settle the result before a test
        // reads it.
        game.RunSteps(3);
    }

    private static string CareerLine(GameHarness game) => game.Scene.Find("CareerLine")!.Get<Label>()!.Text;

    // What the rival drives with, some seconds into the race: its gear table and engine figure.
    private static (int[] Gears, int Power) StrengthAfterLaunch(GameHarness game)
    {
        // Both sides of a comparison go through the same countdown and the same two seconds, so
        // any difference comes from the cars and not from the moment of reading. The gear table is
        // copied to keep it fixed from then on.
        game.RunPastCountdown();
        game.RunSeconds(2f);
        var bot = Rival(game);
        return (bot.Gears.ToArray(), bot.Power);
    }

    [Fact]
    public void A_career_win_that_raises_the_level_shows_both_lines_each_in_its_own_band()
    {
        // With 999 experience stored, this one win is enough to reach level 2, so the level note
        // and the career line have to be on screen together.
        using var rig = CareerRaceAt(0, 0, exp: 999);
        FinishAhead(rig.Game);

        var race = rig.Game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!;
        Assert.Equal("LEVEL 2 - CALVERO UNLOCKED", race.NoteText!.Text);
        Assert.Equal("RIVAL 1 OF 5 BEATEN", CareerLine(rig.Game));
        // Top to bottom down the result's half, each box ending before the next begins.
        string[] column = ["FinishText", "PrizeText", "NoteText", "CareerLine", "FinishTime", "StartHint", "SaveSlipButton", "SlipStatus", Velmora.Game.Race.RaceChoiceButtons.RestartButton];
        var window = rig.Game.Engine.Ui.WindowSize;
        for (int i = 1; i < column.Length; i++)
        {
            // Works on the laid-out corners in the window. Each neighbouring pair in the column is
            // compared, so a new line in the result has to be added to the array in its order from
            // top to bottom.
            Assert.True(UiLayout.TryGetQuad(rig.Game.Scene.Find(column[i - 1])!, window, out var above));
            Assert.True(UiLayout.TryGetQuad(rig.Game.Scene.Find(column[i])!, window, out var below));
            // Y grows downwards. The gap must be at least four layout units, turned into pixels by
            // the scale, so the check holds at any window size.
            Assert.True(below.TopLeft.Y - above.BottomLeft.Y >= 4f * above.PixelsPerUnit, column[i - 1] + " runs into " + column[i]);
        }
    }

    [Fact]
    public void A_career_rival_keeps_its_own_car_strength_and_paint_whatever_the_players_parts()
    {
        var rival = CareerLadderRival(0, 2);
        using var stock = CareerRaceAt(0, 2, turbo: 0);
        // The same place on the ladder with a strongly tuned player. In a quick race this
        // difference would carry over to the rival.
        using var tuned = CareerRaceAt(0, 2, turbo: 150);

        var bot = Rival(stock.Game);
        Assert.Equal(rival.Model.Name, bot.Owner.Name);
        Assert.Equal(rival.Mass, bot.Owner.Get<Platform.Physics.RigidBody>()!.Mass);
        // The ladder stores the paint as three components, and the car's colour adds a fourth of
        // 1.
        Assert.Equal(new Vector4(rival.Body, 1f), bot.BodyColor!.Color);
        var a = StrengthAfterLaunch(stock.Game);
        var b = StrengthAfterLaunch(tuned.Game);
        Assert.Equal(a.Gears, b.Gears);
        Assert.Equal(a.Power, b.Power);
    }

    [Fact]
    public void The_quick_race_still_copies_the_players_car_into_a_drawn_rival()
    {
        using var stock = QuickRace(turbo: 0);
        using var tuned = QuickRace(turbo: 150);

        // Checked both in the scene and on the rival, as either one left over would turn this into
        // a career race.
        Assert.Null(stock.Game.Scene.Find(RivalChoice.ObjectName));
        Assert.Null(Rival(stock.Game).Choice);
        var a = StrengthAfterLaunch(stock.Game);
        var b = StrengthAfterLaunch(tuned.Game);
        // Only the first gear is compared, which is enough to show that the player's turbo reached
        // the rival.
        Assert.True(b.Gears[0] > a.Gears[0], "a tuned player's rival gears up with it");
    }

    private static GarageRig QuickRace(int turbo)
    {
        var rig = GarageRig.Returning(1000, more: s => s.SetInt(First + "Turbo", turbo));
        // Opens the career panel and goes back before racing, so the quick race also proves that a
        // mere look at the career leaves no rival chosen.
        rig.Press(nameof(GarageScript.GoCareer));
        rig.Press(nameof(GarageScript.Back));
        rig.Press(nameof(GarageScript.Race));
        rig.Game.RunFrames(3);
        return rig;
    }

    [Fact]
    public void A_career_race_won_in_the_car_placed_again_after_leaving_the_road_says_which_rival_fell()
    {
        using var rig = CareerRaceAt(0, 0);
        // Held on to so that the test can confirm below that the car was really replaced and not
        // just moved.
        var first = rig.Game.Tagged(GameTags.Player);
        rig.Game.RunPastCountdown();
        rig.Game.Scene.Find("Spawn")!.Get<Velmora.Game.Player.Spawn>()!.ResetCar();
        rig.Game.RunFrames(1);
        Assert.True(first.IsDestroyed);

        // Looks the player's car up again, so it finishes in the new car. The win must count
        // although the car that started the race is gone.
        FinishAhead(rig.Game);

        Assert.Equal(1, rig.Store.GetInt("CareerRival"));
        Assert.Equal("RIVAL 1 OF 5 BEATEN", CareerLine(rig.Game));
    }

    [Fact]
    public void A_won_career_race_pays_the_rivals_reward_moves_the_ladder_and_says_which_rival_fell()
    {
        using var rig = CareerRaceAt(0, 2);
        FinishAhead(rig.Game);

        Assert.True(rig.Game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Earned);
        // The rig starts with 1000, and the reward is added on top.
        Assert.Equal(1000 + Velmora.Game.Career.CareerEconomy.Reward(0, 2), rig.Store.GetInt("Greens"));
        Assert.Equal(0, rig.Store.GetInt("CareerTier"));
        // Beating place 2 moves the ladder to place 3, while the text counts from one and so names
        // rival 3 as the one beaten.
        Assert.Equal(3, rig.Store.GetInt("CareerRival"));
        Assert.Equal("RIVAL 3 OF 5 BEATEN", CareerLine(rig.Game));
    }

    [Fact]
    public void Once_the_last_boss_is_beaten_a_restart_races_a_drawn_rival()
    {
        // The last tier's boss: rivals fill places 0 to RivalCount - 1, and the boss stands right
        // after them.
        using var rig = CareerRaceAt(CareerLadder.TierCount - 1, CareerTier.RivalCount);
        FinishAhead(rig.Game);
        Assert.Equal("LAST BOSS BEATEN: CAREER COMPLETE", CareerLine(rig.Game));

        rig.Game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Restart();
        // Gives the restarted scene time to load and place its rival before it is looked up.
        rig.Game.RunSeconds(0.3f);

        // No one is left on the ladder: the race is a quick one, its rival drawn and copying the player's car.
        Assert.Null(Rival(rig.Game).Choice);
    }

    [Fact]
    public void Beating_a_boss_opens_the_next_tier()
    {
        using var rig = CareerRaceAt(1, 5);
        FinishAhead(rig.Game);

        // The boss is paid from its own table, indexed by tier, and here the tier is 1.
        Assert.Equal(1000 + Velmora.Game.Career.CareerEconomy.BossReward[1], rig.Store.GetInt("Greens"));
        Assert.Equal(2, rig.Store.GetInt("CareerTier"));
        Assert.Equal(0, rig.Store.GetInt("CareerRival"));
        // The tier now open has index 2 and is shown as 3.
        Assert.Equal("BOSS BEATEN: TIER 3 OPEN", CareerLine(rig.Game));

        // Restarting goes on to the new tier's first rival.
        rig.Game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Restart();
        rig.Game.RunSeconds(0.3f);
        Assert.Equal(CareerLadderRival(2, 0).Model.Name, Rival(rig.Game).Owner.Name);
        // Compares only whether each has nitro at all, not how much.
        Assert.Equal(CareerLadderRival(2, 0).NitroPower > 0, Rival(rig.Game).Choice!.NitroPower > 0);
        Assert.Equal(CareerLadderRival(2, 0).Power, Rival(rig.Game).Choice!.Power);
    }

    [Theory]
    [InlineData("Greens")]
    [InlineData("CareerTier")]
    [InlineData("CareerRival")]
    public void A_store_that_cannot_be_written_pays_nothing_and_leaves_the_ladder(string failingKey)
    {
        using var rig = CareerRaceAt(0, 4);
        // Refuses writes to one key per case. A win changes money and place together, so whichever
        // key fails, the whole result has to be dropped, or the player could be paid without
        // moving up or move up without being paid.
        rig.Store.FailWriting = key => key == failingKey;
        FinishAhead(rig.Game);
        rig.Store.FailWriting = null;

        Assert.Equal(1000, rig.Store.GetInt("Greens"));
        Assert.Equal(0, rig.Store.GetInt("CareerTier"));
        Assert.Equal(4, rig.Store.GetInt("CareerRival"));
        // Opens the same folder a second time, so the place is read from disk and not from the
        // first store's memory.
        using var reopened = KeyValueStore.Open(Path.GetDirectoryName(rig.Store.FilePath)!);
        Assert.Equal(4, reopened.GetInt("CareerRival"));
        // An empty line, since announcing a beaten rival would contradict the unchanged ladder.
        Assert.Equal("", CareerLine(rig.Game));
    }

    [Fact]
    public void A_lost_career_race_says_by_how_much_and_offers_a_retry_of_the_same_rival()
    {
        using var rig = CareerRaceAt(0, 1);
        rig.Game.RunPastCountdown();
        var bot = Rival(rig.Game);
        // Puts the rival past the 1910 that the player is given later. The second that follows
        // becomes the losing margin, so the line begins with 1 and only its decimals may vary.
        bot.Owner.Position = bot.Owner.Position with { Z = 1920f };
        rig.Game.RunSeconds(1f);
        var car = rig.Game.PlayerCar();
        car.Owner.Position = car.Owner.Position with { Z = 1910f };
        car.Finish = true;
        rig.Game.RunSteps(3);

        Assert.StartsWith("LOST BY 1.", CareerLine(rig.Game));
        Assert.EndsWith("RETRY " + CareerLadderRival(0, 1).Name, CareerLine(rig.Game));
        Assert.Equal("RETRY", rig.Game.Scene.Find(Velmora.Game.Race.RaceChoiceButtons.RestartButton)!.Find("Caption")!.Get<Label>()!.Text);
        // A loss leaves the place as it was, which is why the retry meets the same rival.
        Assert.Equal(1, rig.Store.GetInt("CareerRival"));

        // Clicks the button instead of calling Restart, so the link between the two is tested as
        // well.
        rig.Game.Click(rig.Game.Scene.Find(Velmora.Game.Race.RaceChoiceButtons.RestartButton)!);
        rig.Game.RunSeconds(0.3f);
        Assert.Equal(CareerLadderRival(0, 1).Power, Rival(rig.Game).Choice!.Power);
        Assert.Equal(CareerLadderRival(0, 1).Model.Name, Rival(rig.Game).Owner.Name);
    }

    [Fact]
    public void Back_in_the_garage_after_a_won_career_race_the_career_panel_shows_the_next_rival()
    {
        using var rig = CareerRaceAt(0, 0);
        FinishAhead(rig.Game);
        rig.Game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Garage();
        rig.Game.RunFrames(3);

        var garage = rig.Game.Scene.Find("Garage")!.Get<GarageScript>()!;
        // The garage has to come back on the career panel and not on its main menu, so that the
        // player can go straight on to the next rival.
        Assert.True(garage.CareerTab!.ActiveSelf);
        Assert.False(garage.MenuTab!.ActiveSelf);
        Assert.StartsWith("NEXT: " + CareerLadderRival(0, 1).Name, garage.CareerNext!.Text);
        // Escape must still lead from the career panel to the main menu, even though this visit
        // did not begin there.
        rig.Game.Tap(Platform.Input.Key.Escape);
        rig.Game.RunFrames(1);
        Assert.True(garage.Menu);
    }

    [Fact]
    public void Back_in_the_garage_the_next_race_is_a_quick_one_again()
    {
        using var rig = CareerRaceAt(0, 0);
        // Leaves before the race is decided, so the career rival chosen for it must be dropped
        // without a win or a loss to clear it.
        rig.Game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Garage();
        rig.Game.RunFrames(3);
        Assert.Equal(SceneNames.Garage, rig.Game.Scene.Name);

        rig.Game.Scene.Find("Garage")!.Get<GarageScript>()!.Race();
        rig.Game.RunSeconds(0.3f);

        Assert.Null(rig.Game.Scene.Find(RivalChoice.ObjectName));
        Assert.Null(Rival(rig.Game).Choice);
    }

    /// <summary>
    /// Takes the expected rival from the ladder itself, so the tests hold when names or figures in
    /// it are changed.
    /// </summary>
    private static Velmora.Game.Career.CareerRival CareerLadderRival(int tier, int place) =>
        Velmora.Game.Career.CareerLadder.Tiers[tier].At(place);
}
