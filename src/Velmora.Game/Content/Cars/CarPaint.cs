using System.Numerics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// The paint every player car of a scene shares: the car's set-up colours these from the saved paint
/// and the garage's paint shop previews on them, so one car on show repaints them all. Each scene has
/// its own, so two scenes (two tests, say) never paint each other's cars.
/// </summary>
public sealed class CarPaint
{
    /// <summary>Opacity of the window glass, whatever its tint.</summary>
    public const float TintOpacity = 0.7f;

    /// <summary>The scene's paint.</summary>
    public static CarPaint Of(Scene scene) => scene.Shared<CarPaint>();

    /// <summary>Body paint; flat colour with a slight gloss so any hue, white or black reads clearly.</summary>
    public Material Body { get; } = new("Car Body", Vector4.One) { Glossiness = 0.55f };

    /// <summary>Rim paint.</summary>
    public Material Rims { get; } = new("Car Rims", Vector4.One) { Glossiness = 0.75f };

    /// <summary>Window glass: black at opacity 0.7 until a tint is bought.</summary>
    public Material Tint { get; } = new("Car Tint", new Vector4(0f, 0f, 0f, TintOpacity)) { Glossiness = 0.9f };
}
