using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Garage;

namespace Velmora.Bench.Dyno;

/// <summary>What the tuning shop's top stages give a car: the shop's own gains for its price.</summary>
internal static class ShopGains
{
    public const int TopStage = 5;

    /// <summary>The turbocharger, pistons and exhaust at the top stage, no nitrous.</summary>
    public static DynoParts FullTuning(int carIndex)
    {
        int price = CarCatalog.Blueprints[carIndex].Price;
        return new DynoParts(
            PartKind.Turbo.StageGain(price, TopStage),
            PartKind.Pistons.StageGain(price, TopStage),
            PartKind.Exhaust.StageGain(price, TopStage),
            0);
    }
}
