using Velmora.Game.Progress;

namespace Velmora.Game.Garage;

// The menus: which one is open, the operations that open them, the way back, the race start,
// quitting and the rating prompt's answers.
public partial class Garage
{
    /// <summary>Loads the race when the displayed car is owned; the race places the selected car.</summary>
    public virtual void Race()
    {
        if (DisplayedCarOwned)
        {
            SelectDisplayedIfNoneChosen();
            Engine.LoadScene(SceneNames.Race);
        }
        else if (NothingToDrive) GoCarShop();
    }

    /// <summary>
    /// The race places the car saved under "Car", which is none while nothing was ever chosen (a save
    /// whose choice was cleared, left in the showroom on an owned car): the car on the stand is then
    /// the one meant, so it becomes the choice rather than a race without the player's car.
    /// </summary>
    private void SelectDisplayedIfNoneChosen()
    {
        if (Store.GetInt(ProgressKeys.Car) == 0 && CarSpawn != null) Store.SetInt(ProgressKeys.Car, CarSpawn.car + 1);
    }

    /// <summary>Quits the game.</summary>
    public virtual void Exit() => Engine.App.Quit();

    /// <summary>Tuning shop to paint menu.</summary>
    public virtual void GoPaint() => Open(GarageMenu.Paint);

    /// <summary>Main menu to the tuning shop, whatever car is shown.</summary>
    public virtual void GoSuspension() => Open(GarageMenu.TuningShop);

    /// <summary>Tuning shop to the performance menu.</summary>
    public virtual void GoPerformance() => Open(GarageMenu.Performance);

    /// <summary>Performance menu to the engine-swap panel.</summary>
    public virtual void GoEngineSwap() => Open(GarageMenu.EngineSwap);

    /// <summary>Main menu to the tuning shop, for an owned car only.</summary>
    public virtual void GoTuningShop()
    {
        if (DisplayedCarOwned) Open(GarageMenu.TuningShop);
        else if (NothingToDrive) GoCarShop();
    }

    /// <summary>Main menu to the showroom; a player with no car starts at the first one.</summary>
    public virtual void GoCarShop()
    {
        Open(GarageMenu.CarShop);
        if (Store.GetInt(ProgressKeys.Car) == 0) Next();
    }

    /// <summary>
    /// Closes the open dialog, or goes back from the open menu to its parent, restoring the saved
    /// paint when the colour picker is left and the selected car when the showroom is left on a car
    /// that is not owned. Nothing during a car change. The rating prompt, over everything, is the
    /// first to close, as LATER: stepping back in a menu hidden behind its veil would surprise.
    /// </summary>
    public virtual void Back()
    {
        if (RateGameTab is { ActiveSelf: true })
        {
            Later();
            return;
        }
        if (CarLoad) return;
        // The stage dialog keeps the part kind: the stage choice under it still needs it.
        if (BuyDialog != null && BuyDialog.ActiveSelf)
        {
            BuyDialog.SetActive(false);
            return;
        }
        if (CarDialog != null && CarDialog.ActiveSelf)
        {
            CarDialog.SetActive(false);
            Type = "";
            return;
        }
        var leaving = open;
        open = GarageMenus.Parent(leaving);
        if (GarageMenus.PickerArea(leaving) != null) RestorePaint();
        if (leaving == GarageMenu.CarShop) LeaveShowroom();
        Type = "";
    }

    /// <summary>Opens the game's store page, never asks again and closes the prompt.</summary>
    public virtual void RateGame()
    {
        Engine.App.OpenAddress(StorePage);
        Store.SetInt(ProgressKeys.RateGame, 1);
        RateGameTab?.SetActive(false);
    }

    /// <summary>Closes the prompt; it comes back on a later visit.</summary>
    public virtual void Later() => RateGameTab?.SetActive(false);

    /// <summary>Never asks again and closes the prompt.</summary>
    public virtual void Never()
    {
        Store.SetInt(ProgressKeys.RateGame, 1);
        RateGameTab?.SetActive(false);
    }

    /// <summary>Whether the player owns at least one car.</summary>
    protected bool OwnsAnyCar => CarSpawn?.Cars is { } cars && OwnedCars.First(Store, cars) >= 0;

    // With no car on the stand or none owned, RACE and TUNING SHOP lead to the showroom instead of
    // doing nothing: that is where the player gets a car to race and tune.
    private bool NothingToDrive => DisplayedCar == null || !OwnsAnyCar;

    /// <summary>Whether the colour picker is open, for any area.</summary>
    protected bool InPicker => GarageMenus.PickerArea(open) != null;

    // Every menu operation opens its menu whatever was open: its button exists only on the panel
    // of the menu it leaves.
    private void Open(GarageMenu menu) => open = menu;

    // A menu flag set by hand opens that menu; cleared by hand, it closes it when it is the open one.
    private void SetOpen(GarageMenu menu, bool on)
    {
        if (on) open = menu;
        else if (open == menu) open = GarageMenu.None;
    }

    private void ShowPanels()
    {
        MenuTab?.SetActive(open == GarageMenu.Main);
        TuningShopTab?.SetActive(open == GarageMenu.TuningShop);
        PaintTab?.SetActive(open == GarageMenu.Paint);
        PaintBodyTab?.SetActive(InPicker);
        PerformanceTab?.SetActive(open == GarageMenu.Performance);
        EngineSwapTab?.SetActive(open == GarageMenu.EngineSwap);
        StagesTab?.SetActive(open == GarageMenu.Stages);
        CarShopTab?.SetActive(open == GarageMenu.CarShop);
        CareerTab?.SetActive(open == GarageMenu.Career);
        if (open == GarageMenu.Stages && StagesTitle != null) StagesTitle.Text = part?.Title ?? "CHOOSE A STAGE";
    }
}
