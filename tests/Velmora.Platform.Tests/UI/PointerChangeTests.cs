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
            cover = UiFixture.Widget(scene, root, "Cover", Vector2.Zero, new Vector2(300f, 300f));
            cover.Add<Image>().BlocksPointer = false;
            stray = Clickable(scene, scene.CreateObject("Elsewhere"), "stray", clicks);
            var over = scene.CreateObject("Overlay");
            overlay = over.Add<Canvas>();
            overlay.SortOrder = -1;
            Clickable(scene, over, "overlay", clicks);
            front.SetActive(change != "shown");
            front.Get<Button>()!.Enabled = change != "turned on";
        });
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
        }
        ui.Frame();
        ui.MouseDown();
        ui.MouseUp();
        Assert.Equal(expected == "" ? [] : [expected], clicks);
    }

    private static SceneObject Clickable(Platform.Scenes.Scene scene, SceneObject parent, string name, List<string> clicks)
    {
        var o = UiFixture.Widget(scene, parent, name, Vector2.Zero, new Vector2(200f, 200f));
        o.Add<Button>().Clicked += () => clicks.Add(name);
        return o;
    }
}
