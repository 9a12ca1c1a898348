using Velmora.Game.Content.Ui;
using Velmora.Game.Progress;

namespace Velmora.Game.Garage;

// The performance parts shop: the part kinds, the stage dialog, buying and installing a stage,
// and the engine-swap panel's stock engine line.
public partial class Garage
{
    private string stockEngineKey = "", stockHpKey = "";
    private string stockEngineName = "";
    private int stockEngineHp = int.MinValue;

    /// <summary>Stage choice for the turbocharger.</summary>
    public virtual void GoTurbocharger() => GoPart(PartKind.Turbo);

    /// <summary>Stage choice for the pistons.</summary>
    public virtual void GoPistons() => GoPart(PartKind.Pistons);

    /// <summary>Stage choice for the exhaust.</summary>
    public virtual void GoExhaust() => GoPart(PartKind.Exhaust);

    /// <summary>Stage choice for the nitrous.</summary>
    public virtual void GoNitrous() => GoPart(PartKind.Nitrous);

    /// <summary>Prices stage <paramref name="stage"/> of the chosen part for the displayed car and opens the dialog.</summary>
    public virtual void GoStage(int stage)
    {
        var car = DisplayedCar;
        if (car == null) return;
        StageNow = stage;
        BuyPrice = PartKind.StagePrice(Price, car.Price, stage);
        hp = part?.StageGain(car.Price, stage) ?? 0;
        if (BuyDialog == null) return;
        BuyDialog.SetActive(true);
        bool bought = Store.GetInt(ProgressKeys.Stage(Car!.Name, Type, stage)) == 1;
        SetChildText(BuyDialog, "text", bought ? "INSTALL THIS PART?" : "BUY THIS PART?");
        if (PriceText != null) PriceText.Text = bought ? "OWNED" : WholeNumberText.Of(BuyPrice) + "$";
        if (UpHP != null) UpHP.Text = "+ " + WholeNumberText.Of(hp) + "HP";
    }

    /// <summary>Buys the chosen stage if needed and installs it (money, stage flag and install in one write).</summary>
    public virtual void BuyPart()
    {
        // Without a part kind the install key would be the car's name alone: its ownership flag.
        if (DisplayedCar == null || part == null) return;
        string name = Car!.Name;
        Engine.Log.Write($"{name} {Type} {WholeNumberText.Of(hp)}");
        string stageKey = ProgressKeys.Stage(name, part.Key, StageNow);
        string installKey = ProgressKeys.Part(name, part.Key);
        int gain = hp;
        if (Store.GetInt(stageKey) != 1)
        {
            int greens = Store.GetInt(ProgressKeys.Greens);
            int price = BuyPrice;
            if (greens < price) return;
            Store.WriteGroup(g =>
            {
                g.SetInt(ProgressKeys.Greens, greens - price);
                g.SetInt(stageKey, 1);
                g.SetInt(installKey, gain);
            });
        }
        else
        {
            Store.SetInt(installKey, gain);
        }
        Back();
    }

    private void GoPart(PartKind kind)
    {
        Open(GarageMenu.Stages);
        Price = kind.BasePrice;
        part = kind;
        area = null;
    }

    private void OnDisplayedCarChanged(string carName)
    {
        stockEngineKey = ProgressKeys.StockEngine(carName);
        stockHpKey = ProgressKeys.StockHP(carName);
        stockEngineHp = int.MinValue;
    }

    private void ShowStockEngine()
    {
        if (StockEngine == null || DisplayedCar == null) return;
        // Rebuilt only when the car or its values change: this runs on every step while the panel is open.
        string engine = Store.GetString(stockEngineKey);
        int power = Store.GetInt(stockHpKey);
        if (engine == stockEngineName && power == stockEngineHp) return;
        stockEngineName = engine;
        stockEngineHp = power;
        StockEngine.Text = "STOCK " + engine + " " + WholeNumberText.Of(power) + "HP";
    }
}
