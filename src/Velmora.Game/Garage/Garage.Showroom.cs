using Velmora.Game.Content.Ui;
using Velmora.Game.Progress;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

// The showroom: paging through the cars, the lock badge, and buying or choosing the car on show.
public partial class Garage
{
    /// <summary>The showroom's price line for the car on show: its price, or "OWNED".</summary>
    public Label? CarPrice;

    private SceneObject? pricedCar;
    private int pricedAt = -1;
    private bool pricedOwned, pricedAffordable, pricedLocked;
    /// <summary>Opens the purchase dialog for the displayed car, unless it is locked or a car change is running.</summary>
    public virtual void BuyCar()
    {
        var car = DisplayedCar;
        if (car == null) return;
        if (car.MinLevel > ShownLevel || CarLoad) return;
        if (CarDialog == null) return;
        CarDialog.SetActive(true);
        bool owned = DisplayedCarOwned;
        SetChildText(CarDialog, "text", owned ? "DRIVE THIS CAR?" : "BUY THIS CAR?");
        SetChildText(CarDialog, "Price", owned ? "OWNED" : WholeNumberText.Of(car.Price) + "$");
        var price = CarDialog.Find("Price")?.Get<Label>();
        if (price != null) price.Color = PriceColour(owned ? 0 : car.Price);
        GarageUi.ShowUsable(CarDialog.Find(nameof(BuyCarNow)), owned || Store.GetInt(ProgressKeys.Greens) >= car.Price);
        SetChildText(CarDialog, "HP", WholeNumberText.Of(car.MaxEngineTorque + car.TunedPower) + "HP");
    }

    /// <summary>Buys the displayed car if needed (money, ownership and selection in one write) and selects it.</summary>
    public virtual void BuyCarNow()
    {
        var car = DisplayedCar;
        if (car == null || CarSpawn == null) return;
        int price = car.Price;
        int selected = CarSpawn.car + 1;
        if (!DisplayedCarOwned)
        {
            int greens = Store.GetInt(ProgressKeys.Greens);
            if (greens < price) return;
            string owned = ProgressKeys.Owned(Car!.Name);
            Store.WriteGroup(g =>
            {
                g.SetInt(ProgressKeys.Greens, greens - price);
                g.SetInt(owned, 1);
                g.SetInt(ProgressKeys.Car, selected);
            });
        }
        else
        {
            Store.SetInt(ProgressKeys.Car, selected);
        }
        Back();
    }

    /// <summary>The sequence that shows the next car: spinner for 1 s, then the spawner pages and the lock badge follows.</summary>
    public virtual IEnumerator<Wait> NextCar() => ChangeCar(+1);

    /// <summary>Pages forward, unless the last car is shown.</summary>
    public virtual void Next()
    {
        if (CarSpawn != null && CarSpawn.car < CarCount - 1) StartSequence(NextCar());
    }

    /// <summary>Pages back, unless the first car is shown.</summary>
    public virtual void Prev()
    {
        if (CarSpawn != null && CarSpawn.car > 0) StartSequence(PrevCar());
    }

    /// <summary>The sequence that shows the previous car.</summary>
    public virtual IEnumerator<Wait> PrevCar() => ChangeCar(-1);

    /// <summary>The sequence that puts the selected car back on display.</summary>
    public virtual IEnumerator<Wait> ResetCar() => ChangeCar(0);

    private int CarCount => CarSpawn?.Cars?.Length ?? 0;

    // Runs on every step while the showroom is open: the text is rebuilt only when what it says changes.
    private void ShowCarPrice()
    {
        if (CarPrice == null) return;
        var car = DisplayedCar;
        int price = car?.Price ?? -1;
        bool owned = DisplayedCarOwned;
        bool affordable = car != null && Store.GetInt(ProgressKeys.Greens) >= price;
        bool locked = car != null && car.MinLevel > ShownLevel;
        if (Car == pricedCar && price == pricedAt && owned == pricedOwned && affordable == pricedAffordable && locked == pricedLocked) return;
        pricedCar = Car;
        pricedAt = price;
        pricedOwned = owned;
        pricedAffordable = affordable;
        pricedLocked = locked;
        GarageUi.ShowUsable(CarShopTab?.Find(nameof(BuyCar)), car != null && !locked);
        CarPrice.Text = car == null ? "" : owned ? "OWNED" : WholeNumberText.Of(price) + "$";
        CarPrice.Color = owned || affordable ? GarageUi.Money : GarageUi.Warning;
    }

    // Leaving the showroom on a car that is not owned puts the selected car back on the stand.
    private void LeaveShowroom()
    {
        if (!DisplayedCarOwned) StartSequence(ResetCar());
        Lock?.SetActive(false);
    }

    private IEnumerator<Wait> ChangeCar(int direction)
    {
        CarDialog?.SetActive(false);
        CarLoad = true;
        yield return Wait.For(1f);
        if (direction > 0) CarSpawn?.Next();
        else if (direction < 0) CarSpawn?.Prev();
        else CarSpawn?.ResetCar();
        CarLoad = false;
        yield return Wait.For(0.01f);
        Car = Scene.FindWithTag(GameTags.Player);
        if (direction != 0) ShowLock();
    }

    private void ShowLock()
    {
        if (Lock == null) return;
        var car = DisplayedCar;
        if (car != null && ShownLevel < car.MinLevel)
        {
            Lock.SetActive(true);
            SetChildText(Lock, "Text", "UNLOCK AT " + WholeNumberText.Of(car.MinLevel) + " LEVEL");
        }
        else
        {
            Lock.SetActive(false);
        }
    }
}
