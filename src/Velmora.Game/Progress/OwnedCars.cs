using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;

namespace Velmora.Game.Progress;

/// <summary>Which cars the save owns: a car is owned while its ownership flag (<see cref="ProgressKeys.Owned"/>) is 1.</summary>
public static class OwnedCars
{
    /// <summary>Whether the save owns the car of this name.</summary>
    public static bool Owns(KeyValueStore store, string carName) => store.GetInt(ProgressKeys.Owned(carName)) == 1;

    /// <summary>The index in <paramref name="cars"/> of the first car the save owns, or −1 when it owns none of them.</summary>
    public static int First(KeyValueStore store, IReadOnlyList<Template> cars)
    {
        for (int i = 0; i < cars.Count; i++)
            if (Owns(store, cars[i].Name)) return i;
        return -1;
    }
}
