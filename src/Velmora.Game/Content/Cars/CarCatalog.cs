using Velmora.Platform.Scenes;

namespace Velmora.Game.Content.Cars;

/// <summary>Every player car, in showroom order: cheapest and lowest level first.</summary>
public static class CarCatalog
{
    /// <summary>The blueprints behind <see cref="All"/>, in the same order.</summary>
    public static readonly CarBlueprint[] Blueprints =
    [
        Wrenna.Blueprint,
        Calvero.Blueprint,
        Tarsk.Blueprint,
        Borrasca.Blueprint,
        Solvane.Blueprint,
        Vyrona.Blueprint,
    ];

    /// <summary>The car templates, in showroom order; "Car" in the saved progress is an index here plus one.</summary>
    public static readonly Template[] All =
    [
        Wrenna.Template,
        Calvero.Template,
        Tarsk.Template,
        Borrasca.Template,
        Solvane.Template,
        Vyrona.Template,
    ];
}
