using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;

namespace Velmora.Game.Progress;

/// <summary>
/// Reads the saved selection "Car" against the list of car templates. The game only ever saves 0
/// (none chosen) or a place in the list plus one; a damaged or hand-edited store may hold anything,
/// and a number outside the list would leave an empty stand with no way back to the owned cars.
/// </summary>
public static class SelectedCar
{
    /// <summary>
    /// The index in <paramref name="cars"/> of the selected car, −1 when none is chosen. A saved number
    /// outside the list is read as the first owned car, or the first car when none is owned: the
    /// sound value is saved back and one line says so in the log, so it is logged once.
    /// </summary>
    public static int Index(KeyValueStore store, IReadOnlyList<Template> cars, Action<string> log)
    {
        int saved = store.GetInt(ProgressKeys.Car);
        if (saved >= 0 && saved <= cars.Count) return saved - 1;
        if (cars.Count == 0) return -1;
        int index = FirstOwned(store, cars);
        log($"The saved car number {saved} is not one of the {cars.Count} cars; the {cars[index].Name} is selected instead.");
        try
        {
            store.SetInt(ProgressKeys.Car, index + 1);
        }
        catch (StoreUnavailableException)
        {
            // Read-only or failing store: the car is still placed, and the next start says so again.
        }
        return index;
    }

    /// <summary>The first owned car's index, or 0 when no car is owned.</summary>
    public static int FirstOwned(KeyValueStore store, IReadOnlyList<Template> cars) => Math.Max(0, OwnedCars.First(store, cars));
}
