using System.Numerics;
using Velmora.Game.Controls;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

// The gamepad cursor: it moves with the first gamepad's stick, casts its ray onto the buttons'
// colliders every step, shows the button under it as hovered and presses it by name on "X".
public partial class Garage
{
    private const string CursorPress = ControlNames.X;
    private const string CursorBack = ControlNames.O;
    private const string CursorAcross = ControlNames.Horizontal, CursorUpDown = ControlNames.Vertical;
    private const float CursorSpeed = 8f;

    private Button? highlighted;

    /// <summary>The named buttons and axes that move and press the gamepad cursor (not its back button).</summary>
    public static IReadOnlyList<string> CursorControls { get; } = [CursorPress, CursorAcross, CursorUpDown];

    // The cursor belongs to the first gamepad, and only once it reports a name.
    private bool GamepadPresent
    {
        get
        {
            var pads = Engine.Input.Gamepads;
            return pads.Count > 0 && pads[0].Length > 0;
        }
    }

    private void PressUnderCursor()
    {
        // The cursor presses only while it is on screen: with no gamepad it is hidden, and a key
        // bound to "X" must not press whatever button happens to lie under it.
        if (Engine.Input.ButtonPressed(CursorPress) && hit.Object != null && Cursor != null && Cursor.Owner.ActiveSelf)
            PressByCursor(hit.Object);
    }

    private void CastCursorRay()
    {
        hit = default;
        // With no gamepad the cursor stays hidden and presses nothing: no layout walk, no ray.
        if (Cursor != null && GamepadPresent && CanvasPlane.TryPlace(Cursor.Owner, Engine.Ui.WindowSize, out var at, out _)
            && Scene.Physics.Raycast(at - new Vector3(0f, 0f, 50f), Vector3.UnitZ, 100f, out var found))
            hit = found;
        HighlightUnderCursor();
    }

    // The button under a shown cursor looks hovered, as it would under the mouse.
    private void HighlightUnderCursor()
    {
        var under = Cursor != null && Cursor.Owner.ActiveSelf ? hit.Object?.Get<Button>() : null;
        if (under == highlighted) return;
        if (highlighted != null) highlighted.Highlighted = false;
        highlighted = under;
        if (highlighted != null) highlighted.Highlighted = true;
    }

    private void MoveCursor()
    {
        if (Cursor == null) return;
        bool shown = GamepadPresent;
        Cursor.Owner.SetActive(shown);
        if (!shown) return;
        var screen = Engine.Ui.CanvasSize;
        var p = Cursor.AnchoredPosition;
        p.X = Math.Clamp(p.X + Engine.Input.Axis(CursorAcross) * CursorSpeed, 0f, screen.X);
        p.Y = Math.Clamp(p.Y + Engine.Input.Axis(CursorUpDown) * CursorSpeed, 0f, screen.Y);
        Cursor.AnchoredPosition = p;
    }

    // Presses by name, as the design has it. A stage button's operation takes its stage number,
    // which a name alone cannot carry: such a button is clicked instead, so its number goes along.
    private void PressByCursor(SceneObject target)
    {
        if (OperationInvoker.Invoke(Owner, target.Name, null, hasArgument: false) > 0) return;
        if (target.Get<Button>() != null) Engine.Ui.Click(target);
    }
}
