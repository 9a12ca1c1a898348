using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Game.Player;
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
/// The garage scene's controller: which menu is open (one flag each, one panel each), the money,
/// level, experience, car-name and power labels, the gamepad cursor that presses buttons by name,
/// the way back, the race start, the rating prompt, and the showroom, parts shop and paint shop.
/// </summary>
public class Garage : Script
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
    public bool Menu;

    /// <summary>Tuning shop panel (paint or performance).</summary>
    public SceneObject? TuningShopTab;

    /// <summary>Tuning shop open.</summary>
    public bool TuningShop;

    /// <summary>Paint menu panel (body, rims or tint).</summary>
    public SceneObject? PaintTab;

    /// <summary>Paint menu open.</summary>
    public bool Paint;

    /// <summary>Colour-picker panel, shared by body, rim and tint painting.</summary>
    public SceneObject? PaintBodyTab;

    /// <summary>Painting the body.</summary>
    public bool PaintBody;

    /// <summary>Painting the rims.</summary>
    public bool PaintRims;

    /// <summary>Painting the window tint.</summary>
    public bool PaintTint;

    /// <summary>Performance menu panel (part kinds or engine swap).</summary>
    public SceneObject? PerformanceTab;

    /// <summary>Performance menu open.</summary>
    public bool Performance;

    /// <summary>Engine-swap panel.</summary>
    public SceneObject? EngineSwapTab;

    /// <summary>Scrollable list on the engine-swap panel.</summary>
    public UiRect? EngineList;

    /// <summary>Engine-swap panel open.</summary>
    public bool EngineSwap;

    /// <summary>Stock engine line on the engine-swap panel.</summary>
    public Label? StockEngine;

    /// <summary>Stage choice for one part kind open.</summary>
    public bool Stages;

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
    public bool CarShop;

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

    /// <summary>The part kind or paint area being worked on; empty when none.</summary>
    public string Type = "";

    /// <summary>Base price of the current part kind, or the paint price.</summary>
    public int Price;

    /// <summary>Name of the displayed car.</summary>
    public Label? CarName;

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

    private const string CursorPress = "X";
    private const string CursorBack = "O";
    private const string CursorAcross = "Horizontal", CursorUpDown = "Vertical";

    /// <summary>The named buttons and axes that move and press the gamepad cursor (not its back button).</summary>
    public static IReadOnlyList<string> CursorControls { get; } = [CursorPress, CursorAcross, CursorUpDown];
    private const string HueStep = "Triangle";
    private const float CursorSpeed = 8f;
    private const float TintOpacity = 0.7f;

    private readonly NumberLabel bankText = new("$");
    private readonly NumberLabel powerText = new("HP");
    private Button? highlighted;
    private SceneObject? shownCar;
    private PlayerCar? shownCarScript;
    private string stockEngineKey = "", stockHpKey = "";
    private string stockEngineName = "";
    private int stockEngineHp = int.MinValue;

    private KeyValueStore Store => Engine.Store;

    /// <summary>The game's store page, opened by the rating prompt; a setting, given by the scene.</summary>
    public string StorePage { get; set; } = new WebAddresses().StorePage;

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
                stockEngineKey = ProgressKeys.StockEngine(Car.Name);
                stockHpKey = ProgressKeys.StockHP(Car.Name);
                stockEngineHp = int.MinValue;
            }
            return shownCarScript;
        }
    }

    /// <summary>Whether the displayed car is owned.</summary>
    protected bool DisplayedCarOwned => DisplayedCar != null && Store.GetInt(ProgressKeys.Owned(Car!.Name)) == 1;

    // ---- operations, in the order the buttons know them ----

    /// <summary>Loads the race when the displayed car is owned; the race places the selected car.</summary>
    public virtual void Race()
    {
        if (DisplayedCarOwned) Engine.LoadScene(SceneNames.Race);
    }

    /// <summary>Quits the game.</summary>
    public virtual void Exit() => Engine.App.Quit();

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

    /// <summary>Stage choice for the turbocharger.</summary>
    public virtual void GoTurbocharger() => GoPart(500, ProgressKeys.TurboPart);

    /// <summary>Stage choice for the pistons.</summary>
    public virtual void GoPistons() => GoPart(200, ProgressKeys.PistonsPart);

    /// <summary>Stage choice for the exhaust.</summary>
    public virtual void GoExhaust() => GoPart(140, ProgressKeys.ExhaustPart);

    /// <summary>Stage choice for the nitrous.</summary>
    public virtual void GoNitrous() => GoPart(450, ProgressKeys.NitrousPart);

    /// <summary>Prices stage <paramref name="stage"/> of the chosen part for the displayed car and opens the dialog.</summary>
    public virtual void GoStage(int stage)
    {
        var car = DisplayedCar;
        if (car == null) return;
        StageNow = stage;
        float carPrice = car.Price;
        BuyPrice = (int)((carPrice / 30000f + 1f) * (float)(stage * Price));
        float gainFactor = carPrice / 60000f + 1f;
        hp = Type switch
        {
            ProgressKeys.TurboPart => (int)(gainFactor * (float)(stage * 20)),
            ProgressKeys.PistonsPart => (int)(gainFactor * (float)(stage * 5)),
            ProgressKeys.ExhaustPart => (int)(gainFactor * (float)(stage * 4)),
            ProgressKeys.NitrousPart => stage * 20,
            _ => 0,
        };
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
        if (DisplayedCar == null || !IsPartKind(Type)) return;
        string name = Car!.Name;
        Engine.Log.Write($"{name} {Type} {WholeNumberText.Of(hp)}");
        string stageKey = ProgressKeys.Stage(name, Type, StageNow);
        string installKey = name + Type;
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

    /// <summary>Tuning shop to paint menu.</summary>
    public virtual void GoPaint()
    {
        TuningShop = false;
        Paint = true;
    }

    /// <summary>Paint menu to the body's colour picker.</summary>
    public virtual void GoPaintBody()
    {
        Paint = false;
        PaintBody = true;
        EnterPicker(ProgressKeys.BodyArea);
    }

    /// <summary>Paint menu to the rims' colour picker.</summary>
    public virtual void GoPaintRims()
    {
        Paint = false;
        PaintRims = true;
        EnterPicker(ProgressKeys.RimsArea);
    }

    /// <summary>Paint menu to the tint's colour picker.</summary>
    public virtual void GoPaintTint()
    {
        Paint = false;
        PaintTint = true;
        EnterPicker(ProgressKeys.TintArea);
    }

    /// <summary>The hue slider's handler.</summary>
    public virtual void SetHUE(float h)
    {
        H = h;
        ConvertColor();
    }

    /// <summary>The value slider's handler.</summary>
    public virtual void SetV(float v)
    {
        V = v;
        ConvertColor();
    }

    /// <summary>The saturation slider's handler.</summary>
    public virtual void SetS(float s)
    {
        S = s;
        ConvertColor();
    }

    /// <summary>Turns hue, saturation and value into <see cref="color"/>, shows it on the swatch and previews it on the car.</summary>
    public virtual void ConvertColor()
    {
        color = HsvColor.ToRgb(H, S, V);
        if (Sback != null) Sback.Color = color;
        TestPaint();
    }

    /// <summary>Previews <see cref="color"/> on the current area's material; the tint at opacity 0.7.</summary>
    public virtual void TestPaint() => ApplyToArea(color);

    /// <summary>Puts the saved colour of the current area back on its material.</summary>
    public virtual void RestorePaint()
    {
        if (DisplayedCar == null || !IsPaintArea(Type)) return;
        string name = Car!.Name;
        ApplyToArea(new Vector4(
            Store.GetFloat(ProgressKeys.Paint(name, Type, "R")),
            Store.GetFloat(ProgressKeys.Paint(name, Type, "G")),
            Store.GetFloat(ProgressKeys.Paint(name, Type, "B")),
            1f));
    }

    /// <summary>Pays for the colour and keeps it (money and the three components in one write), then goes back to the paint menu.</summary>
    public virtual void SavePaint()
    {
        if (DisplayedCar == null || !IsPaintArea(Type)) return;
        int greens = Store.GetInt(ProgressKeys.Greens);
        int price = Price;
        if (greens < price) return;
        string name = Car!.Name, area = Type;
        var chosen = color;
        Store.WriteGroup(g =>
        {
            g.SetInt(ProgressKeys.Greens, greens - price);
            g.SetFloat(ProgressKeys.Paint(name, area, "R"), chosen.X);
            g.SetFloat(ProgressKeys.Paint(name, area, "G"), chosen.Y);
            g.SetFloat(ProgressKeys.Paint(name, area, "B"), chosen.Z);
        });
        ApplyToArea(chosen);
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

    /// <summary>Main menu to the tuning shop, whatever car is shown.</summary>
    public virtual void GoSuspension()
    {
        Menu = false;
        TuningShop = true;
    }

    /// <summary>Tuning shop to the performance menu.</summary>
    public virtual void GoPerformance()
    {
        TuningShop = false;
        Performance = true;
    }

    /// <summary>Performance menu to the engine-swap panel.</summary>
    public virtual void GoEngineSwap()
    {
        Performance = false;
        EngineSwap = true;
    }

    /// <summary>Main menu to the tuning shop, for an owned car only.</summary>
    public virtual void GoTuningShop()
    {
        if (!DisplayedCarOwned) return;
        Menu = false;
        TuningShop = true;
    }

    /// <summary>Main menu to the showroom; a player with no car starts at the first one.</summary>
    public virtual void GoCarShop()
    {
        Menu = false;
        CarShop = true;
        if (Store.GetInt(ProgressKeys.Car) == 0) Next();
    }

    /// <summary>Goes back exactly one level, or closes the open dialog; nothing during a car change.</summary>
    public virtual void Back()
    {
        if (CarLoad) return;
        if (TuningShop) { Menu = true; TuningShop = false; }
        if (Paint) { Menu = true; Paint = false; }
        if (PaintBody) { PaintBody = false; Paint = true; RestorePaint(); }
        if (PaintRims) { PaintRims = false; Paint = true; RestorePaint(); }
        if (PaintTint) { PaintTint = false; Paint = true; RestorePaint(); }
        if (Performance) { TuningShop = true; Performance = false; }
        if (EngineSwap) { Performance = true; EngineSwap = false; }
        if (BuyDialog != null && BuyDialog.ActiveSelf)
        {
            BuyDialog.SetActive(false);
        }
        else
        {
            if (Stages) { Performance = true; Stages = false; }
            Type = "";
        }
        if (CarDialog != null && CarDialog.ActiveSelf)
        {
            CarDialog.SetActive(false);
            return;
        }
        if (CarShop)
        {
            Menu = true;
            if (!DisplayedCarOwned) StartSequence(ResetCar());
            Lock?.SetActive(false);
            CarShop = false;
        }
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

    // ---- the loop ----

    /// <summary>Opens the main menu (or, on a first run, the showroom), offers the rating prompt and finds the car on show.</summary>
    public override IEnumerator<Wait>? ComeAlive() => Arrive();

    private IEnumerator<Wait> Arrive()
    {
        Menu = true;
        if (Engine.Time.SinceStart > RatingPromptAfterSeconds && Store.GetInt(ProgressKeys.RateGame) != 1)
            RateGameTab?.SetActive(true);
        if (Store.GetInt(ProgressKeys.NewGame) != 1)
        {
            Store.SetInt(ProgressKeys.Greens, StartingMoney);
            GoCarShop();
            Store.SetInt(ProgressKeys.NewGame, 1);
        }
        int level = ShownLevel;
        if (LVL != null) LVL.Text = WholeNumberText.Of(level);
        if (Exp != null) Exp.Text = "EXP: " + WholeNumberText.Of(Store.GetInt(ProgressKeys.Exp)) + "/" + WholeNumberText.Of(level * 1000);
        yield return Wait.For(0.01f);
        Car = Scene.FindWithTag(GameTags.Player);
    }

    /// <summary>Scrolls the engine list, presses the button under the gamepad cursor, and goes back on "O" outside the colour picker or on Escape.</summary>
    public override void FrameUpdate()
    {
        var input = Engine.Input;
        if (EngineSwap && EngineList != null)
            EngineList.AnchoredPosition += new Vector2(0f, input.MouseWheel.Y * -20f);
        // The cursor presses only while it is on screen: with no gamepad it is hidden, and a key
        // bound to "X" must not press whatever button happens to lie under it.
        if (input.ButtonPressed(CursorPress) && hit.Object != null && Cursor != null && Cursor.Owner.ActiveSelf)
            PressByCursor(hit.Object);
        if (!PaintBody && !PaintRims && !PaintTint && input.ButtonPressed(CursorBack)) Back();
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
        }
        else
        {
            // An empty stand names no car: its plate hides and keeps no stale name.
            if (CarName != null) CarName.Text = "";
            if (HP != null) HP.Text = "";
        }
        bankText.Show(Bank, Store.GetInt(ProgressKeys.Greens));

        if (PaintBody || PaintRims || PaintTint) StepSliders();

        CastCursorRay();
        ShowPanels();
        if (EngineSwap) ShowStockEngine();
        MoveCursor();
    }

    // ---- helpers ----

    private int CarCount => CarSpawn?.Cars?.Length ?? 0;

    private void GoPart(int basePrice, string part)
    {
        Performance = false;
        Stages = true;
        Price = basePrice;
        Type = part;
    }

    private void EnterPicker(string area)
    {
        Price = 100;
        Type = area;
        if (Ss != null) Ss.Value = 1f;
        if (Vs != null) Vs.Value = 1f;
    }

    private static bool IsPartKind(string part) =>
        part is ProgressKeys.TurboPart or ProgressKeys.PistonsPart or ProgressKeys.ExhaustPart or ProgressKeys.NitrousPart;

    private static bool IsPaintArea(string area) =>
        area is ProgressKeys.BodyArea or ProgressKeys.RimsArea or ProgressKeys.TintArea;

    private void ApplyToArea(Vector4 c)
    {
        switch (Type)
        {
            case ProgressKeys.BodyArea:
                if (BodyColor != null) BodyColor.Color = c with { W = 1f };
                break;
            case ProgressKeys.RimsArea:
                if (RimsColor != null) RimsColor.Color = c with { W = 1f };
                break;
            case ProgressKeys.TintArea:
                if (TintColor != null) TintColor.Color = c with { W = TintOpacity };
                break;
        }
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

    private void StepSliders()
    {
        var input = Engine.Input;
        if (input.ButtonHeld(CursorPress) && Vs != null) Vs.Value = Vs.Value < 1f ? Vs.Value + 0.01f : 0f;
        if (input.ButtonHeld(CursorBack) && Ss != null) Ss.Value = Ss.Value < 1f ? Ss.Value + 0.01f : 0f;
        if (input.ButtonHeld(HueStep) && Hs != null) Hs.Value = Hs.Value < 360f ? Hs.Value + 1f : 0f;
    }

    private void CastCursorRay()
    {
        hit = default;
        // With no gamepad the cursor stays hidden and presses nothing: no layout walk, no ray.
        if (Cursor != null && GamepadPresent && CanvasPlane.TryPlace(Cursor.Owner, Engine.Ui.WindowSize, out var at, out _)
            && Scene.Physics.Raycast(at - new Vector3(0f, 0f, 50f), Vector3.UnitZ, 100f, out var found))
            hit = found;
        HighlightUnderCursor();
    }

    // The button under a shown cursor looks hovered, as it would under the mouse.
    private void HighlightUnderCursor()
    {
        var under = Cursor != null && Cursor.Owner.ActiveSelf ? hit.Object?.Get<Button>() : null;
        if (under == highlighted) return;
        if (highlighted != null) highlighted.Highlighted = false;
        highlighted = under;
        if (highlighted != null) highlighted.Highlighted = true;
    }

    private void ShowPanels()
    {
        MenuTab?.SetActive(Menu);
        TuningShopTab?.SetActive(TuningShop);
        PaintTab?.SetActive(Paint);
        PaintBodyTab?.SetActive(PaintBody || PaintRims || PaintTint);
        PerformanceTab?.SetActive(Performance);
        EngineSwapTab?.SetActive(EngineSwap);
        StagesTab?.SetActive(Stages);
        CarShopTab?.SetActive(CarShop);
        if (Stages && StagesTitle != null) StagesTitle.Text = PartTitle(Type);
    }

    // Constant texts, so the title set on every step while the stages show allocates nothing.
    private static string PartTitle(string part) => part switch
    {
        ProgressKeys.TurboPart => "TURBOCHARGER",
        ProgressKeys.PistonsPart => "PISTONS",
        ProgressKeys.ExhaustPart => "EXHAUST",
        ProgressKeys.NitrousPart => "NITROUS",
        _ => "CHOOSE A STAGE",
    };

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

    // The cursor belongs to the first gamepad, and only once it reports a name.
    private bool GamepadPresent
    {
        get
        {
            var pads = Engine.Input.Gamepads;
            return pads.Count > 0 && pads[0].Length > 0;
        }
    }

    private void MoveCursor()
    {
        if (Cursor == null) return;
        bool shown = GamepadPresent;
        Cursor.Owner.SetActive(shown);
        if (!shown) return;
        var screen = Engine.Ui.CanvasSize;
        var p = Cursor.AnchoredPosition;
        p.X = Math.Clamp(p.X + Engine.Input.Axis(CursorAcross) * CursorSpeed, 0f, screen.X);
        p.Y = Math.Clamp(p.Y + Engine.Input.Axis(CursorUpDown) * CursorSpeed, 0f, screen.Y);
        Cursor.AnchoredPosition = p;
    }

    // Presses by name, as the design has it. A stage button's operation takes its stage number,
    // which a name alone cannot carry: such a button is clicked instead, so its number goes along.
    private void PressByCursor(SceneObject target)
    {
        if (OperationInvoker.Invoke(Owner, target.Name, null, hasArgument: false) > 0) return;
        if (target.Get<Button>() != null) Engine.Ui.Click(target);
    }

    private static void SetChildText(SceneObject parent, string child, string text)
    {
        var label = parent.Find(child)?.Get<Label>();
        if (label != null) label.Text = text;
    }
}
