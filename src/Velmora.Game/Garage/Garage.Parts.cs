using Velmora.Game.Content.Ui;
using Velmora.Game.Progress;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

// The performance parts shop: the part kinds, the stage dialog, buying and installing a stage,
// and the engine-swap panel's stock engine line.
public partial class Garage
{
    /// <summary>The mark beside each stage button: "FITTED", "BOUGHT" or the stage's price for the displayed car.</summary>
    public Label[] StageMarks = [];

    /// <summary>The stage dialog's second gain line: the gain over what is fitted now, and the power it gives.</summary>
    public Label? UpFitted;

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
        if (PriceText != null)
        {
            PriceText.Text = bought ? "OWNED" : WholeNumberText.Of(BuyPrice) + "$";
            PriceText.Color = PriceColour(bought ? 0 : BuyPrice);
        }
        GarageUi.ShowUsable(BuyDialog.Find(nameof(BuyPart)), bought || Store.GetInt(ProgressKeys.Greens) >= BuyPrice);
        if (UpHP != null) UpHP.Text = "+ " + WholeNumberText.Of(hp) + "HP";
        if (UpFitted != null && part != null) UpFitted.Text = OverFittedText(car, part);
    }

    /// <summary>Buys the chosen stage if needed and installs it (money, stage flag and install in one write).</summary>
    public virtual void BuyPart()
    {
        // Without a part kind the install key would be the car's name alone: its ownership flag.
        if (DisplayedCar == null || part == null) return;
        string name = Car!.Name;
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
        // Logged once it is fitted: a purchase that could not be paid leaves no trace.
        Engine.Log.Write($"{name} {part.Key} {WholeNumberText.Of(gain)}");
        ShowStageMarks();
        Back();
    }

    private void GoPart(PartKind kind)
    {
        Open(GarageMenu.Stages);
        Price = kind.BasePrice;
        part = kind;
        area = null;
        ShowStageMarks();
    }

    // Refreshed when the stage choice opens and after each purchase: nothing else changes them.
    private void ShowStageMarks()
    {
        var car = DisplayedCar;
        if (car == null || part == null) return;
        string name = Car!.Name;
        int fitted = Store.GetInt(ProgressKeys.Part(name, part.Key));
        for (int i = 0; i < StageMarks.Length; i++)
        {
            int stage = i + 1;
            var mark = StageMarks[i];
            bool bought = Store.GetInt(ProgressKeys.Stage(name, part.Key, stage)) == 1;
            // Gains grow by at least 4 per stage, so the fitted value names one stage only.
            if (bought && fitted == part.StageGain(car.Price, stage))
            {
                mark.Text = "FITTED";
                mark.Color = UiKit.Accent;
            }
            else if (bought)
            {
                mark.Text = "BOUGHT";
                mark.Color = UiKit.Text;
            }
            else
            {
                int price = PartKind.StagePrice(Price, car.Price, stage);
                mark.Text = WholeNumberText.Of(price) + "$";
                mark.Color = PriceColour(price);
            }
        }
    }

    // The stage's gain counts from stock, as parts of a kind replace each other; what the player
    // gets over the stage fitted now is the difference, and for the engine parts the power it makes.
    private string OverFittedText(Player.Car car, PartKind kind)
    {
        int fitted = Store.GetInt(ProgressKeys.Part(Car!.Name, kind.Key));
        int change = hp - fitted;
        string text = "OVER STOCK, " + (change < 0 ? "- " : "+ ") + WholeNumberText.Of(Math.Abs(change)) + "HP OVER FITTED";
        if (kind == PartKind.Nitrous) return text;
        return text + " (" + WholeNumberText.Of(car.MaxEngineTorque + car.TunedPower + change) + "HP)";
    }

    // A price the player cannot pay shows in the warning colour; buying it still does nothing.
    private System.Numerics.Vector4 PriceColour(int price) =>
        Store.GetInt(ProgressKeys.Greens) < price ? GarageUi.Warning : GarageUi.Money;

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
