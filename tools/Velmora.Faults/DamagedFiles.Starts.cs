using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Faults;

/// <summary>Starts asking for what the save or the system does not give: a car not owned, a home that is no place.</summary>
internal static partial class DamagedFiles
{
    private static IEnumerable<Case> StartCases()
    {
        yield return new("--car on a fresh save, which owns no car", f => CarNotOwned(f, owned: [], asked: 1));
        yield return new("--car above the player's cars (owns 1, asks 6)", f => CarNotOwned(f, owned: [1], asked: 6));
    }

    private static Setup CarNotOwned(Folders f, int[] owned, int asked)
    {
        using (var store = KeyValueStore.Open(f.Data))
        {
            store.SetInt("Greens", SavedGreens);
            foreach (int n in owned) store.SetInt(ProgressKeys.Owned(CarCatalog.All[n - 1].Name), 1);
        }
        return new Setup([2], 1, (folders, run) =>
        {
            using var store = KeyValueStore.Open(folders.Data);
            if (!run.Stderr.Contains("which you do not own", StringComparison.Ordinal)) return "the refusal does not say the car is not owned";
            return store.GetInt(ProgressKeys.Car) == 0 ? SaveIntact(folders.Data) : $"the save now selects car {store.GetInt(ProgressKeys.Car)}";
        }, Args: ["--scene", Velmora.Game.SceneNames.Race, "--car", asked.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }
}
