/*
 * Walks through the garage's menus, dialogs and rating prompt by mouse, keyboard and gamepad, and
 * checks where each input leads. Each test builds its own GarageRig with a store prepared for the
 * case, so nothing carries over between tests. OpenMenus turns the script's menu flags into a
 * list, so a comparison with one name also proves that no other menu stayed open. Gamepad tests
 * must connect a pad first, and then use PutCursorOn to aim the cursor and Tap to press. Prompt
 * tests play for a while and then call Reload, after which only the script it returns belongs to
 * the current scene.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Platform.Input;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

public class NavigationTests
{
    // Each row: the buttons that open a menu, then the one menu flag that Back leaves set.
    [Theory]
    [InlineData("GoTuningShop", "Menu")]
    [InlineData("GoTuningShop GoPaint", "Menu")]
    [InlineData("GoTuningShop GoPaint GoPaintRims", "Paint")]
    [InlineData("GoTuningShop GoPerformance", "TuningShop")]
    [InlineData("GoTuningShop GoPerformance GoEngineSwap", "Performance")]
    [InlineData("GoTuningShop GoPerformance GoNitrous", "Performance")]
    [InlineData("GoCarShop", "Menu")]
    public void Back_goes_up_exactly_one_level(string path, string expected)
    {
        using var rig = GarageRig.Returning(0);
        // Press throws if no visible button has the name, so the way down is checked along with
        // the way back.
        foreach (var step in path.Split(' ')) rig.Press(step);

        rig.Press(nameof(GarageScript.Back));

        // Compares the whole list: the expected menu must be open and the others closed. After the
        // paint menu that is the main menu, while the performance menu leads to the tuning shop.
        Assert.Equal([expected], OpenMenus(rig.Garage));
        Assert.Equal("", rig.Garage.Type);
    }

    [Fact]
    public void Back_first_closes_the_stage_dialog_keeping_the_part_then_leaves_the_stage_choice_clearing_it()
    {
        using var rig = GarageRig.Returning(0);
        rig.OpenStages(nameof(GarageScript.GoTurbocharger));
        rig.PressStage(2);
        Assert.True(rig.Garage.BuyDialog!.ActiveSelf);

        rig.Press(nameof(GarageScript.Back));
        Assert.False(rig.Garage.BuyDialog.ActiveSelf);
        Assert.Equal(["Stages"], OpenMenus(rig.Garage));
        // The part must survive closing the dialog, as the stage choice still on screen belongs to
        // it.
        Assert.Equal("Turbo", rig.Garage.Type);

        rig.Press(nameof(GarageScript.Back));
        Assert.Equal(["Performance"], OpenMenus(rig.Garage));
        Assert.Equal("", rig.Garage.Type);
    }

    // Leaving the showroom without a car used to leave RACE and TUNING SHOP doing nothing over an
    // empty stand; they now lead back to the showroom's first car.
    [Theory]
    [InlineData(nameof(GarageScript.GoTuningShop))]
    [InlineData(nameof(GarageScript.Race))]
    public void Without_a_car_the_tuning_shop_and_the_race_lead_to_the_showroom(string operation)
    {
        // A first run opens in the showroom with a car on display. Leaving it without buying must
        // empty the stand, which the null check below confirms before the button is pressed.
        using var rig = GarageRig.FirstRun();
        rig.WaitForCarChange();
        rig.Press(nameof(GarageScript.Back));
        rig.WaitForCarChange();
        Assert.Null(rig.ShownCar);

        rig.Press(operation);
        // The car appears only after the change's delay, so checking at once would still find the
        // stand empty.
        rig.WaitForCarChange();

        Assert.Equal(SceneNames.Garage, rig.Game.Scene.Name);
        Assert.True(rig.Garage.CarShop);
        Assert.Equal(CarCatalog.All[0].Name, rig.ShownCar);
    }

    [Fact]
    public void A_returning_player_without_a_car_arrives_in_the_showroom_on_the_first_car()
    {
        // With 0 selected, the store gets neither an owned car nor a current one, only money and
        // the mark of an earlier game.
        using var rig = GarageRig.Returning(3000, selected: 0);
        Assert.True(rig.Garage.CarShop);

        rig.WaitForCarChange();

        Assert.Equal(CarCatalog.All[0].Name, rig.ShownCar);
        // The stored money must stay as it was; a returning player is not given a new game's
        // starting sum.
        Assert.Equal(3000, rig.Store.GetInt("Greens"));
    }

    [Fact]
    public void Race_with_an_owned_car_shown_starts_the_race_with_the_selected_car()
    {
        // Two cars are owned, but the first is the selected one. Looking at the second in the
        // showroom must not change that.
        using var rig = GarageRig.Returning(0, selected: 1, level: 10, more: s => s.SetInt(CarCatalog.All[1].Name, 1));
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.Next));
        rig.WaitForCarChange();
        rig.Press(nameof(GarageScript.Back));
        rig.WaitForCarChange();

        rig.Press(nameof(GarageScript.Race));
        rig.Game.RunFrames(1);

        Assert.Equal(SceneNames.Race, rig.Game.Scene.Name);
        // The race takes the selected car, not the one last shown in the showroom.
        Assert.Equal(CarCatalog.All[0].Name, rig.Game.Tagged(GameTags.Player).Name);
    }

    [Fact]
    public void Escape_goes_back_one_level_in_the_menus_and_out_of_the_colour_picker()
    {
        using var rig = GarageRig.Returning(1000);
        rig.OpenPicker(nameof(GarageScript.GoPaintBody));

        rig.Game.Tap(Key.Escape);
        rig.Game.RunFrames(1);
        Assert.True(rig.Garage.Paint);
        Assert.False(rig.Garage.PaintBody);
        // Leaving the picker with Escape must not charge for a paint job.
        Assert.Equal(1000, rig.Store.GetInt(Velmora.Game.Progress.ProgressKeys.Greens));

        rig.Game.Tap(Key.Escape);
        rig.Game.RunFrames(1);
        // From the paint menu a single step up reaches the main menu, without a stop at the tuning
        // shop.
        Assert.True(rig.Garage.Menu);
    }

    [Fact]
    public void O_goes_back_in_the_menus_but_steps_the_saturation_while_painting()
    {
        using var rig = GarageRig.Returning(0);
        rig.Press(nameof(GarageScript.GoTuningShop));
        rig.Game.Device.ConnectGamepad("Pad");
        // Outside the picker this button acts as Back, so the tuning shop gives way to the main
        // menu.
        Tap(rig, GamepadButton.FaceRight);
        Assert.True(rig.Garage.Menu);

        rig.OpenPicker(nameof(GarageScript.GoPaintBody));
        rig.Garage.Ss!.Value = 1f;
        rig.Game.Device.SetGamepadButton(0, GamepadButton.FaceRight, true);
        // Fixed steps rather than frames, because the value moves once per step. The first step
        // wraps it and the other two each add 0.01; the button is up again before the next frame
        // runs, so nothing more is added.
        rig.Game.RunSteps(3);
        rig.Game.Device.SetGamepadButton(0, GamepadButton.FaceRight, false);
        rig.Game.RunFrames(1);

        // The picker is still open, so the same button did not also act as Back here.
        Assert.True(rig.Garage.PaintBody);
        // From 1 it wraps to 0 and then climbs by 0.01 per step.
        Assert.Equal(0.02f, rig.Garage.Ss.Value, 4);
        Assert.Equal(rig.Garage.Ss.Value, rig.Garage.S);
    }

    [Fact]
    public void Triangle_runs_the_hue_up_by_one_per_step_and_wraps_from_360_to_0()
    {
        using var rig = GarageRig.Returning(0);
        rig.OpenPicker(nameof(GarageScript.GoPaintBody));
        rig.Garage.Ss!.Value = 1f;
        rig.Garage.Hs!.Value = 358f;
        rig.Game.Device.ConnectGamepad("Pad");
        rig.Game.Device.SetGamepadButton(0, GamepadButton.FaceUp, true);

        // Two steps go from 358 to 359 and 360. The value 360 itself is still allowed, and only
        // the third step wraps to 0.
        rig.Game.RunSteps(2);
        Assert.Equal(360f, rig.Garage.Hs.Value);
        rig.Game.RunSteps(1);
        Assert.Equal(0f, rig.Garage.Hs.Value);
        Assert.Equal(0f, rig.Garage.H);
        // At 0 the colour is pure red, so the wrap has reached the mixed colour as well as the
        // slider.
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), rig.Garage.color);
    }

    [Fact]
    public void The_cursor_shows_for_a_named_gamepad_and_stays_on_the_screen()
    {
        using var rig = GarageRig.Returning(0);
        var cursor = rig.Garage.Cursor!;
        Assert.False(cursor.Owner.ActiveSelf);

        rig.Game.Device.ConnectGamepad("Pad");
        rig.Game.Device.SetGamepadAxis(0, GamepadAxis.LeftX, 1f);
        rig.Game.Device.SetGamepadAxis(0, GamepadAxis.LeftY, 1f);
        // Long enough at full deflection to reach the corner. The exact comparison below then
        // shows that the cursor stops at the canvas edge and does not run past it.
        rig.Game.RunSeconds(4f);

        Assert.True(cursor.Owner.ActiveSelf);
        var screen = rig.Game.Engine.Ui.CanvasSize;
        Assert.Equal(screen, cursor.AnchoredPosition);

        rig.Game.Device.SetGamepadAxis(0, GamepadAxis.LeftX, -1f);
        rig.Game.Device.SetGamepadAxis(0, GamepadAxis.LeftY, -1f);
        rig.Game.RunSeconds(4f);
        // The opposite corner is exactly zero, so the cursor's range runs from zero to the canvas
        // size on both axes.
        Assert.Equal(Vector2.Zero, cursor.AnchoredPosition);
    }

    [Fact]
    public void A_gamepad_with_an_empty_name_leaves_the_cursor_hidden()
    {
        using var rig = GarageRig.Returning(0);
        rig.Game.Device.ConnectGamepad("");
        rig.Game.RunFrames(5);

        Assert.False(rig.Garage.Cursor!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("GoTuningShop", "TuningShop")]
    [InlineData("GoCarShop", "CarShop")]
    public void X_presses_the_button_under_the_cursor_by_its_name(string button, string opens)
    {
        using var rig = GarageRig.Returning(0);
        rig.Game.Device.ConnectGamepad("Pad");
        PutCursorOn(rig, button);

        // PutCursorOn has already run the steps that update the hit, so it can be read here before
        // any button is pressed.
        Assert.Equal(button, rig.Garage.hit.Object?.Name);
        Assert.True(rig.Garage.hit.Object!.Get<Platform.UI.Button>()!.Highlighted);
        Tap(rig, GamepadButton.FaceDown);

        Assert.Equal([opens], OpenMenus(rig.Garage));
    }

    [Fact]
    public void X_on_a_stage_button_opens_that_stage_and_X_over_nothing_does_nothing()
    {
        using var rig = GarageRig.Returning(100_000);
        rig.OpenStages(nameof(GarageScript.GoPistons));
        rig.Game.Device.ConnectGamepad("Pad");

        // A point on the canvas with no button under it while the stage choice is open.
        rig.Garage.Cursor!.AnchoredPosition = new Vector2(1200f, 40f);
        rig.Game.RunSteps(1);
        Assert.Null(rig.Garage.hit.Object);
        Tap(rig, GamepadButton.FaceDown);
        Assert.False(rig.Garage.BuyDialog!.ActiveSelf);

        var stages = new List<Platform.Objects.SceneObject>();
        foreach (var o in rig.Game.Scene.Objects)
            if (o.Name == nameof(GarageScript.GoStage) && o.ActiveInHierarchy) stages.Add(o);
        // The list follows the scene's order, as in GarageRig.PressStage, so index 2 is the button
        // of stage 3.
        PutCursorOn(rig, stages[2]);
        Tap(rig, GamepadButton.FaceDown);

        Assert.True(rig.Garage.BuyDialog.ActiveSelf);
        Assert.Equal(3, rig.Garage.StageNow);
    }

    [Fact]
    public void The_cursor_presses_a_dialogs_button_not_the_menu_button_behind_it()
    {
        using var rig = GarageRig.Returning(100_000);
        rig.Press(nameof(GarageScript.GoCarShop));
        rig.Press(nameof(GarageScript.BuyCar));
        rig.Game.Device.ConnectGamepad("Pad");

        // The dialog lies over the showroom's buttons, so the hit must pick the one in front.
        PutCursorOn(rig, nameof(GarageScript.BuyCarNow));
        Assert.Equal(nameof(GarageScript.BuyCarNow), rig.Garage.hit.Object?.Name);
    }

    [Fact]
    public void Every_garage_button_is_named_after_a_garage_operation_and_carries_a_collider_for_the_cursor()
    {
        using var rig = GarageRig.Returning(0);
        var g = rig.Garage;
        var extras = rig.Game.Scene.Find(Velmora.Game.Garage.MenuPanels.ExtrasName);
        // Only buttons below these roots are checked. The extras are left out separately, since
        // they may sit under one of the panels without being garage operations.
        var panels = new[] { g.MenuTab, g.TuningShopTab, g.PaintTab, g.PaintBodyTab, g.PerformanceTab, g.EngineSwapTab, g.StagesTab, g.CarShopTab, g.BuyDialog, g.CarDialog, g.RateGameTab };
        // Public methods only; the set folds overloads into one name.
        var operations = typeof(GarageScript).GetMethods().Select(m => m.Name).ToHashSet();
        int buttons = 0;
        foreach (var o in rig.Game.Scene.Objects)
        {
            if (o.Get<Platform.UI.Button>() == null || IsUnder(o, extras) || !panels.Any(p => IsUnder(o, p))) continue;
            buttons++;
            Assert.True(operations.Contains(o.Name), $"a button named \"{o.Name}\" under {o.Parent?.Name} calls no garage operation");
            Assert.NotNull(o.Get<Velmora.Game.Garage.CanvasCollider>());
        }
        // Guards against an empty pass: if the panels held no buttons, the loop would check
        // nothing and still succeed.
        Assert.True(buttons > 30, $"only {buttons} buttons were found on the garage's panels");
    }

    /// <summary>
    /// Climbs the parents from the object itself, so an object counts as under itself. A null root
    /// matches nothing, which lets panels that may be null be passed in.
    /// </summary>
    private static bool IsUnder(Platform.Objects.SceneObject o, Platform.Objects.SceneObject? root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void The_rating_prompt_waits_for_20_seconds_of_play_then_returns_until_answered()
    {
        using var rig = GarageRig.Returning(0);
        Assert.False(rig.Garage.RateGameTab!.ActiveSelf);
        // Runs up the play time that the prompt asks for; the garage is then loaded again, and the
        // time must have lasted across that load.
        rig.Game.RunSeconds(GarageScript.RatingPromptAfterSeconds);

        var garage = Reload(rig);
        Assert.True(garage.RateGameTab!.ActiveSelf);
        // Later closes the prompt without storing an answer, so the next load shows it again.
        rig.Press(nameof(GarageScript.Later));
        Assert.False(garage.RateGameTab.ActiveSelf);

        garage = Reload(rig);
        Assert.True(garage.RateGameTab!.ActiveSelf);
        rig.Press(nameof(GarageScript.Never));
        // Never is stored as 1, and this keeps the prompt away on the load that follows.
        Assert.Equal(1, rig.Store.GetInt("RateGame"));

        garage = Reload(rig);
        Assert.False(garage.RateGameTab!.ActiveSelf);
    }

    [Fact]
    public void While_the_rating_prompt_is_open_a_click_on_the_menu_behind_it_does_nothing()
    {
        using var rig = GarageRig.Returning(0);
        rig.Game.RunSeconds(GarageScript.RatingPromptAfterSeconds);
        var garage = Reload(rig);
        Assert.True(garage.RateGameTab!.ActiveSelf);
        var race = rig.VisibleButton(nameof(GarageScript.Race))!;

        // The race button is still active behind the prompt, so it has a screen position. Moving
        // and pressing the mouse there lets the prompt, lying in front, take the click.
        Assert.True(rig.Game.Engine.Ui.TryGetScreenCenter(race, out var point));
        rig.Game.Device.MousePosition = point;
        rig.Game.Device.SetMouseButton(MouseButton.Left, true);
        // The button is held and let go over whole frames, so a full click is seen before the
        // scene is checked.
        rig.Game.RunFrames(2);
        rig.Game.Device.SetMouseButton(MouseButton.Left, false);
        rig.Game.RunFrames(2);

        Assert.Equal(SceneNames.Garage, rig.Game.Scene.Name);
        Assert.True(garage.RateGameTab.ActiveSelf);
    }

    [Fact]
    public void Escape_answers_the_rating_prompt_later_and_leaves_the_menu_behind_it_alone()
    {
        using var rig = GarageRig.Returning(0);
        rig.Game.RunSeconds(GarageScript.RatingPromptAfterSeconds);
        var garage = Reload(rig);
        // Called on the script directly, because the open prompt would stop a click on the menu
        // button.
        garage.GoTuningShop();
        Assert.True(garage.RateGameTab!.ActiveSelf);

        rig.Game.Tap(Key.Escape);
        rig.Game.RunFrames(1);

        Assert.False(garage.RateGameTab.ActiveSelf);
        // Escape must be used up by the prompt; if it also reached the menu, the tuning shop would
        // have closed.
        Assert.True(garage.TuningShop);
        // Still 0, the same as an unanswered prompt, so the reload below brings it back.
        Assert.Equal(0, rig.Store.GetInt("RateGame"));
        Assert.True(Reload(rig).RateGameTab!.ActiveSelf);
    }

    [Theory]
    [InlineData("https://store.example.org/velmora", "No browser on this host; not opening https://store.example.org/velmora")]
    [InlineData("file:///etc/passwd", "Refused to open \"file:///etc/passwd\"")]
    public void Rating_the_game_opens_the_store_page_through_the_platform_and_never_asks_again(string address, string logged)
    {
        using var rig = GarageRig.Returning(0);
        rig.Game.RunSeconds(GarageScript.RatingPromptAfterSeconds);
        var garage = Reload(rig);
        // Has to be set before the press, since the rating button opens whatever address the
        // script holds at that moment.
        garage.StorePage = address;

        rig.Press(nameof(GarageScript.RateGame));

        // Only the beginning of the line is compared, so the platform may add more after it.
        Assert.Contains(rig.Game.LogLines, line => line.StartsWith(logged, StringComparison.Ordinal));
        // The answer is stored in both cases, including the one in which the platform refused to
        // open the address.
        Assert.Equal(1, rig.Store.GetInt("RateGame"));
        Assert.False(garage.RateGameTab!.ActiveSelf);
    }

    /// <summary>
    /// Loading builds a new garage script, so rig.Garage still points at the old one afterwards and
    /// callers must use the returned one. rig.Press keeps working, as it searches the current
    /// scene. The three frames match those GarageRig allows for the garage to come alive.
    /// </summary>
    private static GarageScript Reload(GarageRig rig)
    {
        rig.Game.Engine.LoadScene(SceneNames.Garage);
        rig.Game.RunFrames(3);
        return rig.Game.Scene.Find("Garage")!.Get<GarageScript>()!;
    }

    /// <summary>
    /// One frame down and one frame up, so that the game sees both the press and the release. It
    /// uses pad 0, which must be connected beforehand.
    /// </summary>
    private static void Tap(GarageRig rig, GamepadButton button)
    {
        rig.Game.Device.SetGamepadButton(0, button, true);
        rig.Game.RunFrames(1);
        rig.Game.Device.SetGamepadButton(0, button, false);
        rig.Game.RunFrames(1);
    }

    private static void PutCursorOn(GarageRig rig, string buttonName) => PutCursorOn(rig, rig.VisibleButton(buttonName)!);

    private static void PutCursorOn(GarageRig rig, Platform.Objects.SceneObject button)
    {
        var ui = rig.Game.Engine.Ui;
        Assert.True(ui.TryGetScreenCenter(button, out var window));
        // The button's centre comes in window coordinates, while the cursor is placed in canvas
        // units, so it is converted for the current window size.
        rig.Garage.Cursor!.AnchoredPosition = Platform.UI.UiLayout.WindowToCanvas(window, ui.WindowSize);
        // The hit under the cursor is renewed by the steps, so without them it would still belong
        // to the old position.
        rig.Game.RunSteps(2);
    }

    /// <summary>
    /// Names come out in the fixed order of the checks, so the arrays can be compared as they are.
    /// Dialogs and the rating prompt are not included, and tests check those separately.
    /// </summary>
    private static string[] OpenMenus(GarageScript g)
    {
        var open = new List<string>();
        if (g.Menu) open.Add("Menu");
        if (g.TuningShop) open.Add("TuningShop");
        if (g.Paint) open.Add("Paint");
        if (g.PaintBody) open.Add("PaintBody");
        if (g.PaintRims) open.Add("PaintRims");
        if (g.PaintTint) open.Add("PaintTint");
        if (g.Performance) open.Add("Performance");
        if (g.EngineSwap) open.Add("EngineSwap");
        if (g.Stages) open.Add("Stages");
        if (g.CarShop) open.Add("CarShop");
        return open.ToArray();
    }
}
