using Velmora.Bench.Race;
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Game.Scenes;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Bench.Dyno;

/// <summary>What the tuning shop's top stages give a car, asked of the real garage scene: its own prices and gains.</summary>
internal static class ShopGains
{
    public const int TopStage = 5;

    /// <summary>The turbocharger, pistons and exhaust at the top stage, no nitrous.</summary>
    public static DynoParts FullTuning(int carIndex)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.WriteGroup(g =>
            {
                g.SetInt(ProgressKeys.NewGame, 1);
                g.SetInt(ProgressKeys.Owned(CarCatalog.Blueprints[carIndex].Name), 1);
                g.SetInt(ProgressKeys.Car, carIndex + 1);
            });
            using var runner = BenchEngines.Create(store, new ScriptedInputDevice(), seed: 1, frameTime: 0.02f);
            runner.Engine.LoadSceneNow(SceneNames.Garage);
            runner.RunFrames(3);
            var garage = runner.Engine.Scene.Find("Garage")!.Get<GarageScript>()!;
            return new DynoParts(
                Gain(garage, g => g.GoTurbocharger()),
                Gain(garage, g => g.GoPistons()),
                Gain(garage, g => g.GoExhaust()),
                0);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static int Gain(GarageScript garage, Action<GarageScript> choosePart)
    {
        choosePart(garage);
        garage.GoStage(TopStage);
        int gain = garage.hp;
        garage.Back();
        garage.Back();
        return gain;
    }
}
