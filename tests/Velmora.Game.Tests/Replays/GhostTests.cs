using System.Numerics;
using Velmora.Game.Replays;
using Velmora.Game.Shell;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Replays;

/// <summary>The ghost of the best run drives beside the race and nothing of the race meets it.</summary>
public sealed class GhostTests
{
    private static readonly string[] Tags = [GameTags.Player, GameTags.Bot, GameTags.Cop, GameTags.Cam, GameTags.MainCamera];

    [Fact]
    public void The_best_run_drives_as_a_ghost_that_no_tag_finds_no_collider_meets_and_no_rule_sees()
    {
        using var race = new RecordedRace(3, RecordedRace.Varying);
        var best = ReplayFolder.Best(race.DataFolder, race.Engine.Scene.FindWithTag(GameTags.Player)!.Name);
        Assert.NotNull(best);

        race.Race();
        var ghost = race.Engine.Scene.Find(GhostCar.ObjectName)!.Get<GhostCar>()!;
        var body = ghost.Body;
        Assert.NotNull(body);
        // Only drawn pieces: no body, collider, wheel, sound or effect, and no tag anywhere in it.
        Assert.All(Descendants(body!), o =>
        {
            Assert.DoesNotContain(o.Tag, Tags);
            Assert.All(o.Components, c => Assert.IsType<MeshRenderer>(c));
        });
        foreach (string tag in Tags)
            Assert.DoesNotContain(race.Engine.Scene.FindAllWithTag(tag), o => Descendants(body!).Contains(o));
        // It drove its run down the road.
        Assert.True(body!.Position.Z > 1000f, $"the ghost stopped at z {body.Position.Z}");

        // The race it drove beside plays again without it (a replay has no best of its own) exactly as it ran.
        var replay = ReplayFile.Read(race.Engine.Scene.Find(RaceRecorder.ObjectName)!.Get<RaceRecorder>()!.SavedFile!);
        using var session = new ReplaySession(replay);
        Assert.Null(session.Engine.Scene.Find(GhostCar.ObjectName)!.Get<GhostCar>()!.Body);
        Assert.True(session.PlayToEnd().SameAs(replay.Outcome));
    }

    [Fact]
    public void The_ghost_fades_out_on_the_players_car_and_leaves_at_the_finish()
    {
        // The second run lifts off for a stretch once the ghost drives, so it falls well behind it.
        var seen = new List<(float Distance, float Opacity)>();
        int liftedFrames = 0;
        using var race = new RecordedRace(3, RecordedRace.Varying, alsoDoes: (player, keys) =>
        {
            if (player.Scene.Find(GhostCar.ObjectName)?.Get<GhostCar>()?.Body is not { } ghost) return;
            if (!player.Finish) seen.Add((Vector3.Distance(ghost.Position, player.Owner.Position), DrawnOpacity(ghost)));
            bool lift = player.Speed >= 100f && liftedFrames < 90;
            if (lift) liftedFrames++;
            keys.SetKey(Key.W, !lift);
        });
        bool? shownAfterFinish = null;
        race.Race(soonAfterFinish: _ => shownAfterFinish = DrawnOpacity(race.Engine.Scene.Find(GhostCar.ObjectName)!.Get<GhostCar>()!.Body!) > 0f);

        var near = seen.Where(s => s.Distance < 1f).ToList();
        var far = seen.Where(s => s.Distance > 12f).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        Assert.All(near, s => Assert.Equal(0f, s.Opacity));
        Assert.All(far, s => Assert.Equal(GhostCar.Tint.W, s.Opacity));
        Assert.False(shownAfterFinish, "the ghost was still drawn over the finish screen");
    }

    [Fact]
    public void With_the_ghost_off_no_ghost_drives()
    {
        using var race = new RecordedRace(1, RecordedRace.Steady, settings: new PlayerSettings().With(GameSwitches.Ghost, false));
        Assert.NotNull(ReplayFolder.Best(race.DataFolder, race.Engine.Scene.FindWithTag(GameTags.Player)!.Name));
        race.Race();

        Assert.Null(race.Engine.Scene.Find(GhostCar.ObjectName)!.Get<GhostCar>()!.Body);
    }

    // How opaque the ghost is drawn: nothing at all while it is hidden.
    private static float DrawnOpacity(SceneObject ghost) =>
        ghost.ActiveInHierarchy ? Descendants(ghost).Select(o => o.Get<MeshRenderer>()).First(r => r != null)!.Material!.Color.W : 0f;

    private static List<SceneObject> Descendants(SceneObject root)
    {
        var all = new List<SceneObject> { root };
        for (int i = 0; i < all.Count; i++) all.AddRange(all[i].Children);
        return all;
    }
}
