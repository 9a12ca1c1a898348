using System.Numerics;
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

    private const string NewBest = "NEW BEST";

    // The rows that can carry a mark on the right.
    private const int ReactionRow = 1, QuarterMileRow = 7, FinishRow = 9;

    // The names never change: one string, made once.
    private static readonly string NameColumn = string.Join('\n',
        "CAR", "R/T", SlipMarks.All[0].Name, SlipMarks.All[1].Name, SlipMarks.All[2].Name, "  SPEED", SlipMarks.All[3].Name, SlipMarks.All[4].Name, "  SPEED",
        "FINISH", "  TRAP", "RIVAL", "MARGIN", "SHIFTS", "");

    // Long enough for the longest column with every figure printed.
    private const int ColumnCapacity = 512;

    private readonly TextBuffer text = new(ColumnCapacity);
    private readonly Label names, figures, bests, footer;

    private SlipCard(Label names, Label figures, Label bests, Label footer)
    {
        this.names = names;
        this.figures = figures;
        this.bests = bests;
        this.footer = footer;
        figures.Reserve(ColumnCapacity);
        bests.Reserve(ColumnCapacity);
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

    /// <summary>Prints the slip (made again only when a figure changed), into characters made once: no string is built.</summary>
    public void Show(TimeSlip slip)
    {
        if (names.Characters.Length == 0) names.Text = NameColumn;

        text.Clear();
        text.AppendUpperInvariant(slip.CarName);
        Seconds(Row(), slip.Reaction);
        Seconds(Row(), slip.MarkTime(0));
        Seconds(Row(), slip.MarkTime(1));
        Seconds(Row(), slip.MarkTime(2));
        Speed(Row(), slip.MarkSpeed(2));
        Seconds(Row(), slip.MarkTime(3));
        Seconds(Row(), slip.MarkTime(4));
        Speed(Row(), slip.MarkSpeed(4));
        Seconds(Row(), slip.Finish);
        Speed(Row(), slip.TrapSpeed);
        Seconds(Row(), slip.RivalFinish);
        Margin(Row(), slip);
        Shifts(Row(), slip, ShiftRating.Perfect, ShiftRating.Good);
        Shifts(Row(), slip, ShiftRating.Early, ShiftRating.Late);
        text.ShowOn(figures);

        var b = slip.NewBests;
        text.Clear();
        for (int row = 0; row < RowCount; row++)
        {
            if (row > 0) text.Append('\n');
            text.Append(row switch
            {
                ReactionRow => slip.RedLight ? "RED LIGHT" : b.Reaction ? NewBest : "",
                QuarterMileRow => b.QuarterMile ? NewBest : "",
                FinishRow => b.Finish ? NewBest : "",
                _ => "",
            });
        }
        text.ShowOn(bests);

        string note = slip.RedLight ? "RED LIGHT: THE RUN IS LOST" : !slip.Timed ? "WAITING FOR THE GREEN" : slip.Spoiled ? "CAR PLACED BY HAND: NOT A RECORD" : "TIMES FROM THE GREEN";
        if (footer.Text != note) footer.Text = note;
    }

    /// <summary>Seconds to the thousandth ("4.512"), or <see cref="Blank"/> for NaN.</summary>
    public static string Seconds(float seconds) => Seconds(new TextBuffer(16), seconds).ToString();

    /// <summary>A speed in m/s as "142.3 KM/H  88.4 MPH", or <see cref="Blank"/> for NaN.</summary>
    public static string Speed(float metresPerSecond) => Speed(new TextBuffer(32), metresPerSecond).ToString();

    private static TextBuffer Seconds(TextBuffer text, float seconds) =>
        float.IsNaN(seconds) ? text.Append(Blank) : text.Append(seconds, "F3");

    private static TextBuffer Speed(TextBuffer text, float metresPerSecond) => float.IsNaN(metresPerSecond)
        ? text.Append(Blank)
        : text.Append(metresPerSecond * KmhPerMetrePerSecond, "F1").Append(" KM/H  ").Append(metresPerSecond * MphPerMetrePerSecond, "F1").Append(" MPH");

    // The margin of victory or defeat: "WIN BY 0.877 S  23.10 M", the time once both cars crossed.
    private static void Margin(TextBuffer text, TimeSlip slip)
    {
        if (float.IsNaN(slip.MarginMetres))
        {
            text.Append(Blank);
            return;
        }
        text.Append(slip.MarginMetres >= 0f ? "WIN BY " : "LOST BY ");
        float seconds = slip.MarginSeconds;
        if (!float.IsNaN(seconds)) text.Append(MathF.Abs(seconds), "F3").Append(" S  ");
        text.Append(MathF.Abs(slip.MarginMetres), "F2").Append(" M");
    }

    // Two ratings' counts, as "PERFECT 2  GOOD 1".
    private static void Shifts(TextBuffer text, TimeSlip slip, ShiftRating first, ShiftRating second) =>
        text.Append(ShiftWindows.Word(first)).Append(' ').Append(slip.Shifts(first)).Append("  ")
            .Append(ShiftWindows.Word(second)).Append(' ').Append(slip.Shifts(second));

    private TextBuffer Row() => text.Append('\n');
}
