using Velmora.Game.Progress;
using Velmora.Game.Race.Slip;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Garage;

/// <summary>The car's personal bests on its plate in the garage, beside its power; a tampered best never shows.</summary>
public sealed class ShowroomBestsTests
{
    [Theory]
    [InlineData(41.5f, 13.25f, 0.152f, "BEST 41.500 S   1/4 MILE 13.250 S   R/T 0.152")]
    [InlineData(41.5f, -3f, float.NaN, "BEST 41.500 S")] // tampered quarter mile and reaction left out
    [InlineData(0.01f, 1e9f, 99f, BestsLine.NoneYet)] // all of them absurd
    [InlineData(0f, 0f, 0f, BestsLine.NoneYet)] // never raced
    public void The_plate_shows_the_cars_sane_bests(float finish, float quarter, float reaction, string shown)
    {
        using var rig = GarageRig.Returning(1000, more: store =>
        {
            if (finish != 0f) store.SetFloat(ProgressKeys.BestFinish("Wrenna"), finish);
            if (quarter != 0f) store.SetFloat(ProgressKeys.BestQuarterMile("Wrenna"), quarter);
            if (reaction != 0f) store.SetFloat(ProgressKeys.BestReaction("Wrenna"), reaction);
        });
        rig.Game.RunFrames(2);

        Assert.Equal(shown, rig.Game.Scene.Find("Bests")!.Get<Label>()!.Text);
        Assert.Equal("Wrenna", rig.Garage.CarName!.Text, ignoreCase: true);
    }
}
