using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Content.Cars;

/// <summary>
/// The paint every player car shares: the car's set-up colours these from the saved paint and the
/// garage's paint shop previews on them, so one car on show repaints them all.
/// </summary>
public static class CarPaint
{
    /// <summary>Opacity of the window glass, whatever its tint.</summary>
    public const float TintOpacity = 0.7f;

    /// <summary>Body paint; flat colour with a slight gloss so any hue, white or black reads clearly.</summary>
    public static readonly Material Body = new("Car Body", Vector4.One) { Glossiness = 0.55f };

    /// <summary>Rim paint.</summary>
    public static readonly Material Rims = new("Car Rims", Vector4.One) { Glossiness = 0.75f };

    /// <summary>Window glass: black at opacity 0.7 until a tint is bought.</summary>
    public static readonly Material Tint = new("Car Tint", new Vector4(0f, 0f, 0f, TintOpacity)) { Glossiness = 0.9f };
}
