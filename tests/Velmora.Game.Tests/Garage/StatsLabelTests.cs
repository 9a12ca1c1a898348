/*
 * Checks that the garage's money, level and experience labels print the stored numbers exactly and
 * still fit their panels. Each test seeds a temporary store through GarageRig, runs two frames,
 * then reads the label text and font size from the loaded scene. The first test covers the text
 * and the fit at the ends of the int range, the second the font sizes.
 */
using Velmora.Game.Content.Ui;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Garage;

/// <summary>The money, experience and level shown in the garage, for any value the store can hold.</summary>
public sealed class StatsLabelTests
{
    /// <summary>
    /// The rows fit a badge of level / 10 + 1, truncated toward zero: 1000 gives 101, and
    /// int.MinValue gives -214748364 + 1. The experience goal stops at the int limits instead of
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(5500, 0, 0, "5500$", "1", "EXP: 0/1000")]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, "2147483647$", "214748365", "EXP: 2147483647/2147483647")]
    [InlineData(int.MinValue, int.MinValue, int.MinValue, "-2147483648$", "-214748363", "EXP: -2147483648/-2147483648")]
    [InlineData(1_000_000, 1000, 10000, "1000000$", "101", "EXP: 10000/101000")]
    public void Every_value_shows_exactly_and_inside_its_panel(int greens, int level, int exp, string bank, string badge, string experience)
    {
        using var rig = GarageRig.Returning(greens, level: level, more: store => store.SetInt("Exp", exp));
        rig.Game.RunFrames(2);
        var g = rig.Garage;

        Assert.Equal(bank, g.Bank!.Text);
        Assert.Equal(badge, g.LVL!.Text);
        Assert.Equal(experience, g.Exp!.Text);
        Assert.All(new[] { g.Bank, g.LVL, g.Exp }, label =>
        {
            // The fit is a worst case: character count times the widest advance times font size.
            // The 0.01 only absorbs float rounding.
            float width = label.Owner.Get<UiRect>()!.Size.X;
            Assert.True(label.Text.Length * TextFit.WidestAdvance * label.FontSize <= width + 0.01f, $"\"{label.Text}\" at {label.FontSize} overflows its {width} wide panel");
        });
    }

    [Fact]
    public void Everyday_values_keep_the_size_the_panels_were_designed_with()
    {
        using var small = GarageRig.Returning(5500);
        using var large = GarageRig.Returning(int.MaxValue, level: int.MaxValue, more: store => store.SetInt("Exp", int.MaxValue));
        small.Game.RunFrames(2);
        large.Game.RunFrames(2);

        Assert.Equal(42f, small.Garage.Bank!.FontSize);
        Assert.Equal(36f, small.Garage.LVL!.FontSize);
        Assert.Equal(18f, small.Garage.Exp!.FontSize);
        Assert.True(large.Garage.Bank!.FontSize < 42f);
        Assert.True(large.Garage.LVL!.FontSize < 36f);
        Assert.True(large.Garage.Exp!.FontSize < 18f);
    }
}
