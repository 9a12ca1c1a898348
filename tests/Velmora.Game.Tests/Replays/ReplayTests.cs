/*
 * Compares live races with their replays. RecordedRace drives a whole race in its constructor, so
 * the saved file can be read as soon as it returns; a ReplaySession then plays that replay to its
 * end, and SameAs compares the two outcomes. One test instead checks the request to watch a
 * replay, without playing it. The session is declared after the race and is therefore disposed
 * first, while the race's folder still exists.
 */
using Velmora.Game.Replays;
using Velmora.Game.Shell;
using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Replays;

/// <summary>A race played again from its replay ends exactly as it did, and changes nothing of the player's.</summary>
public sealed class ReplayTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_recorded_race_replayed_headless_ends_bit_for_bit_the_same(int car, bool varyingFrames)
    {
        // Even cars come through the garage and odd ones open the race before the first frame, so
        // both ways in are run with steady and with varying frame times.
        using var race = new RecordedRace(car, varyingFrames ? RecordedRace.Varying : RecordedRace.Steady, fromGarage: car % 2 == 0);
        Assert.NotNull(race.Recorder.SavedFile);
        var replay = ReplayFile.Read(race.Recorder.SavedFile!);
        // A run that stopped short of the line could still match its replay, so the finish is
        // checked on its own; the outcome line becomes the failure text.
        Assert.True(replay.Outcome.Crossed, replay.Outcome.Line());

        using var session = new ReplaySession(replay);
        var outcome = session.PlayToEnd();

        Assert.True(outcome.SameAs(replay.Outcome), $"replayed {outcome.Line()} at z {outcome.Position(0).Z}, recorded {replay.Outcome.Line()} at z {replay.Outcome.Position(0).Z}");
        // Progress is captured from the store at each read, so these two values lie before and
        // after a session that is opened and closed without being played.
        var progress = race.Progress;
        using (new ReplaySession(replay)) { }
        Assert.Equal(progress, race.Progress);
    }

    [Fact]
    public void A_pro_start_race_replays_with_its_reaction_and_result()
    {
        // With this switch on, RecordedRace taps LeftShift in the first frame in which it sees the
        // green, as its launch delay is 0 here; the replay has to reproduce that press between two
        // frames.
        var settings = new PlayerSettings().With(GameSwitches.ProStart, true);
        using var race = new RecordedRace(2, RecordedRace.Varying, settings: settings, seed: 11);
        var replay = ReplayFile.Read(race.Recorder.SavedFile!);
        Assert.True(replay.Outcome.Crossed, replay.Outcome.Line());

        using var session = new ReplaySession(replay);
        var outcome = session.PlayToEnd();

        Assert.True(outcome.SameAs(replay.Outcome), $"replayed {outcome.Line()}, recorded {replay.Outcome.Line()}");
    }

    [Fact]
    public void A_watched_replay_stays_on_the_camera_the_watcher_chose_and_ends_as_recorded()
    {
        using var race = new RecordedRace(0, RecordedRace.Steady);
        var replay = ReplayFile.Read(race.Recorder.SavedFile!);
        using var session = new ReplaySession(replay);

        // Switched before the first replayed frame, so the check of FilmCamera at the end shows
        // that the choice held through the whole playback.
        session.SwitchCamera();
        var outcome = session.PlayToEnd();

        Assert.True(session.FilmCamera);
        Assert.True(outcome.SameAs(replay.Outcome));
    }

    [Fact]
    public void Watch_replay_hands_the_host_the_race_once()
    {
        using var race = new RecordedRace(4, RecordedRace.Steady);

        race.Recorder.WatchReplay();

        // Taking the request also clears it: the first call returns the saved file's path and the
        // second, on the same scene, returns null.
        Assert.Equal(race.Recorder.SavedFile, RaceRecorder.TakeWatchRequest(race.Engine.Scene));
        Assert.Null(RaceRecorder.TakeWatchRequest(race.Engine.Scene));
    }

    [Theory]
    [InlineData("watch")]
    [InlineData("garage")]
    [InlineData("restart")]
    public void A_race_left_or_watched_soon_after_the_finish_replays_up_to_that_moment(string how)
    {
        using var race = new RecordedRace(2, RecordedRace.Varying);
        // This is a second race in the same engine, so its own recorder is used and not
        // race.Recorder, which still belongs to the first. The callback runs ten frames into the
        // finish screen and only one more frame follows, so leaving or watching must have the
        // replay written by then.
        var recorder = race.Race(soonAfterFinish: r =>
        {
            if (how == "watch") r.WatchReplay();
            else race.Keys.TapKey(how == "garage" ? Platform.Input.Key.K : Platform.Input.Key.J);
        });
        Assert.NotNull(recorder.SavedFile);
        var replay = ReplayFile.Read(recorder.SavedFile!);

        using var session = new ReplaySession(replay);

        Assert.True(session.PlayToEnd().SameAs(replay.Outcome), replay.Outcome.Line());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_career_race_replays_against_the_careers_rival_and_prize(int car)
    {
        using var race = new RecordedRace(car, RecordedRace.Varying, career: true);
        // Guards the setup: without a rival chosen in the garage this would be an ordinary race,
        // and its replay would match without testing the career.
        Assert.NotNull(Velmora.Game.Opponents.RivalChoice.In(race.Engine.Scene));
        var replay = ReplayFile.Read(race.Recorder.SavedFile!);

        using var session = new ReplaySession(replay);
        var outcome = session.PlayToEnd();

        Assert.True(replay.Career);
        Assert.True(outcome.SameAs(replay.Outcome), $"replayed {outcome.Line()}, recorded {replay.Outcome.Line()}");
    }
}
