#:project ../src/Velmora.Game/Velmora.Game.csproj
// Gives the saved progress in a data folder the car with the given number (1 = first), as a
// purchase would, so that a scripted run (CI's smoke run, a look at one car) can race it with --car.
// Usage: dotnet run tools/own-car.cs -- DATA_DIR N
using System.Globalization;
using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform.Storage;

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1 || number > CarCatalog.All.Length)
{
    Console.Error.WriteLine($"Usage: dotnet run tools/own-car.cs -- DATA_DIR N   (N from 1 to {CarCatalog.All.Length})");
    return 2;
}
try
{
    using var store = KeyValueStore.Open(args[0], Console.Error.WriteLine);
    store.SetInt(ProgressKeys.Owned(CarCatalog.All[number - 1].Name), 1);
}
catch (StoreUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
Console.WriteLine($"The saved progress in {args[0]} now owns car {number}, the {CarCatalog.All[number - 1].Name}.");
return 0;
