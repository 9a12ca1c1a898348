using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Game.Replays;

/// <summary>
/// The saved progress a race reads, for every car: the chosen car, which cars are owned and seen, each
/// car's parts, paint and bests, the money, experience and level a win adds to, and the career's
/// place (a career race's rival and prize). A replay keeps
/// these and plays on a store of its own holding exactly them.
/// </summary>
public static class ReplayProgress
{
    private static readonly string[] Parts = [ProgressKeys.TurboPart, ProgressKeys.PistonsPart, ProgressKeys.ExhaustPart, ProgressKeys.NitrousPart];
    private static readonly string[] Areas = [ProgressKeys.BodyArea, ProgressKeys.RimsArea, ProgressKeys.TintArea];
    private static readonly string[] Components = [ProgressKeys.Red, ProgressKeys.Green, ProgressKeys.Blue];

    /// <summary>Every key, and whether it holds a float.</summary>
    public static IReadOnlyList<(string Key, bool IsFloat)> Keys { get; } = MakeKeys();

    /// <summary>The values as the store holds them now.</summary>
    public static ProgressValue[] Capture(KeyValueStore store)
    {
        var values = new ProgressValue[Keys.Count];
        for (int i = 0; i < values.Length; i++)
        {
            var (key, isFloat) = Keys[i];
            values[i] = new ProgressValue(key, isFloat, isFloat ? BitConverter.SingleToInt32Bits(store.GetFloat(key)) : store.GetInt(key));
        }
        return values;
    }

    /// <summary>Writes the values into a store, as one group.</summary>
    public static void Apply(KeyValueStore store, IReadOnlyList<ProgressValue> values) => store.WriteGroup(group =>
    {
        foreach (var v in values)
        {
            if (v.IsFloat) group.SetFloat(v.Key, BitConverter.Int32BitsToSingle(v.Bits));
            else group.SetInt(v.Key, v.Bits);
        }
    });

    /// <summary>Whether the key is one a replay keeps, of the given type.</summary>
    public static bool Known(string key, bool isFloat)
    {
        foreach (var (k, f) in Keys)
            if (f == isFloat && string.Equals(k, key, StringComparison.Ordinal)) return true;
        return false;
    }

    private static List<(string, bool)> MakeKeys()
    {
        var keys = new List<(string, bool)>
        {
            (ProgressKeys.Car, false), (ProgressKeys.Greens, false), (ProgressKeys.Exp, false), (ProgressKeys.Level, false),
            (ProgressKeys.CareerTier, false), (ProgressKeys.CareerRival, false),
        };
        foreach (var car in CarCatalog.Blueprints)
        {
            string name = car.Name;
            keys.Add((ProgressKeys.Owned(name), false));
            keys.Add((ProgressKeys.NewCar(name), false));
            foreach (var part in Parts) keys.Add((ProgressKeys.Part(name, part), false));
            foreach (var area in Areas)
                foreach (var component in Components) keys.Add((ProgressKeys.Paint(name, area, component), true));
            keys.Add((ProgressKeys.BestFinish(name), true));
            keys.Add((ProgressKeys.BestQuarterMile(name), true));
            keys.Add((ProgressKeys.BestReaction(name), true));
        }
        return keys;
    }
}
