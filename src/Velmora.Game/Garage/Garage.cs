using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Player;
using Velmora.Game.Progress;
using Velmora.Game.Shell;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scripting;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Garage;

/// <summary>
/// The garage scene's controller. Its fields are the scene's panels, labels and the state of the
/// open shop; its duties live in one file each: the menus and the way back (Garage.Menus), the
/// showroom (Garage.Showroom), the parts shop (Garage.Parts), the paint shop (Garage.Paint) and
/// the gamepad cursor (Garage.Cursor). This file holds the fields and the per-frame and
/// per-step loop that refreshes the labels and shows the open menu's panel.
/// </summary>
public partial class Garage : Script
{
    /// <summary>Money a fresh game starts with: enough for the cheapest car.</summary>
    public const int StartingMoney = 5500;

    /// <summary>Seconds of the application's run before the rating prompt may be offered.</summary>
    public const float RatingPromptAfterSeconds = 20f;

    /// <summary>The advertising network's application key (no garage operation reads it).</summary>
    public string appKey = ShellSettings.DefaultAdAppKey;

    /// <summary>Money label.</summary>
    public Label? Bank;

    /// <summary>The car now displayed: the object tagged "Player", looked up after every placement.</summary>
    public SceneObject? Car;

    /// <summary>The gamepad cursor, anchored at the canvas's bottom-left; its position stays on the screen.</summary>
    public UiRect? Cursor;

    /// <summary>Main menu panel.</summary>
    public SceneObject? MenuTab;

    /// <summary>Main menu open.</summary>
    public bool Menu { get => open == GarageMenu.Main; set => SetOpen(GarageMenu.Main, value); }

    /// <summary>Tuning shop panel (paint or performance).</summary>
    public SceneObject? TuningShopTab;

    /// <summary>Tuning shop open.</summary>
    public bool TuningShop { get => open == GarageMenu.TuningShop; set => SetOpen(GarageMenu.TuningShop, value); }

    /// <summary>Paint menu panel (body, rims or tint).</summary>
    public SceneObject? PaintTab;

    /// <summary>Paint menu open.</summary>
    public bool Paint { get => open == GarageMenu.Paint; set => SetOpen(GarageMenu.Paint, value); }

    /// <summary>Colour-picker panel, shared by body, rim and tint painting.</summary>
    public SceneObject? PaintBodyTab;

    /// <summary>Painting the body.</summary>
    public bool PaintBody { get => open == GarageMenu.PaintBody; set => SetOpen(GarageMenu.PaintBody, value); }

    /// <summary>Painting the rims.</summary>
    public bool PaintRims { get => open == GarageMenu.PaintRims; set => SetOpen(GarageMenu.PaintRims, value); }

    /// <summary>Painting the window tint.</summary>
    public bool PaintTint { get => open == GarageMenu.PaintTint; set => SetOpen(GarageMenu.PaintTint, value); }

    /// <summary>Performance menu panel (part kinds or engine swap).</summary>
    public SceneObject? PerformanceTab;

    /// <summary>Performance menu open.</summary>
    public bool Performance { get => open == GarageMenu.Performance; set => SetOpen(GarageMenu.Performance, value); }

    /// <summary>Engine-swap panel.</summary>
    public SceneObject? EngineSwapTab;

    /// <summary>Scrollable list on the engine-swap panel.</summary>
    public UiRect? EngineList;

    /// <summary>Engine-swap panel open.</summary>
    public bool EngineSwap { get => open == GarageMenu.EngineSwap; set => SetOpen(GarageMenu.EngineSwap, value); }

    /// <summary>Stock engine line on the engine-swap panel.</summary>
    public Label? StockEngine;

    /// <summary>Stage choice for one part kind open.</summary>
    public bool Stages { get => open == GarageMenu.Stages; set => SetOpen(GarageMenu.Stages, value); }

    /// <summary>Stage choice panel.</summary>
    public SceneObject? StagesTab;

    /// <summary>The stage choice panel's title, naming the part whose stages it lists.</summary>
    public Label? StagesTitle;

    /// <summary>Part purchase dialog; its child "text" carries the question.</summary>
    public SceneObject? BuyDialog;

    /// <summary>Power gain of the chosen stage.</summary>
    public Label? UpHP;

    /// <summary>Price of the chosen stage.</summary>
    public Label? PriceText;

    /// <summary>Car showroom open.</summary>
    public bool CarShop { get => open == GarageMenu.CarShop; set => SetOpen(GarageMenu.CarShop, value); }

    /// <summary>Showroom panel.</summary>
    public SceneObject? CarShopTab;

    /// <summary>The garage's spawner of the player's car.</summary>
    public Spawn? CarSpawn;

    /// <summary>Car purchase dialog with children "text", "Price" and "HP".</summary>
    public SceneObject? CarDialog;

    /// <summary>Result of the latest cursor ray; no object when it met nothing.</summary>
    public RaycastHit hit;

    /// <summary>The paint colour being chosen, r g b a.</summary>
    public Vector4 color;

    /// <summary>Hue in degrees, 0 to 360.</summary>
    public float H;

    /// <summary>Value (brightness), 0 to 1.</summary>
    public float V;

    /// <summary>Saturation, 0 to 1.</summary>
    public float S;

    /// <summary>Swatch that shows the chosen colour.</summary>
    public Image? Sback;

    /// <summary>Hue slider, 0 to 360.</summary>
    public Slider? Hs;

    /// <summary>Value slider, 0 to 1.</summary>
    public Slider? Vs;

    /// <summary>Saturation slider, 0 to 1.</summary>
    public Slider? Ss;

    /// <summary>The body paint material shared with the cars.</summary>
    public Material? BodyColor;

    /// <summary>The rim paint material shared with the cars.</summary>
    public Material? RimsColor;

    /// <summary>The window tint material shared with the cars.</summary>
    public Material? TintColor;

    /// <summary>The part kind ("Turbo", "Pistons", "Exhaust", "Nitrous") or paint area ("Body", "Rims", "Tint") being worked on; empty when none.</summary>
    public string Type
    {
        get => part?.Key ?? area?.Key ?? "";
        set
        {
            part = PartKind.Named(value);
            area = PaintArea.Named(value);
        }
    }

    /// <summary>The open shop's unit price: the chosen part kind's base price in the stage choice, the paint price in the colour picker.</summary>
    public int Price;

    /// <summary>Name of the displayed car.</summary>
    public Label? CarName;

    /// <summary>The displayed car's personal best times, beside its power.</summary>
    public Label? Bests;

    /// <summary>Power of the displayed car.</summary>
    public Label? HP;

    /// <summary>Shown level.</summary>
    public Label? LVL;

    /// <summary>Experience label.</summary>
    public Label? Exp;

    /// <summary>Price of the chosen stage.</summary>
    public int BuyPrice;

    /// <summary>Power gain of the chosen stage.</summary>
    public int hp;

    /// <summary>The chosen stage number.</summary>
    public int StageNow;

    /// <summary>A change of the displayed car is in progress.</summary>
    public bool CarLoad;

    /// <summary>Spinner shown while a car change is in progress.</summary>
    public UiRect? Loading;

    /// <summary>Lock badge over a car above the player's level, with child "Text".</summary>
    public SceneObject? Lock;

    /// <summary>Rating prompt panel.</summary>
    public SceneObject? RateGameTab;

    private readonly NumberLabel bankText = new("$");
    private readonly NumberLabel powerText = new("HP");
    private readonly Race.Slip.BestsLine bestsLine = new();
    private SceneObject? shownCar;
    private PlayerCar? shownCarScript;

    // The open menu (Back leads to its parent) and the part kind or paint area being worked on.
    private GarageMenu open;
    private PartKind? part;
    private PaintArea? area;

    private KeyValueStore Store => Engine.Store;

    /// <summary>The game's store page, opened by the rating prompt; a setting, given by the scene.</summary>
    public string StorePage { get; set; } = new WebAddresses().StorePage;

    /// <summary>The menu now open.</summary>
    public GarageMenu OpenMenu => open;

    /// <summary>The shown level: "Level" / 10 + 1.</summary>
    protected int ShownLevel => Store.GetInt(ProgressKeys.Level) / 10 + 1;

    /// <summary>The displayed car's script, or null while no car is displayed.</summary>
    protected PlayerCar? DisplayedCar
    {
        get
        {
            if (Car == null || Car.IsDestroyed) return null;
            if (Car != shownCar)
            {
                shownCar = Car;
                shownCarScript = Car.Get<PlayerCar>();
                OnDisplayedCarChanged(Car.Name);
            }
            return shownCarScript;
        }
    }

    /// <summary>Whether the displayed car is owned.</summary>
    protected bool DisplayedCarOwned => DisplayedCar != null && OwnedCars.Owns(Store, Car!.Name);

    // ---- the loop ----

    /// <summary>Opens the main menu (on a first run the showroom, after a career race the career), offers the rating prompt and finds the car on show.</summary>
    public override IEnumerator<Wait>? ComeAlive() => Arrive();

    private IEnumerator<Wait> Arrive()
    {
        // Back from a career race: the next race from here is whatever the player picks, and the
        // garage opens on the ladder the race was for.
        bool fromCareer = Scene.Find(Opponents.RivalChoice.ObjectName)?.Get<Career.CareerRace>() != null;
        Career.CareerRace.End(Scene);
        Menu = true;
        if (Engine.Time.SinceStart > RatingPromptAfterSeconds && Store.GetInt(ProgressKeys.RateGame) != 1)
            RateGameTab?.SetActive(true);
        if (Store.GetInt(ProgressKeys.NewGame) != 1)
        {
            // Money won before the first visit (a race started straight from the command line) is kept.
            int greens = Saturating.Add(Store.GetInt(ProgressKeys.Greens), StartingMoney);
            Store.WriteGroup(g =>
            {
                g.SetInt(ProgressKeys.Greens, greens);
                g.SetInt(ProgressKeys.NewGame, 1);
            });
            GoCarShop();
        }
        // A player who left before buying a first car comes back where a first run starts.
        else if (!OwnsAnyCar)
        {
            GoCarShop();
        }
        else if (fromCareer)
        {
            GoCareer();
        }
        int level = ShownLevel;
        if (LVL != null) TextFit.Show(LVL, WholeNumberText.Of(level), LVL.FontSize);
        if (Exp != null) TextFit.Show(Exp, "EXP: " + WholeNumberText.Of(Store.GetInt(ProgressKeys.Exp)) + "/" + WholeNumberText.Of(Velmora.Game.Race.RaceReward.Threshold(Store.GetInt(ProgressKeys.Level))), Exp.FontSize);
        yield return Wait.For(0.01f);
        Car = Scene.FindWithTag(GameTags.Player);
    }

    /// <summary>Scrolls the engine list, presses the button under the gamepad cursor, and goes back on "O" outside the colour picker or on Escape.</summary>
    public override void FrameUpdate()
    {
        var input = Engine.Input;
        if (EngineSwap && EngineList != null)
            EngineList.AnchoredPosition += new Vector2(0f, input.MouseWheel.Y * -20f);
        PressUnderCursor();
        if (!InPicker && input.ButtonPressed(CursorBack)) Back();
        // A desktop player leaves a menu with Escape; in the colour picker it leaves without paying,
        // as "O" cannot there (it runs the saturation).
        else if (input.Pressed(Platform.Input.Key.Escape)) Back();
    }

    /// <summary>Spinner, labels, slider stepping, the cursor's ray, the panels, the stock engine line and the cursor itself.</summary>
    public override void PhysicsStep()
    {
        if (Loading != null)
        {
            Loading.Owner.SetActive(CarLoad);
            if (CarLoad) Loading.Owner.Rotate(Vector3.UnitZ, -40f, local: true);
        }

        var car = DisplayedCar;
        CarName?.Owner.Parent?.SetActive(car != null);
        if (car != null)
        {
            if (CarName != null) CarName.Text = Car!.Name;
            powerText.Show(HP, car.MaxEngineTorque + car.TunedPower);
            if (Bests != null) Bests.Text = bestsLine.For(Store, Car!.Name);
        }
        else
        {
            // An empty stand names no car: its plate hides and keeps no stale name.
            if (CarName != null) CarName.Text = "";
            if (HP != null) HP.Text = "";
            if (Bests != null) Bests.Text = "";
        }
        bankText.Show(Bank, Store.GetInt(ProgressKeys.Greens));

        if (InPicker) StepSliders();

        CastCursorRay();
        ShowPanels();
        if (CarShop) ShowCarPrice();
        if (EngineSwap) ShowStockEngine();
        MoveCursor();
    }

    private static void SetChildText(SceneObject parent, string child, string text)
    {
        var label = parent.Find(child)?.Get<Label>();
        if (label != null) label.Text = text;
    }
}
