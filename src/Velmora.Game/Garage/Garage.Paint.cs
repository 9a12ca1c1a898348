using System.Numerics;
using Velmora.Game.Controls;
using Velmora.Game.Progress;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

// The paint shop: the colour picker of one area, its sliders (by mouse and by held gamepad
// buttons), the preview on the car, restoring the saved colour and saving a new one. Its BACK
// button is the garage's one Back (Garage.Menus.cs): the menu tree (GarageMenus) leads from a
// picker to the paint menu, and leaving a picker restores the saved colour.
public partial class Garage
{
    private const string HueStep = ControlNames.Triangle;

    /// <summary>The save button's caption with the paint's price, in the warning colour while the money does not reach it.</summary>
    public Label? SavePrice;

    /// <summary>Paint menu to the body's colour picker.</summary>
    public virtual void GoPaintBody() => EnterPicker(GarageMenu.PaintBody, PaintArea.Body);

    /// <summary>Paint menu to the rims' colour picker.</summary>
    public virtual void GoPaintRims() => EnterPicker(GarageMenu.PaintRims, PaintArea.Rims);

    /// <summary>Paint menu to the tint's colour picker.</summary>
    public virtual void GoPaintTint() => EnterPicker(GarageMenu.PaintTint, PaintArea.Tint);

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
        if (DisplayedCar == null || area == null) return;
        ApplyToArea(SavedColour(Car!.Name, area));
    }

    /// <summary>Pays for the colour and keeps it (money and the three components in one write), then goes back to the paint menu.</summary>
    public virtual void SavePaint()
    {
        if (DisplayedCar == null || area == null) return;
        int greens = Store.GetInt(ProgressKeys.Greens);
        int price = Price;
        if (greens < price) return;
        string name = Car!.Name;
        var painted = area;
        var chosen = color;
        Store.WriteGroup(g =>
        {
            g.SetInt(ProgressKeys.Greens, greens - price);
            g.SetFloat(painted.ComponentKey(name, ProgressKeys.Red), chosen.X);
            g.SetFloat(painted.ComponentKey(name, ProgressKeys.Green), chosen.Y);
            g.SetFloat(painted.ComponentKey(name, ProgressKeys.Blue), chosen.Z);
        });
        ApplyToArea(chosen);
        Back();
    }

    private void EnterPicker(GarageMenu picker, PaintArea chosen)
    {
        Open(picker);
        Price = PaintArea.Price;
        area = chosen;
        part = null;
        if (SavePrice != null) SavePrice.Color = Store.GetInt(ProgressKeys.Greens) < Price ? GarageUi.Warning : GarageUi.OnAccent;
        OpenOnSavedColour(chosen);
    }

    // The picker starts from the colour the car wears, so a player who only nudges a slider
    // gets a shade of that colour, not of pure red.
    private void OpenOnSavedColour(PaintArea painted)
    {
        var saved = DisplayedCar != null ? SavedColour(Car!.Name, painted) : Vector4.One;
        var (h, s, v) = HsvColor.FromRgb(saved);
        // A grey or black has no hue of its own: the hue slider stays where the player left it.
        if (s > 0f) H = h;
        S = s;
        V = v;
        if (Hs != null) Hs.Value = H;
        if (Ss != null) Ss.Value = S;
        if (Vs != null) Vs.Value = V;
        // A slider calls its handler only when its value changes: convert once either way.
        ConvertColor();
    }

    private Vector4 SavedColour(string carName, PaintArea saved) => new(
        Store.GetFloat(saved.ComponentKey(carName, ProgressKeys.Red)),
        Store.GetFloat(saved.ComponentKey(carName, ProgressKeys.Green)),
        Store.GetFloat(saved.ComponentKey(carName, ProgressKeys.Blue)),
        1f);

    private Material? MaterialOf(PaintArea painted) =>
        painted == PaintArea.Body ? BodyColor : painted == PaintArea.Rims ? RimsColor : TintColor;

    private void ApplyToArea(Vector4 c)
    {
        if (area == null) return;
        var material = MaterialOf(area);
        if (material != null) material.Color = c with { W = area.Opacity };
    }

    private void StepSliders()
    {
        var input = Engine.Input;
        if (input.ButtonHeld(CursorPress) && Vs != null) Vs.Value = Vs.Value < 1f ? Vs.Value + 0.01f : 0f;
        if (input.ButtonHeld(CursorBack) && Ss != null) Ss.Value = Ss.Value < 1f ? Ss.Value + 0.01f : 0f;
        if (input.ButtonHeld(HueStep) && Hs != null) Hs.Value = Hs.Value < 360f ? Hs.Value + 1f : 0f;
    }
}
