using Velmora.Game.Shell;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// Builds the garage's canvas and hands every panel, label, slider and dialog to the garage script.
/// Later pieces draw over earlier ones: the menus, then the dialogs, the rating prompt and the cursor.
/// </summary>
public static class GarageInterface
{
    /// <summary>Builds "Canvas" and fills the garage's interface fields; the shell's settings give the promotion pages. Returns the canvas object.</summary>
    public static SceneObject Build(Scene scene, Garage garage, ShellSettings shell)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var ui = new GarageUi(canvas, garage.Owner);

        GarageHud.Build(ui, garage);
        MenuPanels.Build(ui, garage);
        ShowroomPanel.Build(ui, garage);
        PartsPanels.Build(ui, garage);
        DynoPanel.Build(ui, garage);
        PaintPicker.Build(ui, garage);
        CareerPanel.Build(ui, garage);
        RatingPrompt.Build(ui, garage);
        GarageExtras.Build(canvas, garage.MenuTab!.Find(MenuPanels.ExtrasName)!, shell.Addresses);
        GarageHud.BuildCursor(ui, garage);
        return canvas;
    }
}
