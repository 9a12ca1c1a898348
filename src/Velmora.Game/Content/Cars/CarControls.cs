using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// The on-screen controls every car carries for its set-up to move onto the race canvas: small
/// pedals at the lower right, the handbrake at the left, and a pair of steering pads at the lower
/// left (the right pad is the left one mirrored). Each is bound to the car's own operations.
/// </summary>
public static class CarControls
{
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector4 Ridge = new(1f, 1f, 1f, 0.18f);

    // The steering pads sit over the road, so they stay quieter than the pedals.
    private static readonly Vector4 Faint = new(0f, 0f, 0f, 0.4f);

    // A pressed control glows in the accent, so the press shows under a finger as well as with a mouse.
    private static readonly Vector4 PressedPedal = new(0.55f, 0.26f, 0.04f, 0.85f);
    private static readonly Vector4 PressedPad = new(0.55f, 0.26f, 0.04f, 0.7f);

    /// <summary>The accelerator pedal (placed on the canvas by the car at (−111, 130) from the lower-right corner).</summary>
    public static SceneObject Gas(SceneObject car)
    {
        var pedal = Pedal(car, "GasUI", BottomRight, new Vector2(80, 140), "GAS", 5);
        Bind(pedal, car, "SetGas");
        return pedal;
    }

    /// <summary>The brake pedal (placed at (−323, 81) from the lower-right corner).</summary>
    public static SceneObject Brake(SceneObject car)
    {
        var pedal = Pedal(car, "BrakeUI", BottomRight, new Vector2(124, 84), "BRAKE", 3);
        Bind(pedal, car, "SetBrake");
        return pedal;
    }

    /// <summary>The handbrake lever (placed at (5, 200) from the lower-left corner).</summary>
    public static Image EBrake(SceneObject car)
    {
        var lever = Pedal(car, "EBrakeUI", BottomLeft, new Vector2(64, 96), "HAND", 0);
        lever.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        // The plate, slot and grip are the picture; the car swaps it for the pulled one.
        var face = lever.Get<Image>()!;
        face.Color = Vector4.One;
        face.CornerRadius = 0;
        face.Sprite = HandbrakePictures.Up;
        Bind(lever, car, "SetEBrake");
        return face;
    }

    /// <summary>Shows a pedal pressed or released.</summary>
    public static void ShowPedal(Image? face, bool pressed)
    {
        if (face != null) face.Color = pressed ? PressedPedal : UiKit.PanelColor;
    }

    /// <summary>Shows a steering pad pressed or released.</summary>
    public static void ShowPad(Image? pad, bool pressed)
    {
        if (pad != null) pad.Color = pressed ? PressedPad : Faint;
    }

    /// <summary>A steering pad: a chevron pointing left in a rounded panel; the right pad is its mirror image.</summary>
    public static SceneObject SteerPad(SceneObject car, string name, float steer)
    {
        var group = UiKit.Rect(car, name, BottomLeft, Vector2.Zero, Vector2.Zero, new Vector2(200, 110));
        var pad = UiKit.Panel(group, "Pad", BottomLeft, Vector2.Zero, new Vector2(34, 18), new Vector2(140, 64), Faint, 18, blocksPointer: true);
        foreach (float tilt in stackalloc float[] { 40f, -40f })
        {
            var bar = UiKit.Panel(pad.Owner, tilt > 0 ? "ChevronUpper" : "ChevronLower", Middle, Middle, new Vector2(0, tilt > 0 ? 8 : -8), new Vector2(34, 7), UiKit.Accent, 3);
            bar.Owner.LocalEulerAngles = new Vector3(0, 0, tilt);
        }
        var button = pad.Owner.Add<Button>();
        button.AddOperation(car, "SetAngle", steer, ButtonEvent.Press);
        button.AddOperation(car, "SetAngle", 0f, ButtonEvent.Release);
        return group;
    }

    private static SceneObject Pedal(SceneObject car, string name, Vector2 anchor, Vector2 size, string caption, int ridges)
    {
        var pedal = UiKit.Rect(car, name, anchor, Middle, Vector2.Zero, size);
        var face = pedal.Add<Image>();
        face.Color = UiKit.PanelColor;
        face.CornerRadius = 14;
        pedal.Add<Button>();
        UiKit.Panel(pedal, "Edge", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(size.X - 20, 4), UiKit.Accent, 2);
        for (int i = 0; i < ridges; i++)
            UiKit.Panel(pedal, "Ridge" + (i + 1), Middle, Middle, new Vector2(0, (i - (ridges - 1) * 0.5f) * 14 + 8), new Vector2(size.X - 28, 5), Ridge, 2);
        UiKit.Label(pedal, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(size.X, 18), caption, 14, UiKit.Caption);
        return pedal;
    }

    private static void Bind(SceneObject control, SceneObject car, string operation)
    {
        var button = control.Get<Button>()!;
        button.AddOperation(car, operation, true, ButtonEvent.Press);
        button.AddOperation(car, operation, false, ButtonEvent.Release);
    }
}
