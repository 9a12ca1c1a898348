/*
 * Checks how Spawn turns the saved selection into a car on the track and how paging swaps it. The
 * saved number counts from 1, with 0 for none, while spawn.car counts from 0, with -1 for none.
 * Start writes the save, loads three templates and runs one frame so that Spawn has acted before a
 * test looks. A replaced car goes only when the frame ends, so tests run a frame after paging.
 */
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Player;

public class SpawnTests
{
    /// <summary>
    /// The order matters: saved 1, 2 and 3 stand for Alpha, Beta and Gamma.
    /// </summary>
    private static readonly Template[] ThreeCars = [CarFixture.Car("Alpha"), CarFixture.Car("Beta"), CarFixture.Car("Gamma")];

    [Fact]
    public void The_saved_selection_places_that_template_under_its_exact_name_at_the_spawner()
    {
        using var game = Start(2);
        var spawner = game.Scene.Find("Spawner")!;

        var placed = game.Scene.FindAllWithTag(GameTags.Player);
        Assert.Single(placed);
        // The name must match exactly because the car's save keys are built from it, as in
        // "BetaTurbo".
        Assert.Equal("Beta", placed[0].Name);
        Assert.True(System.Numerics.Vector3.Distance(spawner.Position, placed[0].Position) < 0.05f);
        Assert.Equal(1, spawner.Get<Spawn>()!.car);
    }

    [Fact]
    public void With_no_selection_nothing_is_placed_until_next_places_the_first_car()
    {
        using var game = Start(0);
        var spawn = game.Scene.Find("Spawner")!.Get<Spawn>()!;

        Assert.Equal(-1, spawn.car);
        Assert.Null(game.Scene.FindWithTag(GameTags.Player));
        // No selection is a normal state and logs nothing, unlike a number outside the list.
        Assert.Empty(game.LogLines);

        spawn.Next();
        game.RunFrames(1);
        Assert.Equal("Alpha", game.Tagged(GameTags.Player).Name);
        Assert.Equal(0, spawn.car);
    }

    /// <summary>
    /// With three cars, 4 is just past the end and -3 lies below the start. The ten extra frames
    /// show that the message is logged once and not on every frame.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_selection_outside_the_list_places_the_first_car_and_says_so(int saved)
    {
        using var game = Start(saved);
        game.RunFrames(10);

        // Nothing is owned in this fixture: the first car stands in, and the selection is mended.
        Assert.Equal("Alpha", game.Tagged(GameTags.Player).Name);
        Assert.Equal(1, game.Store.GetInt("Car"));
        var line = Assert.Single(game.LogLines);
        Assert.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void Paging_past_either_end_changes_nothing(int saved, bool next)
    {
        using var game = Start(saved);
        var spawn = game.Scene.Find("Spawner")!.Get<Spawn>()!;
        var before = game.Tagged(GameTags.Player);

        if (next) spawn.Next(); else spawn.Prev();
        game.RunFrames(1);

        // The same object must survive; an equal car placed afresh would fail here.
        Assert.Same(before, game.Tagged(GameTags.Player));
        Assert.False(before.IsDestroyed);
        Assert.Equal(saved - 1, spawn.car);
    }

    [Fact]
    public void Paging_replaces_the_car_once_the_frame_ends()
    {
        using var game = Start(1);
        var spawn = game.Scene.Find("Spawner")!.Get<Spawn>()!;
        var first = game.Tagged(GameTags.Player);

        spawn.Next();
        // Right after Next, Alpha and Beta both carry the player tag, so a lookup by tag could
        // still return the old car.
        Assert.Equal(2, game.Scene.FindAllWithTag(GameTags.Player).Length);
        game.RunFrames(1);

        Assert.True(first.IsDestroyed);
        Assert.Equal("Beta", Assert.Single(game.Scene.FindAllWithTag(GameTags.Player)).Name);
        spawn.ResetCar();
        game.RunFrames(1);
        Assert.Equal("Alpha", Assert.Single(game.Scene.FindAllWithTag(GameTags.Player)).Name);
    }

    private static GameHarness Start(int saved)
    {
        var game = GameHarness.Start(CarFixture.Race(ThreeCars), store => store.SetInt("Car", saved));
        game.RunFrames(1);
        return game;
    }
}
