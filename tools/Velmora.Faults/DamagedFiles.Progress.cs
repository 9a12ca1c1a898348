using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Faults;

/// <summary>Saves that hold what the game never writes, or money from before the first garage visit.</summary>
internal static partial class DamagedFiles
{
    private static IEnumerable<Case> ProgressCases()
    {
        foreach (string scene in new[] { SceneNames.Garage, SceneNames.Race })
            yield return new($"a saved car outside the list (999), {scene}", f => CarOutsideTheList(f, scene));
        yield return new("a prize won before the first garage visit", PrizeBeforeTheFirstVisit);
    }

    // Read as the first owned car and mended in the save, so it is said once.
    private static Setup CarOutsideTheList(Folders f, string scene)
    {
        using (var store = KeyValueStore.Open(f.Data))
        {
            store.SetInt(ProgressKeys.NewGame, 1);
            store.SetInt(ProgressKeys.Owned(CarCatalog.All[2].Name), 1);
            store.SetInt(ProgressKeys.Car, 999);
        }
        return new Setup([0], 0, (folders, _) =>
        {
            using var store = KeyValueStore.Open(folders.Data);
            return store.GetInt(ProgressKeys.Car) == 3 ? null : $"the save reads car {store.GetInt(ProgressKeys.Car)}, not the owned third car";
        }, Args: ["--scene", scene]);
    }

    // The first-run set-up adds the starting money to what a race already paid.
    private static Setup PrizeBeforeTheFirstVisit(Folders f)
    {
        using (var store = KeyValueStore.Open(f.Data))
            store.SetInt(ProgressKeys.Greens, 1388);
        return new Setup([0], 0, (folders, _) =>
        {
            using var store = KeyValueStore.Open(folders.Data);
            return store.GetInt(ProgressKeys.Greens) == 1388 + Velmora.Game.Garage.Garage.StartingMoney
                ? null : $"the save reads money {store.GetInt(ProgressKeys.Greens)} after the first visit";
        }, Args: ["--scene", SceneNames.Garage]);
    }
}
