using System.Globalization;
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Ui;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// The tuning shop's dyno panel: while a stage is being chosen, the displayed car's run with the
/// parts fitted now (speed against time, drive force against speed in every gear, the road load),
/// and over it the chosen stage's run before it is bought, with both quarter-mile times. The runs
/// are made off the frame on the dyno's queue; the panel shows them as they arrive.
/// </summary>
public sealed class DynoView : Script
{
    /// <summary>Colour of the run with the parts fitted now.</summary>
    public static readonly Vector4 FittedColour = new(1f, 1f, 1f, 0.9f);

    /// <summary>Colour of the air drag and rolling resistance the drive must beat.</summary>
    public static readonly Vector4 RoadLoadColour = new(0.45f, 0.7f, 1f, 0.85f);

    private const float Kmh = 3.6f;

    private readonly DynoQueue queue = new();
    // Twice the chart's size on the canvas, for sharp lines.
    private static readonly int PlotWidth = (int)(2 * DynoPanel.ChartSize.X), PlotHeight = (int)(2 * DynoPanel.ChartSize.Y);
    private readonly DynoPlot speedPlot = new("Dyno speed", PlotWidth, PlotHeight);
    private readonly DynoPlot forcePlot = new("Dyno force", PlotWidth, PlotHeight);
    private string carName = "";
    private int carIndex = -1;
    private string turboKey = "", pistonsKey = "", exhaustKey = "", nitrousKey = "";
    private DynoRun? shownFitted, shownStage;
    private bool stageWanted;

    /// <summary>The garage whose shop the panel follows.</summary>
    public Garage? Garage;

    /// <summary>The panel, shown while a stage is being chosen.</summary>
    public SceneObject? Tab;

    /// <summary>The quarter-mile line: the stage's predicted time and the time now.</summary>
    public Label? QuarterMile;

    /// <summary>The speed chart's image.</summary>
    public Image? SpeedChart;

    /// <summary>The force chart's image.</summary>
    public Image? ForceChart;

    /// <summary>The speed chart's scale: top speed and run time.</summary>
    public Label? SpeedScale;

    /// <summary>The force chart's scale: top force and top speed.</summary>
    public Label? ForceScale;

    /// <summary>The chart key's stage entry, naming the stage when one is chosen.</summary>
    public Label? Key;

    /// <inheritdoc/>
    public override IEnumerator<Wait>? ComeAlive()
    {
        if (SpeedChart != null) SpeedChart.Sprite = speedPlot.Texture;
        if (ForceChart != null) ForceChart.Sprite = forcePlot.Texture;
        return null;
    }

    /// <inheritdoc/>
    public override void FrameUpdate()
    {
        var garage = Garage;
        bool show = garage != null && garage.OpenMenu == GarageMenu.Stages && garage.Car is { IsDestroyed: false } && FollowCar(garage.Car.Name);
        if (Tab != null && Tab.ActiveSelf != show) Tab.SetActive(show);
        if (!show) return;

        var store = Engine.Store;
        var fitted = new DynoSetup(carIndex, new DynoParts(store.GetInt(turboKey), store.GetInt(pistonsKey), store.GetInt(exhaustKey), store.GetInt(nitrousKey)));
        bool choosing = garage!.BuyDialog is { ActiveSelf: true };
        var stage = fitted with { Parts = fitted.Parts.With(garage.Type, garage.hp) };
        var fittedRun = queue.Find(fitted);
        var stageRun = choosing ? queue.Find(stage) : null;
        if (fittedRun == shownFitted && stageRun == shownStage && choosing == stageWanted) return;
        shownFitted = fittedRun;
        shownStage = stageRun;
        stageWanted = choosing;
        Show(fittedRun, stageRun, choosing, garage.StageNow, queue.Failed(fitted));
    }

    private bool FollowCar(string name)
    {
        if (name == carName) return carIndex >= 0;
        carName = name;
        carIndex = Array.FindIndex(CarCatalog.Blueprints, b => b.Name == name);
        turboKey = ProgressKeys.Part(name, ProgressKeys.TurboPart);
        pistonsKey = ProgressKeys.Part(name, ProgressKeys.PistonsPart);
        exhaustKey = ProgressKeys.Part(name, ProgressKeys.ExhaustPart);
        nitrousKey = ProgressKeys.Part(name, ProgressKeys.NitrousPart);
        return carIndex >= 0;
    }

    private void Show(DynoRun? fitted, DynoRun? stage, bool choosing, int stageNumber, bool failed)
    {
        if (QuarterMile != null)
        {
            QuarterMile.Text = fitted == null ? (failed ? "NO READING" : "ON THE DYNO...")
                : !choosing ? "1/4 MILE " + Seconds(fitted.QuarterMile)
                : stage == null ? "1/4 MILE ..., now " + Seconds(fitted.QuarterMile)
                : "1/4 MILE " + Seconds(stage.QuarterMile) + ", now " + Seconds(fitted.QuarterMile);
            QuarterMile.Color = choosing ? UiKit.Accent : UiKit.Text;
        }
        if (Key != null) Key.Text = choosing ? "STAGE " + stageNumber.ToString(CultureInfo.InvariantCulture) : "";
        if (fitted == null) return;

        float time = MathF.Max(fitted.Samples[^1].Time, stage?.Samples[^1].Time ?? 0f);
        float speed = RoundUp(MathF.Max(fitted.TopSpeed, stage?.TopSpeed ?? 0f) * Kmh, 50f);
        float force = RoundUp(MathF.Max(PeakForce(fitted), stage == null ? 0f : PeakForce(stage)) / 1000f, 2f);

        speedPlot.Begin(time, speed);
        forcePlot.Begin(speed, force);
        for (int i = 0; i <= 40; i++)
        {
            float a = speed / Kmh * (i - 1) / 40f, b = speed / Kmh * i / 40f;
            if (i > 0) forcePlot.Segment(a * Kmh, fitted.RoadLoadAt(a) / 1000f, b * Kmh, fitted.RoadLoadAt(b) / 1000f, RoadLoadColour);
        }
        Draw(fitted, FittedColour);
        if (stage != null) Draw(stage, UiKit.Accent);
        speedPlot.End();
        forcePlot.End();
        if (SpeedScale != null) SpeedScale.Text = Whole(speed) + " KM/H   " + Whole(MathF.Ceiling(time)) + " S";
        if (ForceScale != null) ForceScale.Text = Whole(force) + " KN   " + Whole(speed) + " KM/H";
    }

    // Speed over the run, and the drive force of every step that pulled, gear by gear.
    private void Draw(DynoRun run, Vector4 colour)
    {
        var samples = run.Samples;
        for (int i = 1; i < samples.Count; i++)
        {
            var a = samples[i - 1];
            var b = samples[i];
            speedPlot.Segment(a.Time, a.Speed * Kmh, b.Time, b.Speed * Kmh, colour);
            if (Pulls(a) && Pulls(b) && a.Gear == b.Gear)
                forcePlot.Segment(a.Speed * Kmh, a.DriveForce / 1000f, b.Speed * Kmh, b.DriveForce / 1000f, colour);
        }
    }

    private static bool Pulls(DynoSample s) => !s.Shifting && s.DriveForce > 0f;

    private static float PeakForce(DynoRun run)
    {
        float peak = 0f;
        foreach (var s in run.Samples) peak = MathF.Max(peak, s.DriveForce);
        return peak;
    }

    private static float RoundUp(float value, float step) => MathF.Max(step, MathF.Ceiling(value / step) * step);

    private static string Seconds(float s) => float.IsNaN(s) ? "-" : s.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    protected override void OnDestroyed() => queue.Dispose();
}
