namespace Velmora.Game.Garage;

/// <summary>
/// The garage's menus as a tree: each menu's parent is where Back leads. The paint menu returns to
/// the main menu, not to the tuning shop it was reached from; the main menu stays where it is.
/// </summary>
public static class GarageMenus
{
    /// <summary>The menu that Back from <paramref name="menu"/> opens.</summary>
    public static GarageMenu Parent(GarageMenu menu) => menu switch
    {
        GarageMenu.TuningShop or GarageMenu.Paint or GarageMenu.CarShop or GarageMenu.Career => GarageMenu.Main,
        GarageMenu.PaintBody or GarageMenu.PaintRims or GarageMenu.PaintTint => GarageMenu.Paint,
        GarageMenu.Performance => GarageMenu.TuningShop,
        GarageMenu.EngineSwap or GarageMenu.Stages => GarageMenu.Performance,
        _ => menu,
    };

    /// <summary>The colour picker's menus, one per paint area; null for any other menu.</summary>
    public static PaintArea? PickerArea(GarageMenu menu) => menu switch
    {
        GarageMenu.PaintBody => PaintArea.Body,
        GarageMenu.PaintRims => PaintArea.Rims,
        GarageMenu.PaintTint => PaintArea.Tint,
        _ => null,
    };
}
