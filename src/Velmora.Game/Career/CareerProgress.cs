using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Game.Career;

/// <summary>
/// The ladder in the saved progress: "CareerTier" and "CareerRival". A tampered value (an unknown
/// tier, a negative place) is read as the nearest sound one, never trusted.
/// </summary>
public static class CareerProgress
{
    /// <summary>The player's position, read from the store and held within the ladder.</summary>
    public static CareerPosition Read(KeyValueStore store)
    {
        int tier = Math.Clamp(store.GetInt(ProgressKeys.CareerTier), 0, CareerLadder.TierCount);
        if (tier == CareerLadder.TierCount) return new(tier, 0);
        int place = Math.Clamp(store.GetInt(ProgressKeys.CareerRival), 0, CareerTier.RivalCount);
        return new(tier, place);
    }

    /// <summary>Adds the writes of a position to a group (the race reward's, so the ladder moves only with the pay).</summary>
    public static void Write(StoreWriteGroup group, CareerPosition position)
    {
        group.SetInt(ProgressKeys.CareerTier, position.Tier);
        group.SetInt(ProgressKeys.CareerRival, position.Place);
    }
}
