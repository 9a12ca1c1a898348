using Velmora.Game.Content.Cars;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Player;

/// <summary>
/// The car's on-screen controls as its input reads them: which ones the pointer holds down, and
/// their look following the car's pedals, handbrake and steering, whether a key or the pointer
/// moved them.
/// </summary>
internal sealed class OnScreenControls
{
    private Button? gas, brake, eBrake, left, right;
    private Image? gasFace, brakeFace, leftPad, rightPad, lever;
    private Texture? leverUp, leverDown;
    private SceneObject?[] groups = [];
    private bool shown = true;

    /// <summary>Finds the buttons and faces of the car's controls (any may be missing).</summary>
    public void Attach(Car car)
    {
        gas = car.GasUI?.Get<Button>();
        brake = car.BrakeUI?.Get<Button>();
        eBrake = car.EBrakeUI?.Owner.Get<Button>();
        gasFace = car.GasUI?.Get<Image>();
        brakeFace = car.BrakeUI?.Get<Image>();
        lever = car.EBrakeUI;
        leverUp = car.EBrakeUp;
        leverDown = car.EBrakeDown;
        var leftPadObject = car.LeftUI?.Find("Pad");
        var rightPadObject = car.RightUI?.Find("Pad");
        left = leftPadObject?.Get<Button>();
        right = rightPadObject?.Get<Button>();
        leftPad = leftPadObject?.Get<Image>();
        rightPad = rightPadObject?.Get<Image>();
        groups = [car.GasUI, car.BrakeUI, car.EBrakeUI?.Owner, car.LeftUI, car.RightUI];
        shown = true;
    }

    /// <summary>Shows or hides every control, as the player's settings ask; a hidden control is never held.</summary>
    public void ShowOnScreen(bool show)
    {
        if (show == shown) return;
        shown = show;
        foreach (var group in groups) group?.SetActive(show);
    }

    /// <summary>The accelerator is held down on screen.</summary>
    public bool GasHeld => Held(gas);

    /// <summary>The brake pedal is held down on screen.</summary>
    public bool BrakeHeld => Held(brake);

    /// <summary>The handbrake lever is held on screen.</summary>
    public bool EBrakeHeld => Held(eBrake);

    /// <summary>The left steering pad is held.</summary>
    public bool LeftHeld => Held(left);

    /// <summary>The right steering pad is held.</summary>
    public bool RightHeld => Held(right);

    /// <summary>Shows the pedals and the lever as the car has them.</summary>
    public void Show(bool gasDown, bool brakeDown, bool eBrakeDown, float steering)
    {
        CarControls.ShowPedal(gasFace, gasDown);
        CarControls.ShowPedal(brakeFace, brakeDown);
        CarControls.ShowPad(leftPad, steering < 0f);
        CarControls.ShowPad(rightPad, steering > 0f);
        if (lever != null) lever.Sprite = eBrakeDown ? leverDown : leverUp;
    }

    // Interactable too: a control switched off mid-press must not keep the car going.
    private static bool Held(Button? b) => b is { IsPressed: true, Interactable: true, IsLive: true };
}
