using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;

namespace Velmora.Game.Garage;

/// <summary>One paintable area of a car: its word in the saved keys and the opacity its colour is applied with.</summary>
public sealed class PaintArea
{
    public static readonly PaintArea Body = new(ProgressKeys.BodyArea, opacity: 1f);
    public static readonly PaintArea Rims = new(ProgressKeys.RimsArea, opacity: 1f);
    // Glass stays see-through whatever colour it is given.
    public static readonly PaintArea Tint = new(ProgressKeys.TintArea, opacity: CarPaint.TintOpacity);

    /// <summary>Every area, in the paint menu's order.</summary>
    public static IReadOnlyList<PaintArea> All { get; } = [Body, Rims, Tint];

    /// <summary>What saving a colour costs, for every area.</summary>
    public const int Price = 100;

    private PaintArea(string key, float opacity)
    {
        Key = key;
        Opacity = opacity;
    }

    /// <summary>The area's word in the saved keys ("Body", "Rims", "Tint").</summary>
    public string Key { get; }

    /// <summary>The alpha the area's colour is applied with, 0..1.</summary>
    public float Opacity { get; }

    /// <summary>The area with this key word, or null for any other text.</summary>
    public static PaintArea? Named(string? key)
    {
        foreach (var area in All)
            if (area.Key == key) return area;
        return null;
    }

    /// <summary>The saved-progress key of one colour component ("R", "G" or "B") of this area on the car.</summary>
    public string ComponentKey(string carName, string component) => ProgressKeys.Paint(carName, Key, component);
}
