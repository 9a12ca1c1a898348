/*
 * Checks that a click after one interface change goes to whatever the change leaves under a
 * pointer that has not moved. The fixture callback stacks same-sized clickable widgets at the
 * centre of one canvas, plus a stray outside it and an overlay canvas sorted below. The pointer is
 * settled, the change named by the theory row is applied, one frame runs, and the click adds the
 * hit widget's name to a shared list, which is compared with the expected name.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

/// <summary>The interface changing under a pointer that stays where it is: the next frame's click goes where the change says.</summary>
public class PointerChangeTests
{
    [Theory]
    [InlineData("shown", "front")]
    [InlineData("turned on", "front")]
    [InlineData("cover blocks", "")]
    [InlineData("back moved last", "back")]
    [InlineData("front destroyed", "back")]
    [InlineData("added", "added")]
    [InlineData("moved onto the canvas", "stray")]
    [InlineData("overlay raised", "overlay")]
    [InlineData("front slid over", "front")]
    [InlineData("front slid away", "back")]
    [InlineData("front turned and shrunk away", "back")]
    [InlineData("window widened", "")]
    public void A_change_under_a_still_pointer_decides_the_next_click(string change, string expected)
    {
        var clicks = new List<string>();
        SceneObject? canvas = null, back = null, front = null, cover = null, stray = null;
        Canvas? overlay = null;
        using var ui = new UiFixture((scene, root) =>
        {
            canvas = root;
            back = Clickable(scene, root, "back", clicks);
            front = Clickable(scene, root, "front", clicks);
            // Being added after back and front, the cover lies over both. With BlocksPointer off,
            // clicks pass through it until the "cover blocks" row turns that on.
            cover = UiFixture.Widget(scene, root, "Cover", Vector2.Zero, new Vector2(300f, 300f));
            cover.Add<Image>().BlocksPointer = false;
            stray = Clickable(scene, scene.CreateObject("Elsewhere"), "stray", clicks);
            var over = scene.CreateObject("Overlay");
            overlay = over.Add<Canvas>();
            overlay.SortOrder = -1;
            Clickable(scene, over, "overlay", clicks);
            // Rows that reveal or enable front must begin with it out of play, otherwise it would
            // be the click target before the change.
            front.SetActive(change != "shown");
            front.Get<Button>()!.Enabled = change != "turned on";
            if (change == "front slid over") front.Get<UiRect>()!.AnchoredPosition = new Vector2(400f, 0f);
            if (change == "front turned and shrunk away")
            {
                // Over the same place, but about its lower left corner, away from the pointer.
                front.Get<UiRect>()!.Pivot = Vector2.Zero;
                front.Get<UiRect>()!.AnchoredPosition = new Vector2(-100f, -100f);
            }
        });
        // The pointer is placed before the change and not again afterwards, so a hit result kept
        // from these frames would show up as a wrong click.
        ui.PointAt(back!);
        ui.Frame();
        ui.Frame();

        switch (change)
        {
            case "shown": front!.SetActive(true); break;
            case "turned on": front!.Get<Button>()!.Enabled = true; break;
            case "cover blocks": cover!.Get<Image>()!.BlocksPointer = true; break;
            case "back moved last": back!.MoveToLastSibling(); break;
            case "front destroyed": front!.Destroy(); ui.Frame(); break;
            case "added": Clickable(ui.Scene, canvas!, "added", clicks); break;
            case "moved onto the canvas": stray!.SetParent(canvas, keepWorldPose: false); break;
            case "overlay raised": overlay!.SortOrder = 1; break;
            case "front slid over": front!.Get<UiRect>()!.AnchoredPosition = Vector2.Zero; break;
            case "front slid away": front!.Get<UiRect>()!.AnchoredPosition = new Vector2(400f, 0f); break;
            case "front turned and shrunk away":
                // Front becomes a 40 by 40 square about its corner at (-100, -100), reaching about
                // 57 units, while the pointer is about 141 away at the centre. Back gets the
                // click.
                front!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f);
                front.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                break;
            case "window widened": ui.Engine.Ui.WindowSize = new Vector2(1600f, 720f); break;
        }
        ui.Frame();
        ui.MouseDown();
        ui.MouseUp();
        // Comparing the whole list also catches a second click or one that reached two widgets; an
        // empty expected name means no clicks.
        Assert.Equal(expected == "" ? [] : [expected], clicks);
    }

    /// <summary>
    /// Position and size are the same for every caller, so stacking order decides which one is hit.
    /// </summary>
    private static SceneObject Clickable(Platform.Scenes.Scene scene, SceneObject parent, string name, List<string> clicks)
    {
        var o = UiFixture.Widget(scene, parent, name, Vector2.Zero, new Vector2(200f, 200f));
        o.Add<Button>().Clicked += () => clicks.Add(name);
        return o;
    }
}
