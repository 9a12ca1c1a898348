using System.Numerics;
using Velmora.Game.Content.Cars;

namespace Velmora.Game.Dyno;

/// <summary>
/// The colours the shared car paint shows now. Every player car paints the same shared materials
/// when it comes alive, the dyno's unseen car too; handed these, it paints them exactly as they
/// already are, so the car on show never changes colour while a run goes on behind it.
/// </summary>
public readonly record struct ShownPaint(Vector4 Body, Vector4 Rims, Vector4 Tint)
{
    /// <summary>Reads the shared paint; on the thread that draws it.</summary>
    public static ShownPaint Now => new(CarPaint.Body.Color, CarPaint.Rims.Color, CarPaint.Tint.Color);
}
