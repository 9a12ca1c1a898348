using Velmora.Platform.Input;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Shell;

/// <summary>
/// The intro scene's way on: it opens the next scene once the last logo's time is over, or at once
/// when the player presses a key or a gamepad button or clicks anywhere but on a button.
/// </summary>
public sealed class LeaveIntro : Script
{
    /// <summary>The logo sequence whose end it waits for.</summary>
    public intro? Logos;

    /// <summary>The scene that follows the intro.</summary>
    public string NextScene = SceneNames.Garage;

    private bool leaving;

    /// <inheritdoc/>
    public override void FrameUpdate()
    {
        if (leaving || Logos == null) return;
        if (Logos.sort >= Logos.logos.Length || PlayerWantsOn()) Leave();
    }

    private bool PlayerWantsOn()
    {
        var input = Engine.Input;
        var key = input.FirstKeyPressed();
        // F11 and F12 belong to the window (fullscreen, screenshot), not to the game.
        if (key != Key.None && key != Key.F11 && key != Key.F12) return true;
        if (input.TryGetGamepadButtonPressed(out _)) return true;
        return input.MousePressed(MouseButton.Left) && !Engine.Ui.IsPointerOverUi;
    }

    private void Leave()
    {
        leaving = true;
        Engine.LoadScene(NextScene);
    }
}
