using System.Globalization;
using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The dials at the bottom of the race view: the rev counter and the speedometer side by side with
/// the small nitrous gauge beside the rev counter, clear of the car, the steering pads and the pedals.
/// Their scales are drawn from the same angles the gauges script turns the needles by.
/// </summary>
public static class GaugeCluster
{
    private const float BigDiameter = 200f;
    private const float SmallDiameter = 100f;
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector4 NitroBlue = new(0.35f, 0.75f, 1f, 0.9f);

    /// <summary>
    /// Speed figure 0 to 480, numbered every 80 up to 400: at the needle's rate that is nearly a whole
    /// turn, the furthest the scale can reach and still leave its two ends apart at the bottom left.
    /// </summary>
    public static readonly DialFace SpeedDial = new()
    {
        ZeroAngle = HUD.ZeroAngle, DegreesPerUnit = -1f / HUD.SpeedPerDegree, Max = 480f, MinorStep = 20f, MinorPerMajor = 4,
    };

    /// <summary>Engine pitch 0 to 1, numbered 0 to 10 (thousands of revs), red from 0.85 where the limiter waits.</summary>
    public static readonly DialFace RevDial = new()
    {
        ZeroAngle = HUD.ZeroAngle, DegreesPerUnit = -HUD.DegreesPerPitch, Max = 1f, MinorStep = 0.05f, MinorPerMajor = 2, RedFrom = 0.85f,
    };

    /// <summary>The share of the nitrous charge left, empty to full.</summary>
    public static readonly DialFace NitroDial = new()
    {
        ZeroAngle = HUD.NitroEmptyAngle, DegreesPerUnit = -HUD.NitroSweep, Max = 1f, MinorStep = 0.125f, MinorPerMajor = 4, Band = NitroBlue,
    };

    // Painted once for the whole run: a restart reuses them.
    private static readonly Lazy<Texture> SpeedFace = new(() => SpeedDial.Paint("SpeedDial", 256));
    private static readonly Lazy<Texture> RevFace = new(() => RevDial.Paint("RevDial", 256));
    private static readonly Lazy<Texture> NitroFace = new(() => NitroDial.Paint("NitroDial", 128));

    /// <summary>Builds the three dials into the in-race interface and hands their needles to the gauges script.</summary>
    public static void Build(SceneObject raceInterface, HUD hud)
    {
        var rev = Dial(raceInterface, "RevCounter", new Vector2(-108f, 104f), BigDiameter, RevFace.Value);
        Numbers(rev, RevDial, BigDiameter, 0.62f, 20, v => (v * 10f).ToString("0", CultureInfo.InvariantCulture));
        Caption(rev, "x1000 RPM", new Vector2(0f, -0.42f * BigDiameter * 0.5f), 13);
        hud.RPMShower = Needle(rev, "RPMShower", BigDiameter, RevDial.AngleOf(0f));

        var speed = Dial(raceInterface, "Speedometer", new Vector2(108f, 104f), BigDiameter, SpeedFace.Value);
        Numbers(speed, SpeedDial, BigDiameter, 0.62f, 18, v => v.ToString("0", CultureInfo.InvariantCulture));
        hud.SpeedText = Label(speed, "SpeedReadout", new Vector2(0f, -0.19f * BigDiameter * 0.5f), "0", 22, UiKit.Text);
        Caption(speed, "km/h", new Vector2(0f, -0.42f * BigDiameter * 0.5f), 13);
        hud.SpeedShower = Needle(speed, "SpeedShower", BigDiameter, SpeedDial.AngleOf(0f));

        var nitro = Dial(raceInterface, "NitroGauge", new Vector2(-268f, 150f), SmallDiameter, NitroFace.Value);
        float r = SmallDiameter * 0.5f;
        Label(nitro, "Empty", NitroDial.Direction(0f) * r * 0.56f, "E", 15, UiKit.Text);
        Label(nitro, "Full", NitroDial.Direction(1f) * r * 0.56f, "F", 15, UiKit.Text);
        Caption(nitro, "N2O", new Vector2(r * 0.4f, 0f), 12);
        hud.NitroShow = Needle(nitro, "NitroShow", SmallDiameter, NitroDial.AngleOf(0f));
    }

    private static SceneObject Dial(SceneObject parent, string name, Vector2 centre, float diameter, Texture face)
    {
        var dial = UiKit.Rect(parent, name, BottomCentre, Centre, centre, new Vector2(diameter, diameter));
        var image = dial.Add<Image>();
        image.Sprite = face;
        image.BlocksPointer = false;
        return dial;
    }

    // A scale that comes nearly round to its start leaves out its last number, which would sit
    // against the first (the speedometer's 480 against its 0); its tick still shows the end.
    private static void Numbers(SceneObject dial, DialFace face, float diameter, float at, float fontSize, Func<float, string> text)
    {
        float r = diameter * 0.5f;
        var values = face.MajorValues().ToList();
        if (values.Count > 2 && Vector2.Distance(face.Direction(values[0]), face.Direction(values[^1])) * r * at < fontSize * 2.2f) values.RemoveAt(values.Count - 1);
        foreach (float v in values)
        {
            var label = Label(dial, "Mark" + text(v), face.Direction(v) * r * at, text(v), fontSize, UiKit.Text);
            if (face.RedFrom is { } red && v >= red) label.Color = DialFace.RedZone with { W = 1f };
        }
    }

    private static void Caption(SceneObject dial, string text, Vector2 at, float fontSize) =>
        Label(dial, "Caption", at, text, fontSize, UiKit.Caption);

    private static Label Label(SceneObject dial, string name, Vector2 at, string text, float fontSize, Vector4 color) =>
        UiKit.Label(dial, name, Centre, Centre, at, new Vector2(fontSize * 3.2f, fontSize * 1.3f), text, fontSize, color);

    // A needle turning about a point near its foot at the dial's centre, built already at its rest
    // angle: the gauges script only turns it from its first step on, after the first frame is drawn.
    private static UiRect Needle(SceneObject dial, string name, float diameter, float restAngle)
    {
        float r = diameter * 0.5f;
        var needle = UiKit.Panel(dial, name, Centre, new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(MathF.Max(4f, r * 0.06f), r * 0.86f), UiKit.Accent, 2f);
        needle.Owner.LocalEulerAngles = needle.Owner.LocalEulerAngles with { Z = restAngle };
        var cap = UiKit.Panel(dial, "Hub", Centre, Centre, Vector2.Zero, new Vector2(r * 0.2f, r * 0.2f), new Vector4(0.12f, 0.12f, 0.13f, 1f), r * 0.1f);
        UiKit.Panel(cap.Owner, "HubRing", Centre, Centre, Vector2.Zero, new Vector2(r * 0.1f, r * 0.1f), UiKit.Accent, r * 0.05f);
        return needle.Owner.Get<UiRect>()!;
    }
}
