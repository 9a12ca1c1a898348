using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Game.Content.Ui;
using Velmora.Game.Race.Shifts;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race.Slip;

/// <summary>
/// The time slip on the finish screen, printed as a strip from the timing booth is: one row per
/// figure, the names on the left, the figures beside them and the new bests marked on the right.
/// </summary>
public sealed class SlipCard
{
    /// <summary>The strip's paper.</summary>
    public static readonly Vector4 Paper = new(0.95f, 0.94f, 0.89f, 0.97f);

    /// <summary>The printed figures.</summary>
    public static readonly Vector4 Ink = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>The mark of a new best.</summary>
    public static readonly Vector4 BestInk = new(0.8f, 0.1f, 0.06f, 1f);

    /// <summary>Kilometres per hour in a metre per second.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>Miles per hour in a metre per second.</summary>
    public const float MphPerMetrePerSecond = 3600f / 1609.344f;

    /// <summary>What a figure the run never reached is printed as.</summary>
    public const string Blank = "-";

    private const float RowHeight = 19f;

    private readonly StringBuilder text = new(512);
    private readonly Label names, figures, bests, footer;

    private SlipCard(Label names, Label figures, Label bests, Label footer)
    {
        this.names = names;
        this.figures = figures;
        this.bests = bests;
        this.footer = footer;
    }

    /// <summary>The object holding the strip.</summary>
    public SceneObject Owner => names.Owner.Parent!;

    /// <summary>The printed rows' names, one a line.</summary>
    public string Names => names.Text;

    /// <summary>The printed figures, one a line beside <see cref="Names"/>.</summary>
    public string Figures => figures.Text;

    /// <summary>The new-best marks, one a line beside <see cref="Names"/>.</summary>
    public string Bests => bests.Text;

    /// <summary>The line under the rows: whether the run counts.</summary>
    public string Footer => footer.Text;

    /// <summary>Builds the strip under the parent, its top-left corner at position from the parent's top left.</summary>
    public static SlipCard Build(SceneObject parent, Vector2 position, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        var strip = UiKit.Panel(parent, "TimeSlip", topLeft, topLeft, position, size, Paper, 6).Owner;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(strip, "SlipTitle", top, top, new Vector2(0f, -12f), new Vector2(size.X, 26f), "TIME SLIP", 22, Ink);
        float rows = RowCount * RowHeight;
        var names = UiKit.Label(strip, "SlipNames", topLeft, topLeft, new Vector2(16f, -48f), new Vector2(110f, rows), "", 16, Ink, TextAlignment.TopLeft);
        var figures = UiKit.Label(strip, "SlipFigures", topLeft, topLeft, new Vector2(124f, -48f), new Vector2(size.X - 210f, rows), "", 16, Ink, TextAlignment.TopLeft);
        // The same size as the rows beside it: a label's lines are spaced by its font size.
        var bests = UiKit.Label(strip, "SlipBests", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -48f), new Vector2(90f, rows), "", 16, BestInk, TextAlignment.TopRight);
        var footer = UiKit.Label(strip, "SlipFooter", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(size.X - 20f, 20f), "", 14, Ink);
        return new SlipCard(names, figures, bests, footer);
    }

    /// <summary>Rows on the strip.</summary>
    public const int RowCount = 15;

    /// <summary>Prints the slip (made again only when a figure changed).</summary>
    public void Show(TimeSlip slip)
    {
        var marks = SlipMarks.All;
        var b = slip.NewBests;
        Print(names, "CAR", "R/T", marks[0].Name, marks[1].Name, marks[2].Name, "  SPEED", marks[3].Name, marks[4].Name, "  SPEED",
            "FINISH", "  TRAP", "RIVAL", "MARGIN", "SHIFTS", "");
        Print(figures,
            slip.CarName.ToUpperInvariant(),
            Seconds(slip.Reaction),
            Seconds(slip.MarkTime(0)), Seconds(slip.MarkTime(1)), Seconds(slip.MarkTime(2)), Speed(slip.MarkSpeed(2)),
            Seconds(slip.MarkTime(3)), Seconds(slip.MarkTime(4)), Speed(slip.MarkSpeed(4)),
            Seconds(slip.Finish), Speed(slip.TrapSpeed),
            Seconds(slip.RivalFinish), Margin(slip),
            Shifts(slip, ShiftRating.Perfect, ShiftRating.Good), Shifts(slip, ShiftRating.Early, ShiftRating.Late));
        Print(bests, "", slip.RedLight ? "RED LIGHT" : b.Reaction ? "NEW BEST" : "", "", "", "", "", "", b.QuarterMile ? "NEW BEST" : "", "", b.Finish ? "NEW BEST" : "", "", "", "", "", "");
        string note = slip.RedLight ? "RED LIGHT: THE RUN IS LOST" : !slip.Timed ? "WAITING FOR THE GREEN" : slip.Spoiled ? "CAR PLACED BY HAND: NOT A RECORD" : "TIMES FROM THE GREEN";
        if (footer.Text != note) footer.Text = note;
    }

    /// <summary>Seconds to the thousandth ("4.512"), or <see cref="Blank"/> for NaN.</summary>
    public static string Seconds(float seconds) =>
        float.IsNaN(seconds) ? Blank : seconds.ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>A speed in m/s as "142.3 KM/H  88.4 MPH", or <see cref="Blank"/> for NaN.</summary>
    public static string Speed(float metresPerSecond) => float.IsNaN(metresPerSecond)
        ? Blank
        : string.Create(CultureInfo.InvariantCulture, $"{metresPerSecond * KmhPerMetrePerSecond:F1} KM/H  {metresPerSecond * MphPerMetrePerSecond:F1} MPH");

    /// <summary>The margin of victory or defeat: "WIN BY 0.877 S  23.10 M", the time once both cars crossed.</summary>
    public static string Margin(TimeSlip slip)
    {
        if (float.IsNaN(slip.MarginMetres)) return Blank;
        bool won = slip.MarginMetres >= 0f;
        var c = CultureInfo.InvariantCulture;
        string metres = MathF.Abs(slip.MarginMetres).ToString("F2", c) + " M";
        float seconds = slip.MarginSeconds;
        string time = float.IsNaN(seconds) ? "" : MathF.Abs(seconds).ToString("F3", c) + " S  ";
        return (won ? "WIN BY " : "LOST BY ") + time + metres;
    }

    /// <summary>Two ratings' counts, as "PERFECT 2  GOOD 1".</summary>
    public static string Shifts(TimeSlip slip, ShiftRating first, ShiftRating second) => string.Create(CultureInfo.InvariantCulture,
        $"{ShiftWindows.Word(first)} {slip.Shifts(first)}  {ShiftWindows.Word(second)} {slip.Shifts(second)}");

    private void Print(Label label, params string[] rows)
    {
        text.Clear();
        for (int i = 0; i < rows.Length; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(rows[i]);
        }
        string printed = text.ToString();
        if (label.Text != printed) label.Text = printed;
    }
}
