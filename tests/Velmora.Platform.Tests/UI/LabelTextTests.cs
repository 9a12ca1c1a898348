using System.Numerics;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

/// <summary>A label's text set as characters: what it shows, what reading it as a string gives, and what it costs.</summary>
public sealed class LabelTextTests
{
    private static Label MakeLabel(UiFixture ui) =>
        UiFixture.Widget(ui.Scene, ui.Scene.Find("Canvas")!, "Readout", Vector2.Zero, new Vector2(300f, 40f)).Add<Label>();

    [Fact]
    public void Characters_are_shown_in_place_and_read_back_as_the_same_text_after_a_string()
    {
        using var ui = new UiFixture((_, _) => { });
        var label = MakeLabel(ui);
        label.Text = "RACE TIME 0.00 sec.";
        char[] buffer = "TIME 12.34 sec.".ToCharArray();

        label.SetText(buffer);
        // The label keeps its own copy: the caller's buffer is free to be written again at once.
        buffer[5] = '9';

        Assert.Equal("TIME 12.34 sec.", label.Characters.ToString());
        Assert.Equal("TIME 12.34 sec.", label.Text);
        label.Text = "DONE";
        Assert.Equal("DONE", label.Characters.ToString());
        label.SetText("");
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Setting_characters_makes_no_string_and_allocates_nothing()
    {
        using var ui = new UiFixture((_, _) => { });
        var label = MakeLabel(ui);
        label.Reserve(32);
        string[] texts = ["TIME 1.00 sec.", "TIME 12.34 sec.", "TIME 123.45 sec.", "PERFECT 4  GOOD 1\nEARLY 0  LATE 0"];

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (int round = 0; round < 100; round++)
                foreach (var text in texts) label.SetText(text);
        }));
        Assert.Equal("PERFECT 4  GOOD 1\nEARLY 0  LATE 0", label.Characters.ToString());
    }
}
