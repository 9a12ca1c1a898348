/*
 * Plays one game from an empty store through purchase, race, prize, tuning and paint to a second
 * race, carrying the same store across the scene changes. PressGarage drives the garage by
 * clicking visible buttons, so each step also proves that the step before it opened the right
 * menu. DriveToTheFinish drives the car over the line and returns the prize, which must then turn
 * up in the bank. The order of the steps matters, as the later checks rest on the money, part and
 * colour saved earlier.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using GarageScript = Velmora.Game.Garage.Garage;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Tests.Garage;

/// <summary>The whole loop as a player goes through it: buy a car, race it, win, tune it, paint it, race again.</summary>
public class GameLoopTests
{

    [Fact]
    public void Buy_race_win_tune_paint_and_race_again()
    {
        using var game = GameHarness.Start(SceneNames.Garage, seed: 3);
        string first = CarCatalog.All[0].Name;

        // A fresh game: the showroom shows the cheapest car a second later, and it is bought.
        game.RunSeconds(GarageRig.CarChangeSeconds + 0.1f);
        PressGarage(game, nameof(GarageScript.BuyCar));
        PressGarage(game, nameof(GarageScript.BuyCarNow));
        PressGarage(game, nameof(GarageScript.Back));
        int afterPurchase = game.Store.GetInt("Greens");
        // A new game starts with 5500, and the purchase takes off exactly the price of the first
        // car.
        Assert.Equal(5500 - CarCatalog.Blueprints[0].Price, afterPurchase);

        PressGarage(game, nameof(GarageScript.Race));
        Assert.Equal(SceneNames.Race, game.Scene.Name);
        Assert.Equal(first, game.Tagged(GameTags.Player).Name);
        int prize = DriveToTheFinish(game);
        // The garage button is not expected at once when the car crosses the line, so up to 10 s
        // are allowed for it.
        Assert.True(game.RunUntil(() => GarageRig.VisibleButton(game, "GarageButton") != null, 10f), "the finish screen should offer the garage");
        game.Click(GarageRig.VisibleButton(game, "GarageButton")!);
        game.RunFrames(3);

        Assert.Equal(SceneNames.Garage, game.Scene.Name);
        // The prize must be paid in exactly once, on top of what the purchase left.
        Assert.Equal(afterPurchase + prize, game.Store.GetInt("Greens"));
        Assert.Equal(afterPurchase + prize + "$", Garage(game).Bank!.Text);
        // A race is more than the 20 s of play after which the garage asks for a rating.
        Assert.True(Garage(game).RateGameTab!.ActiveSelf);
        PressGarage(game, nameof(GarageScript.Later));

        PressGarage(game, nameof(GarageScript.GoTuningShop));
        PressGarage(game, nameof(GarageScript.GoPerformance));
        PressGarage(game, nameof(GarageScript.GoTurbocharger));
        // Several stage buttons share this name; VisibleButton returns the first, which is stage
        // 1.
        game.Click(GarageRig.VisibleButton(game, nameof(GarageScript.GoStage))!);
        PressGarage(game, nameof(GarageScript.BuyPart));
        // Two steps up: from the stage choice to the performance menu, then to the tuning shop,
        // where the paint button is.
        PressGarage(game, nameof(GarageScript.Back));
        PressGarage(game, nameof(GarageScript.Back));
        PressGarage(game, nameof(GarageScript.GoPaint));
        PressGarage(game, nameof(GarageScript.GoPaintBody));
        // These two values together make the pure blue (0, 0, 1, 1) that the car must wear in the
        // second race.
        Garage(game).Ss!.Value = 1f;
        Garage(game).Hs!.Value = 240f;
        PressGarage(game, nameof(GarageScript.SavePaint));
        // One Back is enough to reach the race button, because the paint menu goes up to the main
        // menu and not to the tuning shop.
        PressGarage(game, nameof(GarageScript.Back));
        Assert.True(game.Store.GetInt(first + "Turbo") > 0);

        PressGarage(game, nameof(GarageScript.Race));
        game.RunFrames(3);

        var car = game.PlayerCar();
        Assert.Equal(SceneNames.Race, game.Scene.Name);
        Assert.True(car.Turbo);
        // The turbo is the only part bought, so the car's tuned power must equal its stored gain.
        Assert.Equal(game.Store.GetInt(first + "Turbo"), car.TunedPower);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), car.BodyColor!.Color);
    }

    // Revving on the line and full throttle from the lights, shifting up on the green light of each gear, until the run is over.
    private static int DriveToTheFinish(GameHarness game)
    {
        // The scene gets a few frames to place the car before it is looked up.
        game.RunFrames(3);
        var race = game.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!;
        var car = game.PlayerCar();
        game.Hold(Key.W);
        game.RunPastCountdown();
        Assert.True(game.RunUntil(() =>
        {
            // The pattern also rules out a missing or hidden light, so its colour counts only
            // while it is shown.
            if (!car.Clutch && car.G < car.Gears.Length - 1 && car.Shifter is { Owner.ActiveInHierarchy: true } light && light.Color == Car.ShiftLightGreen)
            {
                // Down for one frame and up again, so that the next gear gets a fresh press. That
                // frame runs inside the condition, in addition to those RunUntil runs itself.
                game.HoldButton("ShiftUp");
                game.RunFrames(1);
                game.ReleaseButton("ShiftUp");
            }
            return car.Finish;
        }, 120f), "the car should reach the finish line");
        game.Release(Key.W);
        Assert.True(car.Owner.Position.Z >= 1904f, $"the run should end over the line, not at z = {car.Owner.Position.Z}");
        Assert.True(race.Won);
        return race.Prize;
    }

    /// <summary>
    /// Buttons carry the names of the garage's methods, hence the nameof arguments. The frame after
    /// the click lets the next menu appear before the next press; a missing button throws with the
    /// menu state, which shows where the path went wrong.
    /// </summary>
    private static void PressGarage(GameHarness game, string operation)
    {
        var g = Garage(game);
        var button = GarageRig.VisibleButton(game, operation) ?? throw new InvalidOperationException($"No visible button named \"{operation}\" (menu {g.Menu}, paint {g.Paint}, picker {g.PaintBody}, stages {g.Stages}, money {game.Store.GetInt("Greens")}).");
        game.Click(button);
        game.RunFrames(1);
    }

    /// <summary>
    /// Looked up anew on each call, because coming back from the race loads a new garage scene with
    /// a new script.
    /// </summary>
    private static GarageScript Garage(GameHarness game) => game.Scene.Find("Garage")!.Get<GarageScript>()!;
}
