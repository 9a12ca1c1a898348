namespace Velmora.Game.Garage;

/// <summary>The garage's menus: exactly one is open once the garage has come alive.</summary>
public enum GarageMenu
{
    /// <summary>Before the garage came alive, or after a menu flag was cleared by hand.</summary>
    None,
    Main,
    TuningShop,
    Paint,
    PaintBody,
    PaintRims,
    PaintTint,
    Performance,
    EngineSwap,
    Stages,
    CarShop,
    Career,
}
