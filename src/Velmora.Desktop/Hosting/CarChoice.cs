using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>What --car may choose: a car the player owns (as the garage's showroom lets them), or none (0).</summary>
internal static class CarChoice
{
    /// <summary>Why car number <paramref name="number"/> names no car at all, in one sentence; null when it is 0 or a car's number.</summary>
    public static string? OutOfRange(int number) =>
        number < 0 || number > CarCatalog.All.Length ? $"--car takes a number from 1 to {CarCatalog.All.Length} (0 clears the choice)." : null;

    /// <summary>Why car number <paramref name="number"/> (1 = first, 0 = none) cannot be chosen with this save, in one sentence; null when it can.</summary>
    public static string? Refusal(KeyValueStore store, int number)
    {
        if (OutOfRange(number) is string outOfRange) return outOfRange;
        if (number == 0 || IsOwned(store, number - 1)) return null;
        var owned = Enumerable.Range(0, CarCatalog.All.Length).Where(i => IsOwned(store, i)).Select(i => $"{i + 1} ({CarCatalog.All[i].Name})").ToList();
        string choices = owned.Count == 0 ? "you own no car yet (buy one in the garage)" : $"you own {string.Join(", ", owned)}";
        return $"--car {number} is the {CarCatalog.All[number - 1].Name}, which you do not own; {choices}.";
    }

    private static bool IsOwned(KeyValueStore store, int index) => OwnedCars.Owns(store, CarCatalog.All[index].Name);
}
