using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The touch-control panel "InputTab": gas and brake for the right thumb above the car's own pedals,
/// nitrous above them (its "Nitro" button hidden until a car with nitrous is found), and shift up and
/// down for the left thumb above the handbrake. Each button calls the touch controls on press and release.
/// </summary>
public static class TouchPanel
{
    /// <summary>Builds the panel under the canvas, bound to the touch-control script, and returns it.</summary>
    public static SceneObject Build(SceneObject canvas, AndroidInput controls)
    {
        var tab = canvas.Scene.CreateObject("InputTab", canvas);
        // Hidden from the first drawn frame: the touch controls show it once they come alive on Android.
        tab.SetActive(false);
        var target = controls.Owner;
        var right = new Vector2(1f, 0f);
        var left = new Vector2(0f, 0f);

        Held(tab, "Gas", right, new Vector2(-90f, 330f), new Vector2(120f, 120f), "GAS", target, nameof(AndroidInput.SetGas));
        Held(tab, "Brake", right, new Vector2(-230f, 310f), new Vector2(120f, 90f), "BRAKE", target, nameof(AndroidInput.SetBrake));
        Held(tab, "Nitro", right, new Vector2(-160f, 436f), new Vector2(150f, 60f), "NITRO", target, nameof(AndroidInput.SetNitro)).SetActive(false);
        Tap(tab, "ShiftUp", left, new Vector2(90f, 420f), "SHIFT UP", target, nameof(AndroidInput.ShiftUp));
        Tap(tab, "ShiftDown", left, new Vector2(90f, 330f), "SHIFT DOWN", target, nameof(AndroidInput.ShiftDown));
        return tab;
    }

    private static SceneObject Held(SceneObject tab, string name, Vector2 anchor, Vector2 at, Vector2 size, string caption, SceneObject target, string operation)
    {
        var o = Face(tab, name, anchor, at, size, caption);
        var button = o.Get<Button>()!;
        button.AddOperation(target, operation, true, ButtonEvent.Press);
        button.AddOperation(target, operation, false, ButtonEvent.Release);
        return o;
    }

    private static void Tap(SceneObject tab, string name, Vector2 anchor, Vector2 at, string caption, SceneObject target, string operation) =>
        Face(tab, name, anchor, at, new Vector2(140f, 70f), caption).Get<Button>()!.AddOperation(target, operation, null, ButtonEvent.Press);

    private static SceneObject Face(SceneObject tab, string name, Vector2 anchor, Vector2 at, Vector2 size, string caption)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var face = UiKit.Panel(tab, name, anchor, centre, at, size, UiKit.PanelColor, 16, blocksPointer: true);
        face.Owner.Add<Button>();
        UiKit.Panel(face.Owner, "Edge", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 20f, 4f), UiKit.Accent, 2f);
        UiKit.Label(face.Owner, "Caption", centre, centre, new Vector2(0f, 4f), new Vector2(size.X - 8f, 22f), caption, 17, UiKit.Text);
        return face.Owner;
    }
}
