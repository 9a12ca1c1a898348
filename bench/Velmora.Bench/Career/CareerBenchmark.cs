using Velmora.Bench.Opponents;
using Velmora.Bench.Race;
using Velmora.Game;
using Velmora.Game.Career;
using Velmora.Game.Content.Cars;
using Velmora.Game.Garage;
using Velmora.Game.Opponents;
using Velmora.Game.Progress;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Career;

/// <summary>
/// The career measured headless. First each ladder rival's quarter-mile time, running alone from its
/// release. Then the whole ladder for a driver who shifts on every green light and one who shifts
/// 0.25 s late: from a new game (the Wrenna bought with the starting money), racing the next rival
/// again until it falls, buying the next car up when the money and the level allow, and after a lost
/// race spending on the part stages that add the most power per money, or, while saving for a car
/// that is open and half paid for (or with nothing affordable), racing a quick race for money. It prints the races and the
/// money each tier took, and the car and power that finished it.
/// </summary>
public static class CareerBenchmark
{
    private const float Step = 0.02f;
    private const float QuarterMileZ = 402.3f;
    private const int RaceCap = 400;

    public static void Run(TextWriter output)
    {
        PlayerTimes(output);
        QuarterMiles(output);
        DriverStyle[] drivers = [new("good: on green", 0f, 0), new("average: 0.25 s late", 0.25f, 0)];
        var runs = new string[drivers.Length][];
        Parallel.For(0, drivers.Length, i => runs[i] = Ladder(drivers[i]));
        for (int i = 0; i < drivers.Length; i++)
        {
            output.WriteLine($"  ladder, driver {drivers[i].Name}:");
            foreach (var line in runs[i]) output.WriteLine("    " + line);
        }
    }

    // What the career's rivals are measured against: each car at stock, over the whole road, as the two drivers drive it.
    private static void PlayerTimes(TextWriter output)
    {
        DriverStyle[] drivers = [new("good", 0f, 0), new("average", 0.25f, 0)];
        output.WriteLine("  each car at stock to the finish line, median of 3 seeds (s): good driver, average driver");
        var times = new float[CarCatalog.Blueprints.Length, drivers.Length];
        Parallel.For(0, CarCatalog.Blueprints.Length * drivers.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            int car = i / drivers.Length, d = i % drivers.Length;
            // The race's times count from the scene's start: the countdown is not the driver's.
            times[car, d] = new[] { 1, 2, 3 }.Select(seed => RivalRace.Run(car + 1, seed, drivers[d]).PlayerTime).OrderBy(x => x).ElementAt(1)
                - Velmora.Game.Player.Car.CountdownSeconds;
        });
        for (int car = 0; car < CarCatalog.Blueprints.Length; car++)
            output.WriteLine($"    {CarCatalog.Blueprints[car].Name,-9} {CarCatalog.Blueprints[car].MaxEngineTorque,4} HP  {times[car, 0],6:0.00} {times[car, 1],6:0.00}");
    }

    private static void QuarterMiles(TextWriter output)
    {
        var places = new List<(int Tier, int Place)>();
        for (int t = 0; t < CareerLadder.TierCount; t++)
            for (int p = 0; p <= CareerTier.RivalCount; p++) places.Add((t, p));
        var times = new (float Quarter, float Finish)[places.Count];
        Parallel.For(0, places.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            var runs = new[] { 1, 2, 3 }.Select(seed => RivalAlone(places[i].Tier, places[i].Place, seed)).OrderBy(x => x.Quarter).ToArray();
            times[i] = runs[1];
        });
        output.WriteLine("  each career rival alone, median of 3 seeds: quarter mile and finish line (s)");
        for (int i = 0; i < places.Count; i++)
        {
            var r = CareerLadder.Tiers[places[i].Tier].At(places[i].Place);
            output.WriteLine($"    tier {places[i].Tier + 1} place {places[i].Place + 1}  {r.Name,-14} {r.Model.Name,-9} {r.Power,5} HP  nitrous {r.NitroPower,3}  {times[i].Quarter,6:0.00}  (stated {r.QuarterMile:0.00})  to the finish {times[i].Finish,6:0.00}");
        }
    }

    private static (float Quarter, float Finish) RivalAlone(int tier, int place, int seed)
    {
        string folder = TempFolder();
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.Car, 1);
            store.SetInt(ProgressKeys.CareerTier, tier);
            store.SetInt(ProgressKeys.CareerRival, place);
            var device = new ScriptedInputDevice();
            using var runner = BenchEngines.Create(store, device, seed, Step);
            CareerRace.Begin(runner.Engine.Scene);
            runner.Engine.LoadSceneNow(SceneNames.Race);
            runner.RunFrame();
            var rival = runner.Engine.Scene.FindWithTag(GameTags.Bot)!;
            var bot = rival.Get<Bot>()!;
            float released = float.NaN, quarter = float.NaN;
            for (int step = 1; step < 90f / Step; step++)
            {
                runner.RunFrame();
                if (float.IsNaN(released) && bot.Started) released = step * Step;
                if (float.IsNaN(released)) continue;
                if (float.IsNaN(quarter) && rival.Position.Z >= QuarterMileZ) quarter = step * Step - released;
                if (rival.Position.Z >= Velmora.Game.Player.Car.FinishLineZ) return (quarter, step * Step - released);
            }
            return (quarter, float.NaN);
        }
        finally
        {
            Delete(folder);
        }
    }

    private static string[] Ladder(DriverStyle driver)
    {
        var lines = new List<string>();
        string folder = TempFolder();
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.NewGame, 1);
            store.SetInt(ProgressKeys.Greens, Velmora.Game.Garage.Garage.StartingMoney);
            int carIndex = 0, spent = 0;
            Buy(store, carIndex, ref spent);
            int careerRaces = 0, quickRaces = 0, all = 0, seed = 1, unfinished = 0;
            // A car the scripted driver cannot bring to the line (it holds no lane of its own and
            // steers round nothing) is set aside for the best owned car it can drive.
            var undrivable = new HashSet<int>();
            float tierSeconds = 0f, allSeconds = 0f;
            int tierStartMoney = store.GetInt(ProgressKeys.Greens);
            var at = CareerProgress.Read(store);
            while (!at.Finished && all < RaceCap)
            {
                carIndex = BuyNextCar(store, carIndex, undrivable, ref spent);
                var (won, seconds) = RaceOnce(store, carIndex, seed++, driver, career: true);
                unfinished = float.IsNaN(seconds) ? unfinished + 1 : 0;
                if (unfinished >= 2)
                {
                    undrivable.Add(carIndex);
                    lines.Add($"the scripted driver cannot bring the {CarCatalog.Blueprints[carIndex].Name} at {Power(store, carIndex)} HP to the line: back to the best car it can drive");
                    while (carIndex > 0 && (undrivable.Contains(carIndex) || store.GetInt(ProgressKeys.Owned(CarCatalog.Blueprints[carIndex].Name)) != 1)) carIndex--;
                    store.SetInt(ProgressKeys.Car, carIndex + 1);
                    unfinished = 0;
                    seconds = 60f;
                }
                careerRaces++;
                all++;
                tierSeconds += Played(seconds);
                // A lost race is answered with parts, unless the next car is open and half paid for:
                // then, as with nothing affordable, a quick race earns the money.
                if (!won && (SavingForNextCar(store, carIndex, undrivable) || !BuyParts(store, carIndex, ref spent)))
                {
                    tierSeconds += Played(RaceOnce(store, carIndex, seed++, driver, career: false).Seconds);
                    quickRaces++;
                    all++;
                }
                var now = CareerProgress.Read(store);
                if (now.Tier != at.Tier)
                {
                    var car = CarCatalog.Blueprints[carIndex];
                    allSeconds += tierSeconds;
                    lines.Add($"tier {at.Tier + 1}: {careerRaces,3} career races for 6 wins, {quickRaces,3} quick races, {tierSeconds / 60f,5:0.0} min racing ({allSeconds / 60f,5:0.0} in all); "
                        + $"ends in the {car.Name} at {Power(store, carIndex)} HP, level {store.GetInt(ProgressKeys.Level) / 10 + 1}, {store.GetInt(ProgressKeys.Greens)}$ in hand, "
                        + $"{store.GetInt(ProgressKeys.Greens) - tierStartMoney + spent}$ earned");
                    careerRaces = quickRaces = 0;
                    tierSeconds = 0f;
                    spent = 0;
                    tierStartMoney = store.GetInt(ProgressKeys.Greens);
                }
                at = now;
            }
            if (!at.Finished) lines.Add($"stopped after {all} races at tier {at.Tier + 1}, place {at.Place + 1}, in the {CarCatalog.Blueprints[carIndex].Name} at {Power(store, carIndex)} HP");
            return lines.ToArray();
        }
        finally
        {
            Delete(folder);
        }
    }

    // One race on the real scene, a career race or a quick one; whether it was won (the store moved) and how long it ran.
    private static (bool Won, float Seconds) RaceOnce(KeyValueStore store, int carIndex, int seed, DriverStyle driver, bool career)
    {
        var before = (CareerProgress.Read(store), store.GetInt(ProgressKeys.Greens));
        var device = new ScriptedInputDevice();
        using var runner = BenchEngines.Create(store, device, seed, Step);
        if (career) CareerRace.Begin(runner.Engine.Scene);
        runner.Engine.LoadSceneNow(SceneNames.Race);
        device.HoldKey(Key.W);
        bool nitrous = store.GetInt(ProgressKeys.Part(CarCatalog.Blueprints[carIndex].Name, ProgressKeys.NitrousPart)) > 0;
        var outcome = RivalRace.Drive(runner, device, driver with { NitrousStage = nitrous ? 1 : 0 });
        return ((CareerProgress.Read(store), store.GetInt(ProgressKeys.Greens)) != before, outcome.PlayerTime);
    }

    // A race the car never finished still took the player a minute.
    private static float Played(float seconds) => float.IsNaN(seconds) ? 60f : seconds;

    private static int NextCar(int carIndex, HashSet<int> undrivable)
    {
        int next = carIndex + 1;
        while (undrivable.Contains(next)) next++;
        return next;
    }

    private static bool SavingForNextCar(KeyValueStore store, int carIndex, HashSet<int> undrivable)
    {
        int next = NextCar(carIndex, undrivable);
        if (next >= CarCatalog.Blueprints.Length) return false;
        var car = CarCatalog.Blueprints[next];
        return store.GetInt(ProgressKeys.Level) / 10 + 1 >= car.MinLevel && store.GetInt(ProgressKeys.Greens) * 2 >= car.Price;
    }

    private static int BuyNextCar(KeyValueStore store, int carIndex, HashSet<int> undrivable, ref int spent)
    {
        int next = NextCar(carIndex, undrivable);
        if (next >= CarCatalog.Blueprints.Length) return carIndex;
        var car = CarCatalog.Blueprints[next];
        if (store.GetInt(ProgressKeys.Greens) < car.Price || store.GetInt(ProgressKeys.Level) / 10 + 1 < car.MinLevel) return carIndex;
        Buy(store, next, ref spent);
        return next;
    }

    // Every affordable stage, the most power per money first; false when none could be bought.
    private static bool BuyParts(KeyValueStore store, int carIndex, ref int spent)
    {
        bool any = false;
        string name = CarCatalog.Blueprints[carIndex].Name;
        while (BestStage(store, carIndex) is { } best)
        {
            store.SetInt(ProgressKeys.Greens, store.GetInt(ProgressKeys.Greens) - best.Price);
            store.SetInt(ProgressKeys.Stage(name, best.Kind.Key, best.Stage), 1);
            store.SetInt(ProgressKeys.Part(name, best.Kind.Key), best.Kind.StageGain(CarCatalog.Blueprints[carIndex].Price, best.Stage));
            spent += best.Price;
            any = true;
        }
        return any;
    }

    private static (PartKind Kind, int Stage, int Price)? BestStage(KeyValueStore store, int carIndex)
    {
        var car = CarCatalog.Blueprints[carIndex];
        int greens = store.GetInt(ProgressKeys.Greens);
        (PartKind, int, int)? best = null;
        float bestValue = 0f;
        foreach (var kind in PartKind.All)
        {
            int fitted = store.GetInt(ProgressKeys.Part(car.Name, kind.Key));
            for (int stage = 1; stage <= 5; stage++)
            {
                int gain = kind.StageGain(car.Price, stage) - fitted;
                int price = PartKind.StagePrice(kind.BasePrice, car.Price, stage);
                if (gain <= 0 || price > greens || store.GetInt(ProgressKeys.Stage(car.Name, kind.Key, stage)) == 1) continue;
                float value = (float)gain / price;
                if (value > bestValue) { bestValue = value; best = (kind, stage, price); }
            }
        }
        return best;
    }

    private static void Buy(KeyValueStore store, int carIndex, ref int spent)
    {
        var car = CarCatalog.Blueprints[carIndex];
        store.SetInt(ProgressKeys.Greens, store.GetInt(ProgressKeys.Greens) - car.Price);
        store.SetInt(ProgressKeys.Owned(car.Name), 1);
        store.SetInt(ProgressKeys.Car, carIndex + 1);
        spent += car.Price;
    }

    private static int Power(KeyValueStore store, int carIndex)
    {
        var car = CarCatalog.Blueprints[carIndex];
        return car.MaxEngineTorque + store.GetInt(ProgressKeys.Part(car.Name, ProgressKeys.TurboPart))
            + store.GetInt(ProgressKeys.Part(car.Name, ProgressKeys.PistonsPart)) + store.GetInt(ProgressKeys.Part(car.Name, ProgressKeys.ExhaustPart));
    }

    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "velmora-career-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
