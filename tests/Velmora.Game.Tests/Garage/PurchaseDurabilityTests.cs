/*
 * Takes a car, part or paint purchase up to its last step, confirms it with or without a failing
 * store write, and compares snapshots of the store in memory and of the same store reopened from
 * disk. Prepare returns the confirming operation without running it, so a test can take its first
 * snapshot and arm the failure in between.
 */
using Velmora.Game.Content.Cars;
using Velmora.Platform.Storage;
using GarageScript = Velmora.Game.Garage.Garage;

namespace Velmora.Game.Tests.Garage;

/// <summary>A purchase whose last write fails (a full disk, a crash) keeps neither the money taken nor the thing bought.</summary>
public class PurchaseDurabilityTests
{
    private static readonly string First = CarCatalog.All[0].Name;

    /// <summary>
    /// Each row pairs a purchase with a key whose write is made to fail. The purchase must really
    /// write that key, or nothing is thrown and the row fails.
    /// </summary>
    public static TheoryData<string, string> Purchases => new()
    {
        { "car", First },
        { "car", "Car" },
        { "part", First + "TurboStage2" },
        { "part", First + "Turbo" },
        { "paint", First + "BodyB" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_that_fails_at_any_of_its_writes_keeps_everything_as_it_was(string purchase, string failingKey)
    {
        using var rig = purchase == "car" ? GarageRig.Returning(5000, selected: 0) : GarageRig.Returning(5000);
        var ready = Prepare(rig, purchase);
        // Taken after Prepare, so anything written while opening the screens is not counted as
        // part of the purchase.
        var before = Snapshot(rig.Store);

        rig.Store.FailWriting = key => key == failingKey;
        Assert.Throws<StoreUnavailableException>(ready);
        rig.Store.FailWriting = null;

        Assert.Equal(before, Snapshot(rig.Store));
        // Reading the file afresh catches a half-written purchase that the store in memory would
        // not show.
        using var reopened = KeyValueStore.Open(Path.GetDirectoryName(rig.Store.FilePath)!);
        Assert.Equal(before, Snapshot(reopened));
    }

    [Theory]
    [InlineData("car")]
    [InlineData("part")]
    [InlineData("paint")]
    public void A_purchase_that_goes_through_is_all_in_the_file(string purchase)
    {
        using var rig = purchase == "car" ? GarageRig.Returning(5000, selected: 0) : GarageRig.Returning(5000);
        Prepare(rig, purchase)();

        using var reopened = KeyValueStore.Open(Path.GetDirectoryName(rig.Store.FilePath)!);
        Assert.Equal(Snapshot(rig.Store), Snapshot(reopened));
        // Two snapshots would also agree if nothing had been bought; the spent money rules that
        // out.
        Assert.True(reopened.GetInt("Greens") < 5000);
    }

    // Opens the purchase as a player would and returns its confirming operation.
    private static Action Prepare(GarageRig rig, string purchase)
    {
        switch (purchase)
        {
            case "car":
                // A player without a car arrives in the showroom.
                rig.WaitForCarChange();
                rig.Press(nameof(GarageScript.BuyCar));
                return rig.Garage.BuyCarNow;
            case "part":
                rig.OpenStages(nameof(GarageScript.GoTurbocharger));
                rig.PressStage(2);
                return rig.Garage.BuyPart;
            default:
                rig.OpenPicker(nameof(GarageScript.GoPaintBody));
                rig.Garage.Ss!.Value = 1f;
                rig.Garage.Hs!.Value = 200f;
                return rig.Garage.SavePaint;
        }
    }

    /// <summary>
    /// Only the keys listed here are compared, so a purchase that writes other keys needs them
    /// added.
    /// </summary>
    private static string Snapshot(KeyValueStore store) => string.Join(" ",
        store.GetInt("Greens"), store.GetInt("Car"), store.GetInt(First),
        store.GetInt(First + "TurboStage2"), store.GetInt(First + "Turbo"),
        store.GetFloat(First + "BodyR"), store.GetFloat(First + "BodyG"), store.GetFloat(First + "BodyB"));
}
