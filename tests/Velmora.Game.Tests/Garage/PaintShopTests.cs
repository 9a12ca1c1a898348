/*
 * Drives the garage's paint shop through a rig, after first checking the plain conversion from
 * hue, saturation and value to red, green and blue. A typical test opens a picker, moves the
 * sliders Hs, Ss and Vs, and then either saves or goes back. The outcome is read in two places:
 * the preview material on the car, and the store, where a colour is kept under the car's name, the
 * paint type and a channel letter.
 */
using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Garage;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

public class PaintShopTests
{
    private static readonly string First = CarCatalog.All[0].Name;

    /// <summary>
    /// Rows cover the sector corners (0, 60, 120, 240, 300, 360), points between them, and greys.
    /// For 30, 0.5, 1 the lowest channel is 1 × (1 − 0.5) = 0.5, and green is halfway up from there
    /// to 1, which gives 0.75. With zero saturation or zero value the hue has no effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(120f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(240f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(360f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(60f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(300f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(90f, 1f, 1f, 0.5f, 1f, 0f)]
    [InlineData(330f, 1f, 1f, 1f, 0f, 0.5f)]
    [InlineData(200f, 0f, 0.4f, 0.4f, 0.4f, 0.4f)]
    [InlineData(77f, 0.3f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 0.5f, 1f, 1f, 0.75f, 0.5f)]
    public void Hue_saturation_and_value_become_red_green_and_blue(float h, float s, float v, float r, float g, float b)
    {
        var c = HsvColor.ToRgb(h, s, v);

        Assert.Equal(r, c.X, 5);
        Assert.Equal(g, c.Y, 5);
        Assert.Equal(b, c.Z, 5);
        Assert.Equal(1f, c.W);
    }

    [Theory]
    [InlineData("GoPaintBody", "Body", 1f)]
    [InlineData("GoPaintRims", "Rims", 1f)]
    [InlineData("GoPaintTint", "Tint", 0.7f)]
    public void The_sliders_preview_the_colour_and_saving_pays_and_keeps_it(string area, string type, float opacity)
    {
        using var rig = GarageRig.Returning(1000);
        rig.OpenPicker(area);
        Assert.Equal(type, rig.Garage.Type);

        // All three sliders are set, so the result does not depend on the colour the picker opened
        // with.
        rig.Garage.Hs!.Value = 30f;
        rig.Garage.Ss!.Value = 0.5f;
        rig.Garage.Vs!.Value = 1f;
        var expected = new Vector4(1f, 0.75f, 0.5f, opacity);
        // The swatch stays opaque while the car's material takes the opacity of its type, so for
        // the tint the two differ in W: 1 against 0.7.
        Assert.Equal(new Vector4(1f, 0.75f, 0.5f, 1f), rig.Garage.Sback!.Color);
        Assert.Equal(expected, Material(rig.Garage, type).Color);

        rig.Press(nameof(GarageScript.SavePaint));

        Assert.Equal(900, rig.Store.GetInt("Greens"));
        Assert.Equal(1f, rig.Store.GetFloat(First + type + "R"));
        Assert.Equal(0.75f, rig.Store.GetFloat(First + type + "G"));
        Assert.Equal(0.5f, rig.Store.GetFloat(First + type + "B"));
        Assert.True(rig.Garage.Paint);
        Assert.Equal(expected, Material(rig.Garage, type).Color);
    }

    [Fact]
    public void Leaving_the_picker_without_saving_puts_the_saved_colour_back()
    {
        using var rig = GarageRig.Returning(1000, more: s =>
        {
            s.SetInt(First + "NewCar", 1);
            s.SetFloat(First + "RimsR", 0.2f);
            s.SetFloat(First + "RimsG", 0.3f);
            s.SetFloat(First + "RimsB", 0.4f);
        });
        rig.OpenPicker(nameof(GarageScript.GoPaintRims));
        // The saved colour has hue 210, so moving only the hue to 200 is enough to change the
        // preview: green goes from 0.3 to about 0.333.
        rig.Garage.Hs!.Value = 200f;
        Assert.NotEqual(new Vector4(0.2f, 0.3f, 0.4f, 1f), rig.Garage.RimsColor!.Color);

        rig.Press(nameof(GarageScript.Back));

        Assert.True(rig.Garage.Paint);
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), rig.Garage.RimsColor.Color);
        Assert.Equal(1000, rig.Store.GetInt("Greens"));
    }

    // The picker used to open on pure red whatever the car wore.
    [Theory]
    [InlineData(0.2f, 0.3f, 0.4f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.9f, 0.1f, 0.1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_picker_opens_on_the_colour_the_car_wears(float r, float g, float b)
    {
        using var rig = GarageRig.Returning(1000, more: s =>
        {
            s.SetInt(First + "NewCar", 1);
            s.SetFloat(First + "RimsR", r);
            s.SetFloat(First + "RimsG", g);
            s.SetFloat(First + "RimsB", b);
        });

        rig.OpenPicker(nameof(GarageScript.GoPaintRims));

        var worn = new Vector4(r, g, b, 1f);
        // Colours are compared instead of hue and saturation, because white and black have no hue
        // of their own. The tolerance allows for rounding on the way to slider values and back.
        AssertClose(worn, rig.Garage.color);
        AssertClose(worn, rig.Garage.Sback!.Color);
        AssertClose(worn, rig.Garage.RimsColor!.Color);
        // Value is the brightest channel, 0.4 for the first row, so this slider can be checked
        // even for greys.
        Assert.Equal(rig.Garage.Vs!.Value, Math.Max(r, Math.Max(g, b)), 5);
    }

    [Fact]
    public void A_never_bought_tint_restores_to_black_at_its_opacity()
    {
        using var rig = GarageRig.Returning(1000);
        rig.OpenPicker(nameof(GarageScript.GoPaintTint));
        rig.Garage.Hs!.Value = 100f;

        rig.Press(nameof(GarageScript.Back));

        // The test writes no tint channels to the store, yet W is still 0.7: the opacity belongs
        // to the tint, not to a saved colour.
        Assert.Equal(new Vector4(0f, 0f, 0f, 0.7f), rig.Garage.TintColor!.Color);
    }

    /// <summary>
    /// With 250 both saves are paid: 250 − 100 − 100 = 50. With 150 the first leaves 50, and the
    /// second is refused.
    /// </summary>
    [Theory]
    [InlineData(250, 50, true)]
    [InlineData(150, 50, false)]
    public void Each_save_costs_the_price_and_too_little_money_keeps_the_picker_and_the_preview(int money, int left, bool both)
    {
        using var rig = GarageRig.Returning(money);
        rig.OpenPicker(nameof(GarageScript.GoPaintBody));
        // Vs is left alone, so the pure green expected at the end relies on the body's opening
        // colour having a brightest channel of 1.
        rig.Garage.Ss!.Value = 1f;
        rig.Garage.Hs!.Value = 240f;
        rig.Press(nameof(GarageScript.SavePaint));
        // The picker opens again on the blue just saved.
        rig.Press(nameof(GarageScript.GoPaintBody));
        rig.Garage.Hs.Value = 120f;

        rig.Press(nameof(GarageScript.SavePaint));

        Assert.Equal(both ? left : money - 100, rig.Store.GetInt("Greens"));
        // Green is 0 in the saved blue and 1 in the saved green, so this one channel tells which
        // save was the last to be stored.
        Assert.Equal(both ? 1f : 0f, rig.Store.GetFloat(First + "BodyG"));
        Assert.Equal(!both, rig.Garage.PaintBody);
        // The car is green in both rows: once because green was saved, once because the open
        // picker still previews it.
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), rig.Garage.BodyColor!.Color);
    }

    private static void AssertClose(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }

    /// <summary>
    /// Any type other than Body and Rims falls through to the tint, so a new paint type needs its
    /// own arm here.
    /// </summary>
    private static Platform.Rendering.Material Material(GarageScript g, string type) =>
        type switch { "Body" => g.BodyColor!, "Rims" => g.RimsColor!, _ => g.TintColor! };
}
